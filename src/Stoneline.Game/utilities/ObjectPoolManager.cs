using Stoneline.Game;
using System.Numerics;
using Stoneline.Platform;

namespace _Quorvel._Scripts.Utilities;

/// <summary>
/// Keeps idle copies of short-lived objects (stones, dust, effects, spawned archers) so play never
/// pays for creating and destroying them. One per level scene; gameplay reaches it through the
/// static operations, which all act on <see cref="instance"/>.
/// A missing pool id or a missing template is logged as an error and the spawn returns null:
/// callers test the result and skip their work.
/// </summary>
public class ObjectPoolManager : Component
{
    static ObjectPoolManager? _instance { get => RunState.Current.objectPool; set => RunState.Current.objectPool = value; }

    /// <summary>Scratch space for callers that want a list without allocating.</summary>
    public static List<GameObject> tempList => RunState.Current.poolScratch;

    /// <summary>Idle copies of each pooled template; oldest recycled at the front.</summary>
    public readonly Dictionary<GameObject, List<GameObject>> pooledObjects;

    /// <summary>Live copies handed out from a pooled template, with the template they came from.</summary>
    public readonly Dictionary<GameObject, GameObject> spawnedObjects;

    /// <summary>Pool id to template. Outlives a scene; each new manager empties it.</summary>
    public static Dictionary<string, GameObject> uniqueIdToTemplateMapping => RunState.Current.poolTemplates;

    public StartupPoolMode startupPoolMode;
    public StartupPool[]? startupPools;
    bool startupPoolsCreated;

    public ObjectPoolManager()
    {
        pooledObjects = new Dictionary<GameObject, List<GameObject>>();
        spawnedObjects = new Dictionary<GameObject, GameObject>();
    }

    /// <summary>The scene's manager; made on an object named "ObjectPool" when the scene has none.</summary>
    public static ObjectPoolManager instance
    {
        get
        {
            if (_instance.Exists()) return _instance;
            _instance = GameObject.FindObjectOfType<ObjectPoolManager>();
            if (_instance.Exists()) return _instance;
            var go = new GameObject("ObjectPool");
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalRotation = Quaternion.Identity;
            go.Transform.LocalScale = Vector3.One;
            _instance = go.AddComponent<ObjectPoolManager>();
            return _instance;
        }
    }

    protected override void Awake()
    {
        _instance = this;
        uniqueIdToTemplateMapping.Clear();
        if (startupPoolMode == StartupPoolMode.WhenCreated) MakeStartupPools();
    }

    protected override void Start()
    {
        if (startupPoolMode == StartupPoolMode.BeforeFirstFrame) MakeStartupPools();
    }

    public static void CreateStartupPools() => instance.MakeStartupPools();

    public static void CreatePool(GameObject? template, int initialPoolSize, string? uID) =>
        instance.RegisterPool(template, initialPoolSize, uID);

    /// <summary>The template registered under <paramref name="uID"/>; null (and an error in the log) when there is none.</summary>
    public static GameObject? GetTemplate(string uID)
    {
        if (uID != null && uniqueIdToTemplateMapping.TryGetValue(uID, out var template)) return template;
        Debug.LogError($"ObjectPool: no template is registered under the pool id \"{uID}\"");
        return null;
    }

    public static bool IsIDUnique(string uID) => uID == null || !uniqueIdToTemplateMapping.ContainsKey(uID);

    /// <summary>A copy of <paramref name="template"/> placed relative to <paramref name="parent"/> (world when none); null when there is no template.</summary>
    public static GameObject? Spawn(GameObject? template, Transform? parent, Vector3 position, Quaternion rotation) =>
        instance.Hand(template, parent, position, rotation);

    public static GameObject? Spawn(GameObject? template, Vector3 position, Quaternion rotation) =>
        instance.Hand(template, null, position, rotation);

    public static GameObject? Spawn(GameObject? template, Transform? parent, Vector3 position) =>
        instance.Hand(template, parent, position, Quaternion.Identity);

