/*
 * Checks how an animator moves between the states of its controller and how each state's pose is
 * laid over the rest placement of the bones. Most tests build the same small archer, a controller
 * plus a three-object template, instantiate it in a fresh engine and step that engine by hand at
 * 60 frames a second. State lengths and frame counts are chosen together, so changing a length in
 * the controller shifts what the loops below must expect. The pose and bad-definition tests bring
 * controllers of their own.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.Animation;

public class AnimatorTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Throw leads on to Bow_Run and Hit to Bow_Idle, while Die names no next state and so holds
    /// its last pose. The Throw trigger lists no source states and is fired below from both Bow_Run
    /// and Bow_Idle. The Hit trigger lists its two sources, which is why it has to wait while Die
    /// is playing.
    /// </summary>
    static AnimatorController ArcherController() => new AnimatorController("Archer")
        .AddState("Bow_Idle", p => p.Move("Body", new Vector3(0, 0.05f * MathF.Sin(p.Phase()), 0)), length: 1f)
        .AddState("Bow_Run", p => p.Turn("Body", new Vector3(15f, 0, 0)), length: 0.5f)
        .AddState("Throw", p => p.Turn("Arm", new Vector3(-90f * p.NormalizedTime, 0, 0)), length: 0.5f, loop: false, next: "Bow_Run")
        .AddState("Hit", null, length: 0.2f, loop: false, next: "Bow_Idle")
        .AddState("Die", p => p.Turn("Body", new Vector3(90f * p.NormalizedTime, 0, 0)), length: 1f, loop: false)
        .AddTrigger("Throw", "Throw")
        .AddTrigger("Hit", "Hit", "Bow_Idle", "Bow_Run");

    /// <summary>
    /// The poses find their bones by these object names, so "Body" and "Arm" must match the names
    /// used in the controllers. Arm hangs under Body, and Body rests at height 1, which is the base
    /// for the heights expected below: 1.05 in idle and 1.5 in the waver poses.
    /// </summary>
    static GameObject ArcherTemplate(AnimatorController controller)
    {
        var root = GameObject.CreateTemplate("Archer");
        var body = GameObject.CreateTemplate("Body");
        var arm = GameObject.CreateTemplate("Arm");
        body.Transform.SetParent(root.Transform);
        arm.Transform.SetParent(body.Transform);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        root.AddComponent<Animator>().Controller = controller;
        return root;
    }

    [Fact]
    public void Triggers_switch_state_and_non_looping_states_move_on_or_hold()
    {
        using var engine = new Engine();
        var animator = GameObject.Instantiate(ArcherTemplate(ArcherController())).GetComponent<Animator>()!;
        Assert.Equal("Bow_Idle", animator.CurrentStateName);   // the default state, readable at once

        animator.Play("Bow_Run");
        animator.SetTrigger("Throw");
        Assert.Equal("Throw", animator.CurrentStateName);
        // 29 frames are 0.483 s, just short of Throw's 0.5 s. The three that follow make 0.533 s,
        // just past it, so the change of state is pinned between the two checks.
        for (int i = 0; i < 29; i++) engine.Step(Frame);
        Assert.Equal("Throw", animator.CurrentStateName);
        for (int i = 0; i < 3; i++) engine.Step(Frame);
        Assert.Equal("Bow_Run", animator.CurrentStateName);

        animator.Play("Die");
        // 120 frames are 2 s, twice the length of Die, so normalized time must stop at 1 and not
        // run on to 2 or wrap round.
        for (int i = 0; i < 120; i++) engine.Step(Frame);
        Assert.Equal("Die", animator.CurrentStateName);
        Assert.Equal(1f, animator.NormalizedTime);

        // A trigger with no transition from here waits, and fires once one applies.
        animator.SetTrigger("Hit");
        engine.Step(Frame);
        Assert.Equal("Die", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("Hit"));
        // Bow_Idle is one of Hit's listed sources, so the trigger left waiting in Die now applies,
        // and firing uses it up.
        animator.Play("Bow_Idle");
        engine.Step(Frame);
        Assert.Equal("Hit", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Hit"));

        animator.Play("Die");
        animator.SetTrigger("Hit");
        // Clearing the waiting trigger is what keeps the next state in place: Bow_Run is also a
        // source for Hit and would otherwise move on to it.
        animator.ResetTrigger("Hit");
        animator.Play("Bow_Run");
        engine.Step(Frame);
        Assert.Equal("Bow_Run", animator.CurrentStateName);

        // Unknown names are reported and change nothing.
        animator.Play("Dance");
        animator.SetTrigger("Jump");
        Assert.Equal("Bow_Run", animator.CurrentStateName);
        Assert.Contains(engine.Log.Lines, l => l.Contains("\"Dance\""));
        Assert.Contains(engine.Log.Lines, l => l.Contains("\"Jump\""));
    }

    [Fact]
    public void Unscaled_animators_play_on_while_the_game_is_paused()
    {
        using var engine = new Engine();
        var template = ArcherTemplate(ArcherController());
        var scaled = GameObject.Instantiate(template).GetComponent<Animator>()!;
        var unscaled = GameObject.Instantiate(template).GetComponent<Animator>()!;
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // The scale is set before either trigger, so the scaled copy gets no game time in Throw.
        // It still enters the state, because taking a trigger does not depend on time passing, but
        // its state time stays at 0.
        Time.TimeScale = 0f;
        scaled.SetTrigger("Throw");
        unscaled.SetTrigger("Throw");
        // 40 frames are 0.667 s of real time, enough for the unscaled copy to finish the 0.5 s
        // Throw and go on to Bow_Run.
        for (int i = 0; i < 40; i++) engine.Step(Frame);
        Assert.Equal("Throw", scaled.CurrentStateName);
        Assert.Equal(0f, scaled.StateTime);
        Assert.Equal("Bow_Run", unscaled.CurrentStateName);

        unscaled.Speed = 2f;
        unscaled.Play("Bow_Idle");
        // 15 frames at double speed: 15 / 60 * 2 = 0.5 s of state time.
        for (int i = 0; i < 15; i++) engine.Step(Frame);
        Assert.Equal(0.5f, unscaled.StateTime, 3);
    }

    [Fact]
    public void Copies_share_the_definition_but_pose_their_own_bones_from_rest()
    {
        using var engine = new Engine();
        var controller = ArcherController();
        var template = ArcherTemplate(controller);
        var a = GameObject.Instantiate(template).GetComponent<Animator>()!;
        var b = GameObject.Instantiate(template).GetComponent<Animator>()!;
        Assert.Same(controller, b.Controller);
        var bodyA = a.GetBone("Body")!;
        var bodyB = b.GetBone("Body")!;

        a.Play("Bow_Run");
        // 15 frames are 0.25 s, a quarter of the 1 s idle cycle, where the bob is at its top. The
        // run pose is a constant 15 degree turn, so the exact time does not matter for the first
        // copy.
        for (int i = 0; i < 15; i++) engine.Step(Frame);
        Assert.Equal("Bow_Idle", b.CurrentStateName);
        Assert.Equal(15f, Rotations.Angle(Quaternion.Identity, bodyA.LocalRotation), 2);
        Assert.Equal(0f, Rotations.Angle(Quaternion.Identity, bodyB.LocalRotation), 2);
        // Idle bobs about the rest height: a quarter cycle in, 0.05 up.
        Assert.Equal(1.05f, bodyB.LocalPosition.Y, 3);

        // Leaving a state puts its bones back before the next pose.
        a.Play("Bow_Idle");
        engine.Step(Frame);
        Assert.Equal(0f, Rotations.Angle(Quaternion.Identity, bodyA.LocalRotation), 2);

        // A pooled copy starts from the default state again when it comes back.
        a.Play("Die");
        engine.Step(Frame);
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        Assert.Equal("Bow_Idle", a.CurrentStateName);
        // ... unless it was told what to play while it was away.
        a.GameObject.SetActive(false);
        a.Play("Bow_Run");
        a.GameObject.SetActive(true);
        Assert.Equal("Bow_Run", a.CurrentStateName);
    }

    [Fact]
    public void A_pose_starts_from_rest_and_what_it_leaves_alone_goes_back_to_rest()
    {
        using var engine = new Engine();
        // Filled in by the pose itself each time it runs, so after stepping it holds what the
        // latest pose saw before turning the arm.
        Quaternion seenArm = default;
        var controller = new AnimatorController("Waver").AddState("Wave", p =>
        {
            // Read before this frame's turn: last frame's turn must not show.
            seenArm = p.Bone("Arm")!.LocalRotation;
            p.Turn("Arm", new Vector3(0f, 0f, 40f));
            p.Move("Body", new Vector3(0f, 0.5f, 0f));
        }, length: 1f).AddState("Hold", p =>
        {
            p.Turn("Arm", new Vector3(0f, 0f, 40f));
            p.Move("Body", new Vector3(0f, 0.5f, 0f));
        }, length: 1f);
        var animator = GameObject.Instantiate(ArcherTemplate(controller)).GetComponent<Animator>()!;
        var body = animator.GetBone("Body")!;
        var arm = animator.GetBone("Arm")!;

        // Two steps are needed: only the second pose runs after an earlier 40 degree turn that
        // could show up in its reading.
        engine.Step(Frame);
        engine.Step(Frame);
        Assert.Equal(Quaternion.Identity, seenArm);
        Assert.Equal(40f, Rotations.Angle(Quaternion.Identity, arm.LocalRotation), 2);
        Assert.Equal(new Vector3(0f, 1.5f, 0f), body.LocalPosition);

        // A bone held where the pose holds it is not marked moved again (unless the pose reads
        // bones, which puts them back to rest first).
        animator.Play("Hold");
        engine.Step(Frame);
        int version = arm.WorldVersion;
        engine.Step(Frame);
        Assert.Equal(version, arm.WorldVersion);

        // Moves from outside in between (a tween, a script) go back to rest where the pose is silent.
        body.LocalScale = new Vector3(2f);
        body.LocalPosition = Vector3.Zero;
        arm.LocalPosition = new Vector3(0f, 3f, 0f);
        // The pose only turns Arm and only moves Body, so the body's scale and the arm's position
        // fall back to rest. The body's position is worked out from rest again, 1 + 0.5, and not
        // from the zero set above.
        engine.Step(Frame);
        Assert.Equal(Vector3.One, body.LocalScale);
        Assert.Equal(new Vector3(0f, 1.5f, 0f), body.LocalPosition);
        Assert.Equal(Vector3.Zero, arm.LocalPosition);
        Assert.Equal(40f, Rotations.Angle(Quaternion.Identity, arm.LocalRotation), 2);
    }

    [Fact]
    public void Bad_definitions_are_refused_with_the_names_involved()
    {
        var c = new AnimatorController("Hand").AddState("Empty", null);
        // A trigger's target must already be defined when the trigger is added, and a state name
        // can be used only once. Both are refused at the call that makes the mistake.
        Assert.Contains("Hand_V_drag", Assert.Throws<ArgumentException>(() => c.AddTrigger("Go", "Hand_V_drag")).Message);
        Assert.Contains("Empty", Assert.Throws<ArgumentException>(() => c.AddState("Empty", null)).Message);
        // A missing next state is not refused here. It comes to light only once an animator runs
        // the controller.
        var broken = new AnimatorController("Broken").AddState("A", null, loop: false, next: "B");

        using var engine = new Engine();
        var go = new GameObject("Thing");
        go.AddComponent<Animator>().Controller = broken;
        // Three steps but one error: the failure is counted by the engine and not thrown out of
        // Step, and it is not raised again each frame.
        for (int i = 0; i < 3; i++) engine.Step(Frame);
        Assert.Equal(1, engine.ErrorCount);
        Assert.Contains("'B'", engine.FirstError!.Message);
    }
}
