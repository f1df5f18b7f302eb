/*
 * Each query stores its layer mask and trigger choice in fields and then hands the world's tree
 * two filters. The first, AcceptProxy, reads those fields to pass or refuse a collider, and the
 * second looks at each computed hit, so one query has to finish before the next begins. Raycast
 * and SphereCast let the tree pick the nearest accepted hit, while RaycastAll uses its second
 * filter to gather hits and sort them afterwards. OverlapSphere takes candidates from a box query
 * and tests each one exactly.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using QuietAcres.Engine.Physics.Shapes;

namespace QuietAcres.Engine.Physics;

/// <summary>
/// Ray casts, sphere casts and overlap tests against the world. A collider that the ray or sphere
/// starts inside is never reported (an eye ray starting inside its own capsule sees past it).
/// Queries run on the main thread; the filter state lives in fields so a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    readonly PhysicsWorld owner;
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    readonly DynamicTree.RayCastFilterPost rayCollect;
    readonly DynamicTree.SweepCastFilterPre sweepPre;
    readonly DynamicTree.SweepCastFilterPost sweepPost;
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<RaycastHit> collected = new();
    /// <summary>
    /// Settings of the query in progress, read by AcceptProxy. Prepare sets them for casts and
    /// OverlapSphere sets them itself; setting them after the tree call would filter with the
    /// previous query's values.
    /// </summary>
    int mask;
    bool hitTriggers;
    JVector rayOrigin;
    JVector rayDirection;
    float rayMax;

    public PhysicsQueries(PhysicsWorld owner)
    {
        this.owner = owner;
        rayPre = AcceptProxy;
        // Refusing a starts-inside result here, rather than after the cast, lets the tree go on to
        // a collider further along the ray.
        rayPost = static r => !StartsInside(r.Lambda, r.Normal);
        rayCollect = CollectRayHit;
        sweepPre = AcceptProxy;
        sweepPost = static r => !StartsInside(r.Lambda, r.Normal);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!Prepare(direction, maxDistance, layerMask, triggers, out var dir))
            return false;
        if (!owner.Tree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not IColliderShape tagged)
            return false;
        hit = new RaycastHit
        {
            Collider = tagged.Collider,
            Distance = lambda,
            Point = origin + (Vector3)dir * lambda,
            Normal = SafeNormal(normal),
        };
        return true;
    }

    /// <summary>Every collider along the ray, nearest first, one hit per collider.</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, List<RaycastHit> results)
    {
        results.Clear();
        // The results are already cleared, so an unusable direction or distance leaves an empty
        // list and not the caller's old entries.
        if (!Prepare(direction, maxDistance, layerMask, triggers, out var dir))
            return;
        collected.Clear();
        rayOrigin = origin;
        rayDirection = dir;
        rayMax = maxDistance;
        // CollectRayHit refuses every hit after storing it, so no nearest hit cuts the search
        // short. The tree's own outputs therefore say nothing and are discarded.
        owner.Tree.RayCast(origin, dir, maxDistance, rayPre, rayCollect, out _, out _, out _);
        // Sorting first makes the loop below keep the nearest hit of each collider: shapes of one
        // collider hit at 5 and 2 leave only the hit at 2.
        collected.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var h in collected)
        {
            bool seen = false;
            foreach (var r in results)
            {
                if (ReferenceEquals(r.Collider, h.Collider))
                {
                    seen = true;
                    break;
                }
            }
            if (!seen)
                results.Add(h);
        }
        collected.Clear();
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // A sphere without volume becomes a plain ray, which then does its own Prepare.
        if (radius <= 0f)
            return Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
        if (!Prepare(direction, maxDistance, layerMask, triggers, out var dir))
            return false;
        JVector from = origin;
        if (!owner.Tree.SweepCastSphere(radius, from, dir, maxDistance, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda))
            return false;
        if (proxy is not IColliderShape tagged)
            return false;
        // The sweep's normal is negated so that it points out of the hit collider, as RaycastHit
        // promises.
        hit = new RaycastHit
        {
            Collider = tagged.Collider,
            Distance = lambda,
            Point = pointB,
            Normal = SafeNormal(-normal),
        };
        return true;
    }

    /// <summary>Colliders touching or inside a sphere, each once, in a stable order.</summary>
    public void OverlapSphere(Vector3 centre, float radius, int layerMask, QueryTriggerInteraction triggers, List<Collider> results)
    {
        results.Clear();
        mask = layerMask;
        // Prepare is not used because an overlap has no direction or distance to check.
        hitTriggers = Physics.ResolveTriggers(triggers);
        JVector c = centre;
        var r = new JVector(radius);
        var box = new JBoundingBox(c - r, c + r);
        candidates.Clear();
        // The box query is only a coarse pass: a shape near a corner of the box can be up to about
        // 1.73 radii from the centre, so NarrowPhase.Overlap decides below.
        owner.Tree.Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 0f));
        var identity = JQuaternion.Identity;
        foreach (var proxy in candidates)
        {
            if (!AcceptProxy(proxy) || proxy is not RigidBodyShape shape)
                continue;
            var collider = ((IColliderShape)proxy).Collider;
            // A collider made of several shapes appears once per shape; after one has overlapped,
            // the rest need no exact test.
            if (results.Contains(collider))
                continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, c, body.Position))
                results.Add(collider);
        }
        candidates.Clear();
        // The tree's order depends on its layout, so sorting by InstanceId is what makes the order
        // repeatable.
        results.Sort(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
    }

    /// <summary>Whether the proxy belongs to a live collider the current query may see.</summary>
    bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape tagged)
            return false;
        var collider = tagged.Collider;
        if (collider.IsDestroyed || collider.World is null)
            return false;
        if (collider.IsTrigger && !hitTriggers)
            return false;
        // The layer is a bit position: layer 3 gives 1 << 3 = 8, so a mask of 8 or 12 accepts it
        // and a mask of 4 does not.
        return (mask & (1 << collider.GameObject.Layer)) != 0;
    }

    bool CollectRayHit(DynamicTree.RayCastResult result)
    {
        // A hit at exactly the maximum distance is dropped too.
        if (StartsInside(result.Lambda, result.Normal) || result.Lambda >= rayMax || result.Entity is not IColliderShape tagged)
            return false;
        collected.Add(new RaycastHit
        {
            Collider = tagged.Collider,
            Distance = result.Lambda,
            Point = rayOrigin + rayDirection * result.Lambda,
            Normal = SafeNormal(result.Normal),
        });
        return false;
    }

    bool Prepare(Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out JVector dir)
    {
        dir = JVector.Zero;
        float length = direction.Length();
        // Too short a direction cannot be normalised, and IsFinite turns away NaN and infinite
        // lengths. An infinite maximum distance passes.
        if (length < 1e-8f || !float.IsFinite(length) || maxDistance <= 0f || float.IsNaN(maxDistance))
            return false;
        // With a unit direction the tree's lambda is a distance in world units: (0, 0, 5) becomes
        // (0, 0, 1), and lambda 3 means 3 units.
        dir = direction / length;
        mask = layerMask;
        hitTriggers = Physics.ResolveTriggers(triggers);
        return true;
    }

    /// <summary>
    /// Both conditions are needed: a ray starting exactly on a surface can also have lambda 0, but
    /// it comes with a real normal and still counts as a hit.
    /// </summary>
    static bool StartsInside(float lambda, JVector normal) => lambda <= 0f && normal.LengthSquared() < 1e-12f;

    static Vector3 SafeNormal(JVector n)
    {
        Vector3 v = n;
        float l = v.Length();
        // A normal too short to normalise becomes zero, which avoids NaN components in the hit.
        return l > 1e-8f ? v / l : Vector3.Zero;
    }
}
