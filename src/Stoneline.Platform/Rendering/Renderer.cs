namespace Stoneline.Platform;

/// <summary>
/// Base of everything the window draws. Holds the material slots: <see cref="SharedMaterials"/>
/// are shared with the template and every copy; <see cref="Material"/> and <see cref="Materials"/>
/// give this renderer its own copies the first time they are read, as a phone engine does.
/// While enabled on an active object it is listed in the engine's <see cref="RenderWorld"/>.
/// </summary>
public abstract class Renderer : Component, ILiveListItem
{
    static readonly Material?[] NoMaterials = Array.Empty<Material?>();

    [SerializeField] Material?[] sharedMaterials = NoMaterials;
    // Per-object copies made by this renderer; a clone starts without any and makes its own.
    Material?[] owned = NoMaterials;

    int ILiveListItem.LiveSlot { get; set; } = -1;

    /// <summary>The first material slot, shared.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0) sharedMaterials = new Material?[1];
            sharedMaterials[0] = value;
            if (owned.Length > 0) owned[0] = null;
        }
    }

    /// <summary>A copy of the slot array; assigning one replaces every slot with shared materials.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set
        {
            sharedMaterials = value == null ? NoMaterials : (Material?[])value.Clone();
            owned = NoMaterials;
        }
    }

    /// <summary>This renderer's own copy of the first slot's material, made on first access.</summary>
    public Material? Material
    {
        get => MaterialAt(0);
        set => SharedMaterial = value;
    }

    /// <summary>A new array of this renderer's own copies, one per slot (made on first access).</summary>
    public Material?[] Materials
    {
        get
        {
            var result = new Material?[sharedMaterials.Length];
            for (int i = 0; i < result.Length; i++) result[i] = MaterialAt(i);
            return result;
        }
        set => SharedMaterials = value;
    }

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => sharedMaterials.Length;

    /// <summary>The material in slot i as it is drawn, without copying (for the window).</summary>
    public Material? GetSharedMaterial(int slot) => (uint)slot < (uint)sharedMaterials.Length ? sharedMaterials[slot] : null;

    Material? MaterialAt(int slot)
    {
        if ((uint)slot >= (uint)sharedMaterials.Length) return null;
        var shared = sharedMaterials[slot];
        if (shared == null) return null;
        if (owned.Length != sharedMaterials.Length) Array.Resize(ref owned, sharedMaterials.Length);
        if (ReferenceEquals(owned[slot], shared)) return shared;
        var copy = new Material(shared) { Name = shared.Name + " (Instance)" };
        sharedMaterials[slot] = copy;
        owned[slot] = copy;
        return copy;
    }

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    protected internal override void OnEnable() => RenderWorld.Of(this).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(this).Remove(this);
}
