using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Stoneline.Game.Levels;
using Stoneline.Platform;

namespace Stoneline.Game.Tests;

/// <summary>
/// A level file written for one test: the pieces the test asks for, and whatever else a level must
/// hold that it did not ask for — a castle with its archer, tower, gate and firing line far down the
/// course, five views fixed where the test says — checked and built by the level kit as a shipped
/// level is. So a test scene is a level, and cannot drift from what a level is. A test that taps to
/// start places its own crowd: the archer added for it stands at the far end.
/// </summary>
public sealed class TestLevel
{
    /// <summary>Where the pieces nobody asked for stand: far beyond anything a test walks to.</summary>
    public const float FarEnd = 400f;

    /// <summary>The views' ids (and so their objects' names), by role; a test may place any of them itself.</summary>
    public static readonly IReadOnlyDictionary<string, string> ViewNames = new Dictionary<string, string>
    {
        ["follow"] = "FollowCam", ["shoot"] = "ShootCam", ["shootEnd"] = "ShootEndCam", ["end"] = "EndCam", ["loose"] = "LooseCam",
    };

    readonly List<(string id, string template, string json)> objects = new();
    readonly Dictionary<string, int> pools = new(StringComparer.Ordinal)
    {
        ["Player"] = 8, ["SpawnFX"] = 4, ["BloodSplat"] = 2, ["BreakFX"] = 2, ["BreakPlayer"] = 2, ["Cylinder"] = 16, ["Dust"] = 4,
    };
    static readonly Dictionary<string, string> PoolTemplates = new(StringComparer.Ordinal)
    {
        ["Player"] = "archerPool", ["SpawnFX"] = "spawnFlash", ["BloodSplat"] = "bloodSplat", ["BreakFX"] = "breakBurst",
        ["BreakPlayer"] = "brokenArcher", ["Cylinder"] = "stone", ["Dust"] = "dust",
    };
    int archers;

    public int StoneCapacity { get; set; } = 1000;
    public int LineSlots { get; set; } = 6;
    /// <summary>Seconds the camera takes between views; none, so a test sees each view at once.</summary>
    public float CameraBlend { get; set; }
    /// <summary>Where the five views stand, all alike.</summary>
    public Vector3 ViewPosition { get; set; } = new(0f, 16f, -14f);
    public Vector3 ViewRotation { get; set; } = new(50f, 0f, 0f);
    public float ViewFov { get; set; } = 60f;

    /// <summary>Copies the pool <paramref name="id"/> makes ahead.</summary>
    public TestLevel Pool(string id, int size)
    {
        pools[id] = size;
        return this;
    }

    /// <summary>
    /// Places <paramref name="template"/> under <paramref name="id"/>; <paramref name="with"/> holds its
    /// parameters by name (an anonymous object; vectors as arrays, references as ids).
    /// </summary>
    public TestLevel Add(string id, string template, Vector3 at, object? with = null, Vector3? rotation = null, Vector3? scale = null)
    {
        var sb = new StringBuilder();
        sb.Append("{ \"id\": ").Append(JsonSerializer.Serialize(id))
          .Append(", \"template\": ").Append(JsonSerializer.Serialize(template))
          .Append(", \"position\": ").Append(Vec(at));
        if (rotation is { } r) sb.Append(", \"rotation\": ").Append(Vec(r));
        if (scale is { } s) sb.Append(", \"scale\": ").Append(Vec(s));
        if (with != null) sb.Append(", \"params\": ").Append(JsonSerializer.Serialize(with));
        sb.Append(" }");
        objects.Add((id, template, sb.ToString()));
        return this;
    }

    /// <summary>Drawable meadow whose top face is at y 0, centred on (x, z).</summary>
    public TestLevel Ground(float width, float length, float x = 0f, float z = 0f, string id = "ground") =>
        Add(id, "ground", new Vector3(x, 0f, z), new { width, length });

