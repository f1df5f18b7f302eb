using QuietAcres.Engine;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// Bakes the level's navigation once its colliders are in the physics world: the scene builder
/// adds this object last, so its Awake runs after every block's collider has been enabled and
/// before any character's Start looks for a path.
/// </summary>
public sealed class LevelNavigationBaker : Behaviour
{
    protected override void Awake() => LevelNavigation.Build();
}
