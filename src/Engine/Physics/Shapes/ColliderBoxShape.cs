/*
 * Ties a box shape to its collider, so a shape hit leads back to it.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace QuietAcres.Engine.Physics.Shapes;

internal sealed class ColliderBoxShape(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;
}
