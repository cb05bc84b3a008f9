using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Levels;

/// <summary>The templates the game's level files may place, and what a playable level must hold.</summary>
public static class GameCatalog
{
    static TemplateCatalog? shared;

    /// <summary>The catalog is pure description; one instance serves every level.</summary>
    public static TemplateCatalog Shared => shared ??= Create();

    public static TemplateCatalog Create()
    {
        var c = new TemplateCatalog()
            .RequireRole("shootArea")
            .RequireRole("finishGate")
            .RequireRole("castle");
        AddCourse(c);
        AddCombat(c);
        AddPools(c);
        CourseCatalog.Add(c);
        CrowdCatalog.Add(c);
        return c;
    }

    static ParamSpec Num(string name, double fallback, double min = -1e6, double max = 1e6) =>
        new(name, ParamKind.Number, Default: fallback, Min: min, Max: max);

    static void AddCourse(TemplateCatalog c)
    {
        c.Add(new TemplateSpec
        {
            Name = "ground",
            Summary = "Drawable meadow; its top face at the object's height; width along x, length along z.",
            Params = new[] { Num("width", 8, 0.1, 1000), Num("length", 20, 0.1, 1000) },
            Place = (_, o) => GroundTemplate.Create(o.Number("width"), o.Number("length"), drawable: true),
        });
        c.Add(new TemplateSpec
        {
            Name = "rock",
            Summary = "Ground the player may not draw on.",
            Params = new[] { Num("width", 8, 0.1, 1000), Num("length", 4, 0.1, 1000) },
            Place = (_, o) => GroundTemplate.Create(o.Number("width"), o.Number("length"), drawable: false),
        });
        c.Add(new TemplateSpec
        {
            Name = "rail",
            Summary = "A low rail along z that bounds the course.",
            Params = new[] { Num("length", 20, 0.1, 1000), Num("height", 0.5, 0.05, 10) },
            Place = (_, o) => RailTemplate.Create(o.Number("length"), o.Number("height")),
        });
        c.Add(new TemplateSpec
        {
            Name = "tube",
            Summary = "A rounded rail along control points (local to the object).",
            Params = new[] { new ParamSpec("points", ParamKind.PointList), Num("radius", 0.09, 0.01, 5) },
            Place = (_, o) => TubeFor(o),
        });
        c.Add(new TemplateSpec
        {
            Name = "waypoint",
            Summary = "A point of the victory walk; walked in file order.",
            Place = (_, _) => new GameObject("Waypoint"),
        });
        c.Add(new TemplateSpec
        {
            Name = "marker",
            Summary = "An empty point other objects refer to (the enemies' line-up anchor, ...).",
            Place = (_, _) => new GameObject("Marker"),
        });
        c.Add(new TemplateSpec
        {
            Name = "view",
            Summary = "A camera view: role follow, shoot, shootEnd, end or loose.",
            Params = new[]
            {
                new ParamSpec("role", ParamKind.Text, Required: true),
                new ParamSpec("follow", ParamKind.Ref),
                new ParamSpec("lookAt", ParamKind.Ref),
                new ParamSpec("offset", ParamKind.Vector3, Default: new Vector3(0f, 7f, -7f)),
                new ParamSpec("lookOffset", ParamKind.Vector3, Default: Vector3.Zero),
                Num("fov", 50, 10, 120),
                Num("frameWidth", 0, 0, 1000),
                new ParamSpec("frameOffset", ParamKind.Vector3, Default: Vector3.Zero),
                Num("maxFov", 80, 10, 120),
            },
            Place = (_, o) => ViewFor(o),
            Link = (b, o, go) =>
            {
                var view = go.GetComponent<VirtualCamera>()!;
                view.Follow = b.Find(o.Ref("follow"))?.Transform;
                view.LookAt = b.Find(o.Ref("lookAt"))?.Transform;
            },
        });
        c.Add(new TemplateSpec
        {
            Name = "castle",
            Role = "castle",
            Summary = "The enemy castle: walls, gatehouse, keep, towers, stripes and confetti.",
            Params = new[]
            {
                new ParamSpec("stripes", ParamKind.WholeNumber, Default: 3L, Min: 0, Max: 12),
                new ParamSpec("enemyLine", ParamKind.Ref, RefTemplates: ["marker"]),
                new ParamSpec("flag", ParamKind.Ref, RefTemplates: ["flag"]),
            },
            Place = (_, o) => GameObject.Instantiate(CastleTemplate.Create(o.WholeNumber("stripes", 3))),
            Link = (b, o, go) =>
            {
                var game = GameController.instance;
                CastleTemplate.Wire(go, game);
                game.winColor = b.Document.Colour("winColor", LevelKit.DefaultWinColor);
                if (b.Find(o.Ref("enemyLine")) is { } line) game.enemyTargetPos1 = line.Transform;
                if (b.Find(o.Ref("flag")) is { } flag) game.flagElement = flag.GetComponentInChildren<_Quorvel._Scripts.ElementRelated.FlagElement>(true)!;
            },
        });
    }

