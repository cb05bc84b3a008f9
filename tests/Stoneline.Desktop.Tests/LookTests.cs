/*
 * Renders small scenes in a real window and judges the lighting effects by the colour of single
 * pixels. Each test opens its own GameWindow, builds objects through TestScene, captures a frame
 * and samples it where s.Pixel projects a chosen world point. Most checks compare two places or
 * two moments with a margin instead of fixing exact colours. Antialiasing is off throughout, and
 * several captures in one test share the same engine, so changes made between them carry over.
 */
using System.Numerics;
using Stoneline.Desktop.Window;
using Stoneline.Platform;
using Color = Stoneline.Platform.Color;
using static Stoneline.Desktop.Tests.PixelChecks;

namespace Stoneline.Desktop.Tests;

/// <summary>The lit world in the real window: blob shadows, the sky gradient, fire light, fog and moving water.</summary>
public class LookTests
{
    static readonly Color Grass = new(0.35f, 0.65f, 0.3f);

    [WindowFact]
    public void A_blob_shadow_darkens_the_ground_under_its_object_and_fades_as_the_object_rises()
    {
        using var window = new GameWindow(540, 960, antialias: false, targetFps: 0);
        using var s = new TestScene(window);
        s.Shape(PrimitiveShape.Plane, new Vector3(0, 0, 5), Grass, new Vector3(6, 1, 6));
        var thing = new GameObject("Thing");
        thing.Transform.Position = new Vector3(0, 0, 3);
        var shadow = thing.AddComponent<BlobShadow>();
        shadow.Size = new Vector2(0.8f, 0.8f);
        shadow.Darkness = 0.6f;

        var f = s.Capture(TestScene.ShotPath("blob-shadow.png"));
        // The three samples lie on one line across the ground, at 0, 0.7 and 2.5 units from the
        // shadow's centre, so they share the same distance along z and differ mainly in shadow.
        var under = f.At(s.Pixel(new Vector3(0, 0, 3)));
        var rim = f.At(s.Pixel(new Vector3(0.7f, 0, 3)));
        var away = f.At(s.Pixel(new Vector3(2.5f, 0, 3)));
        Assert.True(Brightness(under) < Brightness(away) - 80, $"under {Show(under)} should be far darker than the ground {Show(away)}");
        // Soft: the edge is between the two.
        Assert.InRange(Brightness(rim), Brightness(under) + 10, Brightness(away) - 2);

        thing.Transform.Position = new Vector3(0, 1.5f, 3);
        // The sample stays on the ground point below the object, not on the object. At height 1.5
        // the shadow must be partly faded, and at 3.5 it must be gone to within 3 brightness steps
        // of open ground.
        var half = s.Capture().At(s.Pixel(new Vector3(0, 0, 3)));
        Assert.InRange(Brightness(half), Brightness(under) + 20, Brightness(away) - 10);

        thing.Transform.Position = new Vector3(0, 3.5f, 3);
        Assert.Equal(Brightness(away), Brightness(s.Capture().At(s.Pixel(new Vector3(0, 0, 3)))), 3f);
    }

    [WindowFact]
    public void The_sky_runs_from_deep_overhead_through_a_pale_horizon_to_a_softer_blue_below()
    {
        using var window = new GameWindow(540, 960, antialias: false, targetFps: 0);
        using var s = new TestScene(window);
        var env = RenderWorld.For(s.Engine).Environment;
        env.SkyGradient = true;
        env.SkyColor = new Color(0.2f, 0.4f, 0.9f);
        env.HorizonColor = new Color(0.9f, 0.95f, 1f);
        env.BelowColor = new Color(0.4f, 0.6f, 0.8f);
        // A level view puts the horizon on the middle row, 480 of 960, and the wide field makes
        // the top and bottom rows look far above and below it. Tilting the camera would shift all
        // three samples.
        s.Camera.Transform.Position = new Vector3(0, 2, 0);
        s.Camera.Transform.Forward = Vector3.UnitZ;
        s.Camera.FieldOfView = 120f;

        var f = s.Capture(TestScene.ShotPath("sky.png"));
        var top = f[270, 2];
        var middle = f[270, 480];
        var bottom = f[270, 957];
        Assert.True(Brightness(middle) > Brightness(top) + 150, $"horizon {Show(middle)} should be far paler than overhead {Show(top)}");
        Assert.True(Brightness(middle) > Brightness(bottom) + 100, $"horizon {Show(middle)} should be paler than below {Show(bottom)}");
        // Brightness cannot tell blue from grey, so the channels are compared as well. SkyColor
        // has 0.2 red against 0.9 blue, about 51 and 230 as bytes, which leaves room over the
        // margin of 100.
        Assert.True(top.B > top.R + 100, $"overhead {Show(top)} is not a deep blue");
        // A camera with its own background keeps it.
        s.Camera.BackgroundColor = Color.Black;
        // The gradient is still switched on here, so an exact 0 shows that the camera's own colour
        // wins over it.
        Assert.Equal(0, Brightness(s.Capture()[270, 2]));
    }

