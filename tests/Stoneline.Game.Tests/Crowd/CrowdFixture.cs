using System.Numerics;
using _Quorvel._Scripts.Analytics;
using _Quorvel._Scripts.ControllerRelated;
using Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using _Quorvel._Scripts.Utilities;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Crowd;

/// <summary>
/// The crowd's parts on their own, in a scene made by hand on purpose: the tests move the camera
/// themselves, give the follow point nothing to follow and use archers without a bow, none of which
/// a level file can hold. The ground is the course's own slab and the layers pass through each other
/// as the level kit sets them; there are the archer's pools, a state machine that has started the
/// level, the HUD and the crowd controller with its follow point.
/// </summary>
public abstract class CrowdFixture : GameTestBase
{
    protected const float Frame = 1f / 60f;

    protected readonly GameObject archerTemplate;
    protected readonly Camera camera;
    protected readonly GameController game;
    protected readonly PlayersController crowd;
    protected readonly PlayerFollow follow;
    protected readonly GameObject warningPanel;
    protected readonly UIController hud;

    protected CrowdFixture()
    {
        // The end screens report to the analytics relays, as the start-up scene leaves them.
        AnalyticsRelays.CreateIn();
        GameLayers.SetCollisions();

        GroundTemplate.Create(100f, 400f, drawable: true).Transform.Position = new Vector3(0f, 0f, 100f);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 8f, -60f);
        camera = cam.AddComponent<Camera>();

        archerTemplate = ArcherTemplate.Create();
        // The bow is the combat side's; nothing here shoots.
        Component.Destroy(archerTemplate.GetComponent<ArrowBehaviour>());

        var pools = new GameObject("Pools");
        pools.SetActive(false);
        var manager = pools.AddComponent<ObjectPoolManager>();
        manager.startupPools = new[]
        {
            Pool("Player", 2, archerTemplate),
            Pool("SpawnFX", 2, ArcherEffectsTemplates.SpawnFlash()),
            Pool("BloodSplat", 1, ArcherEffectsTemplates.BloodSplat()),
            Pool("BreakFX", 1, ArcherEffectsTemplates.BreakBurst()),
            Pool("BreakPlayer", 1, ArcherEffectsTemplates.BrokenArcher()),
        };
        pools.SetActive(true);

        game = new GameObject("Game").AddComponent<GameController>();
        GameController.instance = game;
        game.StartGame();

        hud = HudTemplate.Build().Controller;
        warningPanel = hud.warningPanel;

        var followPoint = new GameObject("Follow Point");
        follow = followPoint.AddComponent<PlayerFollow>();
        follow.followTransform = followPoint.Transform;

        var crowdObject = new GameObject("Players");
        crowdObject.SetActive(false);
        crowd = crowdObject.AddComponent<PlayersController>();
        crowd.playerFollow = follow;
        crowdObject.SetActive(true);
    }

    static StartupPool Pool(string id, int size, GameObject template) => new() { id = id, size = size, template = template };

    /// <summary>An archer standing on the ground, from the pool as a gate would make it.</summary>
    protected PlayerElement Archer(float x, float z, PlayerType kind = PlayerType.ACTIVE)
    {
        var go = ObjectPoolManager.Spawn(ObjectPoolManager.GetTemplate("Player"), new Vector3(x, ArcherTemplate.HalfHeight, z), Quaternion.Identity)!;
        var archer = go.GetComponent<PlayerElement>()!;
        archer.playerType = kind;
        return archer;
    }

    /// <summary>Archers placed in the level, listed in the crowd and followed, as the level scene brings them.</summary>
    protected List<PlayerElement> PlacedCrowd(params float[] xs)
    {
        var list = new List<PlayerElement>();
        foreach (var x in xs) list.Add(Archer(x, 0f));
        crowd.playerElements = list;
        follow.playerElements = list;
        return list;
    }

    protected void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    protected int CountLog(string line)
    {
        int n = 0;
        foreach (var l in LogLines) if (l == line) n++;
        return n;
    }

}
