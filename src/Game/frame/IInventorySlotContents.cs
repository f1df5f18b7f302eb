namespace QuietAcres.Game.Frame;

/// <summary>What one slot of the inventory bar holds, as the save game records it.</summary>
public interface IInventorySlotContents
{
    bool IsEmpty { get; }

    /// <summary>The item definition's name.</summary>
    string ItemName { get; }

    int ItemCount { get; }

    /// <summary>The charge of the topmost unit.</summary>
    int ChargeCount { get; }

    /// <summary>The charge of each unit, for items that keep a charge.</summary>
    IReadOnlyList<ChargeLevelByStackIndex> ChargeLevelByIndex { get; }
}
