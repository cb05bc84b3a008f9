/*
 * Declares the templates a level file may use and the rules a playable level must meet. Each
 * TemplateShape pairs parameter limits, which LevelParser checks, with delegates that run later:
 * LevelBuilder calls Place once for each object in file order, then Link once all of them exist,
 * and LevelKit calls PoolTemplate when it fills the pool. Place may therefore read only the
 * object's own parameters, while anything that refers to another object belongs in Link.
 * CourseCatalog and CrowdCatalog add their shapes to the same catalog.
 */
using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Levels;

/// <summary>The templates the game's level files may place, and what a playable level must hold.</summary>
public static class GameCatalog
{
    /// <summary>
    /// Stays null until Shared is first read, and is then kept for later reads; Create itself
    /// returns a new catalog on each call.
    /// </summary>
    static TemplateCatalog? shared;

    /// <summary>The catalog is pure description; one instance serves every level.</summary>
    public static TemplateCatalog Shared => shared ??= Create();

    /// <summary>
    /// The requirements are stated as roles, pool ids and rules, and LevelParser tests them after
    /// it has read the objects. A role is met by any template that carries it, so a second kind of
    /// castle would need only the same Role, with no change here.
    /// </summary>
    public static TemplateCatalog Create()
    {
        // Without any one of these a level cannot be finished: no crowd, no fight, or a victory that never comes.
        var c = new TemplateCatalog { MaxObjects = LevelLimits.Objects }
            .RequireRole("archer")
            .RequireRole("shootArea")
            .RequireRole("enemyArcher")
            .RequireRole("watchTower")
            .RequireRole("waypoint")
            .RequireRole("finishGate")
            .RequireRole("castle")
            .RequireOneOfEach("view", "role")
            .RequirePool(LineControl.StonePoolId, "the stones of every wall")
            .RequirePool(LineControl.DustPoolId, "the dust under every rising stone")
            .AddRule(PlayableRules.CrowdStaysBounded)
            .AddRule(PlayableRules.WalkEndsInTheGate);
        // These calls only register shapes. No scene object is made until a Place, Link or
        // PoolTemplate delegate runs.
        AddCourse(c);
        AddCombat(c);
        AddPools(c);
        CourseCatalog.Add(c);
        CrowdCatalog.Add(c);
        return c;
    }

    /// <summary>
    /// Shapes a numeric parameter whose bounds are inclusive: width with 0.1 and 1000 accepts both
    /// ends. The parser copies the default into the object's parameters when the file leaves the
    /// key out, so Place can read the number without a fallback. The default is stored as a double,
    /// the type the parser gives a number it has read; whole-number parameters are declared with
    /// long defaults such as 3L for the same reason.
    /// </summary>
    static ParamShape Num(string name, double fallback, double min = -1e6, double max = 1e6) =>
        new(name, ParamKind.Number, Default: fallback, Min: min, Max: max);

