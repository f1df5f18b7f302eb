using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using QuietAcres.Engine.Physics.Shapes;

namespace QuietAcres.Engine.Physics;

/// <summary>
/// A wheel of a rigid body (on a child object of the body, or on the body's object): a ray
/// suspension along the object's down axis from <see cref="Center"/>, a spring and damper, and
/// tyre forces from <see cref="MotorTorque"/>, <see cref="BrakeTorque"/> and the grip that stops
/// sideways skidding. <see cref="SteerAngle"/> turns the wheel about the object's up axis. The
/// forces are applied to the body in each physics step.
/// </summary>
public sealed class WheelCollider : Collider
{
    float radius = 0.5f;
    float suspensionDistance = 0.3f;
    float suspensionSpring = 35000f;
    float suspensionDamper = 4500f;
    float forwardFriction = 1f;
    float sidewaysFriction = 1f;
    Vector3 center;
    float brake;

    [NonSerialized] float compression;
    [NonSerialized] float spinAngle;
    [NonSerialized] float spinSpeed;
    [NonSerialized] bool grounded;
    [NonSerialized] WheelHit lastHit;
    [NonSerialized] DynamicTree.RayCastFilterPre? groundFilter;
    [NonSerialized] Rigidbody? simulating;
    [NonSerialized] (JVector Suspension, JVector SuspensionPoint, JVector Tyre, JVector TyrePoint)? pendingImpulses;

    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(0.01f, value);
    }

    /// <summary>Suspension travel in metres.</summary>
    public float SuspensionDistance
    {
        get => suspensionDistance;
        set => suspensionDistance = MathF.Max(0f, value);
    }

    /// <summary>Spring stiffness in newtons per metre of compression.</summary>
    public float SuspensionSpring
    {
        get => suspensionSpring;
        set => suspensionSpring = MathF.Max(0f, value);
    }

    /// <summary>Damping in newtons per m/s of compression speed.</summary>
    public float SuspensionDamper
    {
        get => suspensionDamper;
        set => suspensionDamper = MathF.Max(0f, value);
    }

    /// <summary>Tyre grip along the heading, as a friction coefficient on the wheel's load.</summary>
    public float ForwardFriction
    {
        get => forwardFriction;
        set => forwardFriction = MathF.Max(0f, value);
    }

    /// <summary>Tyre grip across the heading.</summary>
    public float SidewaysFriction
    {
        get => sidewaysFriction;
        set => sidewaysFriction = MathF.Max(0f, value);
    }

    /// <summary>Where the suspension is mounted, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => center = value;
    }

    /// <summary>Drive torque in newton-metres (negative drives backwards).</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in newton-metres (never negative).</summary>
    public float BrakeTorque
    {
        get => brake;
        set => brake = MathF.Max(0f, value);
    }

    /// <summary>Steering in degrees about the object's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    public bool IsGrounded => grounded;

    /// <summary>Wheel revolutions per minute.</summary>
    public float Rpm => spinSpeed * 60f / (2f * MathF.PI);

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = lastHit;
        return grounded;
    }

    /// <summary>The wheel's world centre (down the suspension) and rotation (steer and roll), for placing its visible model.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var up = t.Up;
        float extension = suspensionDistance - compression;
        position = t.TransformPoint(center) - up * extension;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathF.PI / 180f);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
        rotation = Quaternion.Normalize(t.Rotation * steer * roll);
    }

    internal override bool HasShapes => false;

    internal override Bounds ComputeBounds()
    {
        GetWorldPose(out var position, out _);
        return new Bounds(position, new Vector3(2f * radius));
    }

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale) => null;

    /// <summary>Pushes the body with the forces <see cref="Simulate"/> worked out.</summary>
    internal void ApplyForces(Rigidbody rb)
    {
        if (pendingImpulses is not { } p || rb.Body is not { } body)
            return;
        pendingImpulses = null;
        body.ApplyImpulse(p.Suspension, p.SuspensionPoint, true);
        body.ApplyImpulse(p.Tyre, p.TyrePoint, true);
    }

    /// <summary>Works out one physics step of suspension and tyre forces for <paramref name="rb"/>.</summary>
    internal void Simulate(Rigidbody rb, float dt)
    {
        pendingImpulses = null;
        var body = rb.Body;
        if (body is null || IsDestroyed)
            return;
        var t = Transform;
        var up = t.Up;
        var mount = t.TransformPoint(center);
        float reach = suspensionDistance + radius;
        simulating = rb;
        groundFilter ??= IsGround;
        bool hitGround = World!.Tree.RayCast(mount, -(JVector)up, reach, groundFilter, null, out var proxy, out var n, out var distance);
        simulating = null;
        if (!hitGround || proxy is not IColliderShape tagged)
        {
            grounded = false;
            compression = 0f;
            spinSpeed += (MotorTorque / radius) * dt / MathF.Max(rb.Mass * 0.05f, 1f) - spinSpeed * MathF.Min(1f, brake * dt * 0.01f);
            spinAngle += spinSpeed * dt;
            return;
        }
        // A ray that starts inside a collider (the wheel pressed into a wall) reports no normal: treat it as level ground.
        Vector3 normal = ((Vector3)n).LengthSquared() > 1e-12f ? Vector3.Normalize(n) : up;
        var point = mount - up * distance;
        float newCompression = Math.Clamp(reach - distance, 0f, suspensionDistance);
        float compressionSpeed = (newCompression - compression) / dt;
        compression = newCompression;
        float load = MathF.Max(0f, suspensionSpring * compression + suspensionDamper * compressionSpeed);

        var steer = Quaternion.CreateFromAxisAngle(up, SteerAngle * MathF.PI / 180f);
        var heading = Vector3.Transform(t.Forward, steer);
        var forward = heading - normal * Vector3.Dot(heading, normal);
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : t.Forward;
        var side = Vector3.Cross(normal, forward);

        var velocity = rb.GetPointVelocity(point);
        float forwardSpeed = Vector3.Dot(velocity, forward);
        float sideSpeed = Vector3.Dot(velocity, side);
        float share = rb.Mass / MathF.Max(1, rb.Wheels.Count);

        float grip = sidewaysFriction * load;
        float lateral = Math.Clamp(-sideSpeed * share / dt, -grip, grip);

        float traction = forwardFriction * load;
        float drive = MotorTorque / radius;
        float stopping = MathF.Min(brake / radius, share * MathF.Abs(forwardSpeed) / dt);
        float rolling = -forwardSpeed * 0.015f * load / MathF.Max(MathF.Abs(forwardSpeed), 1f);
        float longitudinal = Math.Clamp(drive - MathF.Sign(forwardSpeed) * stopping + rolling, -traction, traction);

        float total = MathF.Sqrt(longitudinal * longitudinal + lateral * lateral);
        float limit = MathF.Max(traction, grip);
        if (total > limit && total > 0f)
        {
            longitudinal *= limit / total;
            lateral *= limit / total;
        }

        var wheelCentre = point + up * radius;
        JVector suspensionImpulse = up * (load * dt);
        JVector mountPoint = mount;
        JVector tyreImpulse = (forward * longitudinal + side * lateral) * dt;
        JVector tyrePoint = wheelCentre;
        pendingImpulses = (suspensionImpulse, mountPoint, tyreImpulse, tyrePoint);
        spinSpeed = forwardSpeed / radius;
        spinAngle += spinSpeed * dt;
        lastHit = new WheelHit(tagged.Collider, point, normal, load, forwardSpeed, sideSpeed);
        grounded = true;
    }

    bool IsGround(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape tagged)
            return false;
        var other = tagged.Collider;
        if (other.IsTrigger || other.IsDestroyed || other.World is null)
            return false;
        if (simulating is not null && ReferenceEquals(other.Attached, simulating))
            return false;
        return Physics.LayersCollide(GameObject.Layer, other.GameObject.Layer);
    }
}
