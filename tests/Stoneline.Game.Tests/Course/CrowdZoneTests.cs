/*
 * Checks that gates, neutral groups and spring pads react once where they should and stay quiet on
 * repeats. Bodies glide through the zones at a steady speed, so the number of frames decides how
 * far they get. Scoring and joining cannot finish in this scene, so the failures they report,
 * together with the log lines, count how often a zone went past its guards.
 */
using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Course;

public sealed class CrowdZoneTests : CourseTestBase
{
    static MultiplierArea Gate(string name, int factor, float z)
    {
        // The object's name shows up in the log lines, so each gate needs its own for the test to
        // tell them apart.
        var copy = GameObject.Instantiate(MultiplierGateTemplate.Create(factor), new Vector3(0f, 0f, z), Quaternion.Identity);
        copy.Name = name;
        return copy.GetComponent<MultiplierArea>()!;
    }

    [Fact]
    public void Gate_caption_reads_x_and_its_factor_and_is_drawn_in_the_world()
    {
        var gate = Gate("Gate", 3, 5f);
        Step();
        Assert.Equal("x3", gate._text!.Value);
        Assert.Contains(gate._text, UiSystem.For(engine).WorldGraphics);
    }

    [Fact]
    public void Two_gates_in_a_row_count_an_archer_once_each_and_not_again_on_the_way_back()
    {
        var first = Gate("GateA", 2, 2f);
        var second = Gate("GateB", 3, 4f);
        var body = Body("Player", new(0f, 1f, 0f), new(0f, 0f, 6f));
        var archer = body.GetComponent<ProbeArcher>()!;

        // At 6 units a second, 25 frames carry the archer 2.5 units, past the first gate at z = 2.
        // Twenty more bring it to 4.5, past the second at z = 4.
        Step(25); // through A
        Assert.Same(first, archer.currentArea);
        Step(20); // through B
        Assert.Same(second, archer.currentArea);
        // Only the position is set; the body keeps its velocity and so walks forward into the
        // second gate again.
        body.Transform.Position = new Vector3(0f, 1f, 3f); // wanders back and walks into B again
        Step(30);

        Assert.Same(second, archer.currentArea);
        // The sequences must match in order and length, so one further line would fail as well.
        Assert.Equal(new[] { "multiple area", "multiple areaMultiplierArea on GateA", "multiple areaMultiplierArea on GateB" },
            LogLines.Where(l => l.StartsWith("multiple area", StringComparison.Ordinal)));
        // Each counted pass goes on to the score (and fails there, with no HUD); the repeat does not.
        Assert.Equal(2, ZoneFailures(nameof(MultiplierArea)));
    }

    [Fact]
    public void Neutral_group_ignores_its_own_kind_and_joins_once_for_two_archers_in_one_step()
    {
        // The zone spans z = 2.5 to 3.5. The neutral body glides from 2 to 3.5 in 30 frames and so
        // does enter it.
        var group = Zone<NeutralPlayerArea>("Group", new(0f, 0f, 3f), new(4f, 2f, 1f));
        var stray = Body("Player", new(0f, 0f, 2f), new(0f, 0f, 3f));
        stray.GetComponent<ProbeArcher>()!.playerType = PlayerType.NEUTRAL;
        Step(30);
        Assert.False(group.isTrigger);
        Assert.Equal(0, ZoneFailures());

        // Side by side at the same speed: both reach the zone in the same physics step.
        Body("Player", new(-1f, 0f, 1f), new(0f, 0f, 4f));
        Body("Player", new(1f, 0f, 1f), new(0f, 0f, 4f));
        Step(40);
        // The flag is set although the join itself failed, so it must be raised before that work
        // starts. That is what stops the second archer and keeps the failures at one.
        Assert.True(group.isTrigger);
        Assert.Equal(1, ZoneFailures(nameof(NeutralPlayerArea)));
    }

    [Fact]
    public void Spring_pad_starts_each_spring_once_and_a_second_step_does_not_restart_it()
    {
        var pad = GameObject.Instantiate(SpringPadTemplate.Create(springs: 2), Vector3.Zero, Quaternion.Identity);
        var springs = pad.GetComponentsInChildren<SpringElement>();
        Assert.Equal(2, springs.Length);
        var plate = springs[0].movingObj.Transform;
        float restY = plate.LocalPosition.Y;
        Step(10);
        Assert.All(springs, s => Assert.False(s.springAnim.Enabled));
        Assert.Equal(restY, plate.LocalPosition.Y);

        // A tagged body without an archer component is enough to set the pad off.
        var body = Body("Player", new(0f, 0.3f, -2f), new(0f, 0f, 4f), archer: false);
        Step(40); // onto the pad and off again
        Assert.All(springs, s => Assert.True(s.springAnim.Enabled));
        Assert.Equal(SpringPadTemplate.BounceState, springs[0].springAnim.CurrentStateName);
        float played = springs[0].springAnim.StateTime;

        body.Transform.Position = new Vector3(0f, 0.3f, -2f);
        // Sampled after each frame, since the plate may be back at its rest height when the loop
        // ends.
        bool moved = false;
        for (int i = 0; i < 40; i++)
        {
            Step();
            moved |= MathF.Abs(plate.LocalPosition.Y - restY) > 0.05f;
        }
        // The second run covers the same 40 frames from the same spot, so a restarted bounce would
        // show about the same time as before. Only one that kept playing shows more.
        Assert.True(springs[0].springAnim.StateTime > played, "the second step did not restart the bounce");
        Assert.True(moved, "the plate bounces");
    }
}
