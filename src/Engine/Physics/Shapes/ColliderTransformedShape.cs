using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace QuietAcres.Engine.Physics.Shapes;

/// <summary>A collider's shape placed inside a rigid body's compound, relative to the body's centre of mass.</summary>
internal sealed class ColliderTransformedShape(Collider collider, RigidBodyShape shape, JVector offset, JMatrix orientation)
    : TransformedShape(shape, offset, orientation), IColliderShape
{
    public Collider Collider { get; } = collider;
}
