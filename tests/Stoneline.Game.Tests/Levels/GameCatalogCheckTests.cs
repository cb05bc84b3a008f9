using Stoneline.Game.Levels;

namespace Stoneline.Game.Tests.Levels;

/// <summary>The game's own catalog refuses levels a player could not finish.</summary>
public class GameCatalogCheckTests
{
    static IReadOnlyList<LevelProblem> Check(string json) => LevelParser.Check(json, "bad.json", GameCatalog.Shared);

    [Theory]
    [InlineData("""{ "stoneCapacity": 5, "objects": [ { "template": "ground" } ] }""", "no shootArea")]
    [InlineData("""{ "stoneCapacity": 5, "objects": [ { "template": "ground" } ] }""", "no finishGate")]
    [InlineData("""{ "stoneCapacity": 5, "objects": [ { "template": "ground" } ] }""", "no castle")]
    [InlineData("""{ "stoneCapacity": 5, "objects": [ { "template": "gate", "params": { "factor": 3 } } ] }""", "pool id \"Player\"")]
    [InlineData("""{ "stoneCapacity": 5, "objects": [ { "template": "view", "params": { "role": "follow", "lookAt": "castle" } } ] }""", "no object has the id \"castle\"")]
    [InlineData("""{ "stoneCapacity": 5, "objects": [ { "template": "castle", "params": { "flag": "g" } }, { "id": "g", "template": "ground" } ] }""", "expected \"flag\"")]
    [InlineData("""{ "stoneCapacity": 5, "pools": [ { "id": "Cylinder", "template": "stone", "size": -1 } ], "objects": [] }""", "from 0 to 10000")]
    public void Broken_levels_are_refused_with_the_reason(string json, string reason)
    {
        var problems = Check(json);
        Assert.Contains(problems, p => p.Message.Contains(reason, StringComparison.Ordinal));
        Assert.All(problems, p => Assert.Equal("bad.json", p.File));
    }
}
