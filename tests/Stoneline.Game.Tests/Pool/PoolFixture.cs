using _Quorvel._Scripts.Utilities;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Pool;

/// <summary>Counts its lifecycle calls, so a test can see what a pooled copy went through.</summary>
public sealed class LifeCounter : Component
{
    public int awakes, enables, disables;

    protected override void Awake() => awakes++;
    protected override void OnEnable() => enables++;
    protected override void OnDisable() => disables++;
}

public abstract class PoolTestBase : GameTestBase
{
    protected static GameObject Template(string name, bool active = true)
    {
        var t = GameObject.CreateTemplate(name, active);
        t.AddComponent<LifeCounter>();
        return t;
    }

    /// <summary>A manager set up the way a level scene brings one: fields in place before it wakes.</summary>
    protected static ObjectPoolManager Manager(StartupPoolMode mode, params StartupPool[] pools)
    {
        var go = new GameObject("Pools");
        go.SetActive(false);
        var manager = go.AddComponent<ObjectPoolManager>();
        manager.startupPoolMode = mode;
        manager.startupPools = pools;
        go.SetActive(true);
        return manager;
    }

    protected static StartupPool Entry(string id, int size, GameObject template) =>
        new() { id = id, size = size, template = template };

    protected bool Logged(string fragment)
    {
        foreach (var line in LogLines)
            if (line.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }
}
