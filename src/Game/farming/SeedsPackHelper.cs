/*
 * Counts the seeds left in a held pack: SetCharge restores the count within its bounds, and Use
 * lowers it by one, then updates the ammo display, the hands and the inventory save in that order.
 */
using QuietAcres.Engine;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Farming;

/// <summary>A pack of seeds in the hands: each planting takes one seed; the empty pack leaves the hands.</summary>
public sealed class SeedsPackHelper : Behaviour, IUsableInventoryItem
{
    public int maxLoadCount = 5;
    public int currentLoadCount = 5;
    [NonSerialized] public InventoryItemObject? itemObject;
    [NonSerialized] public InventoryItemSC? inventoryItem;

    public int GetMaxLoadCount => maxLoadCount;

    public int GetCurrentLoadCount => currentLoadCount;

    public void InitFields(InventoryItemObject inventoryItemObject, InventoryItemSC inventoryItemSC)
    {
        itemObject = inventoryItemObject;
        inventoryItem = inventoryItemSC;
    }

    /// <summary>
    /// With maxLoadCount at 5, a value of 7 becomes 5 and -1 becomes 0.
    /// </summary>
    public void SetCharge(int value) => currentLoadCount = Math.Clamp(value, 0, maxLoadCount);

    /// <summary>Sows one seed.</summary>
    public void Use()
    {
        currentLoadCount = Math.Max(0, currentLoadCount - 1);
        AmmoCountScreen.Instance?.DischargeOneBlock();
        var hands = InventoryForPlayer.Instance;
        // Tested after the decrement, so the use that takes the count from 1 to 0 removes the
        // pack.
        if (currentLoadCount == 0)
            hands?.RemoveObjInHands();
        hands?.UseRechargableObj(1);
        InventoryUI.Instance?.SaveInventory();
    }
}
