using System.Numerics;

namespace Stoneline.Platform;

/// <summary>
/// Sits on the main camera and shows the best live <see cref="VirtualCamera"/>: the highest
/// priority, the most recently activated on a tie. When the choice changes it blends from where
/// the camera is to the new view over <see cref="BlendTime"/> seconds: position and field of view
/// eased, rotation slerped. Each view's field of view is taken for the camera's own picture shape,
/// so a view that frames a width keeps it in portrait and landscape windows alike. Runs after every
/// LateUpdate, so targets have finished moving.
/// </summary>
public sealed class CameraBrain : Component, ILiveListItem
{
    public float BlendTime = 2f;
    public CameraBlendStyle BlendStyle = CameraBlendStyle.EaseInOut;
    /// <summary>Blend in real time, so a paused game (time scale 0) still finishes its blend.</summary>
    public bool IgnoreTimeScale;

    int ILiveListItem.LiveSlot { get; set; } = -1;
    Camera? camera;
    bool hasShown;
    bool blending;
    float blendElapsed;
    Vector3 fromPosition;
    Quaternion fromRotation = Quaternion.Identity;
    float fromFov;

    float shakeDegrees;
    float shakeLeft;
    float shakeLength;

    /// <summary>
    /// Jolts the picture: the camera turns about its own position by up to <paramref name="degrees"/>,
    /// dying away over <paramref name="seconds"/> of real time. Only the direction shakes, so what the
    /// game measures from the camera's position stays put. A weaker jolt never cuts a stronger one short.
    /// </summary>
    public void Shake(float degrees, float seconds)
    {
        if (seconds <= 0f || degrees < ShakeDegrees) return;
        shakeDegrees = degrees;
        shakeLength = seconds;
        shakeLeft = seconds;
    }

    /// <summary>How far the shake turns the camera now, in degrees at most.</summary>
    public float ShakeDegrees => shakeLength > 0f ? shakeDegrees * (shakeLeft / shakeLength) : 0f;

    /// <summary>The view being shown or blended to; null when no view is live.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }
    public bool IsBlending => blending;
    /// <summary>Fraction of the blend's time gone, 0 to 1 (1 when not blending).</summary>
    public float BlendProgress => blending && BlendTime > 0f ? Mathf.Clamp01(blendElapsed / BlendTime) : 1f;

    /// <summary>Blend weight for a time fraction t in [0, 1].</summary>
    public static float Ease(CameraBlendStyle style, float t)
    {
        t = Mathf.Clamp01(t);
        return style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.Linear => t,
            _ => t * t * (3f - 2f * t),
        };
    }

    internal void Drive(VirtualCameraSystem system, float scaledDt, float unscaledDt)
    {
        float dt = IgnoreTimeScale ? unscaledDt : scaledDt;
        shakeLeft = MathF.Max(0f, shakeLeft - unscaledDt);
        var best = system.Best();
        if (best != ActiveVirtualCamera)
        {
            if (ActiveVirtualCamera.Exists()) ActiveVirtualCamera.IsLive = false;
            ActiveVirtualCamera = best;
            if (best == null) { blending = false; return; }
            best.IsLive = true;
            if (hasShown && BlendStyle != CameraBlendStyle.Cut && BlendTime > 0f)
            {
                var t = Transform;
                fromPosition = t.Position;
                fromRotation = t.Rotation;
                fromFov = Cam?.FieldOfView ?? FovOf(best);
                blending = true;
                blendElapsed = 0f;
            }
            else blending = false;
        }
        else if (blending) blendElapsed += dt;

        if (best == null) return;
        best.IsLive = true;
        hasShown = true;
        // A hair of tolerance: summed frame times land a rounding error short of the blend time.
        if (blending && blendElapsed >= BlendTime - 1e-4f) blending = false;
        if (!blending)
        {
            Apply(best.Position, best.Rotation, FovOf(best));
            return;
        }
        float w = Ease(BlendStyle, blendElapsed / BlendTime);
        Apply(Vector3.Lerp(fromPosition, best.Position, w),
              Quaternion.Slerp(fromRotation, best.Rotation, w),
              Mathf.LerpUnclamped(fromFov, FovOf(best), w));
    }

    float FovOf(VirtualCamera view)
    {
        var cam = Cam;
        return cam != null ? view.FieldOfViewFor(cam.Aspect) : view.FieldOfView;
    }

    Camera? Cam
    {
        get
        {
            if (!camera.Exists()) camera = GetComponent<Camera>();
            return camera;
        }
    }

    void Apply(Vector3 position, Quaternion rotation, float fov)
    {
        float shake = ShakeDegrees;
        if (shake > 0f)
        {
            // A wobble on the real clock, not the shared random generator, so replays stay exact.
            float t = (float)(GameObject.Engine ?? Engine.Current).Clock.UnscaledTime;
            rotation *= Rotations.Euler(MathF.Sin(t * 71f) * shake, MathF.Cos(t * 53f) * shake, 0f);
        }
        Transform.SetPositionAndRotation(position, rotation);
        var cam = Cam;
        if (cam != null) cam.FieldOfView = fov;
    }

    protected internal override void OnEnable() => VirtualCameraSystem.Of(this).Add(this);

    protected internal override void OnDisable() => VirtualCameraSystem.Of(this).Remove(this);
}
