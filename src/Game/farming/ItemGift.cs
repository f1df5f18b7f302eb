using QuietAcres.Engine;
using QuietAcres.Game.Items;

namespace QuietAcres.Game.Farming;

/// <summary>Items that come from the farm straight into the bar: a harvested vegetable, the stall's money.</summary>
public static class ItemGift
{
    /// <summary>One unit of <paramref name="definition"/> into the bar, as play adds it (saved, with the slot events); false when the bar is full.</summary>
    public static bool IntoBar(InventoryItemSC definition)
    {
        var bar = InventoryUI.Instance;
        if (bar == null || definition.itemTemplate == null)
            return false;
        var clone = Engine.Object.Instantiate(definition.itemTemplate);
        var item = clone.GetComponent<InventoryItemObject>();
        bool added = item != null && bar.AddItemToSlot(item, false);
        Engine.Object.DestroyImmediate(clone);
        return added;
    }
}
