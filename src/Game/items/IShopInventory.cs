namespace QuietAcres.Game.Items;

/// <summary>
/// The inventory bar as the shop uses it. Money is no counter of its own: it is the number of
/// items in the slot holding money.
/// </summary>
public interface IShopInventory
{
    /// <summary>Units in the first money slot, 0 without one.</summary>
    int GetMoney();

    /// <summary>Removes money one unit at a time, at most what the slot holds.</summary>
    void SpendMoney(int count);

    /// <summary>Puts the item into the bar; false when the bar refuses it (it shows its own message).</summary>
    bool AddItemToSlot(InventoryItemObject item, bool fromLoad);
}
