namespace QuietAcres.Engine.Navigation;

/// <summary>
/// Level-data marker for the bake, applying to the object and everything under it: leave its
/// colliders out, or give them a kind (a ladder or a roof is an obstacle, not a floor).
/// </summary>
public sealed class NavMeshModifier : Behaviour
{
    public bool IgnoreFromBuild;
    public bool OverrideKind;
    public NavMeshSourceKind Kind = NavMeshSourceKind.Obstacle;
}
