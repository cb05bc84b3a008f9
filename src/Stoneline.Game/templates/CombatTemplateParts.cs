using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>Small builders the combat templates share: template children made of primitives, flat materials.</summary>
internal static class CombatTemplateParts
{
    /// <summary>An empty template child, placed in its parent's space.</summary>
    public static GameObject Node(GameObject parent, string name, Vector3 localPosition, bool active = true)
    {
        var go = GameObject.CreateTemplate(name, active);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>A template child that draws one shared primitive mesh.</summary>
    public static GameObject Part(GameObject parent, string name, PrimitiveShape shape, Material material,
        Vector3 localPosition, Vector3 localScale, Vector3? localEuler = null)
    {
        var go = Node(parent, name, localPosition);
        go.Transform.LocalScale = localScale;
        if (localEuler is { } e) go.Transform.LocalRotation = Rotations.Euler(e);
        go.AddComponent<MeshFilter>().SharedMesh = Primitives.Shared(shape);
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    /// <summary>One flat material for every copy, drawn instanced.</summary>
    public static Material Flat(string name, Color color) => new(name, color) { EnableInstancing = true };

    /// <summary>A burst of small cubes; looping ones are for fire, one-shots for hits and deaths.</summary>
    public static ParticleBurst Burst(GameObject go, Color start, Color end, int count, bool loop, float speed, float size)
    {
        var p = go.AddComponent<ParticleBurst>();
        p.SharedMaterial = Flat(go.Name + "Particles", start);
        p.StartColor = start;
        p.EndColor = end.WithAlpha(0f);
        p.BurstCount = count;
        p.Loop = loop;
        p.Rate = loop ? count * 2f : 0f;
        p.Duration = loop ? 1f : 0.3f;
        p.SpeedMin = speed * 0.5f;
        p.SpeedMax = speed;
        p.SizeMin = size * 0.6f;
        p.SizeMax = size;
        p.EndSizeFactor = 0.3f;
        p.LifetimeMin = 0.4f;
        p.LifetimeMax = 0.9f;
        p.MaxParticles = Math.Max(32, count * 3);
        // Flames rise; debris falls.
        p.GravityScale = loop ? -0.4f : 1f;
        return p;
    }
}
