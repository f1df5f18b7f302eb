namespace QuietAcres.Game.Frame;

/// <summary>A plain object meant for a central update loop; kept for the level data, nothing derives from it.</summary>
[Serializable]
public class ManagedObjectBase
{
    public int run_index;
}
