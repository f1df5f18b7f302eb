/*
 * Ties a sphere shape to its collider, readable through IColliderShape.
 */
using Jitter2.Collision.Shapes;

namespace QuietAcres.Engine.Physics.Shapes;

internal sealed class ColliderSphereShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}
