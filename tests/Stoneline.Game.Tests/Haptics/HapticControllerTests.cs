/*
 * Checks that the haptic controller obeys the QVConstant.hapticOn switch: off, its calls leave no
 * trace; on, each call writes a log line and then plays its type. The constructor builds a
 * controller on the test's fresh engine, and the tests read the outcome from haptics.Played and
 * the engine log. The switch is static, so both tests that play something set it themselves first.
 */
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Haptics;

public class HapticControllerTests : GameTestBase
{
    readonly HapticController controller;
    readonly HapticsSystem haptics;

    public HapticControllerTests()
    {
        var go = new GameObject("Haptics");
        // The object is inactive while the component is added, so the three types are in place
        // before it first becomes active.
        go.SetActive(false);
        controller = go.AddComponent<HapticController>();
        controller.typeSuccess = HapticType.Success;
        controller.typeFailure = HapticType.Failure;
        controller.typeMedium = HapticType.MediumImpact;
        go.SetActive(true);
        haptics = engine.GetSystem<HapticsSystem>();
    }

    [Fact]
    public void Registers_itself_when_created()
    {
        Assert.Same(controller, HapticController.instance);
    }

    [Fact]
    public void With_the_switch_off_nothing_is_played_or_logged()
    {
        QVConstant.hapticOn = false;
        controller.HapticSuccess();
        controller.HapticFailure();
        controller.HapticMedium();

        Assert.Empty(haptics.Played);
        Assert.DoesNotContain(LogLines, l => l.StartsWith("Haptic ", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_switch_on_each_kind_logs_its_type_then_plays_it()
    {
        QVConstant.hapticOn = true;
        // None stands in for the medium kind to show that even an empty type is logged and
        // recorded.
        controller.typeMedium = HapticType.None;
        var playedWhenLogged = new List<int>();
        // Notes how many plays are recorded when each line is written; 0, 1, 2 instead of 1, 2, 3
        // proves the line precedes its play.
        engine.Log.LineWritten += (line, _) =>
        {
            if (line.StartsWith("Haptic ", StringComparison.Ordinal)) playedWhenLogged.Add(haptics.Played.Count);
        };

        controller.HapticFailure();
        // Moves the clock on, so the first two plays get different unscaled times.
        Step();
        controller.HapticSuccess();
        controller.HapticMedium();

        Assert.Equal(new[] { "Haptic Failure", "Haptic Success", "Haptic None" },
            LogLines.Where(l => l.StartsWith("Haptic ", StringComparison.Ordinal)));
        Assert.Equal(new[] { 0, 1, 2 }, playedWhenLogged);
        Assert.Equal(new[] { HapticType.Failure, HapticType.Success, HapticType.None }, haptics.Played.Select(p => p.Type));

        var first = haptics.Played[0];
        Assert.False(first.FallbackToVibration);
        Assert.True(first.RumbleController);
        Assert.Equal(-1, first.ControllerId);
        Assert.True(haptics.Played[1].UnscaledTime > first.UnscaledTime);
    }
}
