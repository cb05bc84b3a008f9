using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// A perspective camera looking along its object's forward (+z) axis, with +x to the right of
/// the picture and +y up. Screen points are window pixels with the origin at the top-left corner
/// and y growing downwards; the picture's centre is (width / 2, height / 2). Viewport points are
/// the same divided by the screen size. The depth of a screen point is its distance in front of
/// the camera along the view axis.
/// </summary>
/// <remarks>
/// With f = 1 / tan(fieldOfView / 2) and aspect = width / height, a point at view-space (x, y, z)
/// lands on pixel ((1 + f x / (aspect z)) width / 2, (1 - f y / z) height / 2). This is exactly the
/// picture of a right-handed camera placed in the world mirrored in x (position, target and up
/// with x negated) with the same vertical field of view.
/// </remarks>
public sealed class Camera : Component, ILiveListItem
{
    public const string MainCameraTag = "MainCamera";

    static int enableCounter;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    /// <summary>Colour behind everything; none means the sky colour of <see cref="RenderSettings"/>.</summary>
    public Color? BackgroundColor;
    /// <summary>Cameras are drawn lowest first.</summary>
    public int Depth;

    int ILiveListItem.LiveSlot { get; set; } = -1;
    int enabledAt;

    /// <summary>
    /// The enabled camera on an active object tagged "MainCamera" (the one enabled first if several),
    /// else the first enabled camera; null when there is none.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            if (!Engine.HasCurrent) return null;
            var cams = RenderWorld.Current.Cameras;
            Camera? tagged = null, any = null;
            for (int i = 0; i < cams.Count; i++)
            {
                var c = cams[i];
                if (any == null || c.enabledAt < any.enabledAt) any = c;
                if (c.CompareTag(MainCameraTag) && (tagged == null || c.enabledAt < tagged.enabledAt)) tagged = c;
            }
            return tagged ?? any;
        }
    }

    ScreenSize ScreenOf => (GameObject.Engine ?? Engine.Current).Screen;

    public int PixelWidth => ScreenOf.Width;
    public int PixelHeight => ScreenOf.Height;
    public float Aspect => (float)ScreenOf.Width / ScreenOf.Height;

    /// <summary>The colour the window clears to.</summary>
    public Color ClearColor => BackgroundColor ?? RenderWorld.Of(this).Environment.SkyColor;

    /// <summary>World to view space (+x right, +y up, +z ahead), row-vector convention of System.Numerics.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));
        }
    }

    /// <summary>
    /// View space to clip space, row-vector convention: clip w = view z, and depth maps the near
    /// plane to -1 and the far plane to +1 as OpenGL expects. Transposed, it can be loaded into
    /// raylib as its projection together with the transposed <see cref="ViewMatrix"/>; no mirroring
    /// is then needed and counter-clockwise front faces stay counter-clockwise.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = FocalScale, n = NearClipPlane, far = FarClipPlane;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + n) / (far - n), 1,
                0, 0, -2f * far * n / (far - n), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    float FocalScale => 1f / MathF.Tan(Mathf.Clamp(FieldOfView, 0.01f, 179.9f) * Mathf.Deg2Rad * 0.5f);

    /// <summary>Pixel x, pixel y and depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewport(world);
        var s = ScreenOf;
        return new Vector3(v.X * s.Width, v.Y * s.Height, v.Z);
    }

    /// <summary>Viewport x and y (0 to 1 across the picture, y down) and depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => WorldToViewport(world);

    /// <summary>The world point at pixel (x, y) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = ScreenOf;
        return ViewportToWorldPoint(new Vector3(screen.X / s.Width, screen.Y / s.Height, screen.Z));
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = Transform;
        var local = ViewDirection(viewport.X, viewport.Y) * viewport.Z;
        return t.Position + Vector3.Transform(local, t.Rotation);
    }

    /// <summary>The ray from the near plane through a pixel, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var s = ScreenOf;
        return ViewportPointToRay(new Vector2(pixel.X / s.Width, pixel.Y / s.Height));
    }

    /// <summary>As <see cref="ScreenPointToRay(Vector2)"/>; the depth of the point is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var t = Transform;
        var local = ViewDirection(viewport.X, viewport.Y);
        var dir = Vector3.Transform(local, t.Rotation);
        return new Ray(t.Position + dir * NearClipPlane, dir);
    }

    public Vector2 ScreenToViewportPoint(Vector2 pixel) => new(pixel.X / ScreenOf.Width, pixel.Y / ScreenOf.Height);
    public Vector2 ViewportToScreenPoint(Vector2 viewport) => new(viewport.X * ScreenOf.Width, viewport.Y * ScreenOf.Height);

    /// <summary>The camera's pose as a look-at triple in game coordinates (for a drawer that builds its own camera).</summary>
    public void GetLookAt(out Vector3 position, out Vector3 target, out Vector3 up)
    {
        var t = Transform;
        position = t.Position;
        target = position + t.Forward;
        up = t.Up;
    }

    // View-space direction through a viewport point, scaled so its z is 1.
    Vector3 ViewDirection(float vx, float vy)
    {
        float f = FocalScale;
        float ndcX = vx * 2f - 1f, ndcY = 1f - vy * 2f;
        return new Vector3(ndcX * Aspect / f, ndcY / f, 1f);
    }

    Vector3 WorldToViewport(Vector3 world)
    {
        var t = Transform;
        var v = Vector3.Transform(world - t.Position, Quaternion.Conjugate(t.Rotation));
        float z = v.Z;
        if (MathF.Abs(z) < 1e-6f) z = z < 0f ? -1e-6f : 1e-6f;
        float f = FocalScale;
        float ndcX = f * v.X / (Aspect * z), ndcY = f * v.Y / z;
        return new Vector3((ndcX + 1f) * 0.5f, (1f - ndcY) * 0.5f, v.Z);
    }

    protected internal override void OnEnable()
    {
        enabledAt = Interlocked.Increment(ref enableCounter);
        RenderWorld.Of(this).Add(this);
    }

    protected internal override void OnDisable() => RenderWorld.Of(this).Remove(this);
}
