namespace QuietAcres.Game.Frame;

/// <summary>The charge of one unit of a stack, by its position in the stack from 0.</summary>
[Serializable]
public sealed class ChargeLevelByStackIndex
{
    public int stackIndex;
    public int charge;

    public ChargeLevelByStackIndex() { }

    public ChargeLevelByStackIndex(int stackIndex, int charge)
    {
        this.stackIndex = stackIndex;
        this.charge = charge;
    }
}
