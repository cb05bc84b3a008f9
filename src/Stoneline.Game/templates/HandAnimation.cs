using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>
/// The tutorial hand's states. Each drag state presses the hand down at the start of its stroke,
/// slides it along, lets a trail of stone dots appear behind the finger, lifts it and pauses
/// before the next pass. "Empty" hides hand and trail. The states run in unscaled time, since the
/// game stands still while a prompt is up.
/// </summary>
public static class HandAnimation
{
    public const string HandBone = "Hand";
    public const int DotCount = 12;
    public const float StrokeSeconds = 1.8f;

    static readonly string[] dotNames = MakeDotNames();

    public static string DotName(int i) => dotNames[i];

    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("TutorialHand") { DefaultState = "Empty" };
        c.AddState("Empty", static p => Hide(p));
        c.AddState("Hand_L_drag", static p => Stroke(p, LeftDrag), StrokeSeconds);
        c.AddState("Hand_R_drag_rev", static p => Stroke(p, RightDrag), StrokeSeconds);
        c.AddState("Hand_V_drag", static p => Stroke(p, VDrag), StrokeSeconds);
        c.AddState("Hand_R_curve_drag", static p => Stroke(p, RightCurve), StrokeSeconds);
        return c;
    }

    // Paths run from 0 to 1 in the holder's space, canvas units, y up.
    static Vector2 LeftDrag(float s) => Vector2.Lerp(new Vector2(230f, -70f), new Vector2(-230f, 90f), s);
    static Vector2 RightDrag(float s) => Vector2.Lerp(new Vector2(-230f, -70f), new Vector2(230f, 90f), s);

    static Vector2 VDrag(float s) => s < 0.5f
        ? Vector2.Lerp(new Vector2(-220f, 150f), new Vector2(0f, -130f), s * 2f)
        : Vector2.Lerp(new Vector2(0f, -130f), new Vector2(220f, 150f), s * 2f - 1f);

    static Vector2 RightCurve(float s)
    {
        // A quadratic bend that starts heading right and ends heading up the screen.
        var a = new Vector2(-230f, -140f);
        var b = new Vector2(230f, -140f);
        var c = new Vector2(200f, 190f);
        float u = 1f - s;
        return u * u * a + 2f * u * s * b + s * s * c;
    }

    static void Hide(AnimatorPose p)
    {
        p.Scale(HandBone, 0f);
        for (int i = 0; i < DotCount; i++) p.Scale(dotNames[i], 0f);
    }

    static void Stroke(AnimatorPose p, Func<float, Vector2> path)
    {
        float t = p.NormalizedTime;
        const float pressEnd = 0.14f, moveEnd = 0.76f, liftEnd = 0.88f;
        float along, handScale;
        if (t < pressEnd)
        {
            along = 0f;
            handScale = Mathf.Lerp(1.25f, 1f, t / pressEnd);
        }
        else if (t < moveEnd)
        {
            float m = (t - pressEnd) / (moveEnd - pressEnd);
            along = m * m * (3f - 2f * m);
            handScale = 1f;
        }
        else if (t < liftEnd)
        {
            along = 1f;
            handScale = Mathf.Lerp(1f, 1.25f, (t - moveEnd) / (liftEnd - moveEnd));
        }
        else
        {
            // A short rest with the finished wall before the hand comes back.
            along = 1f;
            handScale = 0f;
        }

        Place(p, HandBone, path(along));
        p.Scale(HandBone, handScale);
        for (int i = 0; i < DotCount; i++)
        {
            float at = (i + 0.5f) / DotCount;
            Place(p, dotNames[i], path(at));
            p.Scale(dotNames[i], along >= at && t >= pressEnd ? 1f : 0f);
        }
    }

    /// <summary>UI elements take their place from the anchored position, not the transform.</summary>
    static void Place(AnimatorPose p, string bone, Vector2 at)
    {
        var rt = p.Bone(bone)?.GameObject.GetComponent<RectTransform>();
        if (rt != null) rt.AnchoredPosition = at;
    }

    static string[] MakeDotNames()
    {
        var names = new string[DotCount];
        for (int i = 0; i < DotCount; i++) names[i] = "Dot" + i;
        return names;
    }
}
