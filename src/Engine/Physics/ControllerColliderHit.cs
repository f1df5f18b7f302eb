namespace QuietAcres.Engine.Physics;

/// <summary>What a character controller reports when its move touches a collider. The physics service fills this in.</summary>
public sealed class ControllerColliderHit
{
}
