/*
 * Checks how GameObjectUtility.Blink, Show and Hide act on objects in a running engine. The
 * constructor turns haptics on, wakes a controller whose failure type is already set, and makes a
 * component that Blink takes as its host. A test then builds coloured objects with Drawn, calls
 * the utility, steps frames and reads the outcome back through Colour, the haptics record or the
 * active flag.
 */
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.Utilities;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Flow;

/// <summary>Any component can carry the flashes.</summary>
public sealed class BlinkHost : Component { }

public class BlinkTests : GameTestBase
{
    readonly HapticsSystem haptics;
    readonly Component host;

    public BlinkTests()
    {
        QVConstant.hapticOn = true;
        var hapticObj = new GameObject("Haptics");
        // The object stays inactive while the controller is added, so typeFailure is already set
        // when activation wakes it.
        hapticObj.SetActive(false);
        hapticObj.AddComponent<HapticController>().typeFailure = HapticType.Failure;
        hapticObj.SetActive(true);
        haptics = engine.GetSystem<HapticsSystem>();
        host = new GameObject("Host").AddComponent<BlinkHost>();
    }

    static GameObject Drawn(string name, params Color[] slots)
    {
        var go = new GameObject(name);
        // Slots pair with colours by index: Drawn("Body", Color.Blue, Color.Green) gives slot 0
        // the blue Body0 and slot 1 the green Body1.
        go.AddComponent<MeshRenderer>().SharedMaterials = slots.Select((c, i) => new Material($"{name}{i}", c)).ToArray();
        return go;
    }

    static Color Colour(GameObject go, int slot) => go.GetComponent<Renderer>()!.Materials[slot]!.Color;

    [Fact]
    public void Four_red_flashes_then_every_material_has_its_own_colour_again()
    {
        var body = Drawn("Body", Color.Blue, Color.Green);
        var head = Drawn("Head", Color.Yellow);
        head.Transform.SetParent(body.Transform);
        var hidden = Drawn("Hidden", Color.White);
        hidden.Transform.SetParent(body.Transform);
        hidden.SetActive(false);

        GameObjectUtility.Blink(body, host);

        Assert.Equal(new[] { HapticType.Failure }, haptics.Played.Select(p => p.Type));
        int flashes = 0;
        bool wasRed = false;
        for (int f = 0; f < 200; f++)
        {
            Step();
            bool red = Colour(body, 0) == Color.Red && Colour(body, 1) == Color.Red && Colour(head, 0) == Color.Red;
            // Counts the change from not red to red, so a flash that stays red for many frames
            // counts once. All three visible slots must be red in the same frame.
            if (red && !wasRed) flashes++;
            wasRed = red;
            if (f == 140) Assert.Equal(4, flashes);   // about 2.4 s: the fourth flash has turned red
        }

        Assert.Equal(4, flashes);
        Assert.Equal(Color.Blue, Colour(body, 0));
        Assert.Equal(Color.Green, Colour(body, 1));
        Assert.Equal(Color.Yellow, Colour(head, 0));
        Assert.Equal(Color.White, Colour(hidden, 0));
    }

    [Fact]
    public void An_object_that_draws_nothing_still_gives_failure_feedback()
    {
        GameObjectUtility.Blink(new GameObject("Empty"), host);
        Step(200);

        Assert.Single(haptics.Played);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void Show_and_hide_only_switch_the_active_flag()
    {
        var go = new GameObject("Panel");
        GameObjectUtility.Show(go);
        Assert.True(go.ActiveSelf);
        GameObjectUtility.Hide(go);
        // The second Hide must leave the flag false, which a toggle would not.
        GameObjectUtility.Hide(go);
        Assert.False(go.ActiveSelf);
        GameObjectUtility.Show(go);
        Assert.True(go.ActiveSelf);
    }
}
