using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using QuietAcres.Engine.Physics.Shapes;

namespace QuietAcres.Engine.Physics;

/// <summary>
/// Base of the physics shapes. A collider joins the physics world while it is enabled on an active
/// object. Without a <see cref="Rigidbody"/> on itself or a parent it is static: it never moves by
/// itself, but moving its transform from code moves it. With one, it is part of that body.
/// </summary>
public abstract class Collider : Behaviour
{
    bool isTrigger;

    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal Rigidbody? Attached;
    [NonSerialized] internal RigidBody? OwnBody;
    [NonSerialized] internal readonly List<RigidBodyShape> Shapes = new(1);
    [NonSerialized] internal int SyncedVersion = int.MinValue;
    [NonSerialized] internal Vector3 SyncedScale;

    /// <summary>A trigger reports overlaps (enter, stay, exit) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            Invalidate();
        }
    }

    /// <summary>The world-space box around the collider as its transform stands now.</summary>
    public Bounds Bounds => ComputeBounds();

    /// <summary>The rigid body this collider belongs to (on itself or the nearest parent), or null when static.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    internal bool IsRegistered => World is not null;

    /// <summary>The collider's shape centre in its object's local space.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    /// <summary>Turns the primitive made by <see cref="CreatePrimitive"/> into the collider's local axes.</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Whether the collider has shapes in the world (wheels are ray probes and have none).</summary>
    internal virtual bool HasShapes => true;

    internal abstract Bounds ComputeBounds();

    /// <summary>A shape centred on the collider's centre, or null when the collider has nothing to add.</summary>
    internal abstract RigidBodyShape? CreatePrimitive(Vector3 scale);

    /// <summary>
    /// Adds this collider's shapes for a body whose frame holds the collider's object origin at
    /// <paramref name="origin"/> turned by <paramref name="rotation"/>.
    /// </summary>
    internal virtual void CreateShapes(List<RigidBodyShape> output, Vector3 scale, Vector3 origin, Quaternion rotation)
    {
        var primitive = CreatePrimitive(scale);
        if (primitive is null)
            return;
        var centre = origin + Vector3.Transform(LocalCenter * scale, rotation);
        var turn = Quaternion.Normalize(rotation * ShapeRotation);
        if (centre.LengthSquared() < 1e-12f && MathF.Abs(turn.W) > 1f - 1e-7f)
        {
            output.Add(primitive);
            return;
        }
        var matrix = JMatrix.CreateFromQuaternion(turn);
        output.Add(new ColliderTransformedShape(this, primitive, centre, matrix));
    }

    /// <summary>Where a collider with a body of its own (static, controller) puts that body.</summary>
    internal virtual void OwnBodyPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position;
        rotation = Transform.Rotation;
    }

    protected override void OnEnable() => PhysicsWorld.Instance.AddCollider(this);

    protected override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Rebuilds the collider's shapes after a property change.</summary>
    protected void Invalidate() => World?.RebuildCollider(this);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
}
