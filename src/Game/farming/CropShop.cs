using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;

namespace QuietAcres.Game.Farming;

/// <summary>
/// The crop stall: vegetables put into its area are bought when the player presses its sell
/// button, each for its price in "Dollar" items. Needs a trigger volume on its object.
/// </summary>
public sealed class CropShop : BehaviourSingletone<CropShop>
{
    public const string MoneyItemName = "Dollar";

    /// <summary>The item names the stall buys.</summary>
    public List<string> itemsForSellList = new();
    [NonSerialized] public List<InventoryItemObject> itemsForSell = new();
    /// <summary>A quest that the first sale finishes while it is active ("EarnMoney"); empty for none.</summary>
    public string questNameForSale = "";

    /// <summary>Pays for every listed crop in the stall that still exists; a crop the full bar cannot pay for stays.</summary>
    public void Sell()
    {
        var money = InventorySystem.Instance?.FindItemByName(MoneyItemName);
        if (money is null)
        {
            Debug.LogWarning($"The catalogue has no '{MoneyItemName}'; the stall cannot pay.");
            return;
        }
        var hands = InventoryForPlayer.Instance;
        var crops = itemsForSell.ToArray();
        foreach (var crop in crops)
        {
            if (crop == null)
                continue;
            if (!ItemGift.IntoBar(money))
                continue;
            int price = crop.inventoryItemDefinition?.itemPrice ?? 1;
            for (int paid = 1; paid < price; paid++)
                if (!ItemGift.IntoBar(money))
                    break;
            itemsForSell.Remove(crop);
            if (!string.IsNullOrEmpty(questNameForSale))
                Story.Storyline.Instance?.FinishQuest(questNameForSale);
            if (hands != null && hands.objInHands == crop.GameObject)
            {
                hands.RemoveObjInHands();
            }
            else
            {
                InventorySystem.Instance?.RemoveFromInstantiatedList(crop);
                Destroy(crop.GameObject);
            }
        }
        itemsForSell.RemoveAll(static c => c == null);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var item = ItemOf(other);
        if (item != null && itemsForSellList.Contains(item.ItemName) && !itemsForSell.Contains(item))
            itemsForSell.Add(item);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var item = ItemOf(other);
        if (item != null)
            itemsForSell.Remove(item);
    }

    static InventoryItemObject? ItemOf(Collider other)
    {
        var item = other.GetComponent<InventoryItemObject>();
        if (item == null && other.AttachedRigidbody != null)
            item = other.AttachedRigidbody.GetComponent<InventoryItemObject>();
        return item == null ? null : item;
    }
}
