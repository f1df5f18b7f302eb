/*
 * Ties one triangle of a mesh, picked by index, to its collider.
 */
using Jitter2.Collision.Shapes;

namespace QuietAcres.Engine.Physics.Shapes;

internal sealed class ColliderTriangleShape(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Collider { get; } = collider;
}
