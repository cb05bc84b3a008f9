using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// The castle gate the survivors walk into: an arch with a drawbridge that stands raised until the
/// first archer arrives, chains that appear as it drops, and a burst of sparks. Origin on the ground in
/// the middle of the opening, the crowd arriving along +z.
/// </summary>
public static class FinishGateTemplate
{
    public const string Name = "FinishGate";
    public const string DoorName = "Door";
    public const string ChainName = "Chain";
    public const string ExplosionName = "Explosion";

    public static GameObject Create(float width = 2.4f, float height = 2.8f)
    {
        var root = GameObject.CreateTemplate(Name);
        Shade.Under(root, width / 2f + 0.9f, 0.7f, offset: new Vector2(0f, 0.4f));
        root.Layer = GameLayers.Forbidden;
        var stone = CourseParts.Mat("GateStone", CourseParts.StoneGrey);
        foreach (float x in new[] { -(width / 2f + 0.4f), width / 2f + 0.4f })
            CourseParts.Part(root, x < 0 ? "PillarLeft" : "PillarRight", PrimitiveShape.Cube, stone,
                new Vector3(x, height / 2f, 0.4f), new Vector3(0.8f, height, 0.8f));
        CourseParts.Part(root, "Arch", PrimitiveShape.Cube, stone, new Vector3(0f, height + 0.3f, 0.4f), new Vector3(width + 1.6f, 0.6f, 0.8f));

        // Hinged at its foot: lying flat (rotation zero) is open, standing up is shut.
        var door = CourseParts.Node(root, DoorName, new Vector3(0f, 0f, 0f));
        door.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        CourseParts.Part(door, "Planks", PrimitiveShape.Cube, CourseParts.Mat("GateDoor", CourseParts.Wood),
            new Vector3(0f, 0.04f, -height / 2f), new Vector3(width, 0.08f, height));

        var chain = CourseParts.Node(root, ChainName, Vector3.Zero, active: false);
        var iron = CourseParts.Mat("GateChain", CourseParts.DarkMetal);
        foreach (float x in new[] { -width / 2f + 0.1f, width / 2f - 0.1f })
        {
            // From the arch down to the far end of the lowered bridge.
            var from = new Vector3(x, height, 0.1f);
            var to = new Vector3(x, 0.1f, -height);
            var mid = (from + to) / 2f;
            float len = Vector3.Distance(from, to);
            var link = CourseParts.Part(chain, x < 0 ? "ChainLeft" : "ChainRight", PrimitiveShape.Cube, iron, mid,
                new Vector3(0.06f, 0.06f, len));
            link.Transform.LocalRotation = Rotations.LookRotation(Vector3.Normalize(to - from));
        }

        var explosion = CourseParts.Node(root, ExplosionName, new Vector3(0f, height * 0.6f, 0f), active: false);
        var burst = CourseParts.Burst(explosion, new Color(1f, 0.9f, 0.4f), new Color(1f, 0.3f, 0.1f, 0f), count: 40,
            speedMin: 3f, speedMax: 7f, spread: 180f, shape: ParticleShape.Quad);
        burst.GravityScale = 0.4f;
        burst.MaxParticles = 48;

        var zone = CourseParts.Node(root, "GateZone", Vector3.Zero);
        CourseParts.TriggerBox(zone, new Vector3(width, height, 1f), new Vector3(0f, height / 2f, 0.5f));
        var end = zone.AddComponent<EndArea>();
        end.doorObj = door;
        end.chainObj = chain;
        end.explosionFX = explosion;
        return root;
    }
}
