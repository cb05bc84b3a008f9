using System.Numerics;
using Raylib_cs;
using Stoneline.Platform;
using Camera = Stoneline.Platform.Camera;
using Color = Stoneline.Platform.Color;

namespace Stoneline.Desktop.Window;

/// <summary>
/// The sky behind the world as a gradient by the height of each view ray: deep overhead, pale at
/// the horizon, and a softer blue below it where the eye looks past the edges of the course. It
/// is a wall of bands far out in front of the camera, drawn after the opaque world and tested
/// against its depth, so only the pixels the world leaves free are shaded; the screen was cleared
/// to the colour straight down, so bands of that colour are not drawn at all. The camera never
/// rolls, so rows of the screen share a height and a dozen bands draw it all.
/// </summary>
internal static class SkyBackdrop
{
    const int Bands = 12;
    /// <summary>Beyond the screen's edges, so a view shake never shows a seam.</summary>
    const float Overscan = 1.1f;

    /// <summary>The colour to clear to: what the sky shows far below the horizon.</summary>
    public static Color ClearColour(RenderEnvironment env) => env.BelowColor;

    /// <summary>Works out the bands for this camera, without drawing them.</summary>
    public static void Build(Camera cam, RenderEnvironment env, int width, int height, QuadList into)
    {
        into.Clear();
        var t = cam.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        var up = t.Up;
        var right = t.Right;
        float tan = MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f);
        float aspect = width / (float)Math.Max(1, height);
        float distance = MathF.Min(cam.FarClipPlane * 0.9f, 400f);
        var below = Colors.ToRl(ClearColour(env));
        for (int i = 0; i < Bands; i++)
        {
            float y0 = Overscan * (1f - 2f * i / Bands), y1 = Overscan * (1f - 2f * (i + 1) / Bands);
            var top = Colors.ToRl(ColourAt(Elevation(forward, up, tan, y0), env));
            var bottom = Colors.ToRl(ColourAt(Elevation(forward, up, tan, y1), env));
            if (Same(top, below) && Same(bottom, below)) continue;
            Vector3 Corner(float x, float y) => eye + (forward + right * (x * tan * aspect) + up * (y * tan)) * distance;
            into.Add(Corner(-Overscan, y0), top, Corner(Overscan, y0), top, Corner(Overscan, y1), bottom, Corner(-Overscan, y1), bottom);
        }
    }

    /// <summary>Call with the camera's matrices loaded, after the opaque world and before anything blended.</summary>
    public static void Draw(QuadList bands)
    {
        if (bands.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The sky is opaque: blending it would only read back what is there for nothing.
        Rlgl.DisableColorBlend();
        bands.Draw();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Sine of the height angle of the ray through a screen row (ndc y from −1 at the bottom to 1 at the top).</summary>
    static float Elevation(Vector3 forward, Vector3 up, float tan, float ndcY) => Vector3.Normalize(forward + up * (ndcY * tan)).Y;

    public static Color ColourAt(float elevation, RenderEnvironment env)
    {
        if (elevation >= 0f) return Mix(env.HorizonColor, env.SkyColor, Smooth(elevation / 0.55f));
        return Mix(env.HorizonColor, env.BelowColor, Smooth(-elevation / BelowFade));
    }

    /// <summary>Sine of the depth below the horizon where the sky has become <see cref="RenderEnvironment.BelowColor"/>.</summary>
    const float BelowFade = 0.38f;

    static bool Same(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= 2;

    static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    static Color Mix(Color a, Color b, float k) =>
        new(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, 1f);
}
