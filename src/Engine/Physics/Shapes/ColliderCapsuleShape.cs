using Jitter2.Collision.Shapes;

namespace QuietAcres.Engine.Physics.Shapes;

/// <summary>A capsule along its local Y axis; <paramref name="length"/> is the straight part only.</summary>
internal sealed class ColliderCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}
