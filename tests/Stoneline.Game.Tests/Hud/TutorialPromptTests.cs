/*
 * Shows each kind of tutorial prompt in a running level and checks that game time stands still
 * while the hand keeps moving, then that hiding the prompt lets time run again. Prompts supplies
 * the holder position and animator state expected for each type.
 */
using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Hud;

public class TutorialPromptTests : HudTestBase
{
    public static TheoryData<TutorialType, float, float, string> Prompts => new()
    {
        // type, holder x, holder y (NaN: left where it was), state
        { TutorialType.LEFT_DRAG, -35f, 40f, "Hand_L_drag" },
        { TutorialType.RIGHT_DRAG, -20f, 45f, "Hand_R_drag_rev" },
        { TutorialType.V_SHAPE_DRAG, float.NaN, float.NaN, "Hand_V_drag" },
        { TutorialType.RIGHT_CUVE_DRAG, -20f, 45f, "Hand_R_curve_drag" },
        { TutorialType.NONE, float.NaN, float.NaN, "Empty" },
    };

    [Theory]
    [MemberData(nameof(Prompts))]
    public void A_prompt_freezes_the_game_while_the_hand_moves_in_real_time(TutorialType type, float x, float y, string state)
    {
        OpenLevel(1);
        UiSystem.Click("TapToStart");
        Step();
        // A position found nowhere in the table, so a prompt that should leave the holder alone
        // can be told from one that moves it.
        var before = new Vector2(7f, 9f);
        Ui.handHolderRect.AnchoredPosition = before;
        bool delayedRan = false;
        // Due after 0.1 seconds of game time, so it must wait through the 120 frozen frames and
        // run within the ten frames after the prompt is hidden.
        Delayed.Call(0.1f, () => delayedRan = true);

        Ui.ShowTutorialAnimation(type);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Ui.tutorialObj.ActiveSelf);
        // NaN never equals itself, hence IsNaN. Only x is tested, so a row must set both
        // coordinates to NaN or neither.
        Assert.Equal(float.IsNaN(x) ? before : new Vector2(x, y), Ui.handHolderRect.AnchoredPosition);
        Assert.Equal(state, Ui.handAnimator.CurrentStateName);

        var hand = Ui.handHolderRect.Transform.Find("Hand")!;
        var handRect = hand.GameObject.GetComponent<RectTransform>()!;
        double gameTime = engine.Clock.GameTime;
        // A set keeps each place once, so its size tells a moving hand from a still one.
        var places = new HashSet<Vector2>();
        bool seen = false;
        for (int i = 0; i < 120; i++)
        {
            Step();
            places.Add(handRect.AnchoredPosition);
            // A scale above one half counts as visible; the Empty state must never reach it.
            seen |= hand.LocalScale.X > 0.5f;
        }

        Assert.Equal(gameTime, engine.Clock.GameTime);
        Assert.False(delayedRan);
        Assert.Equal(state, Ui.handAnimator.CurrentStateName);
        if (state == "Empty") Assert.False(seen);
        else
        {
            Assert.True(seen);
            Assert.True(places.Count > 30, $"the hand stood still ({places.Count} places)");
        }

        Ui.HideTutorial();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Ui.tutorialObj.ActiveSelf);
        Step(10);
        Assert.True(engine.Clock.GameTime > gameTime);
        Assert.True(delayedRan);
    }
}
