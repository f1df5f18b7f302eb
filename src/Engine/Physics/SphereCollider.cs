/*
 * Turns a local centre and radius into world bounds and a physics sphere. Both setters store the
 * value unchanged and then call Invalidate.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using QuietAcres.Engine.Physics.Shapes;

namespace QuietAcres.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the largest axis of the object's scale applies.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set { center = value; Invalidate(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; Invalidate(); }
    }

    internal override Vector3 LocalCenter => center;

    internal override Bounds ComputeBounds()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        // Radius 0.5 at scale (1, -3, 2) gives 1.5, so the bounds are 3 wide.
        float r = MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return new Bounds(Transform.TransformPoint(center), new Vector3(2f * r));
    }

    /// <summary>
    /// The sphere carries no offset; LocalCenter supplies it separately.
    /// </summary>
    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
        => new ColliderSphereShape(this, Positive(radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z)));
}
