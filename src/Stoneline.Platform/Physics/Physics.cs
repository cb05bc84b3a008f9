using System.Numerics;

namespace Stoneline.Platform;

/// <summary>Scene-wide physics settings and queries of the current engine.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = ~0;

    /// <summary>The physics of the current engine (made on first use).</summary>
    public static PhysicsWorld World => PhysicsWorld.Of(Engine.Current);

    /// <summary>Acceleration of every body that uses gravity; (0, -9.81, 0) at first.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether queries report trigger colliders when the call says <see cref="QueryTriggers.UseGlobal"/>.</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Nearest collider along the ray; a collider the ray starts inside is not reported.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        World.Queries.Raycast(ray, out hit, maxDistance, layerMask, queryTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        World.Queries.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, queryTriggers);

    /// <summary>Every collider along the ray, nearest first. The list is reused by the next call: copy what you keep.</summary>
    public static IReadOnlyList<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        World.Queries.RaycastAll(ray, maxDistance, layerMask, queryTriggers);

    /// <summary>Colliders touching or inside the sphere, in the order they were registered.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        var list = new List<Collider>();
        World.Queries.OverlapSphere(center, radius, list, layerMask, queryTriggers);
        return list.ToArray();
    }

    /// <summary>As <see cref="OverlapSphere"/>, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        World.Queries.OverlapSphere(center, radius, results, layerMask, queryTriggers);
}
