using QuietAcres.Game.Items;

namespace QuietAcres.Game.Player;

/// <summary>
/// How an empty tool in the hands reloads from the bar (the flashlight from a battery, the gun from
/// a cartridge): one unit leaves its slot, the tool is filled, the charge strip shows it and the bar
/// is saved. With none in the bar the player is told there is nothing to recharge with.
/// </summary>
public static class ToolRefill
{
    /// <summary>Takes one unit of <paramref name="charge"/> from <paramref name="bar"/> and runs <paramref name="fill"/>; false when there is none.</summary>
    public static bool TakeFrom(InventoryUI? bar, ItemType? charge, Action fill)
    {
        var slot = bar == null || charge is not { } type ? null : bar.GetItemByType(type);
        if (slot == null)
        {
            ItemMessages.Show(ItemMessages.NoRecharging);
            return false;
        }
        fill();
        slot.RemoveItemFromSlot();
        AmmoCountScreen.Instance?.Reload();
        bar!.SaveInventory();
        return true;
    }
}
