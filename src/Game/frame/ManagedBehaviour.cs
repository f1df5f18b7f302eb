using QuietAcres.Engine;

namespace QuietAcres.Game.Frame;

/// <summary>A behaviour meant for a central update loop; kept for the level data, nothing derives from it.</summary>
public abstract class ManagedBehaviour : Behaviour
{
    public int run_index;

    protected abstract void ManagedAwake();

    protected abstract void ManagedStart();

    protected abstract void ManagedUpdate();
}
