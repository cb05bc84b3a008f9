/*
 * Plays patterns through the static Haptics class and reads the view shake they cause from the
 * engine's HapticsSystem. The time scale stays at zero, so the fade can only pass if it runs on
 * unscaled time.
 */
using Stoneline.Platform;
using PlatformHaptics = Stoneline.Platform.Haptics;

namespace Stoneline.Game.Tests.Haptics;

public class HapticsSystemTests : GameTestBase
{
    [Fact]
    public void A_pattern_shakes_the_view_briefly_even_while_the_game_is_paused()
    {
        var haptics = engine.GetSystem<HapticsSystem>();
        engine.Clock.TimeScale = 0f;

        PlatformHaptics.Play(HapticType.HeavyImpact, false, true, null, -1);
        Assert.Equal(1f, haptics.Shake);
        Assert.NotEqual(System.Numerics.Vector2.Zero, haptics.ShakeOffset(8f, 0.3));

        Step();
        float afterOne = haptics.Shake;
        Assert.InRange(afterOne, 0.01f, 0.99f);

        // A light tap while the heavy one still fades does not cut it short.
        PlatformHaptics.Play(HapticType.Selection, false, true, null, -1);
        Assert.Equal(afterOne, haptics.Shake);

        // Thirty frames are half a second, by which the shake must be exactly zero and not just
        // small.
        Step(30);
        Assert.Equal(0f, haptics.Shake);
        Assert.Equal(System.Numerics.Vector2.Zero, haptics.ShakeOffset(8f, 1.0));

        PlatformHaptics.Play(HapticType.None, false, true, null, -1);
        Assert.Equal(0f, haptics.Shake);
        // None adds no shake but still counts as played: heavy, selection and none make three.
        Assert.Equal(3, haptics.Played.Count);
    }
}
