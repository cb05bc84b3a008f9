/*
 * Runs level JSON through LevelParser against a small catalog built here, so the expectations
 * don't depend on the game's own templates. Parse is used where the file is good and its values
 * are read back. Check is used where it is bad and returns a list of problems, matched by file
 * name, JSON path and message text. The tests share only the catalog builder and hold no state
 * between them.
 */
using Stoneline.Game.Levels;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Levels;

public class LevelParserTests
{
    /// <summary>
    /// The gate covers most rules at once: factor must lie in 1 to 10, label is optional and may
    /// point only at a text object, and a Player pool has to exist. Archer alone has a
    /// PoolTemplate, so a pool of gates is refused. RequireRole makes a level without a gate a
    /// problem.
    /// </summary>
    static TemplateCatalog Catalog() => new TemplateCatalog()
        .Add(new TemplateShape
        {
            Name = "gate",
            Role = "finishGate",
            Params = new[] { new ParamShape("factor", ParamKind.WholeNumber, Required: true, Min: 1, Max: 10), new ParamShape("label", ParamKind.Ref, RefTemplates: new[] { "text" }) },
            UsesPools = new[] { "Player" },
            Place = (_, _) => new GameObject("gate"),
        })
        .Add(new TemplateShape { Name = "text", Place = (_, _) => new GameObject("text") })
        .Add(new TemplateShape { Name = "archer", PoolTemplate = () => GameObject.CreateTemplate("archer") })
        .RequireRole("finishGate");

    /// <summary>
    /// The gate's label names an object listed after it, so references must resolve whatever the
    /// order. lineSlots is left out on purpose.
    /// </summary>
    const string Valid = """
        { "name": "t", "stoneCapacity": 10,
          "pools": [ { "id": "Player", "template": "archer", "size": 2 } ],
          "objects": [ { "id": "g", "template": "gate", "position": [0, 0, 5], "params": { "factor": 3, "label": "l" } },
                       { "id": "l", "template": "text" } ] }
        """;

    [Fact]
    public void A_valid_file_reads_with_defaults_filled_in()
    {
        var doc = LevelParser.Parse(Valid, "t.json", Catalog());
        Assert.Equal(10, doc.WholeNumber("stoneCapacity", -1));
        // The file has no lineSlots, so 6 is the parser's default; the -1 fallback would show that
        // none was filled in.
        Assert.Equal(6, doc.WholeNumber("lineSlots", -1));
        Assert.Equal(3, doc.Objects[0].WholeNumber("factor"));
        Assert.Equal(new System.Numerics.Vector3(0, 0, 5), doc.Objects[0].Position);
    }

    /// <summary>
    /// A row may raise further problems: those with a gate but no Player pool also break the pool
    /// rule. 1e999 is legal JSON but too large for a finite double.
    /// </summary>
    [Theory]
    [InlineData("{", "$ (line", "not valid JSON")]
    [InlineData("""{ "stoneCapacity": 1, "objects": [], "colour": 3 }""", "$.colour", "unknown key \"colour\"")]
    [InlineData("""{ "objects": [ { "id": "g", "template": "gate", "params": { "factor": 1 } } ] }""", "$", "missing required key \"stoneCapacity\"")]
    [InlineData("""{ "stoneCapacity": 1, "objects": [ { "template": "tower" } ] }""", "$.objects[0].template", "unknown template \"tower\"")]
    [InlineData("""{ "stoneCapacity": 1, "objects": [ { "id": "g", "template": "gate", "params": { "factor": "3" } } ] }""", "$.objects[0].params.factor", "must be a whole number")]
    [InlineData("""{ "stoneCapacity": 1, "objects": [ { "id": "g", "template": "gate", "params": { } } ] }""", "$.objects[0].params", "missing required parameter \"factor\"")]
    [InlineData("""{ "stoneCapacity": 1, "objects": [ { "id": "g", "template": "gate", "position": [0, 1e999, 0], "params": { "factor": 1 } } ] }""", "$.objects[0].position[1]", "finite")]
    [InlineData("""{ "stoneCapacity": 1, "objects": [ { "id": "g", "template": "gate", "params": { "factor": 1, "label": "nope" } } ] }""", "$.objects[0].params.label", "no object has the id \"nope\"")]
    [InlineData("""{ "stoneCapacity": 1, "objects": [ { "id": "g", "template": "gate", "params": { "factor": 1 } }, { "id": "g", "template": "text" } ] }""", "$.objects[1].id", "duplicate id \"g\"")]
    [InlineData("""{ "stoneCapacity": 1, "objects": [ { "id": "g", "template": "gate", "params": { "factor": 1 } } ] }""", "$.objects[0].template", "pool id \"Player\"")]
    [InlineData("""{ "stoneCapacity": 1, "objects": [ { "id": "l", "template": "text" } ] }""", "$.objects", "no finishGate")]
    [InlineData("""{ "stoneCapacity": 1, "objects": [ { "id": "g", "template": "gate", "params": { "factor": 1, "label": "g" } } ] }""", "$.objects[0].params.label", "itself")]
    [InlineData("""{ "stoneCapacity": 1, "pools": [ { "id": "Player", "template": "gate", "size": 1 } ], "objects": [] }""", "$.pools[0].template", "cannot be pooled")]
    public void Each_problem_names_the_place_and_what_is_wrong(string json, string path, string message)
    {
        var problems = LevelParser.Check(json, "bad.json", Catalog());
        // The path is matched as a prefix, so a row giving just "$" accepts any path and relies on
        // its message.
        Assert.Contains(problems, p => p.File == "bad.json" && p.Path.StartsWith(path, StringComparison.Ordinal) && p.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_problem_of_a_file_is_listed()
    {
        // Four faults come from the catalog alone: factor 0 is under its minimum of 1, x is not
        // declared, moat is unknown and the Player pool is absent. Stopping at the first would
        // give a count of 1.
        const string json = """{ "stoneCapacity": -1, "objects": [ { "template": "gate", "params": { "factor": 0, "x": 1 } }, { "template": "moat" } ] }""";
        var problems = LevelParser.Check(json, "bad.json", Catalog());
        Assert.True(problems.Count >= 4, string.Join("\n", problems));
    }
}
