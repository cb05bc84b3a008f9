namespace Stoneline.Platform;

/// <summary>
/// The look of a surface: a main colour, a shading kind and named float and colour properties.
/// A material is a plain shared object: every renderer that holds it shows its changes.
/// Renderers make per-object copies on demand (<see cref="Renderer.Material"/>).
/// </summary>
public sealed class Material
{
    /// <summary>Render queue value from which a material counts as transparent, as phone engines number it.</summary>
    public const int TransparentQueue = 3000;
    public const string TopLine = "_TopLine";
    public const string BottomLine = "_BottomLine";
    public const string BottomColor = "_BottomColor";
    const string MainColor = "_Color";

    readonly Dictionary<string, float> floats;
    readonly Dictionary<string, Color> colors;
    Color color = Color.White;
    int renderQueue = 2000;

    public Material(string name = "Material", MaterialShading shading = MaterialShading.Lit)
    {
        Name = name;
        Shading = shading;
        floats = new Dictionary<string, float>(StringComparer.Ordinal);
        colors = new Dictionary<string, Color>(StringComparer.Ordinal);
    }

    public Material(string name, Color color, MaterialShading shading = MaterialShading.Lit) : this(name, shading) => Color = color;

    /// <summary>A copy with its own colour and properties, named like the original.</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        Shading = other.Shading;
        color = other.color;
        renderQueue = other.renderQueue;
        Transparent = other.Transparent;
        EnableInstancing = other.EnableInstancing;
        floats = new Dictionary<string, float>(other.floats, StringComparer.Ordinal);
        colors = new Dictionary<string, Color>(other.colors, StringComparer.Ordinal);
    }

    public string Name { get; set; }
    public MaterialShading Shading { get; set; }

    /// <summary>Main colour; its alpha is used only when the material is transparent.</summary>
    public Color Color
    {
        get => color;
        set { color = value; Version++; }
    }

    /// <summary>Blended with alpha, drawn after opaque things without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>Draw order hint; 3000 and above is drawn as transparent.</summary>
    public int RenderQueue
    {
        get => renderQueue;
        set { renderQueue = value; Version++; }
    }

    /// <summary>True when the window should blend this material over what is behind it.</summary>
    public bool IsTransparent => Transparent || renderQueue >= TransparentQueue;

    /// <summary>Hint that many renderers share this material and may be drawn in one instanced call.</summary>
    public bool EnableInstancing { get; set; }

    /// <summary>Bumped on every change, so a drawer can cache what it derives from the material.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    /// <summary>The named float, or 0 when the material has none (phone engines behave the same).</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public bool TryGetFloat(string name, out float value) => floats.TryGetValue(name, out value);

    /// <summary>True when a float or colour of that name is set; "_Color" always exists.</summary>
    public bool HasProperty(string name) =>
        name == MainColor || floats.ContainsKey(name) || colors.ContainsKey(name);

    /// <summary>Sets a named colour; "_Color" is the main colour.</summary>
    public void SetColor(string name, Color value)
    {
        if (name == MainColor) { Color = value; return; }
        colors[name] = value;
        Version++;
    }

    /// <summary>The named colour; "_Color" is the main colour; an unknown name gives black.</summary>
    public Color GetColor(string name)
    {
        if (name == MainColor) return color;
        return colors.TryGetValue(name, out var c) ? c : Color.Black;
    }

    public override string ToString() => Name;
}