    /// <summary>One archer of the starting crowd standing at (x, z); the crowd keeps file order.</summary>
    public TestLevel Archer(float x, float z) => Add("archer" + ++archers, "archer", new Vector3(x, 0f, z));

    public TestLevel Archers(params (float x, float z)[] at)
    {
        foreach (var (x, z) in at) Archer(x, z);
        return this;
    }

    bool Has(string template) => objects.Exists(o => o.template == template);
    bool HasView(string role) => objects.Exists(o => o.id == ViewNames[role]);

    /// <summary>The whole file: the test's pieces first, then what a level needs and the test left out.</summary>
    public string Json()
    {
        var all = new List<string>();
        foreach (var o in objects) all.Add(o.json);
        var extra = new TestLevel();
        var far = new Vector3(0f, 0f, FarEnd);
        extra.Add("farRock", "rock", far, new { width = 30f, length = 40f });
        if (!Has("archer")) extra.Add("archer0", "archer", far + new Vector3(-6f, 0f, -10f));
        if (!Has("shootArea")) extra.Add("shootArea", "shootArea", far + new Vector3(0f, 0f, -4f));
        if (!Has("enemyArcher")) extra.Add("enemy", "enemyArcher", far + new Vector3(0f, 0f, 8f), rotation: new Vector3(0f, 180f, 0f));
        if (!Has("watchTower")) extra.Add("tower", "watchTower", far + new Vector3(5f, 0f, 9f));
        if (!Has("castle"))
        {
            // A test that lines the enemies up places its own "enemyLine" marker.
            if (!objects.Exists(o => o.id == "enemyLine")) extra.Add("enemyLine", "marker", far + new Vector3(-3f, 0f, 6f));
            extra.Add("castle", "castle", far + new Vector3(0f, 0f, 14f), new { enemyLine = "enemyLine" });
        }
        if (!Has("finishGate")) extra.Add("finish", "finishGate", far + new Vector3(0f, 0f, 12f));
        if (!Has("waypoint")) extra.Add("home", "waypoint", far + new Vector3(0f, 0f, 12.5f));
        foreach (var role in ViewNames.Keys)
            if (!HasView(role)) extra.Add(ViewNames[role], "view", ViewPosition, new { role, fov = ViewFov }, ViewRotation);
        foreach (var o in extra.objects) all.Add(o.json);

        var sb = new StringBuilder();
        sb.Append("{\n  \"name\": \"test level\",\n");
        sb.Append(CultureInfo.InvariantCulture, $"  \"stoneCapacity\": {StoneCapacity}, \"lineSlots\": {LineSlots}, \"cameraBlend\": {Num(CameraBlend)},\n");
        sb.Append("  \"pools\": [\n");
        sb.Append(string.Join(",\n", pools.Select(p => $"    {{ \"id\": \"{p.Key}\", \"template\": \"{PoolTemplates[p.Key]}\", \"size\": {p.Value} }}")));
        sb.Append("\n  ],\n  \"objects\": [\n    ");
        sb.Append(string.Join(",\n    ", all));
        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>Checks the file as the game would (a problem fails the test with its path) and builds it in the current engine.</summary>
    public LevelBuild Build()
    {
        var doc = LevelParser.Parse(Json(), "test-level.json", GameCatalog.Shared);
        return LevelKit.Build(doc, GameCatalog.Shared, "TestLevel");
    }

    /// <summary>Makes this level the scene of <paramref name="buildIndex"/>, so loading or restarting it builds it afresh.</summary>
    public void Register(Engine engine, int buildIndex)
    {
        string json = Json();
        engine.Scenes.Register(buildIndex, "Level" + buildIndex, () =>
            LevelKit.Build(LevelParser.Parse(json, "test-level.json", GameCatalog.Shared), GameCatalog.Shared, "Level" + buildIndex));
    }

    static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    static string Vec(Vector3 v) => $"[{Num(v.X)}, {Num(v.Y)}, {Num(v.Z)}]";
}
