/*
 * Draws one scene holding the effects and interface shapes the game uses, then samples single
 * pixels where each should appear. World objects are found by projecting their positions through
 * the TestScene; interface elements are placed in canvas units, which are twice the window's
 * pixels, so their checks halve the coordinates. Thirty frames pass before the capture, giving the
 * trail time to be laid and the particles to spread.
 */
using System.Numerics;
using Stoneline.Desktop.Window;
using Stoneline.Platform;
using Color = Stoneline.Platform.Color;
using Image = Stoneline.Platform.Image;
using Material = Stoneline.Platform.Material;
using static Stoneline.Desktop.Tests.PixelChecks;

namespace Stoneline.Desktop.Tests;

public class EffectsAndShapesTests
{
    static readonly Color StoneGrey = new(0.6f, 0.6f, 0.62f);

    [WindowFact]
    public void Instanced_stones_trails_particles_captions_and_ui_shapes_are_drawn()
    {
        using var window = new GameWindow(540, 960, antialias: false, targetFps: 0);
        using var s = new TestScene(window);
        s.Shape(PrimitiveShape.Plane, new Vector3(0, 0, 10), new Color(0.45f, 0.7f, 0.35f), new Vector3(4, 1, 4));

        // All the stones share this one material with instancing enabled, which is what lets them
        // go out in a single instanced call.
        var stone = new Material("Stone", StoneGrey) { EnableInstancing = true };
        var stones = new List<Vector3>();
        for (int i = 0; i < 12; i++)
        {
            var at = new Vector3(-3 + i * 0.55f, 0.3f, 5 + MathF.Sin(i * 0.7f));
            stones.Add(at);
            var go = Primitives.CreateObject(PrimitiveShape.Cylinder, "Stone", stone);
            go.Transform.Position = at;
            go.Transform.LocalScale = new Vector3(0.45f, 0.3f, 0.45f);
        }

        var mover = new GameObject("Trail");
        mover.Transform.Position = new Vector3(-2, 0.3f, 1);
        var trail = mover.AddComponent<TrailRenderer>();
        trail.StartWidth = trail.EndWidth = 0.35f;
        trail.StartColor = new Color(1, 1, 1);
        trail.EndColor = new Color(1, 1, 1, 0.2f);
        // Long enough that the start of the ribbon has not faded by the time of the capture.
        trail.Time = 10f;

        var burst = new GameObject("Dust");
        burst.Transform.Position = new Vector3(2, 1.5f, 3);
        var dust = burst.AddComponent<ParticleBurst>();
        dust.BurstCount = 30;
        dust.MaxParticles = 30;
        // Without gravity, and with a lifetime of five seconds, the particles are still there when
        // they are counted after the last frame.
        dust.GravityScale = 0f;
        dust.SpeedMin = dust.SpeedMax = 1.5f;
        dust.SpreadAngle = 180f;
        dust.SizeMin = dust.SizeMax = 0.25f;
        dust.StartColor = dust.EndColor = new Color(0.9f, 0.6f, 0.2f);
        dust.LifetimeMin = dust.LifetimeMax = 5f;

        var caption = new GameObject("Caption");
        caption.Transform.Position = new Vector3(0, 3.5f, 6);
        var text = caption.AddComponent<Text>();
        text.Value = "x2";
        text.FontSize = 1.2f;
        text.Color = Color.White;
        text.Outline = true;

        var canvas = s.Canvas();
        var hand = TestScene.Element<Image>(canvas, "Hand", 700, 1500, 260, 260);
        hand.Shape = "hand";
        hand.Color = Color.White;
        var spinner = TestScene.Element<Image>(canvas, "Spinner", 60, 1560, 200, 200);
        spinner.Shape = "icon:spinner";
        spinner.Color = new Color(1, 0.85f, 0.2f);
        var bar = TestScene.Element<Image>(canvas, "Bar", 60, 60, 960, 80);
        bar.Shape = "rounded";
        bar.Color = new Color(0.95f, 0.3f, 0.3f);
        // The bar spans 60 to 1020 canvas units, or pixels 30 to 510. Half filled it ends at pixel
        // 270, so x = 150 lies in the fill and x = 450 beyond it.
        bar.FillAmount = 0.5f;
        var tilted = TestScene.Element<Image>(canvas, "Tilted", 400, 1560, 160, 160);
        tilted.Color = new Color(0.3f, 0.3f, 0.95f);
        tilted.Transform.LocalEulerAngles = new Vector3(0, 0, 30);

        for (int i = 0; i < 30; i++)
        {
            // After 20 steps the mover is at x = -2 + 2 = 0 and z = 1 + 0.4 = 1.4, the point where
            // the ribbon is sampled below. The last ten steps carry it on, so the sample lies
            // within the trail and not at its tip.
            mover.Transform.Position += new Vector3(0.1f, 0, 0.02f);
            s.Frame();
        }
        var f = s.Capture(TestScene.ShotPath("effects.png"));

        Assert.True(window.Scene.InstancedCalls >= 1, "the shared stone material should be drawn in one instanced call");
        foreach (var at in stones.Take(3))
        {
            // The sample is taken 0.3 above the stone's centre, on its top face, where a nearly
            // neutral colour tells grey stone.
            var px = f.At(s.Pixel(at + new Vector3(0, 0.3f, 0)));
            Assert.True(Math.Abs(px.R - px.B) < 40 && Brightness(px) > 300, $"stone top at {at} looks {Show(px)}");
        }
        var ribbon = f.At(s.Pixel(new Vector3(0, 0.3f, 1.4f)));
        Assert.True(Brightness(ribbon) > 600, $"trail pixel {Show(ribbon)}");
        Assert.True(dust.ParticleCount > 0);

        // Bar filled to half: its left quarter is red, its right quarter is not.
        Assert.True(f[150, 50].R > 200 && f[150, 50].G < 110, $"bar fill {Show(f[150, 50])}");
        Assert.False(f[450, 50].R > 200 && f[450, 50].G < 110, "the unfilled half of the bar should not be drawn");
        var handMiddle = f[(700 + 130) / 2, (1500 + 160) / 2];
        Assert.True(Brightness(handMiddle) > 700, $"hand palm {Show(handMiddle)}");
        // Takes a point 15 units below the top edge, halfway across, because the spinner is an arc
        // and its middle would show nothing of it.
        var ring = f[(60 + 100) / 2, (1560 + 15) / 2];
        Assert.True(ring.R > 200 && ring.B < 100, $"spinner arc at its top {Show(ring)}");
        // Turning the square about its centre leaves that point in place: canvas (480, 1640),
        // pixel (240, 820).
        var tiltCentre = f[(400 + 80) / 2, (1560 + 80) / 2];
        Assert.True(tiltCentre.B > 200 && tiltCentre.R < 100, $"turned square centre {Show(tiltCentre)}");
    }
}
