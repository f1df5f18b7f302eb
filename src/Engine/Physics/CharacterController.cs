using System.Numerics;
using Jitter2.Collision.Shapes;
using QuietAcres.Engine.Physics.Shapes;

namespace QuietAcres.Engine.Physics;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: collide-and-slide on capsule sweeps, with
/// an up pass (climbing steps up to <see cref="StepOffset"/>), a side pass (walls and slopes
/// steeper than <see cref="SlopeLimit"/> block) and a down pass (landing; steep ground is slid
/// down). Rigid bodies do not push it and it pushes nothing; what it runs into is reported to the
/// behaviours on its object through OnControllerColliderHit. <see cref="Center"/> is in the
/// object's local space (turned with it); height and radius ignore the object's scale.
/// </summary>
public sealed class CharacterController : Collider
{
    float height = 2f;
    float radius = 0.5f;
    Vector3 center;
    float slopeLimit = 45f;
    float stepOffset = 0.3f;
    float skinWidth = 0.08f;

    [NonSerialized] CollisionFlags lastFlags;
    [NonSerialized] Vector3 velocity;
    [NonSerialized] bool moving;
    [NonSerialized] CharacterMotor? motor;

    public float Height
    {
        get => height;
        set
        {
            value = MathF.Max(value, 0f);
            if (value == height)
                return;
            height = value;
            Invalidate();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            value = MathF.Max(value, 0.01f);
            if (value == radius)
                return;
            radius = value;
            Invalidate();
        }
    }

    /// <summary>The capsule's centre relative to the object, in its local axes.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (value == center)
                return;
            center = value;
            World?.PlaceController(this);
        }
    }

    /// <summary>The steepest ground, in degrees, that the controller walks up and stands on.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = Math.Clamp(value, 0f, 90f);
    }

    /// <summary>The tallest step, in metres, that walking climbs.</summary>
    public float StepOffset
    {
        get => stepOffset;
        set => stepOffset = MathF.Max(0f, value);
    }

    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = MathF.Max(0.001f, value);
    }

    /// <summary>Whether the last move touched ground below.</summary>
    public bool IsGrounded => (lastFlags & CollisionFlags.Below) != 0;

    public CollisionFlags CollisionFlags => lastFlags;

    /// <summary>How fast the last move actually went (its travel over the frame or fixed step time).</summary>
    public Vector3 Velocity => velocity;

    /// <summary>
    /// Moves by <paramref name="motion"/> (metres, world space), sliding along what it meets, and
    /// returns where it touched. A disabled controller does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || World is null || moving)
            return CollisionFlags.None;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            Debug.LogError($"CharacterController.Move on '{Name}' got a non-finite motion {motion}; ignored.");
            return CollisionFlags.None;
        }
        moving = true;
        try
        {
            motor ??= new CharacterMotor(this);
            var t = Transform;
            var start = CentreOf(t);
            var end = motor.Run(start, motion, IsGrounded, out lastFlags);
            float dt = Time.DeltaTime;
            velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
            if (end != start)
                t.Position += end - start;
            World.PlaceController(this);
            motor.ReportHits();
        }
        finally
        {
            moving = false;
        }
        return lastFlags;
    }

    /// <summary>Puts the controller somewhere without sweeping (a teleport).</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        World?.PlaceController(this);
    }

    internal float CylinderHalfLength => MathF.Max(0f, height * 0.5f - radius);

    internal float CapsuleRadius => radius;

    internal Vector3 CentreOf(Transform t) => t.Position + Vector3.Transform(center, t.Rotation);

    internal override Bounds ComputeBounds() => new(CentreOf(Transform), new Vector3(2f * radius, MathF.Max(height, 2f * radius), 2f * radius));

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new ColliderCapsuleShape(this, radius, 2f * CylinderHalfLength);

    internal override void OwnBodyPose(out Vector3 position, out Quaternion rotation)
    {
        position = CentreOf(Transform);
        rotation = Quaternion.Identity;
    }

    internal void SendHit(ControllerColliderHit hit)
    {
        var components = GameObject.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed || !b.Callbacks.HasControllerColliderHit)
                continue;
            try
            {
                b.RunControllerColliderHit(hit);
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"{b.GetType().Name}.OnControllerColliderHit on '{Name}'");
            }
        }
    }

    internal bool HasHitListeners()
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && !b.IsDestroyed && b.Callbacks.HasControllerColliderHit)
                return true;
        return false;
    }
}
