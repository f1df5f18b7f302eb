using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using QuietAcres.Engine.Physics.Shapes;

namespace QuietAcres.Engine.Physics;

/// <summary>
/// Finds, after each step, which trigger volumes overlap which colliders and reports the changes.
/// Only colliders of rigid bodies (kinematic included) and character controllers look for
/// overlaps, so two static colliders never pair. A collider that leaves the world (disabled or
/// deactivated) keeps its contacts aside, silent, until it comes back: where it still overlaps,
/// the contact goes on as a stay (switched off and on in place, as the player's capsule is for a
/// climb, it never left); where it was moved away meanwhile (a teleport with the capsule off), the
/// contact ends with its exit, and a new volume gives an enter. A collider that stays out sends
/// no exit; a destroyed one's contacts are dropped without one.
/// </summary>
internal sealed class TriggerTracker
{
    readonly PhysicsWorld owner;
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<ColliderPair> enters = new();
    readonly List<ColliderPair> stays = new();
    readonly List<ColliderPair> exits = new();
    HashSet<ColliderPair> previous = new();
    HashSet<ColliderPair> current = new();
    /// <summary>Reported contacts of colliders that are out of the world, kept until both sides are back.</summary>
    readonly List<ColliderPair> suspended = new();
    /// <summary>During <see cref="Dispatch"/>, how many of this step's enters have been sent.</summary>
    int entersSent;

    public TriggerTracker(PhysicsWorld owner) => this.owner = owner;

    /// <summary>Whether the pair is overlapping as of the last step (for tests and debugging).</summary>
    public bool IsOverlapping(Collider a, Collider b) => previous.Contains(new ColliderPair(a, b));

    public void Update()
    {
        current.Clear();
        var bodies = owner.Rigidbodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var colliders = bodies[i].Colliders;
            for (int c = 0; c < colliders.Count; c++)
                ProbeShapes(colliders[c]);
        }
        var controllers = owner.Controllers;
        for (int i = 0; i < controllers.Count; i++)
            ProbeShapes(controllers[i]);
        Resume();

        enters.Clear();
        stays.Clear();
        exits.Clear();
        foreach (var pair in current)
            (previous.Contains(pair) ? stays : enters).Add(pair);
        foreach (var pair in previous)
        {
            if (!current.Contains(pair) && !pair.A.IsDestroyed && !pair.B.IsDestroyed)
                exits.Add(pair);
        }
        enters.Sort();
        stays.Sort();
        exits.Sort();
        (previous, current) = (current, previous);
    }

    public void Dispatch()
    {
        entersSent = 0;
        Send(exits, ContactEvent.TriggerExit);
        Send(enters, ContactEvent.TriggerEnter);
        entersSent = enters.Count;
        Send(stays, ContactEvent.TriggerStay);
        enters.Clear();
        stays.Clear();
        exits.Clear();
        entersSent = 0;
    }

    /// <summary>
    /// A collider left the world. Its reported contacts are set aside until it is back (a destroyed
    /// collider's are dropped); one whose enter has not been sent yet is dropped with it.
    /// </summary>
    public void Forget(Collider collider)
    {
        if (!collider.IsDestroyed)
        {
            foreach (var pair in previous)
                if (pair.Contains(collider) && WasReported(pair))
                    suspended.Add(pair);
        }
        previous.RemoveWhere(p => p.Contains(collider));
        current.RemoveWhere(p => p.Contains(collider));
    }

    bool WasReported(ColliderPair pair)
    {
        int at = enters.IndexOf(pair);
        return at < 0 || at < entersSent;
    }

    /// <summary>Takes back the set-aside contacts whose two colliders are both in the world again.</summary>
    void Resume()
    {
        for (int i = suspended.Count - 1; i >= 0; i--)
        {
            var pair = suspended[i];
            bool gone = pair.A.IsDestroyed || pair.B.IsDestroyed;
            if (!gone && (!ReferenceEquals(pair.A.World, owner) || !ReferenceEquals(pair.B.World, owner)))
                continue;
            suspended.RemoveAt(i);
            if (!gone)
                previous.Add(pair);
        }
    }

    void Send(List<ColliderPair> pairs, ContactEvent kind)
    {
        // A callback may take a collider out of the world; its remaining reports are dropped.
        for (int i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (kind == ContactEvent.TriggerEnter)
                entersSent = i + 1;
            if (pair.A.World is null || pair.B.World is null)
                continue;
            ContactDispatcher.Send(pair.A, kind, pair.B, null);
            if (pair.A.World is null || pair.B.World is null)
                continue;
            ContactDispatcher.Send(pair.B, kind, pair.A, null);
        }
    }

    void ProbeShapes(Collider mover)
    {
        if (mover.IsDestroyed)
            return;
        var shapes = mover.Shapes;
        for (int s = 0; s < shapes.Count; s++)
            Probe(mover, shapes[s]);
    }

    void Probe(Collider mover, RigidBodyShape shape)
    {
        candidates.Clear();
        var box = shape.WorldBoundingBox;
        owner.Tree.Query(candidates, box);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape otherShape || otherShape is not IColliderShape tagged)
                continue;
            var other = tagged.Collider;
            if (ReferenceEquals(other, mover) || other.IsDestroyed || (!mover.IsTrigger && !other.IsTrigger))
                continue;
            if (mover.Attached is not null && ReferenceEquals(other.Attached, mover.Attached))
                continue;
            if (!Physics.LayersCollide(mover.GameObject.Layer, other.GameObject.Layer))
                continue;
            var pair = new ColliderPair(mover, other);
            if (current.Contains(pair) || !Overlaps(shape, otherShape))
                continue;
            current.Add(pair);
        }
        candidates.Clear();
    }

    static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }
}
