/*
 * Turns a centre, radius, height and axis into a Y-aligned capsule primitive plus the rotation
 * that lays it along the chosen axis. Bounds are measured from that same primitive, so size
 * clamping in CreatePrimitive reaches both. Property setters rebuild the registered shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using QuietAcres.Engine.Physics.Shapes;

namespace QuietAcres.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> is the full length including both
/// caps, along the local axis <see cref="Direction"/> (0 X, 1 Y, 2 Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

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

    public float Height
    {
        get => height;
        set { height = value; Invalidate(); }
    }

    public int Direction
    {
        get => direction;
        set { direction = Math.Clamp(value, 0, 2); Invalidate(); }
    }

    internal override Vector3 LocalCenter => center;

    internal override Bounds ComputeBounds()
    {
        var shape = (Jitter2.Collision.Shapes.CapsuleShape)CreatePrimitive(Vector3.Abs(Transform.LossyScale));
        // Offset from the centre to one cap's centre in world space; the box spans both cap
        // centres, widened by the radius.
        var axis = Vector3.Transform(Vector3.UnitY, Quaternion.Normalize(Transform.Rotation * ShapeRotation)) * (shape.Length * 0.5f);
        var c = Transform.TransformPoint(center);
        var r = new Vector3(shape.Radius);
        return Bounds.FromMinMax(Vector3.Min(c - axis, c + axis) - r, Vector3.Max(c - axis, c + axis) + r);
    }

    /// <summary>
    /// Turns the primitive's Y axis onto +X for 0 and +Z for 2; must agree with the axis choice in
    /// CreatePrimitive.
    /// </summary>
    internal override Quaternion ShapeRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        float along = direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // A capsule stays round, so the larger of the two cross-axis scales sets its radius.
        float across = direction switch { 0 => MaxAbs(scale.Y, scale.Z), 2 => MaxAbs(scale.X, scale.Y), _ => MaxAbs(scale.X, scale.Z) };
        float r = Positive(radius * across);
        // Straight part between the caps: height 2 and radius 0.5 at unit scale leave 1. A height
        // below the diameter gives 0, a sphere taller than the height asked for.
        float length = MathF.Max(0f, MathF.Abs(height * along) - 2f * r);
        return new ColliderCapsuleShape(this, r, length);
    }
}
