namespace Stoneline.Platform.Tests.Timing;

/// <summary>Real frame times in, whole game frames out: none lost or made up while the machine keeps up.</summary>
public class FramePacerTests
{
    [Fact]
    public void Game_time_follows_real_time_while_each_frame_stays_within_the_catch_up()
    {
        for (int seed = 0; seed < 50; seed++)
        {
            var rng = new Random(seed);
            var pacer = new FramePacer();
            double real = 0;
            long frames = 0;
            for (int i = 0; i < 2000; i++)
            {
                // Anything from a fast display to a frame three game frames long.
                double dt = rng.NextDouble() * 3 * FramePacer.FrameSeconds;
                real += dt;
                int due = pacer.FramesDue(dt);
                Assert.InRange(due, 0, FramePacer.MaxCatchUp);
                frames += due;
                // Half a frame ahead of real time at most, never half a frame behind.
                Assert.InRange(real - frames * FramePacer.FrameSeconds, -FramePacer.Lead * FramePacer.FrameSeconds - 1e-9, (1 - FramePacer.Lead) * FramePacer.FrameSeconds);
            }
        }
    }

    [Fact]
    public void Display_jitter_gives_one_frame_each_and_a_stall_slows_the_game_instead_of_rushing_it()
    {
        var pacer = new FramePacer();
        var rng = new Random(5);
        // A 60 Hz display whose frames each end up to 3 ms off their time.
        double lastOff = 0;
        for (int i = 0; i < 600; i++)
        {
            double off = (rng.NextDouble() - 0.5) * 0.006;
            Assert.Equal(1, pacer.FramesDue(FramePacer.FrameSeconds + off - lastOff));
            lastOff = off;
        }

        Assert.Equal(FramePacer.MaxCatchUp, pacer.FramesDue(2.0));
        Assert.True(pacer.Slowed);
        Assert.Equal(1, pacer.FramesDue(FramePacer.FrameSeconds));
        Assert.False(pacer.Slowed);
        // Twice as fast runs two frames a displayed frame; paused runs none.
        Assert.Equal(2, pacer.FramesDue(FramePacer.FrameSeconds, speed: 2));
        Assert.Equal(0, pacer.FramesDue(FramePacer.FrameSeconds, speed: 0));
        Assert.Equal(4 * FramePacer.MaxCatchUp, pacer.FramesDue(1.0, speed: 4));
    }
}
