namespace QuietAcres.Engine.Physics.Shapes;

/// <summary>A physics shape that knows the collider it was made for (how queries and filters find the owner).</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
