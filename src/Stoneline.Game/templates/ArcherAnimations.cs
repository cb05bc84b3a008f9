/*
 * Builds the archer's animation controller and holds the pose functions that it plays.
 * CreateController pairs each state name with a function, a length and, for some one-shots, the
 * state to go on to. The functions keep nothing between calls: each pose follows only from the
 * phase or normalized time of the AnimatorPose passed in. Bones are addressed by name, so the
 * names must match the parts ArcherTemplate builds; there Body, Head and Bow hang under Model, so
 * moving or turning Model carries the whole figure.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// The archer's states, posed in code on the bones "Model", "Body", "Head" and "Bow". Each state
/// reads differently at a glance: bob, stride, aim, recoil, flinch, sink, tumble, burn, cheer.
/// </summary>
public static class ArcherAnimations
{
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Archer") { DefaultState = "Bow_Idle" };
        // Shoot, Throw and Hit play once and hand over to Bow_Idle; Fall, Die and Burn name no
        // next state, as no living pose should follow a death.
        c.AddState("Bow_Idle", Idle, length: 1.2f)
            .AddState("Bow_Run", Run, length: 0.4f)
            .AddState("Walk", Walk, length: 0.8f)
            .AddState("Arrow_Aim", Aim, length: 1f)
            .AddState("Shoot", Shoot, length: 0.3f, loop: false, next: "Bow_Idle")
            .AddState("Throw", Throw, length: 0.5f, loop: false, next: "Bow_Idle")
            .AddState("Hit", Hit, length: 0.25f, loop: false, next: "Bow_Idle")
            .AddState("Fall", Fall, length: 0.7f, loop: false)
            .AddState("Die", Die, length: 0.8f, loop: false)
            .AddState("Burn", Burn, length: 2f, loop: false)
            .AddState("Victory", Victory, length: 0.6f);

        // Names after a trigger's target are the states it may fire from, so a new living state
        // must join the Hit list before it can flinch.
        c.AddTrigger("Shoot", "Shoot")
            .AddTrigger("Throw", "Throw")
            // The dying do not flinch any more.
            .AddTrigger("Hit", "Hit", "Bow_Idle", "Bow_Run", "Walk", "Arrow_Aim", "Shoot", "Throw", "Hit", "Victory")
            .AddTrigger("Burn", "Burn");
        return c;
    }

    static void Idle(AnimatorPose p)
    {
        p.Move("Model", new Vector3(0f, 0.025f * MathF.Sin(p.Phase()), 0f));
        p.Turn("Head", new Vector3(0f, 10f * MathF.Sin(p.Phase()), 0f));
    }

    static void Run(AnimatorPose p)
    {
        // The absolute sine peaks twice per full turn of the phase, giving two bounces for each
        // forth-and-back swing of the bow.
        float step = MathF.Abs(MathF.Sin(p.Phase()));
        p.Move("Model", new Vector3(0f, 0.08f * step, 0f));
        p.Turn("Model", new Vector3(12f, 0f, 0f));
        p.Turn("Bow", new Vector3(25f * MathF.Sin(p.Phase()), 0f, 0f));
    }

    static void Walk(AnimatorPose p)
    {
        float step = MathF.Abs(MathF.Sin(p.Phase()));
        p.Move("Model", new Vector3(0f, 0.035f * step, 0f));
        p.Turn("Model", new Vector3(4f, 0f, 4f * MathF.Sin(p.Phase())));
        p.Turn("Bow", new Vector3(10f * MathF.Sin(p.Phase()), 0f, 0f));
    }

    static void Aim(AnimatorPose p)
    {
        p.Turn("Body", new Vector3(0f, -25f, 0f));
        p.Turn("Bow", new Vector3(-80f, 0f, 0f));
        p.Move("Bow", new Vector3(-0.1f, 0.15f, 0.12f + 0.01f * MathF.Sin(p.Phase(3f))));
    }

    static void Shoot(AnimatorPose p)
    {
        // Recoil is whole at the start and gone at the end: the bow's z runs from 0 to 0.12, the
        // middle of Aim's sway.
        float kick = 1f - p.NormalizedTime;
        p.Turn("Bow", new Vector3(-80f, 0f, 0f));
        p.Move("Bow", new Vector3(-0.1f, 0.15f, 0.12f - 0.12f * kick));
        p.Turn("Model", new Vector3(-6f * kick, 0f, 0f));
    }

    static void Throw(AnimatorPose p)
    {
        float t = p.NormalizedTime;
        p.Turn("Bow", new Vector3(-110f * (1f - t), 0f, 0f));
        p.Turn("Body", new Vector3(15f * MathF.Sin(t * MathF.PI), 0f, 0f));
    }

    static void Hit(AnimatorPose p)
    {
        // Half a sine wave, so the flinch starts and ends at rest; halfway, the lean is -18
        // degrees and the height 0.88.
        float jolt = MathF.Sin(p.NormalizedTime * MathF.PI);
        p.Turn("Model", new Vector3(-18f * jolt, 0f, 0f));
        p.Scale("Model", new Vector3(1f + 0.1f * jolt, 1f - 0.12f * jolt, 1f + 0.1f * jolt));
    }

    static void Fall(AnimatorPose p)
    {
        float t = p.NormalizedTime;
        // Squared time makes the drop speed up: 0.225 at half time, 0.9 at the end.
        p.Move("Model", new Vector3(0f, -0.9f * t * t, 0f));
        p.Turn("Model", new Vector3(25f * t, 0f, 0f));
        p.Turn("Bow", new Vector3(0f, 0f, -60f * t));
    }

    static void Die(AnimatorPose p)
    {
        float t = p.NormalizedTime;
        p.Turn("Model", new Vector3(90f * t, 0f, 20f * t));
        p.Move("Model", new Vector3(0f, -0.1f * t, 0.2f * t));
    }

    static void Burn(AnimatorPose p)
    {
        float t = p.NormalizedTime;
        // The wobble shrinks to nothing by the end, so the burnt figure finishes upright but
        // shrunken.
        p.Turn("Model", new Vector3(0f, 0f, 12f * MathF.Sin(p.Phase(8f)) * (1f - t)));
        p.Scale("Model", new Vector3(1f - 0.3f * t, 1f - 0.45f * t, 1f - 0.3f * t));
        p.Turn("Bow", new Vector3(0f, 0f, -70f * t));
    }

    static void Victory(AnimatorPose p)
    {
        float hop = MathF.Abs(MathF.Sin(p.Phase()));
        p.Move("Model", new Vector3(0f, 0.3f * hop, 0f));
        p.Turn("Bow", new Vector3(-150f, 0f, 0f));
    }
}