    /// <summary>Gives a copy back to its pool; anything the pool did not hand out is destroyed.</summary>
    public static void Recycle(GameObject? obj) => instance.TakeBack(obj);

    /// <summary>
    /// Gives <paramref name="obj"/> back after <paramref name="seconds"/>; nothing happens if it is
    /// destroyed first (a scene load takes it with the pool).
    /// </summary>
    public static void RecycleAfter(GameObject obj, float seconds) =>
        Delayed.Call(obj, seconds, obj, static o => Recycle(o));

    void MakeStartupPools()
    {
        if (startupPoolsCreated) return;
        startupPoolsCreated = true;
        if (startupPools == null || startupPools.Length == 0) return;
        for (int i = 0; i < startupPools.Length; i++)
        {
            var entry = startupPools[i];
            if (entry == null) continue;
            if (!RegisterPool(entry.template, entry.size, entry.id))
            {
                Debug.LogError($"ObjectPool: startup pools after \"{entry.id}\" were not created");
                return;
            }
        }
    }

    /// <summary>False when the id could not be registered; the template is pooled all the same.</summary>
    bool RegisterPool(GameObject? template, int initialPoolSize, string? uID)
    {
        if (!template.Exists() || pooledObjects.ContainsKey(template)) return true;
        var idle = new List<GameObject>();
        pooledObjects[template] = idle;

        if (uID == null)
        {
            Debug.LogError($"ObjectPool: template '{template.Name}' has no pool id; it is pooled but cannot be looked up");
            return false;
        }
        if (uniqueIdToTemplateMapping.TryGetValue(uID, out var taken))
        {
            Debug.LogError($"ObjectPool: pool id \"{uID}\" is already registered for '{taken.Name}'; '{template.Name}' is pooled but cannot be looked up");
            return false;
        }
        uniqueIdToTemplateMapping.Add(uID, template);

        if (initialPoolSize >= 1)
        {
            // Copies of an inactive template are born inactive: no callbacks until first spawned.
            bool wasActive = template.ActiveSelf;
            template.SetActive(false);
            while (idle.Count < initialPoolSize)
            {
                var copy = GameObject.Instantiate(template);
                copy.Transform.SetParent(Transform);
                idle.Add(copy);
            }
            template.SetActive(wasActive);
        }
        return true;
    }

    GameObject? Hand(GameObject? template, Transform? parent, Vector3 position, Quaternion rotation)
    {
        if (!template.Exists())
        {
            Debug.LogError("ObjectPool: Spawn was given no template");
            return null;
        }
        if (!parent.Exists()) parent = null;

        if (!pooledObjects.TryGetValue(template, out var idle))
        {
            var loose = GameObject.Instantiate(template);
            Place(loose, parent, position, rotation);
            return loose;
        }

        GameObject? reused = null;
        while (idle.Count > 0)
        {
            var candidate = idle[0];
            idle.RemoveAt(0);
            if (candidate.Exists()) { reused = candidate; break; }
        }

        if (reused != null)
        {
            Place(reused, parent, position, rotation);
            reused.SetActive(true);
            spawnedObjects[reused] = template;
            return reused;
        }

        var fresh = GameObject.Instantiate(template);
        Place(fresh, parent, position, rotation);
        spawnedObjects[fresh] = template;
        return fresh;
    }

    void TakeBack(GameObject? obj)
    {
        if (obj == null) return;
        if (!obj.IsAlive)
        {
            spawnedObjects.Remove(obj);
            return;
        }
        if (spawnedObjects.Remove(obj, out var template) && pooledObjects.TryGetValue(template, out var idle))
        {
            idle.Add(obj);
            obj.Transform.SetParent(Transform);
            obj.SetActive(false);
            return;
        }
        GameObject.Destroy(obj);
    }

    // The parent goes first so the placement is local to it; the reparenting keeps the world scale.
    static void Place(GameObject go, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var t = go.Transform;
        t.SetParent(parent);
        t.LocalPosition = position;
        t.LocalRotation = rotation;
    }
}
