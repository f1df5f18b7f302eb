using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Items;

/// <summary>
/// The definition of one kind of item: its name (the key saves and shops use), icon, model and
/// inventory rules. One per item of the level; the item catalogue holds them all.
/// </summary>
public sealed class InventoryItemSC : IRestorableItemDefinition, IShopGood
{
    /// <summary>The seed packs as a bit mask over the type values (bits 20, 22, 24 and 26).</summary>
    const int SeedPackMask = (1 << (int)ItemType.CabbageSeeds) | (1 << (int)ItemType.CarrotSeeds)
        | (1 << (int)ItemType.PumpkinSeeds) | (1 << (int)ItemType.WatermelonSeeds);

    /// <summary>Unique; key cards have names containing "Access".</summary>
    public string itemName = "";
    public Sprite? uiSprite;
    /// <summary>The model with its <see cref="InventoryItemObject"/>, cloned into the world or into the hand.</summary>
    public GameObject? itemTemplate;
    public ItemType itemType = ItemType.Other;
    public bool isInventory = true;
    public bool collectable;
    public bool usable;
    public int maxCountInSlot = 1;
    public bool rechargeable;
    /// <summary>The kind of item a reload takes from the inventory.</summary>
    public ItemType chargeItemType = ItemType.None;
    public Vector3 localPositionInHands;
    /// <summary>Degrees.</summary>
    public Vector3 localEulerAngles;
    /// <summary>The item behaviour of <see cref="itemTemplate"/>.</summary>
    [NonSerialized] public InventoryItemObject? inventoryItemObject;
    /// <summary>Money units in the shop and at the crop stall.</summary>
    public int itemPrice;

    public static bool IsSeedPack(ItemType type) => type is >= ItemType.CabbageSeeds and <= ItemType.WatermelonSeeds && (SeedPackMask & (1 << (int)type)) != 0;

    public bool IsSeedPackItem => IsSeedPack(itemType);

    /// <summary>The inventory keeps a charge per unit: usable and rechargeable, or a seed pack that is not usable.</summary>
    public bool KeepsCharge => (usable && rechargeable) || (!usable && IsSeedPackItem);

    /// <summary>The saved charge is given back: usable or a seed pack, and rechargeable or a seed pack.</summary>
    public bool RestoresCharge => (usable || IsSeedPackItem) && (rechargeable || IsSeedPackItem);

    /// <summary>The item has a usable part that works from the hands (seed packs always do).</summary>
    public bool HasUsablePart => usable || IsSeedPackItem;

    public bool IsKeyCard => itemName.Contains("Access", StringComparison.Ordinal);

    bool IRestorableItemDefinition.Collectable => collectable;

    IRestorableItem? IRestorableItemDefinition.Template
    {
        get
        {
            if (inventoryItemObject == null && itemTemplate != null)
                inventoryItemObject = itemTemplate.GetComponent<InventoryItemObject>();
            return inventoryItemObject == null ? null : inventoryItemObject;
        }
    }

    Sprite? IShopGood.ShopPicture => uiSprite;

    string IShopGood.ShopName => itemName;

    int IShopGood.ShopPrice => itemPrice;

    InventoryItemObject? IShopGood.ShopItem
    {
        get
        {
            if (inventoryItemObject == null && itemTemplate != null)
                inventoryItemObject = itemTemplate.GetComponent<InventoryItemObject>();
            return inventoryItemObject == null ? null : inventoryItemObject;
        }
    }

    public override string ToString() => itemName;
}
