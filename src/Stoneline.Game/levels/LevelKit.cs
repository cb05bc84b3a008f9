/*
 * Assembles a whole level scene from a checked document. Build makes the shared parts first
 * (light, camera, pool, haptics, controllers and built-in objects), then lets LevelBuilder place
 * the file's objects, and only then wires views, crowd, HUD and drawing input, because those steps
 * look up what was placed. The order matters: template Link delegates reach for the game
 * controller, and AddDrawing needs both the wall parent and the HUD's drag surface.
 */
using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using _Quorvel._Scripts.Utilities;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Levels;

/// <summary>
/// Builds the parts every level scene has — camera and light, the pool, the controllers, the line
/// slots, the HUD — around the objects its file places, and wires them together.
/// </summary>
public static class LevelKit
{
    /// <summary>
    /// Used when the document holds no skyColor.
    /// </summary>
    public static readonly Color DefaultSky = new(0.55f, 0.78f, 0.96f);
    public static readonly Color DefaultWinColor = CastleTemplate.WinColor;

    public static LevelBuild Build(LevelDocument doc, TemplateCatalog catalog, string rootName)
    {
        GameLayers.SetCollisions();
        var root = new GameObject(rootName);
        RenderSettings.SkyColor = doc.Colour("skyColor", DefaultSky);
        RenderSettings.AmbientLight = new Color(0.62f, 0.66f, 0.74f);
        RenderSettings.AmbientIntensity = 1f;
        WorldLook.Apply(doc.Colour("skyColor", DefaultSky));

        AddSun(root);
        AddMainCamera(root, doc.Number("cameraBlend", 1f));
        AddPool(root, doc, catalog);
        AddHaptics(root);
        root.AddComponent<LevelSounds>();

        // Must come before PlaceObjects, since the castle's Link reads GameController.instance.
        Singleton<GameController>(root, "GameController", g => g.winColor = doc.Colour("winColor", DefaultWinColor));
        var crowd = Singleton<PlayersController>(root, "PlayersController", null);

        // These keys must match LevelParser.BuiltInIds: the parser lets a file refer to those ids
        // without an object of its own, and this dictionary is what makes them resolve.
        var builtIns = new Dictionary<string, GameObject>(StringComparer.Ordinal)
        {
            ["followPoint"] = AddFollowPoint(root, crowd),
            ["wallParent"] = new GameObject("WallParent"),
        };
        builtIns["wallParent"].Transform.SetParent(root.Transform, worldPositionStays: false);

        var build = LevelBuilder.PlaceObjects(doc, catalog, root, builtIns);
        WireViews(root, build);
        WireCrowd(crowd, build);
        var hud = HudTemplate.Build(root.Transform);
        PauseScreenTemplate.AddTo(hud);
        AddDrawing(root, doc, builtIns["wallParent"].Transform, hud.DragSurface);
        return build;
    }

    /// <summary>The five views by role; only the follow view is live when the level begins.</summary>
    static void WireViews(GameObject root, LevelBuild build)
    {
        // The parser has made sure that each role is placed exactly once, so the five fields are
        // all filled by the loop.
        var rig = Singleton<CameraController>(root, "CameraRig", null);
        foreach (var o in build.Document.Objects)
        {
            if (o.Template != "view") continue;
            var view = build.Get(o.Id).GetComponent<VirtualCamera>()!;
            switch (o.Text("role"))
            {
                case "follow": rig.followCam = view; break;
                case "shoot": rig.shootCam = view; break;
                case "shootEnd": rig.shootEndCam = view; break;
                case "end": rig.endCam = view; break;
                case "loose": rig.looseCam = view; break;
            }
            // The views other than follow are switched off here, after the rig has its references
            // to them.
            view.GameObject.SetActive(o.Text("role") == "follow");
        }
    }

    /// <summary>The archers placed by the file are the crowd, in file order; waypoints make the victory walk.</summary>
    static void WireCrowd(PlayersController crowd, LevelBuild build)
    {
        // Goes through the document rather than the build's dictionary, because the order of the
        // file is the order of the crowd and of the walk.
        foreach (var o in build.Document.Objects)
        {
            var go = build.Get(o.Id);
            if (o.Template == "archer" && go.GetComponent<PlayerElement>() is { } archer) crowd.playerElements.Add(archer);
            else if (o.Template == "waypoint") crowd.wayPoints.Add(go.Transform);
        }
        // The follow point was attached in AddFollowPoint; it gets the crowd's archers only now
        // that the loop has gathered them.
        crowd.playerFollow.playerElements = crowd.playerElements;
    }