    static void AddCourse(TemplateCatalog c)
    {
        c.Add(new TemplateShape
        {
            Name = "ground",
            Summary = "Drawable meadow; its top face at the object's height; width along x, length along z.",
            Params = new[] { Num("width", 8, 0.1, 1000), Num("length", 20, 0.1, 1000) },
            Place = (_, o) => GroundTemplate.Create(o.Number("width"), o.Number("length"), drawable: true),
        });
        // Uses the same ground template as the meadow; only the drawable flag and the default
        // length differ.
        c.Add(new TemplateShape
        {
            Name = "rock",
            Summary = "Ground the player may not draw on.",
            Params = new[] { Num("width", 8, 0.1, 1000), Num("length", 4, 0.1, 1000) },
            Place = (_, o) => GroundTemplate.Create(o.Number("width"), o.Number("length"), drawable: false),
        });
        c.Add(new TemplateShape
        {
            Name = "rail",
            Summary = "A low rail along z that bounds the course.",
            Params = new[] { Num("length", 20, 0.1, 1000), Num("height", 0.5, 0.05, 10) },
            Place = (_, o) => RailTemplate.Create(o.Number("length"), o.Number("height")),
        });
        // Max on a point list bounds the number of points, not their coordinates. The points have
        // no default, so they are absent from the parameters when the file omits them.
        c.Add(new TemplateShape
        {
            Name = "tube",
            Summary = "A rounded rail along control points (local to the object).",
            Params = new[] { new ParamShape("points", ParamKind.PointList, Max: LevelLimits.TubePoints), Num("radius", 0.09, 0.01, 5) },
            Place = (_, o) => TubeFor(o),
        });
        // The object is a bare position. LevelKit.WireCrowd collects the waypoints by template
        // name in file order, so reordering them in the file reorders the walk.
        c.Add(new TemplateShape
        {
            Name = "waypoint",
            Role = "waypoint",
            Summary = "A point of the victory walk; walked in file order, the last one in the finish gate.",
            Place = (_, _) => new GameObject("Waypoint"),
        });
        c.Add(new TemplateShape
        {
            Name = "marker",
            Summary = "An empty point other objects refer to (the enemies' line-up anchor, ...).",
            Place = (_, _) => new GameObject("Marker"),
        });
        // The choices of role also drive the parser's one-of-each check. Adding a sixth choice
        // would make every level need a sixth view, and LevelKit.WireViews would need a case to
        // hand it to the camera rig.
        c.Add(new TemplateShape
        {
            Name = "view",
            Summary = "A camera view: one each of follow, shoot, shootEnd, end and loose.",
            Params = new[]
            {
                new ParamShape("role", ParamKind.Text, Required: true, Choices: ["follow", "shoot", "shootEnd", "end", "loose"]),
                new ParamShape("follow", ParamKind.Ref),
                new ParamShape("lookAt", ParamKind.Ref),
                new ParamShape("offset", ParamKind.Vector3, Default: new Vector3(0f, 7f, -7f)),
                new ParamShape("lookOffset", ParamKind.Vector3, Default: Vector3.Zero),
                Num("fov", 50, 10, 120),
                Num("frameWidth", 0, 0, 1000),
                new ParamShape("frameOffset", ParamKind.Vector3, Default: Vector3.Zero),
                Num("maxFov", 80, 10, 120),
            },
            Place = (_, o) => ViewFor(o),
            Link = (b, o, go) =>
            {
                // Find returns null when the file gives no id, so the view then has no target. The
                // built-in followPoint can be named here too, because the level kit registers it
                // before any object is placed.
                var view = go.GetComponent<VirtualCamera>()!;
                view.Follow = b.Find(o.Ref("follow"))?.Transform;
                view.LookAt = b.Find(o.Ref("lookAt"))?.Transform;
            },
        });
        // Place makes the castle from its stripe count alone; Link ties it to the game controller
        // and to the marker and flag it names.
        c.Add(new TemplateShape
        {
            Name = "castle",
            Role = "castle",
            Summary = "The enemy castle: walls, gatehouse, keep, towers, stripes and confetti.",
            Params = new[]
            {
                new ParamShape("stripes", ParamKind.WholeNumber, Default: 3L, Min: 0, Max: 12),
                new ParamShape("enemyLine", ParamKind.Ref, RefTemplates: ["marker"]),
                new ParamShape("flag", ParamKind.Ref, RefTemplates: ["flag"]),
            },
            Place = (_, o) => GameObject.Instantiate(CastleTemplate.Create(o.WholeNumber("stripes", 3))),
            Link = (b, o, go) =>
            {
                // The controller must exist by now. LevelKit creates it before it places the
                // objects, and that order must stay.
                var game = GameController.instance;
                CastleTemplate.Wire(go, game);
                game.winColor = b.Document.Colour("winColor", LevelKit.DefaultWinColor);
                // Both references are optional. Without one, the controller's field keeps the
                // value it already has.
                if (b.Find(o.Ref("enemyLine")) is { } line) game.enemyTargetPos1 = line.Transform;
                // The flag element may sit on a child, even an inactive one, hence the search with
                // true.
                if (b.Find(o.Ref("flag")) is { } flag) game.flagElement = flag.GetComponentInChildren<_Quorvel._Scripts.ElementRelated.FlagElement>(true)!;
            },
        });
    }

