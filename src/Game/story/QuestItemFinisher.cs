using QuietAcres.Engine;
using QuietAcres.Game.Items;

namespace QuietAcres.Game.Story;

/// <summary>
/// Finishes a quest when an item of the given kind comes into the inventory bar by play (bought,
/// picked up or harvested): the flashlight in the bar ends "buy a flashlight".
/// </summary>
public sealed class QuestItemFinisher : Behaviour
{
    public ItemType itemType = ItemType.None;
    public string questName = "";

    public void ItemAdded(ItemType type)
    {
        if (type == itemType && !string.IsNullOrEmpty(questName))
            Storyline.Instance?.FinishQuest(questName);
    }

    protected override void OnEnable() => InventoryUISlot.e_AddItemToSlotWithType += ItemAdded;

    protected override void OnDisable() => InventoryUISlot.e_AddItemToSlotWithType -= ItemAdded;
}