    /// <summary>
    /// Strokes come from the drag surface; the polling controller is there to hold the stone budget
    /// and stays switched off, or both inputs would raise a wall for the same finger.
    /// </summary>
    static void AddDrawing(GameObject root, LevelDocument doc, Transform wallParent, GameObject dragSurface)
    {
        // The fallbacks here and below apply only when the document holds no value for the key.
        var slots = LineSlotTemplate.CreateSlots(doc.WholeNumber("lineSlots", 6), wallParent, root.Transform);
        float spacing = doc.Number("spaceForStone", 0.2f);
        foreach (var slot in slots) slot.spaceForStone = spacing;

        Singleton<DrawLine>(root, "DrawLine", d =>
        {
            d.stoneCapacity = doc.WholeNumber("stoneCapacity", 0);
            d.lineWidth = doc.Number("lineWidth", 0.04f);
            d.drawMask = GameLayers.DrawMask;
            d.checkAreaMask = GameLayers.CheckAreaMask;
            d.Enabled = false;
        });

        // The input area sits on the HUD's drag surface and gets the same masks as DrawLine, plus
        // the slots that the strokes fill.
        var input = dragSurface.AddComponent<InputArea>();
        input.drawMask = GameLayers.DrawMask;
        input.checkAreaMask = GameLayers.CheckAreaMask;
        input.lineControls = slots;
    }

    /// <summary>
    /// Makes a child of the root with one component. The object is inactive while the component is
    /// added and set up, and is switched on last, so the component's fields already hold their
    /// values when the object becomes active. Pass null when there is nothing to set.
    /// </summary>
    static T Singleton<T>(GameObject root, string name, Action<T>? setup) where T : Component, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    static void AddSun(GameObject root)
    {
        var sun = new GameObject("Sun");
        sun.Transform.SetParent(root.Transform, worldPositionStays: false);
        sun.Transform.Rotation = Rotations.Euler(48f, -58f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.8f;
    }

    /// <summary>
    /// The blend time, 1 unless the level sets cameraBlend, goes to the brain that moves this
    /// camera between the views.
    /// </summary>
    static void AddMainCamera(GameObject root, float blend)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        go.Transform.Position = new Vector3(0f, 9f, -9f);
        go.Transform.Rotation = Rotations.Euler(40f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        var brain = go.AddComponent<CameraBrain>();
        brain.BlendTime = blend;
    }

    static void AddPool(GameObject root, LevelDocument doc, TemplateCatalog catalog)
    {
        // Follows the same inactive-then-active order as Singleton: the startup pools must be
        // assigned before the pool object is switched on.
        var go = new GameObject("ObjectPool");
        go.SetActive(false);
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        var pool = go.AddComponent<ObjectPoolManager>();
        var entries = new StartupPool[doc.Pools.Count];
        for (int i = 0; i < entries.Length; i++)
        {
            var p = doc.Pools[i];
            // The parser refuses a pool whose template is unknown or has no PoolTemplate, so
            // neither lookup is null for a checked document.
            entries[i] = new StartupPool { id = p.Id, size = p.Size, template = catalog.Find(p.Template)!.PoolTemplate!() };
        }
        pool.startupPools = entries;
        go.SetActive(true);
    }

    static void AddHaptics(GameObject root)
    {
        Singleton<HapticController>(root, "Haptics", h =>
        {
            h.typeSuccess = HapticType.Success;
            h.typeFailure = HapticType.Failure;
            h.typeMedium = HapticType.MediumImpact;
        });
    }

    /// <summary>
    /// Makes two objects: one carries PlayerFollow, the other is the transform it is given as
    /// followTransform. The second is returned, so a view that names followPoint tracks the target
    /// and not the object called FollowPoint. The crowd controller must exist already.
    /// </summary>
    static GameObject AddFollowPoint(GameObject root, PlayersController crowd)
    {
        var go = new GameObject("FollowPoint");
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        var target = new GameObject("FollowTarget");
        target.Transform.SetParent(root.Transform, worldPositionStays: false);
        var follow = go.AddComponent<PlayerFollow>();
        follow.followTransform = target.Transform;
        crowd.playerFollow = follow;
        return target;
    }
}