    static void AddCombat(TemplateCatalog c)
    {
        c.Add(new TemplateSpec
        {
            Name = "shootArea",
            Role = "shootArea",
            Summary = "The zone before the castle where the crowd forms its firing line.",
            Params = new[] { Num("width", 12, 1, 100), Num("depth", 4, 0.5, 100), Num("anchorAhead", 5, 0, 50) },
            Place = (_, o) => GameObject.Instantiate(ShootAreaTemplate.Create(o.Number("width"), o.Number("depth"), o.Number("anchorAhead"))),
        });
        c.Add(new TemplateSpec
        {
            Name = "enemyArcher",
            Summary = "An enemy archer on the castle side, facing the crowd (rotate it 180 degrees).",
            Params = new[] { Num("health", 100, 1, 10000) },
            Place = (_, o) =>
            {
                var go = GameObject.Instantiate(EnemyArcherTemplate.Create());
                var e = go.GetComponent<_Quorvel._Scripts.ElementRelated.EnemyElement>()!;
                e.startHealth = o.Number("health");
                e.health = e.startHealth;
                return go;
            },
        });
        c.Add(new TemplateSpec
        {
            Name = "watchTower",
            Summary = "A destructible watch tower (tag Damagable).",
            Place = (_, _) => GameObject.Instantiate(WatchTowerTemplate.Create()),
        });
    }

    static void AddPools(TemplateCatalog c)
    {
        c.Add(new TemplateSpec { Name = "stone", Summary = "Pool template \"Cylinder\": one stone of a wall.", PoolTemplate = StoneTemplate.Create });
        c.Add(new TemplateSpec { Name = "dust", Summary = "Pool template \"Dust\": the puff under a rising stone.", PoolTemplate = DustTemplate.Create });
    }

    static GameObject TubeFor(PlacedObject o)
    {
        var pts = o.Points("points");
        if (pts.Count < 2) return GameObject.Instantiate(TubeTemplate.Create());
        var vertices = new TubeVertex[pts.Count];
        for (int i = 0; i < pts.Count; i++) vertices[i] = new TubeVertex(pts[i], o.Number("radius"), Color.White);
        return GameObject.Instantiate(TubeTemplate.Create(vertices));
    }

    static GameObject ViewFor(PlacedObject o)
    {
        var go = new GameObject("View " + o.Text("role"));
        var view = go.AddComponent<VirtualCamera>();
        view.FollowOffset = o.Vector("offset");
        view.LookOffset = o.Vector("lookOffset");
        view.FieldOfView = o.Number("fov");
        view.FrameWidth = o.Number("frameWidth");
        view.FrameOffset = o.Vector("frameOffset");
        view.MaxFieldOfView = o.Number("maxFov");
        return go;
    }
}
