namespace Stoneline.Platform;

public enum LightType
{
    /// <summary>Parallel light along the light object's forward (+z) axis.</summary>
    Directional,
    /// <summary>Light from the object's position, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,
}

/// <summary>A light; listed in <see cref="RenderWorld.Lights"/> while enabled on an active object.</summary>
public sealed class Light : Component, ILiveListItem
{
    public LightType Type = LightType.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    /// <summary>Reach of a point light in world units.</summary>
    public float Range = 10f;

    int ILiveListItem.LiveSlot { get; set; } = -1;

    /// <summary>Direction the light travels (directional lights).</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderWorld.Of(this).Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(this).Remove(this);
}
