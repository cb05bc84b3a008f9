/*
 * Checks the timed steps that follow ChangeBuildingColorAfterVictory: castle colours, stripes,
 * confetti, the completed state and the saved next level. Tests that need a castle call
 * PlaceCastle before StartLevel, then trigger the victory and step frames. Watch records when each
 * condition first holds, measured in game time, so the schedule can be compared with exact
 * seconds. Other tests freeze time or shorten the castle and stripe lists to show that the
 * remaining steps do not depend on them.
 */
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Flow;

public class VictorySequenceTests : FlowTestBase
{
    GameObject castle = null!;

    void PlaceCastle()
    {
        castle = GameObject.Instantiate(CastleTemplate.Create());
        CastleTemplate.Wire(castle, game);
        game.winColor = CastleTemplate.WinColor;
    }

    static Color SlotColor(GameObject piece, int slot) => piece.GetComponent<Renderer>()!.Materials[slot]!.Color;

    /// <summary>
    /// Compares the summed difference of the four channels, since a colour reached by a gradual
    /// fade may miss its target by rounding.
    /// </summary>
    static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A) < 1e-4f;

    /// <summary>Steps frames, noting the first time since <paramref name="t0"/> each condition holds.</summary>
    Dictionary<string, float> Watch(float t0, float seconds, params (string name, Func<bool> holds)[] marks)
    {
        var seen = new Dictionary<string, float>();
        // Rounding avoids losing a frame to float error: 4.2 s gives 252 frames.
        int frames = (int)MathF.Round(seconds * 60f);
        for (int f = 0; f < frames; f++)
        {
            Step();
            // Keeps the first time a condition holds and ignores later ones. A condition that
            // never holds leaves no entry, so looking it up in the result throws and fails the
            // test.
            foreach (var (name, holds) in marks)
                if (!seen.ContainsKey(name) && holds()) seen[name] = (float)engine.Clock.GameTime - t0;
        }
        return seen;
    }

    [Fact]
    public void The_victory_plays_its_steps_at_zero_half_one_and_four_seconds()
    {
        PlaceCastle();
        StartLevel();
        var keep = game.castleObjList[0];
        var gatehouse = game.castleObjList[1];
        var keepStart = SlotColor(keep, 0);
        var stripe = game.stripeList[0];
        float t0 = (float)engine.Clock.GameTime;

        game.ChangeBuildingColorAfterVictory();

        Assert.Equal(new[] { "EndCam" }, ActiveViews());
        Assert.True(winPlayer.ActiveSelf);
        // The gatehouse's top slot takes the win colour at once, before any frame runs, while its
        // slot 0 and the keep are still unchanged.
        Assert.Equal(game.winColor, SlotColor(gatehouse, CastleTemplate.Bands - 1));
        Assert.NotEqual(game.winColor, SlotColor(gatehouse, 0));
        Assert.Equal(keepStart, SlotColor(keep, 0));

        // The NextLevel key appearing in the store marks the step at four seconds.
        var seen = Watch(t0, 4.2f,
            ("keep starts", () => SlotColor(keep, 0) != keepStart),
            ("keep done", () => Near(SlotColor(keep, 0), game.winColor)),
            ("trim on", () => stripe.Transform.GetChild(1).GameObject.ActiveSelf),
            ("stripe gone", () => !stripe.ActiveSelf),
            ("confetti", () => game.winConfettiList.TrueForAll(c => c.ActiveSelf)),
            ("complete", () => game.GameState == GameState.LEVELCOMPLET),
            ("screen", () => engine.Store.HasKey("NextLevel")));

        // The upper bounds allow one frame for a plain delayed call and two where a gradual change
        // is involved. The 1 ms taken off most lower bounds absorbs float rounding.
        const float frame = 1f / 60;
        Assert.InRange(seen["trim on"], 0.5f - 1e-3f, 0.5f + frame);
        Assert.InRange(seen["keep starts"], 0.5f, 0.5f + 2 * frame);
        Assert.InRange(seen["keep done"], 1.1f - 1e-3f, 1.1f + 2 * frame);
        Assert.InRange(seen["stripe gone"], 1.3f - 1e-3f, 1.3f + 2 * frame);
        Assert.InRange(seen["confetti"], 1f - 1e-3f, 1f + frame);
        Assert.InRange(seen["complete"], 1f - 1e-3f, 1f + frame);
        Assert.InRange(seen["screen"], 4f - 1e-3f, 4f + frame);

        Assert.Equal(0.001f, stripe.Transform.LocalScale.Y, 5);
        Assert.True(game.stripeList.TrueForAll(s => !s.ActiveSelf && s.Transform.GetChild(1).GameObject.ActiveSelf));
        Assert.Equal(new[] { (GameState.LEVELCOMPLET, GameState.NONE) }, stateEvents.Select(e => (e.next, e.old)));
    }

    [Fact]
    public void With_time_frozen_only_the_immediate_step_happens()
    {
        PlaceCastle();
        StartLevel();
        game.ChangeBuildingColorAfterVictory();
        // Time stops only after the call, so the immediate step has already run and the delayed
        // ones are left waiting.
        engine.Clock.TimeScale = 0f;

        Step(300);

        Assert.True(winPlayer.ActiveSelf);
        Assert.True(game.stripeList.TrueForAll(s => s.ActiveSelf && !s.Transform.GetChild(1).GameObject.ActiveSelf));
        Assert.True(game.winConfettiList.TrueForAll(c => !c.ActiveSelf));
        Assert.Equal(GameState.NONE, game.GameState);

        engine.Clock.TimeScale = 1f;
        // 61 frames pass the one-second mark, so the completion that was held back arrives once
        // time runs again.
        Step(61);
        Assert.Equal(GameState.LEVELCOMPLET, game.GameState);
    }

    // Castle lists of 0, 1 and 2 entries; "short" puts a three-slot piece in position 1.
    [Theory]
    [InlineData("")]
    [InlineData("keep")]
    [InlineData("keep,gatehouse")]
    [InlineData("keep,short")]
    public void The_castle_recolours_what_it_has_and_the_rest_still_plays(string pieces)
    {
        PlaceCastle();
        var keep = game.castleObjList[0];
        var gatehouse = game.castleObjList[1];
        var shortPiece = new GameObject("Annex");
        shortPiece.AddComponent<MeshRenderer>().SharedMaterials =
            new[] { new Material("A", Color.Grey), new Material("B", Color.Grey), new Material("C", Color.Grey) };
        var named = new Dictionary<string, GameObject> { ["keep"] = keep, ["gatehouse"] = gatehouse, ["short"] = shortPiece };
        // Order matters here: the piece at position 0 fades over time, and the one at position 1
        // is painted at once.
        game.castleObjList = pieces.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(p => named[p]).ToList();
        StartLevel();
        var keepBefore = SlotColor(keep, 0);

        game.ChangeBuildingColorAfterVictory();
        if (pieces == "keep,short")
        {
            // On a three-slot piece the immediate colour lands in slot 2, its last, and the slot
            // below stays grey.
            Assert.Equal(game.winColor, SlotColor(shortPiece, 2));
            Assert.Equal(Color.Grey, SlotColor(shortPiece, 1));
        }
        // 90 frames are 1.5 s, past the completed state at 1 s and the end of the keep's fade at
        // 1.1 s.
        Step(90);

        bool hasKeep = pieces.Contains("keep", StringComparison.Ordinal);
        Assert.Equal(hasKeep, Near(SlotColor(keep, 0), game.winColor));
        if (!hasKeep) Assert.Equal(keepBefore, SlotColor(keep, 0));
        Assert.Equal(pieces == "keep,gatehouse", SlotColor(gatehouse, CastleTemplate.Bands - 1) == game.winColor);
        Assert.Equal(GameState.LEVELCOMPLET, game.GameState);
        Assert.True(game.winConfettiList.TrueForAll(c => c.ActiveSelf));
        AssertNoErrors();
    }

    [Fact]
    public void A_stripe_without_a_second_child_collapses_without_showing_one()
    {
        // The victory shows the child at index 1, so a stripe with one child or none has nothing
        // to show, yet both must still collapse and switch off.
        var single = new GameObject("SingleStripe");
        var only = new GameObject("Cloth");
        only.Transform.SetParent(single.Transform);
        only.SetActive(false);
        var bare = new GameObject("BareStripe");
        game.stripeList = new List<GameObject> { single, bare };
        StartLevel();

        game.ChangeBuildingColorAfterVictory();
        Step(90);

        Assert.False(only.ActiveSelf);
        Assert.False(single.ActiveSelf);
        Assert.False(bare.ActiveSelf);
        Assert.Equal(0.001f, bare.Transform.LocalScale.Y, 5);
    }
}
