/*
 * Supplies the box for the base collider's shape building; changing the centre or size rebuilds
 * the registered shapes through Invalidate.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using QuietAcres.Engine.Physics.Shapes;

namespace QuietAcres.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full side lengths, before the object's scale) around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set { center = value; Invalidate(); }
    }

    public Vector3 Size
    {
        get => size;
        set { size = value; Invalidate(); }
    }

    internal override Vector3 LocalCenter => center;

    internal override Bounds ComputeBounds() => new Bounds(center, size).Transformed(Transform.LocalToWorldMatrix);

    /// <summary>
    /// Scales each full side separately; Positive drops the sign and keeps at least 0.0001, so a
    /// zero or mirrored scale still yields a usable box.
    /// </summary>
    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
        => new ColliderBoxShape(this, new Vector3(Positive(size.X * scale.X), Positive(size.Y * scale.Y), Positive(size.Z * scale.Z)));
}
