/*
 * Builds the spike bed as a template: a plate, a grid of cones and one trigger box over the whole
 * bed. The SpikeElement sits on the trigger's node, so the zone does the work, while the cones are
 * given no collider here.
 */
using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>A bed of steel spikes on a plate; stepping in is fatal. Origin at the plate's centre on the ground.</summary>
public static class SpikesTemplate
{
    public const string Name = "Spikes";

    public static GameObject Create(float width = 2f, float length = 2f, float spacing = 0.5f)
    {
        // Negated so that NaN is refused along with zero and negatives, before any object is
        // created.
        if (!(spacing > 0f)) throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "Spike spacing must be above zero.");
        var root = GameObject.CreateTemplate(Name);
        root.Layer = GameLayers.Forbidden;
        CourseParts.Part(root, "Plate", PrimitiveShape.Cube, CourseParts.Mat("SpikePlate", CourseParts.DarkMetal),
            new Vector3(0f, 0.04f, 0f), new Vector3(width, 0.08f, length));
        var steel = CourseParts.Mat("Spike", CourseParts.Metal);
        int across = Math.Max(1, (int)(width / spacing));
        int along = Math.Max(1, (int)(length / spacing));
        for (int x = 0; x < across; x++)
        for (int z = 0; z < along; z++)
        {
            // Centres each cone in its cell: width 2 at spacing 0.5 gives four columns, at -0.75,
            // -0.25, 0.25 and 0.75. The height 0.28 is the plate's top, 0.08, plus half the 0.4
            // vertical scale.
            var at = new Vector3(-width / 2f + spacing * (x + 0.5f), 0.28f, -length / 2f + spacing * (z + 0.5f));
            CourseParts.Part(root, $"Spike{x}_{z}", PrimitiveShape.Cone, steel, at, new Vector3(0.22f, 0.4f, 0.22f));
        }
        var zone = CourseParts.Node(root, "SpikeZone", Vector3.Zero);
        CourseParts.TriggerBox(zone, new Vector3(width, 0.6f, length), new Vector3(0f, 0.3f, 0f));
        zone.AddComponent<SpikeElement>();
        return root;
    }
}
