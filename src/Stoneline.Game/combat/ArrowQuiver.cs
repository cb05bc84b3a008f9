using System.Numerics;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>
/// The arrows one bow has loosed and had back. A bow keeps only a few in the air at a time, so once
/// it has made that many a battle makes no more: each shot takes an idle one, and an arrow that is
/// done goes back instead of being destroyed.
/// </summary>
public sealed class ArrowQuiver
{
    readonly List<ArrowProjectile> idle = new();

    /// <summary>An arrow from <paramref name="template"/> at the given place, reused when one is idle; null when the template has no arrow.</summary>
    public ArrowProjectile? Take(GameObject template, Vector3 position, Quaternion rotation)
    {
        while (idle.Count > 0)
        {
            var arrow = idle[^1];
            idle.RemoveAt(idle.Count - 1);
            if (!arrow.Exists()) continue;
            var t = arrow.Transform;
            t.SetPositionAndRotation(position, rotation);
            // The last flight's trail must not stretch to the new one.
            arrow.GetComponent<TrailRenderer>()?.Clear();
            arrow.GameObject.SetActive(true);
            arrow.Reloaded(this);
            return arrow;
        }
        var fresh = GameObject.Instantiate(template, position, rotation).GetComponent<ArrowProjectile>();
        fresh?.Reloaded(this);
        return fresh;
    }

    public void Return(ArrowProjectile arrow)
    {
        arrow.GameObject.SetActive(false);
        idle.Add(arrow);
    }
}
