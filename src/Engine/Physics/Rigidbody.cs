using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace QuietAcres.Engine.Physics;

/// <summary>
/// Puts its object (and the colliders on it and below it that have no nearer rigid body) under
/// physics: dynamic bodies fall, collide and write their transforms after each step; kinematic
/// bodies follow their transform (or <see cref="MovePosition"/>) and push dynamic ones.
/// Forces and impulses are gathered and applied at the next physics step.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    bool useGravity = true;
    bool isKinematic;
    bool detectCollisions = true;
    RigidbodyConstraints constraints;
    CollisionDetectionMode collisionDetection;
    bool customCenterOfMass;
    Vector3 centerOfMass;
    Vector3 velocity;
    Vector3 angularVelocity;

    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal RigidBody? Body;
    [NonSerialized] internal readonly List<Collider> Colliders = new(1);
    [NonSerialized] internal readonly List<WheelCollider> Wheels = new(0);
    [NonSerialized] internal readonly List<(Vector3 Impulse, Vector3 Point)> PointImpulses = new(0);
    [NonSerialized] internal Vector3 PendingImpulse;
    [NonSerialized] internal Vector3 PendingVelocityChange;
    [NonSerialized] internal Vector3 PendingAngularImpulse;
    [NonSerialized] internal Vector3 PendingAngularVelocityChange;
    [NonSerialized] internal Vector3? PendingPosition;
    [NonSerialized] internal Quaternion? PendingRotation;
    [NonSerialized] internal Vector3 PreStepVelocity;
    [NonSerialized] internal Vector3 PreStepAngularVelocity;
    [NonSerialized] internal Vector3 ResolvedCenterOfMass;
    [NonSerialized] internal int SyncedVersion = int.MinValue;
    [NonSerialized] internal Vector3 SyncedScale;

    /// <summary>Mass in kilograms (default 1).</summary>
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(value, 1e-4f); World?.RebuildRigidbody(this); }
    }

    /// <summary>Linear drag per second (0 keeps the speed).</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, value); ApplySettings(); }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); ApplySettings(); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; ApplySettings(); }
    }

    /// <summary>A kinematic body is moved only by code and is not affected by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            World?.RebuildRigidbody(this);
        }
    }

    /// <summary>When false the body passes through everything (queries still see its colliders).</summary>
    public bool DetectCollisions
    {
        get => detectCollisions;
        set { detectCollisions = value; Body?.SetActivationState(true); }
    }

    /// <summary>Continuous detection for fast bodies such as projectiles.</summary>
    public CollisionDetectionMode CollisionDetection
    {
        get => collisionDetection;
        set { collisionDetection = value; ApplySettings(); }
    }

    /// <summary>World axes along or about which the body may not move.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; ApplySettings(); }
    }

    /// <summary>
    /// The centre of mass in the object's local space. Computed from the colliders until it is set;
    /// <see cref="ResetCenterOfMass"/> goes back to the computed one.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => customCenterOfMass ? centerOfMass : ResolvedCenterOfMass;
        set
        {
            customCenterOfMass = true;
            centerOfMass = value;
            World?.RebuildRigidbody(this);
        }
    }

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>Linear velocity in m/s, world space.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? velocity : (Vector3)Body.Velocity;
        set
        {
            velocity = value;
            if (Body is not null && Body.MotionType == MotionType.Dynamic)
            {
                Body.Velocity = value;
                if (value != Vector3.Zero)
                    Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? angularVelocity : (Vector3)Body.AngularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is not null && Body.MotionType == MotionType.Dynamic)
            {
                Body.AngularVelocity = value;
                if (value != Vector3.Zero)
                    Body.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's position as of the last physics step (its transform's position).</summary>
    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    internal bool CustomCenterOfMass => customCenterOfMass;

    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    public void ResetCenterOfMass()
    {
        customCenterOfMass = false;
        World?.RebuildRigidbody(this);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingImpulse += force * Time.FixedDeltaTime;
                break;
            case ForceMode.Impulse:
                PendingImpulse += force;
                break;
            case ForceMode.Acceleration:
                PendingVelocityChange += force * Time.FixedDeltaTime;
                break;
            case ForceMode.VelocityChange:
                PendingVelocityChange += force;
                break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>A force at a world point: it pushes and, off the centre of mass, spins the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(position))
            return;
        var impulse = mode switch
        {
            ForceMode.Force => force * Time.FixedDeltaTime,
            ForceMode.Impulse => force,
            ForceMode.Acceleration => force * Time.FixedDeltaTime * mass,
            _ => force * mass,
        };
        PointImpulses.Add((impulse, position));
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingAngularImpulse += torque * Time.FixedDeltaTime;
                break;
            case ForceMode.Impulse:
                PendingAngularImpulse += torque;
                break;
            case ForceMode.Acceleration:
                PendingAngularVelocityChange += torque * Time.FixedDeltaTime;
                break;
            case ForceMode.VelocityChange:
                PendingAngularVelocityChange += torque;
                break;
        }
    }

    /// <summary>The velocity of the body at a world point (linear plus the spin's share).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Moves a kinematic body to a position during the next step, pushing what is in the way; a dynamic body is placed there.</summary>
    public void MovePosition(Vector3 position) => PendingPosition = position;

    public void MoveRotation(Quaternion rotation) => PendingRotation = Quaternion.Normalize(rotation);

    public bool IsSleeping() => Body is not null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    internal override void HandleActivated() => PhysicsWorld.Instance.AddRigidbody(this);

    internal override void HandleDeactivated() => World?.RemoveRigidbody(this);

    internal override void HandleDestroyed() => World?.RemoveRigidbody(this);

    internal void ClearPending()
    {
        PendingImpulse = PendingVelocityChange = PendingAngularImpulse = PendingAngularVelocityChange = Vector3.Zero;
        PointImpulses.Clear();
    }

    /// <summary>Pushes drag, gravity and constraints to the body.</summary>
    internal void ApplySettings()
    {
        if (Body is null)
            return;
        float dt = Time.FixedDeltaTime;
        Body.Damping = (drag * dt / (1f + drag * dt), angularDrag * dt / (1f + angularDrag * dt));
        Body.AffectedByGravity = useGravity;
        Body.AllowedMotion = ToMotionAxes(constraints);
        Body.EnableCcd = collisionDetection == CollisionDetectionMode.Continuous;
        Body.SetActivationState(true);
    }

    static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.None;
        if ((c & RigidbodyConstraints.FreezePositionX) == 0) axes |= MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) == 0) axes |= MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) == 0) axes |= MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) == 0) axes |= MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) == 0) axes |= MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) == 0) axes |= MotionAxes.AngularZ;
        return axes;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

}
