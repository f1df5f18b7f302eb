/*
 * Turns solver contacts into collision callbacks in three stages that must run in order for each
 * step. During the step, OnBeginCollide notes in begun the pairs that start touching; Update then
 * collects the touching pairs and sorts the differences from the last step into enter, stay, exit
 * and flash lists; Dispatch sends those lists through ContactDispatcher and empties them. Update
 * ends by swapping its two pair maps, so everything that runs after it finds the newest contacts
 * in previous. Watch and Unwatch connect a body's begin event, and Forget erases a collider from
 * the maps.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace QuietAcres.Engine.Physics;

/// <summary>
/// Reads the touching pairs from the solver's contacts after each step and reports collision
/// enter, stay and exit. The relative velocity is taken from before the step, so an impact
/// reports the speed it hit with rather than the speed after the bounce. A contact that began and
/// ended inside one step (a fast projectile stopped by a thin wall) is reported as an enter and
/// an exit from what the solver saw when it began.
/// </summary>
internal sealed class CollisionTracker
{
    readonly PhysicsWorld owner;
    /// <summary>
    /// Scratch space for the report being built, sized for the four contact slots of one arbiter.
    /// The next report overwrites it, so a span over it is only good until then.
    /// </summary>
    readonly ContactPoint[] points = new ContactPoint[4];
    readonly List<ColliderPair> enters = new();
    readonly List<ColliderPair> stays = new();
    readonly List<ColliderPair> exits = new();
    /// <summary>
    /// Report objects reused for as long as a pair keeps touching, which spares two allocations per
    /// pair and step. A listener that holds on to a stay report will see its contents change on the
    /// next one.
    /// </summary>
    readonly Dictionary<ColliderPair, (Collision ForA, Collision ForB)> stayReports = new();
    /// <summary>
    /// Where each pair first met during the step, kept because a contact that ends within the same
    /// step leaves nothing for Update to read.
    /// </summary>
    readonly Dictionary<ColliderPair, (Vector3 Point, Vector3 NormalTowardsA)> begun = new();
    readonly List<ColliderPair> flashes = new();
    readonly Action<Arbiter> beginHandler;
    Dictionary<ColliderPair, Arbiter> previous = new();
    Dictionary<ColliderPair, Arbiter> current = new();

    // The low four bits of a contact's usage mark the slots still valid after the step, the next four
    // those the solver pushed on during it. A body sliding fast along a surface (a thrown item on the
    // ground) has its contact solved and then broken by its own motion in every step: it touches all
    // the same, so either bit counts.
    const uint SolvedShift = 4;
    /// <summary>
    /// Both usage bits of slot 0; shifted left by i it tests slot i. For slot 2 that is bits 2 and
    /// 6, or 0x44.
    /// </summary>
    const uint SlotMask = ContactData.MaskContact0 | (ContactData.MaskContact0 << (int)SolvedShift);
    const uint TouchingMask = ContactData.MaskContactAll | (ContactData.MaskContactAll << (int)SolvedShift);

    public CollisionTracker(PhysicsWorld owner)
    {
        this.owner = owner;
        // One delegate is made here and shared, so Watch and Unwatch add and remove the same
        // instance for every body.
        beginHandler = OnBeginCollide;
    }

    public void Watch(RigidBody body) => body.BeginCollide += beginHandler;

    public void Unwatch(RigidBody body) => body.BeginCollide -= beginHandler;

    /// <summary>
    /// Reads previous because Update has already swapped the maps; the answer is as of the last
    /// completed Update.
    /// </summary>
    public bool IsTouching(Collider a, Collider b) => previous.ContainsKey(new ColliderPair(a, b));

    /// <summary>
    /// Compares two sets of pairs. If the last step had P and Q and this one has Q and R, then P
    /// exits, Q stays and R enters.
    /// </summary>
    public void Update()
    {
        // After the last swap this map holds the pairs from two steps ago, so it is emptied and
        // reused.
        current.Clear();
        var bodies = owner.Rigidbodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body;
            if (body is null)
                continue;
            foreach (var arbiter in body.Contacts)
                Record(arbiter);
        }
        enters.Clear();
        stays.Clear();
        exits.Clear();
        foreach (var pair in current.Keys)
            (previous.ContainsKey(pair) ? stays : enters).Add(pair);
        foreach (var pair in previous.Keys)
        {
            if (current.ContainsKey(pair))
                continue;
            // Dropped even when no exit will be sent, so the map doesn't hold on to colliders that
            // parted or were destroyed.
            stayReports.Remove(pair);
            if (!pair.A.IsDestroyed && !pair.B.IsDestroyed)
                exits.Add(pair);
        }
        flashes.Clear();
        foreach (var pair in begun.Keys)
        {
            // A pair in current is already an enter or a stay, and one only in previous is already
            // an exit. What remains touched solely inside this step.
            if (!current.ContainsKey(pair) && !previous.ContainsKey(pair) && !pair.A.IsDestroyed && !pair.B.IsDestroyed)
                flashes.Add(pair);
        }
        // Dictionary order is no order to rely on; sorting makes the callbacks follow the ordering
        // of ColliderPair.
        enters.Sort();
        stays.Sort();
        exits.Sort();
        flashes.Sort();
        (previous, current) = (current, previous);
    }

    public void Dispatch()
    {
        // A callback may take a collider out of the world; its remaining reports are dropped.
        for (int i = 0; i < exits.Count; i++)
            if (InWorld(exits[i]))
                SendExit(exits[i]);
        for (int i = 0; i < enters.Count; i++)
            if (InWorld(enters[i]))
                SendEnter(enters[i]);
        for (int i = 0; i < flashes.Count; i++)
            if (InWorld(flashes[i]))
                SendFlash(flashes[i]);
        for (int i = 0; i < stays.Count; i++)
            if (InWorld(stays[i]))
                SendStay(stays[i]);
        // Must be emptied before the next step: a pair left here would be taken for a flash by a
        // later Update once it is in neither map.
        begun.Clear();
        flashes.Clear();
        enters.Clear();
        stays.Clear();
        exits.Clear();
    }

    /// <summary>
    /// Because the pair also leaves previous, the next Update finds no difference and reports no
    /// exit for it. The pending lists are left alone, so this can be called from a callback while
    /// Dispatch walks them by index.
    /// </summary>
    public void Forget(Collider collider)
    {
        RemoveKeys(previous, collider);
        RemoveKeys(current, collider);
        foreach (var pair in stayReports.Keys.Where(p => p.Contains(collider)).ToList())
            stayReports.Remove(pair);
        foreach (var pair in begun.Keys.Where(p => p.Contains(collider)).ToList())
            begun.Remove(pair);
    }

    static bool InWorld(ColliderPair pair) => pair.A.World is not null && pair.B.World is not null;

    void Record(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if ((data.UsageMask & TouchingMask) == 0)
            return;
        var a = owner.OwnerOf(data.Key.Key1);
        var b = owner.OwnerOf(data.Key.Key2);
        // Skips shapes without a collider, and contacts between two shapes of the same collider.
        if (a is null || b is null || ReferenceEquals(a, b) || a.IsDestroyed || b.IsDestroyed)
            return;
        // One collider pair can have several arbiters, and an arbiter can be met through both of
        // its bodies. The first one found stands for the pair, and reports read only its contacts.
        current.TryAdd(new ColliderPair(a, b), arbiter);
    }

    void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var a = owner.OwnerOf(data.Key.Key1);
        var b = owner.OwnerOf(data.Key.Key2);
        if (a is null || b is null || ReferenceEquals(a, b))
            return;
        var pair = new ColliderPair(a, b);
        // Only the first contact of the pair in this step is kept.
        if (begun.ContainsKey(pair))
            return;
        ref var c = ref data.Contact0;
        Vector3 p1 = arbiter.Body1.Position + c.RelativePosition1;
        Vector3 p2 = arbiter.Body2.Position + c.RelativePosition2;
        Vector3 n = c.Normal;
        var bodyOfA = pair.A.Attached?.Body ?? pair.A.OwnBody;
        // The point is midway between the two surface points. The solver's normal is used as
        // pointing from Body1 to Body2, so it is negated when A is on Body1: with A resting on
        // top, (0,-1,0) becomes (0,1,0), towards A.
        begun[pair] = ((p1 + p2) * 0.5f, ReferenceEquals(arbiter.Body1, bodyOfA) ? -n : n);
    }

    /// <summary>
    /// Builds both reports from the noted point, with zero separation and impulse since neither was
    /// recorded, then sends the exit at once because the contact is already over.
    /// </summary>
    void SendFlash(ColliderPair pair)
    {
        if (!begun.TryGetValue(pair, out var seen))
            return;
        points[0] = new ContactPoint(seen.Point, seen.NormalTowardsA, 0f, pair.A, pair.B);
        var forA = new Collision(pair.B);
        forA.Set(pair.B, PointVelocity(pair.B, seen.Point) - PointVelocity(pair.A, seen.Point), Vector3.Zero, points.AsSpan(0, 1));
        points[0] = new ContactPoint(seen.Point, -seen.NormalTowardsA, 0f, pair.B, pair.A);
        var forB = new Collision(pair.A);
        forB.Set(pair.A, PointVelocity(pair.A, seen.Point) - PointVelocity(pair.B, seen.Point), Vector3.Zero, points.AsSpan(0, 1));
        ContactDispatcher.Send(pair.A, ContactEvent.CollisionEnter, pair.B, forA);
        ContactDispatcher.Send(pair.B, ContactEvent.CollisionEnter, pair.A, forB);
        SendExit(pair);
    }

    void SendEnter(ColliderPair pair)
    {
        if (!previous.TryGetValue(pair, out var arbiter))
            return;
        // Both reports are built before either is sent, so what A's callback does to the bodies
        // cannot alter what B is told. They are new objects, unlike stay reports.
        var forA = Describe(pair.A, pair.B, arbiter, new Collision(pair.B));
        var forB = Describe(pair.B, pair.A, arbiter, new Collision(pair.A));
        ContactDispatcher.Send(pair.A, ContactEvent.CollisionEnter, pair.B, forA);
        // A's callback may have taken either collider out of the world.
        if (InWorld(pair))
            ContactDispatcher.Send(pair.B, ContactEvent.CollisionEnter, pair.A, forB);
    }

    void SendStay(ColliderPair pair)
    {
        // Asked first so that pairs nobody listens to cost no report; stays recur every step.
        bool a = ContactDispatcher.Listens(pair.A, ContactEvent.CollisionStay);
        bool b = ContactDispatcher.Listens(pair.B, ContactEvent.CollisionStay);
        if ((!a && !b) || !previous.TryGetValue(pair, out var arbiter))
            return;
        if (!stayReports.TryGetValue(pair, out var reports))
        {
            reports = (new Collision(pair.B), new Collision(pair.A));
            stayReports[pair] = reports;
        }
        if (a)
            ContactDispatcher.Send(pair.A, ContactEvent.CollisionStay, pair.B, Describe(pair.A, pair.B, arbiter, reports.ForA));
        if (b)
            ContactDispatcher.Send(pair.B, ContactEvent.CollisionStay, pair.A, Describe(pair.B, pair.A, arbiter, reports.ForB));
    }

    /// <summary>
    /// No contact is left to describe, so the report has no points and compares linear velocities
    /// instead of velocities at a point.
    /// </summary>
    void SendExit(ColliderPair pair)
    {
        var forA = new Collision(pair.B);
        forA.Set(pair.B, VelocityOf(pair.B) - VelocityOf(pair.A), Vector3.Zero, ReadOnlySpan<ContactPoint>.Empty);
        var forB = new Collision(pair.A);
        forB.Set(pair.A, VelocityOf(pair.A) - VelocityOf(pair.B), Vector3.Zero, ReadOnlySpan<ContactPoint>.Empty);
        ContactDispatcher.Send(pair.A, ContactEvent.CollisionExit, pair.B, forA);
        ContactDispatcher.Send(pair.B, ContactEvent.CollisionExit, pair.A, forB);
    }

    /// <summary>Fills a report for <paramref name="self"/>: contact points with normals pointing at it.</summary>
    Collision Describe(Collider self, Collider other, Arbiter arbiter, Collision report)
    {
        ref var data = ref arbiter.Handle.Data;
        var selfBody = self.Attached?.Body ?? self.OwnBody;
        bool selfIsFirst = ReferenceEquals(arbiter.Body1, selfBody);
        JVector pos1 = arbiter.Body1.Position;
        JVector pos2 = arbiter.Body2.Position;
        int count = 0;
        float impulse = 0f;
        var firstPoint = Vector3.Zero;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (SlotMask << i)) == 0)
                continue;
            ref var c = ref ContactAt(ref data, i);
            Vector3 p1 = pos1 + c.RelativePosition1;
            Vector3 p2 = pos2 + c.RelativePosition2;
            Vector3 n = c.Normal;
            var normal = selfIsFirst ? -n : n;
            var point = (p1 + p2) * 0.5f;
            if (count == 0)
                firstPoint = point;
            // The dot product uses the unflipped normal, so both sides get the same separation. If
            // p1 lies 0.02 beyond p2 along n, the shapes overlap and the result is -0.02.
            points[count++] = new ContactPoint(point, normal, -Vector3.Dot(p1 - p2, n), self, other);
            impulse += c.Impulse;
        }
        var relative = PointVelocity(other, firstPoint) - PointVelocity(self, firstPoint);
        // Slot impulses are added as plain numbers and pointed along the first point's normal:
        // four contacts of 0.5 give a length of 2.
        var impulseVector = count > 0 ? points[0].Normal * impulse : Vector3.Zero;
        report.Set(other, relative, impulseVector, points.AsSpan(0, count));
        return report;
    }

    static ref ContactData.Contact ContactAt(ref ContactData data, int i)
    {
        switch (i)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    /// <summary>
    /// Linear velocity only: the rigid body's from before the step, else a character controller's
    /// own, else zero for static geometry.
    /// </summary>
    static Vector3 VelocityOf(Collider c) => c.Attached?.PreStepVelocity ?? (c as CharacterController)?.Velocity ?? Vector3.Zero;

    static Vector3 PointVelocity(Collider c, Vector3 point)
    {
        var rb = c.Attached;
        if (rb?.Body is null)
            return VelocityOf(c);
        Vector3 centre = rb.Body.Position;
        // Adds the part due to spin, v + ω × r. At rest with ω = (0,0,2), a point at (1,0,0) from
        // the centre moves at (0,2,0).
        return rb.PreStepVelocity + Vector3.Cross(rb.PreStepAngularVelocity, point - centre);
    }

    static void RemoveKeys(Dictionary<ColliderPair, Arbiter> map, Collider collider)
    {
        // The matching keys are copied to a list first, so the map is not changed while it is
        // being searched.
        foreach (var pair in map.Keys.Where(p => p.Contains(collider)).ToList())
            map.Remove(pair);
    }
}