    static void AddCombat(TemplateCatalog c)
    {
        c.Add(new TemplateShape
        {
            Name = "shootArea",
            Role = "shootArea",
            Summary = "The zone before the castle where the crowd forms its firing line.",
            Params = new[] { Num("width", 12, 1, 100), Num("depth", 4, 0.5, 100), Num("anchorAhead", 5, 0, 50) },
            Place = (_, o) => GameObject.Instantiate(ShootAreaTemplate.Create(o.Number("width"), o.Number("depth"), o.Number("anchorAhead"))),
        });
        c.Add(new TemplateShape
        {
            Name = "enemyArcher",
            Role = "enemyArcher",
            Summary = "An enemy archer on the castle side, facing the crowd (rotate it 180 degrees).",
            Params = new[] { Num("health", 100, 1, 10000) },
            Place = (_, o) =>
            {
                // The health is set on the new copy, not on the template it came from.
                var go = GameObject.Instantiate(EnemyArcherTemplate.Create());
                var e = go.GetComponent<_Quorvel._Scripts.ElementRelated.EnemyElement>()!;
                e.startHealth = o.Number("health");
                // Both fields must be written: a file value of 250 has to give a starting health
                // of 250 and a current health of 250, or the enemy would begin with the two out of
                // step.
                e.health = e.startHealth;
                return go;
            },
        });
        // The file speaks of crowd and castle, while the template takes the words Player and
        // Enemy. The parser has already limited the text to the two choices, so the other branch
        // stands for crowd, which is also the default.
        c.Add(new TemplateShape
        {
            Name = "bulletShooter",
            Summary = "A turret that fires homing bullets at the crowd (or at the castle's archers) once a shooterTrigger wakes it.",
            Params = new[]
            {
                new ParamShape("targets", ParamKind.Text, Default: "crowd", Choices: ["crowd", "castle"]),
                Num("fireRate", 1, 0.05, 10), new ParamShape("damage", ParamKind.WholeNumber, Default: 50L, Min: 1, Max: 1000),
                Num("speed", 70, 1, 200), Num("turnSpeed", 10, 0.1, 100), Num("blastRadius", 0, 0, 10),
            },
            Place = (_, o) => GameObject.Instantiate(BulletShooterTemplate.Create(
                o.Text("targets") == "castle" ? "Enemy" : "Player", o.Number("fireRate"), o.WholeNumber("damage", 50),
                o.Number("speed"), o.Number("turnSpeed"), o.Number("blastRadius"))),
        });
        // The trigger is built without its shooter, since the shooter may come later in the file.
        // Link fetches it once both exist; the reference is required and limited to bulletShooter
        // templates, and Get throws if the object holds no ShootBehaviour.
        c.Add(new TemplateShape
        {
            Name = "shooterTrigger",
            Summary = "A zone that wakes a bullet shooter when the first archer enters; the shooter falls silent when the level is decided.",
            Params = new[]
            {
                new ParamShape("shooter", ParamKind.Ref, Required: true, RefTemplates: ["bulletShooter"]),
                Num("width", 8, 0.5, 100), Num("length", 3, 0.2, 100),
            },
            Place = (_, o) => BulletShooterTemplate.CreateTrigger(o.Number("width"), o.Number("length")),
            Link = (b, o, go) => go.GetComponent<_Quorvel._Scripts.ElementRelated.ShooterTrigger>()!.shooter =
                b.Get<_Quorvel._Scripts.ElementRelated.ShootBehaviour>(o.Ref("shooter")!),
        });
        c.Add(new TemplateShape
        {
            Name = "watchTower",
            Role = "watchTower",
            Summary = "A destructible watch tower (tag Damagable).",
            Place = (_, _) => GameObject.Instantiate(WatchTowerTemplate.Create()),
        });
    }

    /// <summary>
    /// These shapes have a PoolTemplate but no Place, so the parser accepts them under pools and
    /// refuses them under objects. Their PoolId comes from the same LineControl constants that
    /// Create requires, which keeps the id a level registers equal to the id it is checked for.
    /// </summary>
    static void AddPools(TemplateCatalog c)
    {
        c.Add(new TemplateShape
        {
            Name = "stone", Summary = "Pool template \"Cylinder\": one stone of a wall.", PoolTemplate = StoneTemplate.Create,
            PoolId = LineControl.StonePoolId, MaxPoolSize = LevelLimits.Stones,
        });
        c.Add(new TemplateShape
        {
            Name = "dust", Summary = "Pool template \"Dust\": the puff under a rising stone.", PoolTemplate = DustTemplate.Create,
            PoolId = LineControl.DustPoolId, MaxPoolSize = LevelLimits.EffectPool,
        });
    }

    /// <summary>
    /// Turns the file's control points into tube vertices that share one radius and are coloured
    /// white.
    /// </summary>
    static GameObject TubeFor(PlacedObject o)
    {
        var pts = o.Points("points");
        // Fewer than two points give no segment to sweep, so zero or one point yields the
        // template's own default tube and the radius is not used.
        if (pts.Count < 2) return GameObject.Instantiate(TubeTemplate.Create());
        var vertices = new TubeVertex[pts.Count];
        for (int i = 0; i < pts.Count; i++) vertices[i] = new TubeVertex(pts[i], o.Number("radius"), Color.White);
        return GameObject.Instantiate(TubeTemplate.Create(vertices));
    }

    /// <summary>
    /// Copies the plain values only. Follow and LookAt are left for the template's Link, when the
    /// objects they name exist.
    /// </summary>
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
