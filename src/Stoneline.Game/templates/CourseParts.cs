using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>
/// Building blocks for the course templates: template children, trigger volumes and shared flat
/// materials. Props stand on the forbidden layer (no drawing over them), trigger volumes on the
/// trigger layer so ray casts for drawing pass straight through them.
/// </summary>
internal static class CourseParts
{
    public static readonly Color PlayerBlue = new(0.16f, 0.38f, 0.86f);
    public static readonly Color NeutralGrey = new(0.6f, 0.6f, 0.62f);
    public static readonly Color EnemyRed = new(0.78f, 0.16f, 0.14f);
    public static readonly Color StoneGrey = new(0.55f, 0.55f, 0.55f);
    public static readonly Color Metal = new(0.72f, 0.74f, 0.78f);
    public static readonly Color DarkMetal = new(0.3f, 0.31f, 0.34f);
    public static readonly Color Wood = new(0.45f, 0.3f, 0.16f);

    static readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);
    static readonly object gate = new();

    /// <summary>One material per name for every copy, so copies draw instanced.</summary>
    public static Material Mat(string name, Color color, MaterialShading shading = MaterialShading.Lit, bool transparent = false)
    {
        lock (gate)
        {
            if (!materials.TryGetValue(name, out var m))
            {
                m = new Material(name, color, shading) { EnableInstancing = true, Transparent = transparent };
                materials[name] = m;
            }
            return m;
        }
    }

    /// <summary>An empty child of a template.</summary>
    public static GameObject Node(GameObject parent, string name, Vector3 localPosition, bool active = true)
    {
        var go = GameObject.CreateTemplate(name, active);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        go.Layer = parent.Layer;
        return go;
    }

    /// <summary>A visible child of a template, made of a shared primitive mesh.</summary>
    public static GameObject Part(GameObject parent, string name, PrimitiveShape shape, Material material,
        Vector3 localPosition, Vector3 localScale, Vector3 localEuler = default, bool active = true)
    {
        var go = Node(parent, name, localPosition, active);
        go.Transform.LocalScale = localScale;
        go.Transform.LocalRotation = Rotations.Euler(localEuler);
        go.AddComponent<MeshFilter>().SharedMesh = Primitives.Shared(shape);
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    /// <summary>A trigger box on the object itself (size and centre in its local units).</summary>
    public static BoxCollider TriggerBox(GameObject go, Vector3 size, Vector3 center)
    {
        go.Layer = GameLayers.Trigger;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A solid box on the object itself.</summary>
    public static BoxCollider SolidBox(GameObject go, Vector3 size, Vector3 center = default)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        return box;
    }

    /// <summary>A one-shot particle puff that plays when its object is switched on.</summary>
    public static ParticleBurst Burst(GameObject go, Color from, Color to, int count, float speedMin, float speedMax,
        float spread = 60f, ParticleShape shape = ParticleShape.Cube)
    {
        var burst = go.AddComponent<ParticleBurst>();
        burst.Shape = shape;
        burst.BurstCount = count;
        burst.MaxParticles = Math.Max(count, 8);
        burst.PlayOnEnable = true;
        burst.SpreadAngle = spread;
        burst.SpeedMin = speedMin;
        burst.SpeedMax = speedMax;
        burst.StartColor = from;
        burst.EndColor = to;
        burst.SizeMin = 0.08f;
        burst.SizeMax = 0.16f;
        burst.EndSizeFactor = 0.4f;
        burst.LifetimeMin = 0.4f;
        burst.LifetimeMax = 0.9f;
        return burst;
    }
}
