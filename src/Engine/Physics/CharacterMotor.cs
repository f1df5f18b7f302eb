using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using QuietAcres.Engine.Physics.Shapes;

namespace QuietAcres.Engine.Physics;

/// <summary>
/// The collide-and-slide of a <see cref="CharacterController"/>: an up pass (the move's rise plus
/// the step height when walking on the ground), a side pass and a down pass (the move's fall plus
/// the step height again), each a few capsule sweeps that keep the skin gap and slide along what
/// they hit. Walls and too-steep slopes are made vertical in the side pass so they cannot be
/// walked up; too-steep ground in the down pass is slid down.
/// </summary>
internal sealed class CharacterMotor
{
    const int SideIterations = 4;
    const int VerticalIterations = 3;

    readonly CharacterController controller;
    readonly DynamicTree.SweepCastFilterPre obstacleFilter;
    readonly DynamicTree.SweepCastFilterPost startInsideFilter;
    readonly DynamicTree.RayCastFilterPre rayFilter;
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 Direction, float Length)> hits = new();
    readonly List<(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 Direction, float Length)> savedHits = new();
    readonly List<(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 Direction, float Length)> reporting = new();
    readonly List<ControllerColliderHit> reports = new();
    CollisionFlags flags;
    float cosSlope;
    bool startedInside;

    public CharacterMotor(CharacterController controller)
    {
        this.controller = controller;
        obstacleFilter = IsObstacle;
        rayFilter = IsObstacle;
        startInsideFilter = SkipStartInside;
    }

    enum Pass { Up, Side, Down }

    float Skin => controller.SkinWidth;

    public Vector3 Run(Vector3 start, Vector3 motion, bool wasGrounded, out CollisionFlags result)
    {
        hits.Clear();
        cosSlope = MathF.Cos(controller.SlopeLimit * MathF.PI / 180f);
        // Sweeps pass through what the capsule already overlaps; when the last move found such an
        // overlap, push out of it first.
        var pos = startedInside ? Depenetrate(start) : start;
        startedInside = false;
        var side = new Vector3(motion.X, 0f, motion.Z);
        bool stepping = wasGrounded && side.LengthSquared() > 1e-10f && controller.StepOffset > 0f;
        var end = Attempt(pos, motion, side, stepping, out bool steepLanding, out bool sideBlocked);
        if (stepping && (steepLanding || sideBlocked))
        {
            // The step height may have carried us onto ground too steep to stand on, or into the
            // edge of something low overhead: try the walk without it and keep whichever got further.
            var stepFlags = flags;
            savedHits.Clear();
            savedHits.AddRange(hits);
            hits.Clear();
            var flat = Attempt(pos, motion, side, false, out _, out _);
            if (!steepLanding && Progress(end, pos, side) >= Progress(flat, pos, side) - 1e-4f)
            {
                flags = stepFlags;
                hits.Clear();
                hits.AddRange(savedHits);
            }
            else
            {
                end = flat;
            }
            savedHits.Clear();
        }
        if ((flags & CollisionFlags.Below) == 0 && motion.Y <= 0f && ProbeGround(end))
            flags |= CollisionFlags.Below;
        result = flags;
        return end;
    }

    public void ReportHits()
    {
        if (hits.Count == 0 || !controller.HasHitListeners())
        {
            hits.Clear();
            return;
        }
        // A hit callback may move the controller again; report from a copy.
        reporting.Clear();
        reporting.AddRange(hits);
        hits.Clear();
        for (int i = 0; i < reporting.Count; i++)
        {
            var (collider, point, normal, direction, length) = reporting[i];
            if (collider.IsDestroyed || controller.IsDestroyed)
                continue;
            if (i == reports.Count)
                reports.Add(new ControllerColliderHit(controller));
            var report = reports[i];
            report.Set(collider, point, normal, direction, length);
            controller.SendHit(report);
        }
        reporting.Clear();
    }

    Vector3 Attempt(Vector3 pos, Vector3 motion, Vector3 side, bool stepping, out bool steepLanding, out bool sideBlocked)
    {
        flags = CollisionFlags.None;
        steepLanding = false;
        float rise = MathF.Max(motion.Y, 0f);
        float stepUp = stepping ? controller.StepOffset : 0f;
        float before = pos.Y;
        if (rise + stepUp > 0f)
            pos = Slide(pos, new Vector3(0f, rise + stepUp, 0f), Pass.Up, VerticalIterations, out _);
        float raisedByStep = MathF.Max(0f, pos.Y - before - rise);
        int hitsBefore = hits.Count;
        pos = Slide(pos, side, Pass.Side, SideIterations, out _);
        sideBlocked = hits.Count > hitsBefore;
        float fall = MathF.Max(-motion.Y, 0f) + raisedByStep;
        if (fall > 0f)
        {
            pos = Slide(pos, new Vector3(0f, -fall, 0f), Pass.Down, VerticalIterations, out var landing);
            steepLanding = landing.HasValue && !IsWalkable(landing.Value);
        }
        return pos;
    }

    /// <summary>Sweeps along <paramref name="delta"/>, stopping a skin short of each hit and sliding on.</summary>
    Vector3 Slide(Vector3 pos, Vector3 delta, Pass pass, int iterations, out Vector3? lastGroundNormal)
    {
        lastGroundNormal = null;
        for (int i = 0; i < iterations; i++)
        {
            float length = delta.Length();
            if (length < 1e-6f)
                break;
            var dir = delta / length;
            if (!Sweep(pos, dir, length + Skin, out float distance, out var normal, out var point, out var hit))
            {
                pos += delta;
                break;
            }
            float travel = Math.Clamp(distance - Skin, 0f, length);
            pos += dir * travel;
            hits.Add((hit, point, normal, dir, travel));
            bool ground = IsGround(normal, point);
            Classify(pass, normal, ground);
            var rest = dir * (length - travel);
            if (pass == Pass.Up)
                break;
            if (pass == Pass.Down && normal.Y > 0f)
            {
                lastGroundNormal = ground ? Vector3.UnitY : normal;
                if (ground)
                    break;
            }
            var slideNormal = normal;
            if (pass == Pass.Side && !IsWalkable(normal))
                slideNormal = Flatten(normal);
            delta = rest - slideNormal * Vector3.Dot(rest, slideNormal);
            if (pass == Pass.Side)
                delta.Y = MathF.Max(delta.Y, 0f) * (IsWalkable(normal) ? 1f : 0f);
        }
        return pos;
    }

    void Classify(Pass pass, Vector3 normal, bool ground)
    {
        if (normal.Y < -0.05f)
            flags |= CollisionFlags.Above;
        else if (pass == Pass.Down && normal.Y > 0.05f)
            flags |= CollisionFlags.Below;
        else if (ground)
            flags |= CollisionFlags.Below;
        else
            flags |= CollisionFlags.Sides;
    }

    bool IsWalkable(Vector3 normal) => normal.Y >= cosSlope - 1e-4f;

    /// <summary>
    /// Walkable ground, or the edge of a step: the capsule's rounded bottom meets an edge at a steep
    /// angle, so look straight down just past the edge for the surface the character would stand on.
    /// </summary>
    bool IsGround(Vector3 normal, Vector3 point)
    {
        if (IsWalkable(normal))
            return true;
        if (normal.Y <= 0.05f)
            return false;
        var inward = new Vector3(-normal.X, 0f, -normal.Z);
        if (inward.LengthSquared() < 1e-8f)
            return false;
        var probe = point + Vector3.Normalize(inward) * 0.02f + new Vector3(0f, 0.05f, 0f);
        var tree = controller.World!.Tree;
        if (!tree.RayCast(probe, -JVector.UnitY, 0.1f, rayFilter, null, out _, out var n, out _))
            return false;
        return IsWalkable(Vector3.Normalize(n));
    }

    bool ProbeGround(Vector3 pos)
    {
        // Anything underneath within two skins counts as ground, steep or not, as the down pass does.
        return Sweep(pos, -Vector3.UnitY, 2f * Skin, out _, out var normal, out _, out _) && normal.Y > 0.05f;
    }

    /// <summary>How far along the wanted horizontal direction a move got.</summary>
    static float Progress(Vector3 end, Vector3 start, Vector3 side)
    {
        float length = side.Length();
        return length > 1e-8f ? Vector3.Dot(end - start, side / length) : 0f;
    }

    static Vector3 Flatten(Vector3 n)
    {
        var flat = new Vector3(n.X, 0f, n.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : n;
    }

    bool Sweep(Vector3 from, Vector3 dir, float maxDistance, out float distance, out Vector3 normal, out Vector3 point, out Collider collider)
    {
        distance = 0f;
        normal = default;
        point = default;
        collider = null!;
        var tree = controller.World!.Tree;
        JVector origin = from;
        JVector direction = dir;
        var orientation = JQuaternion.Identity;
        if (!tree.SweepCastCapsule(controller.CapsuleRadius, controller.CylinderHalfLength, orientation, origin, direction, maxDistance,
                obstacleFilter, startInsideFilter, out var proxy, out _, out var pointB, out var n, out var lambda))
            return false;
        if (proxy is not IColliderShape tagged)
            return false;
        Vector3 surface = -(Vector3)n;
        float l = surface.Length();
        normal = l > 1e-8f ? surface / l : -dir;
        distance = lambda;
        point = pointB;
        collider = tagged.Collider;
        return true;
    }

    /// <summary>Pushes the capsule out of anything it starts inside (a body moved into it, a ceiling after standing up).</summary>
    Vector3 Depenetrate(Vector3 pos)
    {
        var tree = controller.World!.Tree;
        var capsule = SupportPrimitives.CreateCapsule(controller.CapsuleRadius, controller.CylinderHalfLength);
        var identity = JQuaternion.Identity;
        for (int iteration = 0; iteration < 4; iteration++)
        {
            JVector centre = pos;
            var reach = new JVector(controller.CapsuleRadius, controller.CapsuleRadius + controller.CylinderHalfLength, controller.CapsuleRadius);
            candidates.Clear();
            tree.Query(candidates, new JBoundingBox(centre - reach, centre + reach));
            bool moved = false;
            foreach (var proxy in candidates)
            {
                if (!IsObstacle(proxy) || proxy is not RigidBodyShape shape)
                    continue;
                var body = shape.RigidBody;
                if (!NarrowPhase.Overlap(capsule, shape, identity, body.Orientation, centre, body.Position))
                    continue;
                if (!NarrowPhase.Collision(capsule, shape, identity, body.Orientation, centre, body.Position,
                        out _, out _, out var normal, out float penetration) || penetration <= 1e-4f)
                    continue;
                pos -= (Vector3)normal * (penetration + 1e-3f);
                centre = pos;
                moved = true;
            }
            if (!moved)
                break;
        }
        candidates.Clear();
        return pos;
    }

    bool SkipStartInside(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda <= 0f && result.Normal.LengthSquared() < 1e-12f)
        {
            startedInside = true;
            return false;
        }
        return true;
    }

    bool IsObstacle(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape tagged)
            return false;
        var other = tagged.Collider;
        if (ReferenceEquals(other, controller) || other.IsTrigger || other.IsDestroyed || other.World is null)
            return false;
        if (other.Attached is { DetectCollisions: false })
            return false;
        if (!Physics.LayersCollide(controller.GameObject.Layer, other.GameObject.Layer))
            return false;
        // The character's own parts (a held item, limbs) never block it.
        return !other.Transform.IsChildOf(controller.Transform);
    }
}
