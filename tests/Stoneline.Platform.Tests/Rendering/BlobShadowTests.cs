using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.Rendering;

/// <summary>Where a blob shadow lies and how dark it is, for objects standing, jumping, sinking, turned and scaled.</summary>
public sealed class BlobShadowTests : IDisposable
{
    static readonly Vector3 StraightDown = -Vector3.UnitY;
    readonly Engine engine = new();

    public void Dispose() => engine.Dispose();

    static BlobShadow Make(Vector3 at, float foot = 0f, float height = 0f)
    {
        var s = new GameObject("Thing").AddComponent<BlobShadow>();
        s.Transform.Position = at;
        s.Foot = foot;
        s.Height = height;
        return s;
    }

    [Theory]
    // Standing on the ground, or a hair into it: full darkness. Half way up its fade height: half.
    // At it, or sunk: none.
    [InlineData(0.5f, -0.5f, 0.5f)]
    [InlineData(0.47f, -0.5f, 0.5f)]
    [InlineData(2f, -0.5f, 0.25f)]
    [InlineData(3.5f, -0.5f, 0f)]
    [InlineData(0.3f, -0.5f, 0f)]
    public void Darkness_fades_with_height_above_the_ground_and_vanishes_underneath(float y, float foot, float expected)
    {
        var s = Make(new Vector3(1f, y, 2f), foot);
        s.Darkness = 0.5f;
        s.FadeHeight = 3f;
        bool seen = s.Place(0f, StraightDown, out var patch);
        Assert.Equal(expected > 0f, seen);
        if (!seen) return;
        Assert.Equal(expected, patch.Darkness, 3);
        // On the ground under the object, whatever its height.
        Assert.Equal(new Vector3(1f, 0f, 2f), patch.Center);
    }

    [Fact]
    public void A_tall_object_s_patch_leans_away_from_the_sun_and_a_raised_one_further()
    {
        var sun = Vector3.Normalize(new Vector3(1f, -1f, 0f));
        var standing = Make(Vector3.Zero, height: 2f);
        standing.Place(0f, sun, out var m);
        Assert.Equal(0.5f, m.Center.X, 4);
        Assert.Equal(0f, m.Center.Z, 4);

        var jumping = Make(new Vector3(0f, 1f, 0f), height: 2f);
        jumping.Place(0f, sun, out var j);
        Assert.Equal(1.5f, j.Center.X, 4);

        // Flat things cast straight down.
        Make(Vector3.Zero).Place(0f, sun, out var flat);
        Assert.Equal(Vector3.Zero, flat.Center);
    }

    [Fact]
    public void The_patch_turns_and_scales_with_its_object_and_its_offset_turns_too()
    {
        var s = Make(new Vector3(0f, 0f, 0f));
        s.Size = new Vector2(1f, 2f);
        s.Offset = new Vector2(0f, 3f);
        s.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        s.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        Assert.True(s.Place(0f, StraightDown, out var m));

        // The offset of 3 ahead, scaled by 2 and turned a quarter about y, lands 6 to the side.
        Assert.Equal(6f, MathF.Abs(m.Center.X), 3);
        Assert.Equal(0f, m.Center.Z, 3);
        // The long side (2 x 2) now runs along x, the short (1 x 2) along z.
        Assert.Equal(4f, m.Along.Length(), 3);
        Assert.Equal(2f, m.Across.Length(), 3);
        Assert.Equal(4f, MathF.Abs(m.Along.X), 3);
        Assert.Equal(m.Center + m.Across + m.Along, m.At(1f, 1f));
    }

    [Fact]
    public void Only_shadows_on_active_objects_are_listed()
    {
        var s = Make(Vector3.Zero);
        var world = RenderWorld.For(engine);
        Assert.Contains(s, world.Shadows);
        s.GameObject.SetActive(false);
        Assert.DoesNotContain(s, world.Shadows);
    }
}
