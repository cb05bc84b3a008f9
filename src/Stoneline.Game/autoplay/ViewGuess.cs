using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Autoplay;

/// <summary>
/// What the follow camera will show a little later: the same view moved ahead with the crowd. The bot
/// uses it to tell whether a wall it plans can be drawn before the crowd gets there — on screen, and
/// not hidden behind a post or a rail, which would cut the stroke short.
/// </summary>
public sealed class ViewGuess
{
    const float EdgePixels = 20f;

    Vector3 position;
    Quaternion rotation;
    float focal, aspect;
    int width, height;
    bool ready;

    /// <summary>Takes the camera's pose and lens as they are this frame.</summary>
    public void Take(Camera camera)
    {
        position = camera.Transform.Position;
        rotation = camera.Transform.Rotation;
        focal = 1f / MathF.Tan(Math.Clamp(camera.FieldOfView, 0.01f, 179.9f) * Mathf.Deg2Rad * 0.5f);
        aspect = camera.Aspect;
        width = camera.PixelWidth;
        height = camera.PixelHeight;
        ready = true;
    }

    /// <summary>
    /// Whether a stroke through ground point <paramref name="p"/> would reach it with the camera moved
    /// <paramref name="ahead"/> units along the course: on screen, and the first thing a ray meets.
    /// </summary>
    public bool Sees(Vector3 p, float ahead)
    {
        if (!ready) return true;
        var eye = position + new Vector3(0f, 0f, ahead);
        if (!OnScreen(eye, p)) return false;
        var d = p - eye;
        float len = d.Length();
        if (len < 1e-3f) return false;
        if (!Physics.Raycast(eye, d / len, out var hit, len + 1f, GameLayers.CheckAreaMask)) return false;
        return hit.Collider!.GameObject.Layer == GameLayers.Drawable && Vector3.Distance(hit.Point, p) <= 0.3f;
    }

    bool OnScreen(Vector3 eye, Vector3 world)
    {
        var v = Vector3.Transform(world - eye, Quaternion.Conjugate(rotation));
        if (v.Z <= 0.1f) return false;
        float x = (focal * v.X / (aspect * v.Z) + 1f) * 0.5f * width;
        float y = (1f - focal * v.Y / v.Z) * 0.5f * height;
        return x >= EdgePixels && y >= EdgePixels && x <= width - EdgePixels && y <= height - EdgePixels;
    }
}
