namespace QuietAcres.Engine.Physics;

/// <summary>How carefully a rigid body looks for contacts between steps.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are looked for at the step's poses; a fast small body can pass through a thin wall.</summary>
    Discrete = 0,

    /// <summary>Sweeps the body between steps so projectiles stop at what they hit.</summary>
    Continuous = 1,
}
