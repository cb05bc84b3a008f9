using System.Numerics;
using Raylib_cs;
using Camera = Stoneline.Platform.Camera;

namespace Stoneline.Desktop.Window;

/// <summary>
/// How the game's camera reaches raylib. The game's world is left-handed; its view and projection
/// matrices already map it to OpenGL's clip space without a mirror, so they are loaded into rlgl
/// as they are (transposed: System.Numerics multiplies row vectors, raylib column vectors), and
/// counter-clockwise front faces stay front faces.
/// </summary>
public static class ViewMatrices
{
    /// <summary>The projection with a shift of the picture by whole window pixels (view shake).</summary>
    public static Matrix4x4 Projection(Camera camera, Vector2 shiftPixels, int width, int height)
    {
        var p = camera.ProjectionMatrix;
        if (shiftPixels == Vector2.Zero) return p;
        // Clip x' = x + k w moves the picture by k in normalised device units.
        var shift = Matrix4x4.Identity;
        shift.M41 = 2f * shiftPixels.X / Math.Max(1, width);
        shift.M42 = -2f * shiftPixels.Y / Math.Max(1, height);
        return p * shift;
    }

    /// <summary>Points rlgl at the camera; returns what it replaced, for <see cref="End"/>.</summary>
    public static (Matrix4x4 projection, Matrix4x4 modelview) Begin(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        var saved = (Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        return saved;
    }

    public static void End((Matrix4x4 projection, Matrix4x4 modelview) saved)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(saved.projection);
        Rlgl.SetMatrixModelView(saved.modelview);
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// A raylib camera that shows the same picture in the world mirrored in x (raylib's own
    /// helpers are right-handed): use it with <see cref="MirrorX"/>ed points.
    /// </summary>
    public static Camera3D MirroredRaylibCamera(Camera camera)
    {
        camera.GetLookAt(out var pos, out var target, out var up);
        return new Camera3D(MirrorX(pos), MirrorX(target), MirrorX(up), camera.FieldOfView, CameraProjection.Perspective);
    }

    public static Vector3 MirrorX(Vector3 v) => new(-v.X, v.Y, v.Z);
}
