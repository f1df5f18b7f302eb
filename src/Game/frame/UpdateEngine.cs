namespace QuietAcres.Game.Frame;

/// <summary>
/// The level's central update loop, idle: it holds its lists but never runs them, and has no frame
/// hooks of its own so the loop does not tick it.
/// </summary>
public sealed class UpdateEngine : BehaviourSingletone<UpdateEngine>
{
    public ManagedBehaviour[] managedBehaviours = [];
    public ManagedObjectBase[] managedObjects = [];
    public int a = 3;
}
