namespace QuietAcres.Engine.Physics;

/// <summary>Base of the physics shapes. The physics service fills this in.</summary>
public abstract class Collider : Behaviour
{
}