    [WindowFact]
    public void A_fire_s_point_light_warms_the_ground_near_it_and_its_flicker_shows()
    {
        using var window = new GameWindow(540, 960, antialias: false, targetFps: 0);
        using var s = new TestScene(window);
        s.Shape(PrimitiveShape.Plane, new Vector3(0, 0, 5), Grass, new Vector3(6, 1, 6));
        var glow = new GameObject("Glow");
        glow.Transform.Position = new Vector3(0, 1, 3);
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.55f, 0.2f);
        // The light hangs 1 above the ground, so the near point is 1 away. The far point at z = 8
        // is about 5.1 away, outside the range of 3, and serves as ground without firelight.
        light.Range = 3f;
        light.Intensity = 2f;

        var f = s.Capture();
        var near = f.At(s.Pixel(new Vector3(0, 0, 3)));
        var far = f.At(s.Pixel(new Vector3(0, 0, 8)));
        Assert.True(near.R > far.R + 40, $"near the fire {Show(near)} should be warmer than {Show(far)}");

        // Only the intensity changes, so the same pixel can be compared; red is the light's
        // strongest channel and shows the difference best.
        light.Intensity = 3f;
        var brighter = s.Capture().At(s.Pixel(new Vector3(0, 0, 3)));
        Assert.True(brighter.R > near.R + 5, $"a stronger flicker {Show(brighter)} should light more than {Show(near)}");

        glow.SetActive(false);
        var dark = s.Capture().At(s.Pixel(new Vector3(0, 0, 3)));
        // With the glow inactive the near ground must match the far ground again; the tolerance of
        // 12 allows for small differences between the two places.
        Assert.Equal(Brightness(far), Brightness(dark), 12f);
    }

    [WindowFact]
    public void Fog_fades_the_far_ground_into_its_colour_and_water_ripples_move()
    {
        using var window = new GameWindow(540, 960, antialias: false, targetFps: 0);
        using var s = new TestScene(window);
        s.Shape(PrimitiveShape.Plane, new Vector3(0, 0, 30), Grass, new Vector3(20, 1, 40));
        var env = RenderWorld.For(s.Engine).Environment;
        env.Fog = true;
        env.FogColor = new Color(0.9f, 0.9f, 1f);
        env.FogStart = 8f;
        env.FogEnd = 25f;
        var f = s.Capture();
        var near = f.At(s.Pixel(new Vector3(0, 0, 0)));
        var far = f.At(s.Pixel(new Vector3(0, 0, 40)));
        // The far ground must come within 6 of the fog colour itself, so no visible grass may
        // remain there.
        Assert.True(Near(far, env.FogColor, 6), $"far ground {Show(far)} should be lost in the fog");
        // Grass has more green than blue and the fog more blue than green, so a clear lead of
        // green means the near ground is barely fogged.
        Assert.True(near.G > near.B + 30, $"near ground {Show(near)} should still be grass");

        // Fog goes off first so that it cannot tint the water pixels. The water lies 0.02 above
        // the ground because two surfaces at the same height would fight over depth.
        env.Fog = false;
        var water = s.Shape(PrimitiveShape.Plane, new Vector3(0, 0.02f, 3), new Color(0.2f, 0.5f, 0.85f, 0.7f), new Vector3(0.6f, 1, 0.4f), MaterialShading.Water);
        water.SharedMaterial!.Transparent = true;
        var a = s.Capture();
        // The ripples are compared across these 40 frames; the scene is otherwise left alone, so
        // differences come from the passing of time.
        for (int i = 0; i < 40; i++) s.Frame();
        var b = s.Capture(TestScene.ShotPath("water.png"));
        var min = s.Pixel(new Vector3(-2.5f, 0, 1.5f));
        var max = s.Pixel(new Vector3(2.5f, 0, 4.5f));
        int changed = 0, bright = 0;
        // Screen y grows downwards, so the nearer corner has the larger y and the two must be put
        // in order; x is already ordered. Steps of 2 both ways test about a quarter of the pixels.
        for (int y = (int)MathF.Min(min.Y, max.Y); y < (int)MathF.Max(min.Y, max.Y); y += 2)
            for (int x = (int)min.X; x < (int)max.X; x += 2)
            {
                if (Math.Abs(a[x, y].R - b[x, y].R) > 20) changed++;
                // The water's own red is 0.2, about 51 as a byte, so a red above 150 can only be a
                // pale crest.
                if (b[x, y].R > 150) bright++;
            }
        Assert.True(bright > 20, $"only {bright} bright crest pixels on the water");
        Assert.True(changed > 20, $"only {changed} pixels of the water changed as time went on");
    }
}
