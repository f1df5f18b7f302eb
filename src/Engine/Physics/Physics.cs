using System.Numerics;

namespace QuietAcres.Engine.Physics;

/// <summary>
/// The physics service's global settings and queries: gravity, the layer collision matrix, ray
/// and sphere casts and overlap tests. Casts never report a collider they start inside. They see
/// the world as of the last physics step, plus colliders added since; call
/// <see cref="SyncTransforms"/> to bring transforms moved since into the world first.
/// </summary>
public static class Physics
{
    /// <summary>Layer 2, "Ignore Raycast": left out of <see cref="DefaultRaycastLayers"/>; trigger volumes live here.</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    public const int AllLayers = ~0;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>Stands for "no limit" in casts.</summary>
    public const float Infinity = float.PositiveInfinity;

    static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    static readonly int[] collisionMasks = new int[32];

    static Physics()
    {
        ResetSettings();
        GameLoop.OnReset(ResetSettings);
    }

    public static Vector3 Gravity { get; set; }

    /// <summary>What <see cref="QueryTriggerInteraction.UseGlobal"/> means: true, queries hit triggers.</summary>
    public static bool QueriesHitTriggers { get; set; }

    /// <summary>Stops (or restores) contacts and trigger reports between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31)
        {
            Debug.LogError($"IgnoreLayerCollision: layers are 0 to 31, got {layer1} and {layer2}.");
            return;
        }
        SetBit(layer1, layer2, !ignore);
        SetBit(layer2, layer1, !ignore);
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !LayersCollide(layer1, layer2);

    // ----- ray casts -------------------------------------------------------------------------

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = Infinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        var world = PhysicsWorld.Current;
        return world is not null && world.Queries.Raycast(origin, direction, out hitInfo, Limit(maxDistance), layerMask, queryTriggerInteraction);
    }

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.Origin, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var delta = end - start;
        return Raycast(start, delta, out hitInfo, delta.Length(), layerMask, queryTriggerInteraction);
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = Infinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, queryTriggerInteraction);
        return list.ToArray();
    }

    /// <summary>Like <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggerInteraction)"/>, filling a list the caller keeps.</summary>
    public static void RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = Infinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        PhysicsWorld.Current?.Queries.RaycastAll(origin, direction, Limit(maxDistance), layerMask, queryTriggerInteraction, results);
    }

    /// <summary>Sweeps a sphere from <paramref name="origin"/>; the hit distance is how far its centre travelled.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = Infinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        var world = PhysicsWorld.Current;
        return world is not null && world.Queries.SphereCast(origin, radius, direction, out hitInfo, Limit(maxDistance), layerMask, queryTriggerInteraction);
    }

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = Infinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCast(ray.Origin, radius, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Colliders touching or inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        OverlapSphere(position, radius, list, layerMask, queryTriggerInteraction);
        return list.ToArray();
    }

    public static void OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        PhysicsWorld.Current?.Queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, results);
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = PhysicsWorld.Current;
        if (world is null)
            return false;
        var list = new List<Collider>();
        world.Queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, list);
        return list.Count > 0;
    }

    /// <summary>Brings transforms that code moved since the last step into the world now.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current?.SyncTransforms();

    /// <summary>
    /// Lists the enabled, non-trigger static colliders (no rigid body, not a character controller)
    /// as world geometry, for baking navigation: boxes as oriented boxes, mesh colliders as world
    /// triangles, spheres and capsules as the oriented boxes that hold them. The list is cleared first.
    /// </summary>
    public static void CollectStaticGeometry(List<StaticShape> results)
    {
        results.Clear();
        PhysicsWorld.Current?.CollectStaticGeometry(results);
    }

    internal static bool LayersCollide(int layer1, int layer2) => (collisionMasks[layer1] & (1 << layer2)) != 0;

    internal static bool ResolveTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    static float Limit(float maxDistance) => float.IsPositiveInfinity(maxDistance) || maxDistance > 1e7f ? 1e7f : maxDistance;

    static void SetBit(int row, int column, bool on)
    {
        if (on)
            collisionMasks[row] |= 1 << column;
        else
            collisionMasks[row] &= ~(1 << column);
    }

    static void ResetSettings()
    {
        Gravity = DefaultGravity;
        QueriesHitTriggers = true;
        Array.Fill(collisionMasks, ~0);
    }
}
