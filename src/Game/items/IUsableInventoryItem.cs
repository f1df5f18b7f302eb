namespace QuietAcres.Game.Items;

/// <summary>
/// The usable part of an item that works from the hands: the flashlight, the electric gun, the
/// energy drink, seed packs, the tablet. The hands call <see cref="InitFields"/> when the item is
/// created, hand it its stored charge and call <see cref="Use"/> for the use, shoot and reload buttons.
/// </summary>
public interface IUsableInventoryItem
{
    /// <summary>The item's action: light, shoot, drink, sow, read.</summary>
    void Use();

    void InitFields(InventoryItemObject inventoryItemObject, InventoryItemSC inventoryItemSC);

    /// <summary>Sets the current charge, in the item's own blocks.</summary>
    void SetCharge(int value);

    /// <summary>Full charge, in blocks.</summary>
    int GetMaxLoadCount { get; }

    /// <summary>Current charge, in blocks.</summary>
    int GetCurrentLoadCount { get; }
}
