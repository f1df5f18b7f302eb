namespace QuietAcres.Game.Frame;

/// <summary>One occupied inventory slot.</summary>
[Serializable]
public sealed class InventoryObjectSaveData
{
    /// <summary>The item definition's name.</summary>
    public string itemName = "";

    public int quantity;

    /// <summary>The charge of the topmost unit, the one taken into the hands.</summary>
    public int chargeLevel;

    /// <summary>The charge of each unit, for items that keep a charge; empty otherwise.</summary>
    public List<ChargeLevelByStackIndex> chargeLevelByStackIndexes = new();
}
