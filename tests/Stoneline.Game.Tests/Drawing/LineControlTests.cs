using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Drawing;

/// <summary>The slot on its own: points handed straight to it, as an input would.</summary>
public class LineControlTests : DrawingTestBase
{
    readonly LineControl slot;

    public LineControlTests()
    {
        drawLine.GameObject.SetActive(true);
        slot = Slots(1)[0];
        slot.GameObject.SetActive(true);   // taken, as an input takes it
        Step();
    }

    [Theory]
    [InlineData(0.15f, 0)]   // shorter than the spacing: no stone at all
    [InlineData(0.45f, 2)]   // samples at 0.2 and 0.4; the end, 0.05 on, is too close
    [InlineData(0.65f, 3)]
    public void A_two_point_stroke_gets_a_stone_at_each_sample_far_enough_from_the_last(float length, int expected)
    {
        var start = new Vector3(-1f, 0f, 1f);
        slot.UpdatePoint(start);
        slot.UpdatePoint(start + new Vector3(length, 0f, 0f));
        Seconds(1f);

        var stones = Stones();
        Assert.Equal(expected, stones.Count);
        Assert.Equal(expected, drawLine.stoneCount);
        for (int i = 0; i < stones.Count; i++)
            Assert.Equal(0.2f * (i + 1), stones[i].Transform.Position.X - start.X, 3);
        Assert.False(slot.GameObject.ActiveSelf);
    }

    [Fact]
    public void Replay_waits_a_tenth_of_a_second_walks_a_segment_a_frame_and_frees_the_slot_at_the_end_of_the_catching_up_frame()
    {
        var a = new Vector3(0f, 0f, -2f);
        slot.UpdatePoint(a);
        slot.UpdatePoint(a + new Vector3(0f, 0f, 0.5f));
        slot.UpdatePoint(a + new Vector3(0f, 0f, 0.5f));     // a segment of no length: just a frame
        slot.UpdatePoint(a + new Vector3(0f, 0f, 1.0f));
        Assert.False(slot.once);

        Step(5);                                             // still inside the 0.1 s wait
        Assert.Empty(Stones());

        int frames = 0;
        while (!slot.once && frames < 30)
        {
            engine.BeginFrame(1f / 60);
            if (slot.once)
            {
                // Caught up: still taken until this frame's end, and every stone already stands.
                Assert.True(slot.GameObject.ActiveSelf);
                int before = Stones().Count;
                engine.FinishFrame();
                Assert.False(slot.GameObject.ActiveSelf);
                Assert.False(slot.Trail.GameObject.ActiveSelf);
                Assert.Empty(slot.points);
                Assert.Equal(before, Stones().Count);
                break;
            }
            engine.FinishFrame();
            frames++;
        }
        Assert.True(slot.once, "the replay never caught up");
        // Three segments after the wait: the zero-length one costs a frame like the others.
        Assert.InRange(frames, 3, 4);
        // Samples restart at each segment's start; spacing is measured from the last stone.
        Assert.Equal(new[] { -1.8f, -1.6f, -1.3f, -1.1f }, Stones().Select(s => MathF.Round(s.Transform.Position.Z, 3)));
    }

    [Fact]
    public void A_stone_grows_from_nothing_to_full_size_with_a_dust_puff_that_goes_back_after_a_moment()
    {
        slot.UpdatePoint(Vector3.Zero);
        slot.UpdatePoint(new Vector3(0.3f, 0f, 0f));
        Step(7);                                             // past the wait, through the frame that raised it

        var stone = Assert.Single(Stones());
        float grown = stone.Transform.LocalScale.X;
        Assert.InRange(grown, 0f, 0.02f);
        Assert.Equal(1, DustPuffs());
        Assert.Equal(new Vector3(0.7f), wall.GetChild(1).GameObject.Transform.LocalScale);

        Seconds(0.4f);
        Assert.Equal(0.03f, stone.Transform.LocalScale.X, 5);
        Assert.Equal(0, DustPuffs());
        Assert.Equal(Quaternion.Identity, stone.Transform.Rotation);
    }

    [Fact]
    public void A_slot_that_caught_up_while_the_stroke_is_held_starts_again_with_the_next_two_points()
    {
        slot.UpdatePoint(Vector3.Zero);
        slot.UpdatePoint(new Vector3(0.3f, 0f, 0f));
        Seconds(0.5f);
        Assert.False(slot.GameObject.ActiveSelf);

        slot.UpdatePoint(new Vector3(1f, 0f, 0f));
        Assert.False(slot.GameObject.ActiveSelf);
        slot.UpdatePoint(new Vector3(1.5f, 0f, 0f));
        Assert.True(slot.GameObject.ActiveSelf);
        Seconds(0.5f);

        // No stone bridges the gap from 0.3 to 1; the new wall starts 0.2 after x = 1.
        Assert.Equal(new[] { 0.2f, 1.2f, 1.4f }, Stones().Select(s => MathF.Round(s.Transform.Position.X, 3)));
    }
}
