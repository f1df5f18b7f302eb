/*
 * A collider gets its body in one of two ways: static colliders and character controllers own one
 * each, while colliders under a Rigidbody become parts of that body's compound. Registration and
 * removal move colliders between these two forms and rebuild the shapes concerned. Bodies of rigid
 * bodies sit at the centre of mass and not at the transform, so each copy between the two applies
 * ResolvedCenterOfMass. Transform versions noted at each copy let SyncTransforms tell moves made
 * by code from those the simulation wrote itself.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace QuietAcres.Engine.Physics;

/// <summary>
/// The physics world of the running engine: keeps the bodies of colliders and rigid bodies, and in
/// each fixed step brings code-moved transforms in, applies gathered forces and wheels, simulates,
/// writes dynamic bodies back to their transforms and reports triggers and collisions.
/// Created with the first collider or rigid body; an engine reset drops it.
/// </summary>
internal sealed class PhysicsWorld : EngineSystem
{
    static PhysicsWorld? current;

    readonly World world = new();
    /// <summary>
    /// Colliders with a body of their own, controllers included; colliders attached to a Rigidbody
    /// are not listed here.
    /// </summary>
    readonly List<Collider> ownBodyColliders = new();
    readonly List<Rigidbody> rigidbodies = new();
    readonly List<CharacterController> controllers = new();
    /// <summary>
    /// Maps a shape id to the collider it was built for, which is how OwnerOf answers.
    /// RememberShapes fills it after shapes are added to a body.
    /// </summary>
    readonly Dictionary<ulong, Collider> shapeOwners = new();
    /// <summary>
    /// Scratch list shared by RebuildRigidbody and Centroid. Centroid clears it, so it must be
    /// called before RebuildRigidbody starts to fill it.
    /// </summary>
    readonly List<RigidBodyShape> shapeBuffer = new();
    readonly List<IDynamicTreeProxy> wakeBuffer = new();

    static PhysicsWorld() => GameLoop.OnReset(static () => current = null);

    PhysicsWorld()
    {
        world.BroadPhaseFilter = new LayerCollisionFilter();
        world.Gravity = Physics.Gravity;
        Queries = new PhysicsQueries(this);
        Triggers = new TriggerTracker(this);
        Collisions = new CollisionTracker(this);
    }

    /// <summary>The world if one exists (queries on an empty engine find nothing).</summary>
    public static PhysicsWorld? Current => current;

    /// <summary>The world, created and added to the frame on first use.</summary>
    public static PhysicsWorld Instance
    {
        get
        {
            if (current is null)
            {
                current = new PhysicsWorld();
                GameLoop.AddSystem(current);
            }
            return current;
        }
    }

    /// <summary>Before other fixed-step services, so they see this step's poses.</summary>
    public override int Order => -100;

    public PhysicsQueries Queries { get; }

    internal TriggerTracker Triggers { get; }

    internal CollisionTracker Collisions { get; }

    internal DynamicTree Tree => world.DynamicTree;

    internal IReadOnlyList<Rigidbody> Rigidbodies => rigidbodies;

    internal IReadOnlyList<Collider> OwnBodyColliders => ownBodyColliders;

    internal IReadOnlyList<CharacterController> Controllers => controllers;

    public override void FixedStep()
    {
        float dt = Time.FixedDeltaTime;
        // DriveKinematic divides by dt, so a zero step must not get past this point.
        if (dt <= 0f)
            return;
        // The order matters: moves made by code must reach the bodies before forces and wheels
        // read them, and AfterStep must write poses back before the trackers look at the result.
        SyncTransforms();
        BeforeStep(dt);
        world.Gravity = Physics.Gravity;
        world.Step(dt, false);
        AfterStep();
        // Both trackers finish recording this step before either one dispatches.
        Triggers.Update();
        Collisions.Update();
        Triggers.Dispatch();
        Collisions.Dispatch();
    }

    public override void Shutdown()
    {
        // A reset may already have cleared the field and a newer world may have taken its place,
        // so only this world's own entry is removed.
        if (ReferenceEquals(current, this))
            current = null;
        world.Dispose();
    }

    internal Collider? OwnerOf(ulong shapeId) => shapeOwners.GetValueOrDefault(shapeId);

    // ----- registration -------------------------------------------------------------------

    public void AddCollider(Collider collider)
    {
        if (collider.World is not null)
            return;
        // Set before anything is built: it makes a second call return early, and AddRigidbody
        // adopts only colliders whose World is already this one.
        collider.World = this;
        if (collider is CharacterController controller)
        {
            controllers.Add(controller);
            CreateOwnBody(collider, MotionType.Kinematic);
            return;
        }
        var rb = collider.GetComponentInParent<Rigidbody>();
        if (rb is not null)
        {
            // Adding the Rigidbody also gathers the registered colliders below it, normally
            // including this one. The check that follows attaches it if that search did not.
            if (rb.World is null)
                AddRigidbody(rb);
            else
                AttachToRigidbody(collider, rb);
            if (collider.Attached is null)
                AttachToRigidbody(collider, rb);
            return;
        }
        // The wheel stays registered with neither a body nor a Rigidbody, so a Rigidbody added
        // above it later can still adopt it.
        if (collider is WheelCollider)
        {
            Debug.LogWarning($"WheelCollider on '{collider.Name}' needs a Rigidbody on itself or a parent.");
            return;
        }
        CreateOwnBody(collider, MotionType.Static);
    }

    public void RemoveCollider(Collider collider)
    {
        if (!ReferenceEquals(collider.World, this))
            return;
        // The trackers let go first, while the collider's body and shapes are still in place.
        Triggers.Forget(collider);
        Collisions.Forget(collider);
        if (collider is CharacterController controller)
            controllers.Remove(controller);
        if (collider.OwnBody is not null)
        {
            RemoveOwnBody(collider);
        }
        else if (collider.Attached is { } rb)
        {
            rb.Colliders.Remove(collider);
            if (collider is WheelCollider wheel)
                rb.Wheels.Remove(wheel);
            collider.Attached = null;
            // A Rigidbody that has left this world has no compound here to rebuild.
            if (ReferenceEquals(rb.World, this))
                RebuildRigidbody(rb);
        }
        collider.Shapes.Clear();
        collider.World = null;
    }

    public void AddRigidbody(Rigidbody rb)
    {
        if (rb.World is not null)
            return;
        rb.World = this;
        var body = world.CreateRigidBody();
        body.Tag = rb;
        rb.Body = body;
        Collisions.Watch(body);
        rigidbodies.Add(rb);
        foreach (var collider in rb.GetComponentsInChildren<Collider>())
        {
            if (!ReferenceEquals(collider.World, this) || collider is CharacterController || ReferenceEquals(collider.Attached, rb))
                continue;
            // Only the nearest Rigidbody owns a collider. With a car and a door that each have
            // one, the door's collider is found among the car's children but stays with the door.
            if (!ReferenceEquals(collider.GetComponentInParent<Rigidbody>(), rb))
                continue;
            DetachFromOwner(collider);
            // Rebuilding is put off so that ten adopted colliders cost one rebuild below and not
            // ten.
            AttachToRigidbody(collider, rb, rebuild: false);
        }
        RebuildRigidbody(rb);
        rb.ApplySettings();
        // Stored velocities go in last, once shapes, mass and settings are in place. A kinematic
        // body keeps the zero velocity that RebuildRigidbody gave it.
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }
    }

    public void RemoveRigidbody(Rigidbody rb)
    {
        if (!ReferenceEquals(rb.World, this) || rb.Body is null)
            return;
        var body = rb.Body;
        // Measured now because the bounds come from the body's shapes; the box is needed at the
        // end to wake whatever rested on them.
        var box = BoundsOf(body);
        // A copy, since the Rigidbody's own list is emptied before the second loop goes through
        // these colliders again.
        var colliders = rb.Colliders.ToArray();
        foreach (var collider in colliders)
        {
            ForgetShapes(collider);
            collider.Attached = null;
        }
        rb.Colliders.Clear();
        rb.Wheels.Clear();
        Collisions.Unwatch(body);
        world.Remove(body);
        rb.Body = null;
        rb.World = null;
        rigidbodies.Remove(rb);
        rb.ClearPending();
        foreach (var collider in colliders)
        {
            // Colliders that stay in the world (only the body went) fall back to a parent body or become static.
            if (!ReferenceEquals(collider.World, this) || collider.IsDestroyed || !collider.GameObject.ActiveInHierarchy)
                continue;
            // AddCollider ignores a collider that already has a world, so the field is cleared to
            // make it register afresh.
            collider.World = null;
            AddCollider(collider);
        }
        WakeBodiesIn(box);
    }

    /// <summary>Rebuilds a collider's shapes after one of its properties changed.</summary>
    public void RebuildCollider(Collider collider)
    {
        if (collider.OwnBody is not null)
        {
            // Placing rebuilds shapes only for a changed scale or a collider that has none. Any
            // other changed property needs the explicit build that follows.
            PlaceOwnBody(collider, wake: true);
            BuildOwnBodyShapes(collider);
        }
        else if (collider.Attached is { } rb)
            RebuildRigidbody(rb);
    }

    /// <summary>Builds the body's compound from its colliders, relative to its centre of mass, and sets its mass.</summary>
    public void RebuildRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
            return;
        // The ids are read from each collider's shape list, so this must come before those lists
        // are cleared below.
        foreach (var collider in rb.Colliders)
            ForgetShapes(collider);
        // Preserve leaves mass and inertia alone while shapes come and go; SetMass sets both once
        // at the end.
        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        var t = rb.Transform;
        rb.SyncedScale = Abs(t.LossyScale);
        // For a unit quaternion the conjugate is the inverse, so this turns world offsets into the
        // body's local space.
        var inverse = Quaternion.Conjugate(t.Rotation);
        var com = rb.CustomCenterOfMass ? rb.CenterOfMass : Centroid(rb, inverse);
        rb.ResolvedCenterOfMass = com;

        shapeBuffer.Clear();
        foreach (var collider in rb.Colliders)
        {
            collider.Shapes.Clear();
            if (!collider.HasShapes)
                continue;
            var ct = collider.Transform;
            // Shapes are placed relative to the centre of mass, the body's origin. With an
            // unrotated body at (10, 0, 0), a centre of (0, 1, 0) and a collider at (12, 0, 0),
            // the origin is (2, -1, 0).
            var origin = Vector3.Transform(ct.Position - t.Position, inverse) - com;
            collider.CreateShapes(collider.Shapes, Abs(ct.LossyScale), origin, inverse * ct.Rotation);
            shapeBuffer.AddRange(collider.Shapes);
        }
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (shapeBuffer.Count > 0)
            body.AddShapes(shapeBuffer, MassInertiaUpdateMode.Preserve);
        foreach (var collider in rb.Colliders)
            RememberShapes(collider);
        // This must follow AddShapes, because the way inertia is found depends on the shapes the
        // body now has.
        SetMass(rb, body);
        // The centre of mass may have moved within the object, so the body is placed again to keep
        // the object where its transform says.
        PlaceRigidbody(rb);
        if (rb.IsKinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        body.SetActivationState(true);
        shapeBuffer.Clear();
    }

    /// <summary>Moves a controller's body to where its transform now is.</summary>
    public void PlaceController(CharacterController controller)
    {
        if (controller.OwnBody is not null)
            PlaceOwnBody(controller, wake: false);
    }

    public void CollectStaticGeometry(List<StaticShape> results)
    {
        foreach (var collider in ownBodyColliders)
        {
            // Rigidbody colliders are absent from this list already; controllers share it but
            // move, and triggers block nothing.
            if (collider is CharacterController || collider.IsTrigger || collider.IsDestroyed)
                continue;
            StaticGeometry.Describe(collider, results);
        }
    }

    // ----- the step -----------------------------------------------------------------------

    /// <summary>Moves the bodies of colliders and rigid bodies whose transforms code has changed.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < ownBodyColliders.Count; i++)
        {
            var collider = ownBodyColliders[i];
            var t = collider.Transform;
            // PlaceOwnBody notes the version it used, so an unmoved collider costs one comparison
            // per step.
            if (t.Version == collider.SyncedVersion)
                continue;
            PlaceOwnBody(collider, wake: true);
        }
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (rb.Transform.Version == rb.SyncedVersion)
                continue;
            // Scale is built into the shapes, so only a change of scale needs a rebuild; a move or
            // turn just needs the body placed.
            if (Abs(rb.Transform.LossyScale) != rb.SyncedScale)
                RebuildRigidbody(rb);
            PlaceRigidbody(rb);
            rb.Body!.SetActivationState(true);
        }
    }

    void BeforeStep(float dt)
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var body = rb.Body!;
            if (rb.IsKinematic)
                DriveKinematic(rb, body, dt);
            else
                ApplyGatheredForces(rb, body);
            rb.ClearPending();
            // Taken after the gathered forces but before the wheels push and before the solver
            // changes the velocity through contacts.
            rb.PreStepVelocity = body.Velocity;
            rb.PreStepAngularVelocity = body.AngularVelocity;
        }
        // A separate pass, so that wheels start only when every body has received its gathered
        // forces.
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (rb.Wheels.Count == 0 || rb.IsKinematic)
                continue;
            // Every wheel reads the body as it was before any of them pushed it.
            for (int w = 0; w < rb.Wheels.Count; w++)
                rb.Wheels[w].Simulate(rb, dt);
            for (int w = 0; w < rb.Wheels.Count; w++)
                rb.Wheels[w].ApplyForces(rb);
        }
    }

    void AfterStep()
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                if (rb.PendingPosition is null && rb.PendingRotation is null)
                    continue;
                var rotation = rb.PendingRotation ?? t.Rotation;
                var position = rb.PendingPosition ?? t.Position;
                rb.PendingPosition = null;
                rb.PendingRotation = null;
                // The transform takes the exact requested pose, and the body is then placed from
                // it, so small errors from integrating the velocity do not build up.
                t.SetPositionAndRotation(position, rotation);
                // The velocity served only to reach this step's target; left in place, it would
                // carry the body onwards in the next step.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                PlaceRigidbody(rb);
                continue;
            }
            // A sleeping body has not moved, so its transform is left untouched.
            if (!body.IsActive)
                continue;
            Quaternion orientation = body.Orientation;
            // Undoes the centre-of-mass offset in the body's current rotation. With a centre of
            // (0, 1, 0) and the body upside down at (0, 5, 0), the turned offset is (0, -1, 0) and
            // the transform goes to (0, 6, 0).
            var com = Vector3.Transform(rb.ResolvedCenterOfMass, orientation);
            t.SetPositionAndRotation((Vector3)body.Position - com, orientation);
            _ = t.Position;
            // Noting the version after the write keeps SyncTransforms from taking the simulation's
            // own result for a move made by code.
            rb.SyncedVersion = t.Version;
        }
    }

    /// <summary>
    /// Turns a requested pose into the velocities that reach it in exactly one step, so that bodies
    /// in the way are pushed and not jumped over. A missing position or rotation is taken from the
    /// transform.
    /// </summary>
    void DriveKinematic(Rigidbody rb, RigidBody body, float dt)
    {
        if (rb.PendingPosition is null && rb.PendingRotation is null)
            return;
        var t = rb.Transform;
        var rotation = rb.PendingRotation ?? t.Rotation;
        var position = rb.PendingPosition ?? t.Position;
        var target = position + Vector3.Transform(rb.ResolvedCenterOfMass, rotation);
        // A target 0.1 units away with a step of 0.02 gives a speed of 5.
        body.Velocity = (target - (Vector3)body.Position) / dt;
        // The world-space turn that leads from the body's current orientation to the requested
        // one.
        var delta = Quaternion.Normalize(rotation * Quaternion.Conjugate(body.Orientation));
        // A quaternion and its negative are the same rotation, and a negative W stands for the
        // long way round. A turn of 270 degrees has W of about -0.71; negated, it becomes 90
        // degrees the other way.
        if (delta.W < 0f)
            delta = -delta;
        // Rounding can push W slightly past 1, where Acos would return NaN.
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        // With almost no rotation the axis has no usable direction, and normalising it could give
        // NaN.
        body.AngularVelocity = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero;
        body.SetActivationState(true);
    }

    void ApplyGatheredForces(Rigidbody rb, RigidBody body)
    {
        // For a dynamic body a requested pose is a jump, not a sweep. It is applied first so that
        // the impulses below act at the new place and with the new orientation.
        if (rb.PendingPosition is not null || rb.PendingRotation is not null)
        {
            var t = rb.Transform;
            t.SetPositionAndRotation(rb.PendingPosition ?? t.Position, rb.PendingRotation ?? t.Rotation);
            rb.PendingPosition = null;
            rb.PendingRotation = null;
            PlaceRigidbody(rb);
            body.SetActivationState(true);
        }
        bool pushed = false;
        if (rb.PendingImpulse != Vector3.Zero || rb.PendingVelocityChange != Vector3.Zero)
        {
            // An impulse is divided by mass and a velocity change is not: impulse 10 on mass 2
            // adds 5, while a velocity change of 10 adds 10.
            var dv = rb.PendingImpulse / rb.Mass + rb.PendingVelocityChange;
            // Only the added velocity is masked; what the body already has on a frozen axis is not
            // touched here.
            body.Velocity = (Vector3)body.Velocity + MaskLinear(dv, rb.Constraints);
            pushed = true;
        }
        if (rb.PendingAngularImpulse != Vector3.Zero || rb.PendingAngularVelocityChange != Vector3.Zero)
        {
            JVector angularImpulse = rb.PendingAngularImpulse;
            // The impulse is in world space, so the inverse inertia must be the world-space one,
            // which follows the body's current orientation.
            var inverseInertia = (JMatrix)body.Data.InverseInertiaWorld;
            var dw = (Vector3)JVector.Transform(angularImpulse, inverseInertia) + rb.PendingAngularVelocityChange;
            body.AngularVelocity = (Vector3)body.AngularVelocity + MaskAngular(dw, rb.Constraints);
            pushed = true;
        }
        // An impulse away from the centre of mass changes both linear and angular velocity, which
        // is why these are kept with their points and not summed with the others.
        foreach (var (impulse, point) in rb.PointImpulses)
        {
            JVector j = impulse;
            JVector p = point;
            body.ApplyImpulse(j, p, false);
            pushed = true;
        }
        if (pushed)
            body.SetActivationState(true);
    }

    // ----- bodies of static colliders and controllers ---------------------------------------

    void CreateOwnBody(Collider collider, MotionType motion)
    {
        var body = world.CreateRigidBody();
        body.Tag = collider;
        body.MotionType = motion;
        collider.OwnBody = body;
        ownBodyColliders.Add(collider);
        PlaceOwnBody(collider, wake: false);
    }

    void RemoveOwnBody(Collider collider)
    {
        var body = collider.OwnBody!;
        // Bounds must be read while the body still has its shapes; they show where sleeping bodies
        // may have lost their support.
        var box = BoundsOf(body);
        ForgetShapes(collider);
        world.Remove(body);
        collider.OwnBody = null;
        ownBodyColliders.Remove(collider);
        WakeBodiesIn(box);
    }

    void PlaceOwnBody(Collider collider, bool wake)
    {
        var body = collider.OwnBody!;
        var t = collider.Transform;
        var scale = Abs(t.LossyScale);
        // The old bounds have to be read before the pose changes. Both places are woken at the
        // end: bodies that rested at the old one and bodies now touched at the new one.
        JBoundingBox before = wake ? BoundsOf(body) : default;
        collider.OwnBodyPose(out var position, out var rotation);
        body.Position = position;
        body.Orientation = rotation;
        // The && binds first: shapes are built when the scale changed, or when both the body and
        // the collider have none.
        if (scale != collider.SyncedScale || body.Shapes.Count == 0 && collider.Shapes.Count == 0)
            BuildOwnBodyShapes(collider);
        collider.SyncedVersion = t.Version;
        if (wake)
        {
            WakeBodiesIn(before);
            WakeBodiesIn(BoundsOf(body));
        }
    }

    void BuildOwnBodyShapes(Collider collider)
    {
        var body = collider.OwnBody!;
        // Ids must be forgotten before collider.Shapes is cleared, since that list is where they
        // are read from.
        ForgetShapes(collider);
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        collider.Shapes.Clear();
        var scale = Abs(collider.Transform.LossyScale);
        collider.SyncedScale = scale;
        // The shapes sit at the body's own origin without rotation because OwnBodyPose already
        // gives the body its full pose.
        collider.CreateShapes(collider.Shapes, scale, Vector3.Zero, Quaternion.Identity);
        if (collider.Shapes.Count > 0)
            body.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        RememberShapes(collider);
    }

    // ----- helpers ---------------------------------------------------------------------------

    void AttachToRigidbody(Collider collider, Rigidbody rb, bool rebuild = true)
    {
        // Attaching twice would list the collider twice and double its shapes in the compound, so
        // a repeated call does nothing.
        if (ReferenceEquals(collider.Attached, rb))
            return;
        collider.Attached = rb;
        rb.Colliders.Add(collider);
        if (collider is WheelCollider wheel)
            rb.Wheels.Add(wheel);
        if (rebuild)
            RebuildRigidbody(rb);
    }

    /// <summary>
    /// Releases a collider from whichever form it has, so that AddRigidbody can attach it to a new
    /// body. A Rigidbody that loses it is rebuilt, as its compound and centre of mass change.
    /// </summary>
    void DetachFromOwner(Collider collider)
    {
        if (collider.OwnBody is not null)
        {
            RemoveOwnBody(collider);
        }
        else if (collider.Attached is { } other)
        {
            other.Colliders.Remove(collider);
            if (collider is WheelCollider wheel)
                other.Wheels.Remove(wheel);
            collider.Attached = null;
            RebuildRigidbody(other);
        }
    }

    void PlaceRigidbody(Rigidbody rb)
    {
        var t = rb.Transform;
        var rotation = t.Rotation;
        // The reverse of the offset in AfterStep: an unrotated transform at (0, 5, 0) with a
        // centre of (0, 1, 0) puts the body at (0, 6, 0).
        rb.Body!.Position = t.Position + Vector3.Transform(rb.ResolvedCenterOfMass, rotation);
        rb.Body.Orientation = rotation;
        rb.SyncedVersion = t.Version;
    }

    /// <summary>
    /// Averages the shapes' centres weighted by their masses, in the Rigidbody's local space: mass
    /// 1 at x = 0 and mass 3 at x = 4 give x = 3. Mesh colliders do not count, and with no mass at
    /// all the result is the transform's own position.
    /// </summary>
    Vector3 Centroid(Rigidbody rb, Quaternion inverse)
    {
        var t = rb.Transform;
        float total = 0f;
        var sum = Vector3.Zero;
        shapeBuffer.Clear();
        foreach (var collider in rb.Colliders)
        {
            if (!collider.HasShapes || collider is MeshCollider)
                continue;
            var ct = collider.Transform;
            // These shapes are only for measuring. No centre of mass is subtracted from their
            // origin, since that is the value being worked out.
            collider.CreateShapes(shapeBuffer, Abs(ct.LossyScale), Vector3.Transform(ct.Position - t.Position, inverse), inverse * ct.Rotation);
        }
        foreach (var shape in shapeBuffer)
        {
            shape.CalculateMassInertia(out _, out var com, out var mass);
            sum += (Vector3)com * mass;
            total += mass;
        }
        shapeBuffer.Clear();
        return total > 0f ? sum / total : Vector3.Zero;
    }

    static void SetMass(Rigidbody rb, RigidBody body)
    {
        bool hasVolume = false;
        foreach (var shape in body.Shapes)
        {
            if (shape is not TriangleShape)
            {
                hasVolume = true;
                break;
            }
        }
        // One shape with volume is enough for inertia to be worked out from the shapes and scaled
        // to the wanted mass. Bare triangles, or no shapes at all, offer no volume, so the inertia
        // is made up as a tenth of the mass on each axis: mass 50 gives 5.
        if (hasVolume)
        {
            body.SetMassInertia(rb.Mass);
        }
        else
        {
            var inertia = JSymmetricMatrix.Identity * (rb.Mass * 0.1f);
            body.SetMassInertia(inertia, rb.Mass);
        }
    }

    void RememberShapes(Collider collider)
    {
        foreach (var shape in collider.Shapes)
            shapeOwners[shape.ShapeId] = collider;
    }

    void ForgetShapes(Collider collider)
    {
        foreach (var shape in collider.Shapes)
            shapeOwners.Remove(shape.ShapeId);
    }

    /// <summary>Bodies asleep on something that moved or vanished would hang in the air; wake them.</summary>
    void WakeBodiesIn(JBoundingBox box)
    {
        // BoundsOf marks a body without shapes by an inverted box, minimum 1 and maximum -1, so
        // comparing X is enough to recognise it.
        if (box.Min.X > box.Max.X)
            return;
        // The margin also catches bodies that rest on the surface with a small gap, whose boxes
        // might not overlap the bare one.
        var margin = new JVector(0.1f);
        var grown = new JBoundingBox(box.Min - margin, box.Max + margin);
        wakeBuffer.Clear();
        world.DynamicTree.Query(wakeBuffer, grown);
        foreach (var proxy in wakeBuffer)
        {
            // Only dynamic bodies that are asleep are woken; static and kinematic ones do not fall
            // when their support goes.
            if (proxy is RigidBodyShape { RigidBody: { MotionType: MotionType.Dynamic, IsActive: false } sleeper })
                sleeper.SetActivationState(true);
        }
        wakeBuffer.Clear();
    }

    static JBoundingBox BoundsOf(RigidBody body)
    {
        // An inverted box means no extent; a box of zero size would look like a real place at the
        // world's origin.
        if (body.Shapes.Count == 0)
            return new JBoundingBox(new JVector(1f), new JVector(-1f));
        var box = body.Shapes[0].WorldBoundingBox;
        for (int i = 1; i < body.Shapes.Count; i++)
            box = JBoundingBox.CreateMerged(box, body.Shapes[i].WorldBoundingBox);
        return box;
    }

    /// <summary>
    /// Sets frozen axes to zero: with only FreezePositionY set, (1, 2, 3) becomes (1, 0, 3).
    /// </summary>
    static Vector3 MaskLinear(Vector3 v, RigidbodyConstraints c) => new(
        (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
        (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
        (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);

    static Vector3 MaskAngular(Vector3 v, RigidbodyConstraints c) => new(
        (c & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : v.X,
        (c & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : v.Y,
        (c & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : v.Z);

    /// <summary>
    /// Drops the sign of mirrored scales, so shapes get no negative sizes: (-2, 1, 1) becomes (2,
    /// 1, 1). Flipping only a sign therefore does not count as a scale change.
    /// </summary>
    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
