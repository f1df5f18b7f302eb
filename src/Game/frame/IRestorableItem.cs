namespace QuietAcres.Game.Frame;

/// <summary>An item definition's template item, whose charge the save game sets before each restored unit goes into the bar.</summary>
public interface IRestorableItem
{
    /// <summary>The full charge of the usable part; 0 for an item without one.</summary>
    int MaxCharge { get; }

    /// <summary>Prepares the item's usable part, if it has one.</summary>
    void InitUsablePart();

    /// <summary>Sets the usable part's charge; nothing for an item without one.</summary>
    void SetCharge(int charge);

    /// <summary>Gives the usable part its full charge back; nothing for an item without one.</summary>
    void SetChargeToMax();
}
