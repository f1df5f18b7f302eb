namespace QuietAcres.Engine.Physics;

/// <summary>What a collision callback receives. The physics service fills this in.</summary>
public sealed class Collision
{
}
