using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Course;

/// <summary>A player archer that records the damage it takes instead of dying of it.</summary>
public sealed class ProbeArcher : PlayerElement
{
    public readonly List<(float amount, bool burning)> hits = new();

    public override void TakeDamage(float amount) => hits.Add((amount, DieForFire));

    public void MarkDead() => isDead = true;
}

/// <summary>
/// Zones and bodies that move through them under real physics. No HUD or crowd controller exists
/// here, so a zone that gets as far as scoring or spawning stops there with a reported failure:
/// counting those failures shows how often a zone went past its guards.
/// </summary>
public abstract class CourseTestBase : GameTestBase
{
    protected CourseTestBase()
    {
        Physics.Gravity = Vector3.Zero;
    }

    protected static T Zone<T>(string name, Vector3 at, Vector3 size) where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go.AddComponent<T>();
    }

    /// <summary>A small ball of a body gliding at a steady velocity.</summary>
    protected static Rigidbody Body(string tag, Vector3 at, Vector3 velocity, bool archer = true)
    {
        var go = new GameObject("Body") { Tag = tag };
        go.SetActive(false);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.2f;
        var rb = go.AddComponent<Rigidbody>();
        if (archer) go.AddComponent<ProbeArcher>().rb = rb;
        go.SetActive(true);
        rb.Velocity = velocity;
        return rb;
    }

    /// <summary>Failures reported from the trigger callback of one kind of zone.</summary>
    protected int ZoneFailures(string zoneType) =>
        LogLines.Count(l => l.Contains("OnTriggerEnter of " + zoneType, StringComparison.Ordinal));

    protected int ZoneFailures() => LogLines.Count(l => l.Contains("OnTriggerEnter of ", StringComparison.Ordinal));
}
