/*
 * Breaks the shipped first level in one way at a time and checks that the parser, using the game's
 * catalog, reports the expected reason. Each case parses the level file afresh, edits the JSON
 * tree, turns it back into text and passes that to Check, so no edit leaks into another case. The
 * names in Unplayable must match the switch labels: a name without a label leaves the level
 * unbroken, and its reason is then not found.
 */
using System.Text.Json.Nodes;
using Stoneline.Game.Levels;

namespace Stoneline.Game.Tests.Levels;

/// <summary>The game's own catalog refuses levels a player could not finish, or that would not fit in memory.</summary>
public class GameCatalogCheckTests
{
    /// <summary>
    /// The file name is a label that every reported problem must carry back in its File property.
    /// </summary>
    static IReadOnlyList<LevelProblem> Check(string json) => LevelParser.Check(json, "bad.json", GameCatalog.Shared);

    /// <summary>
    /// The shipped file may hold comments, which the JSON parser rejects by default; skipping them
    /// drops them from the tree as well.
    /// </summary>
    static JsonObject LevelOne() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "level1.json")),
            documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();

    static JsonArray Objects(JsonObject level) => level["objects"]!.AsArray();
    /// <summary>
    /// Throws when no object has the id, so renaming one in the level file stops the cases that use
    /// it. Objects without an id simply do not match.
    /// </summary>
    static JsonObject Object(JsonObject level, string id) => Objects(level).First(o => (string)o!["id"]! == id)!.AsObject();
    static void Remove(JsonObject level, Func<JsonObject, bool> which)
    {
        var objects = Objects(level);
        // The matches are copied to a list first, because removing from the array while
        // enumerating it would fail.
        foreach (var o in objects.Where(o => which(o!.AsObject())).ToList()) objects.Remove(o);
    }
    static bool Is(JsonObject o, string template) => (string)o["template"]! == template;

    /// <summary>
    /// Each row pairs a change with a fragment of the expected message. Numbers in the fragments,
    /// such as 1,000 and 256, are written out, so a changed limit or wording needs a change here
    /// too.
    /// </summary>
    public static TheoryData<string, string> Unplayable => new()
    {
        { "no shoot view", "the level has no \"view\" with role \"shoot\"" },
        { "two follow views", "a second \"view\" with role \"follow\"" },
        { "unknown view role", "must be one of \"follow\", \"shoot\"" },
        { "no archers", "the level has no archer" },
        { "no enemies", "the level has no enemyArcher" },
        { "no towers", "the level has no watchTower" },
        { "no waypoints", "the level has no waypoint" },
        { "walk misses the gate", "the last waypoint is not in a finish gate's opening" },
        { "no dust pool", "every level spawns from pool id \"Dust\"" },
        { "stones under the wrong id", "spawns \"stone\" under the pool id \"Cylinder\", not \"Dust\"" },
        { "unknown prompt", "must be one of \"LEFT_DRAG\"" },
        { "shooter trigger at a marker", "expected \"bulletShooter\"" },
        { "flat scale", "each part must be from 0.01 to 100" },
        { "gates multiply the crowd too far", "the crowd could grow to 500 archers" },
        { "too many objects", "a level may hold at most 1,000" },
        { "stone budget", "must be from 0 to 1000, not 5000" },
        { "huge pool", "must be a whole number from 0 to 300" },
        { "long tube", "holds 300 points; at most 256" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_level_the_game_cannot_play_is_refused_with_the_reason(string change, string reason)
    {
        var level = LevelOne();
        switch (change)
        {
            case "no shoot view": Remove(level, o => (string?)o["id"] == "shootView"); break;
            case "two follow views":
                // A JSON node can have only one parent, so the view is cloned before it is added.
                // The new id leaves the repeated role as the intended fault, not a repeated id.
                var copy = Object(level, "followView").DeepClone().AsObject();
                copy["id"] = "followAgain";
                Objects(level).Add(copy);
                break;
            case "unknown view role": Object(level, "looseView")["params"]!["role"] = "side"; break;
            case "no archers": Remove(level, o => Is(o, "archer")); break;
            case "no enemies": Remove(level, o => Is(o, "enemyArcher")); break;
            case "no towers": Remove(level, o => Is(o, "watchTower")); break;
            case "no waypoints": Remove(level, o => Is(o, "waypoint")); break;
            case "walk misses the gate": Object(level, "w2")["position"] = new JsonArray(3, 0, 49.5); break;
            // Pools are picked by position: entry 6 has to be the dust pool and, in the next case,
            // entry 5 the stone pool. Reordering them in the level file breaks both cases.
            case "no dust pool": level["pools"]!.AsArray().RemoveAt(6); break;
            case "stones under the wrong id": level["pools"]![5]!["id"] = "Dust"; break;
            case "unknown prompt": Object(level, "tip")["params"]!["prompt"] = "SIDEWAYS"; break;
            case "shooter trigger at a marker":
                Objects(level).Add(new JsonObject { ["template"] = "shooterTrigger", ["params"] = new JsonObject { ["shooter"] = "castleView" } });
                break;
            case "flat scale": Object(level, "pond")["scale"] = new JsonArray(1, 0, 1); break;
            case "gates multiply the crowd too far":
                // Two gates of factor 10 multiply the archers that pass both by 100, so the 500 in
                // the expected message also depends on the crowd in the shipped level.
                Object(level, "gate")["params"]!["factor"] = 10;
                Objects(level).Add(new JsonObject { ["template"] = "gate", ["position"] = new JsonArray(0, 0, 25), ["params"] = new JsonObject { ["factor"] = 10 } });
                break;
            case "too many objects":
                // Adds as many markers as the limit allows on top of the level's own objects, so
                // the total is over whatever the limit is.
                for (int i = 0; i < LevelLimits.Objects; i++) Objects(level).Add(new JsonObject { ["template"] = "marker" });
                break;
            case "stone budget": level["stoneCapacity"] = 5000; break;
            case "huge pool": level["pools"]![0]!["size"] = 10000; break;
            case "long tube":
                var points = new JsonArray();
                // 300 points, 0.1 apart along z from 0 to 29.9, exceed the 256 allowed.
                for (int i = 0; i < 300; i++) points.Add(new JsonArray(0, 0.5, i * 0.1));
                Objects(level).Add(new JsonObject { ["template"] = "tube", ["params"] = new JsonObject { ["points"] = points } });
                break;
        }
        var problems = Check(level.ToJsonString());
        // One edit may break several rules, so other problems are accepted as long as one message
        // contains the reason.
        Assert.Contains(problems, p => p.Message.Contains(reason, StringComparison.Ordinal));
        Assert.All(problems, p => Assert.Equal("bad.json", p.File));
    }

    /// <summary>
    /// The refusal cases rest on this: as the unedited level gives no problems, a reason found
    /// there must come from the edit.
    /// </summary>
    [Fact]
    public void The_first_level_as_shipped_is_playable() => Assert.Empty(Check(LevelOne().ToJsonString()));
}
