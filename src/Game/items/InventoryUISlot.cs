using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Items;

/// <summary>
/// One slot of the inventory bar: one kind of item, a single unit or a stack up to the definition's
/// limit, with the charge of every unit for items that keep one. A click hands the topmost unit to
/// the player's hands.
/// </summary>
public sealed class InventoryUISlot : Behaviour, IInventorySlotContents
{
    public const string ItemSpriteName = "ItemSprite";
    public const string SlotCountName = "SlotCount";

    /// <summary>A unit was added by play (not while restoring).</summary>
    public static event Action? e_AddItemToSlot;
    /// <summary>Right after <see cref="e_AddItemToSlot"/>, with the item's kind.</summary>
    public static event Action<ItemType>? e_AddItemToSlotWithType;
    public static event Action? e_RemoveItemFromSlot;

    [NonSerialized] public bool isEmpty = true;
    [NonSerialized] public bool stackIsFull;
    [NonSerialized] public Image? slotImage;
    [NonSerialized] public Text? itemCounter;
    [NonSerialized] public InventoryItemSC? slotItemScObj;
    [NonSerialized] public int itemCount;
    /// <summary>The charge of the topmost unit, the one taken into the hands.</summary>
    [NonSerialized] public int chargeCount;
    [NonSerialized] public List<ChargeLevelByStackIndex> chargeLevelByIndex = new();
    [NonSerialized] public bool slotEnabled = true;

    /// <summary>The hands a click gives the unit to, and the body whose climbing blocks clicks.</summary>
    [NonSerialized] public InventoryForPlayer? hands;

    public InventoryItemSC? SetItemScObj
    {
        set
        {
            slotItemScObj = value;
            if (value is null)
                ClearSlotSprite();
            else if (itemCount == 0)
                SetSlotSprite(value.uiSprite);
        }
    }

    public InventoryItemSC? GetInventoryItemSC => slotItemScObj;

    /// <summary>Adds to the count; a collectable stack stops at its limit and reports itself full.</summary>
    public int IncreaseItemCount
    {
        set
        {
            itemCount += value;
            if (slotItemScObj is { collectable: true } definition)
            {
                if (itemCount >= definition.maxCountInSlot)
                {
                    itemCount = definition.maxCountInSlot;
                    stackIsFull = true;
                }
                else
                {
                    stackIsFull = false;
                }
            }
            SetSlotCounter(itemCount);
        }
    }

    public int GetItemCount => itemCount;

    bool IInventorySlotContents.IsEmpty => isEmpty;
    string IInventorySlotContents.ItemName => slotItemScObj?.itemName ?? "";
    int IInventorySlotContents.ItemCount => itemCount;
    int IInventorySlotContents.ChargeCount => chargeCount;
    IReadOnlyList<ChargeLevelByStackIndex> IInventorySlotContents.ChargeLevelByIndex => chargeLevelByIndex;

    public static void ResetEvents()
    {
        e_AddItemToSlot = null;
        e_AddItemToSlotWithType = null;
        e_RemoveItemFromSlot = null;
    }

    /// <summary>Puts one unit of the item's kind here; a full stack ignores it.</summary>
    public void AddItemToSLot(InventoryItemObject item, bool fromLoad)
    {
        if (stackIsFull)
            return;
        var definition = item.inventoryItemDefinition;
        if (definition is null)
            return;
        SetItemScObj = definition;
        if (definition.KeepsCharge)
        {
            item.usableInventoryItem ??= item.GetComponent<IUsableInventoryItem>();
            int charge = item.usableInventoryItem?.GetCurrentLoadCount ?? 0;
            chargeCount = charge;
            chargeLevelByIndex.Add(new ChargeLevelByStackIndex(itemCount, charge));
        }
        IncreaseItemCount = 1;
        isEmpty = false;
        if (fromLoad)
            return;
        e_AddItemToSlot?.Invoke();
        e_AddItemToSlotWithType?.Invoke(definition.itemType);
    }

    public void RemoveItemFromSlot()
    {
        if (isEmpty)
            return;
        if (slotItemScObj is { collectable: true })
        {
            IncreaseItemCount = -1;
            if (chargeLevelByIndex.Count > 0)
            {
                chargeLevelByIndex.RemoveAt(chargeLevelByIndex.Count - 1);
                if (chargeLevelByIndex.Count > 0)
                    chargeCount = chargeLevelByIndex[^1].charge;
            }
            if (itemCount <= 0)
                ClearSlot();
        }
        else
        {
            ClearSlot();
        }
        e_RemoveItemFromSlot?.Invoke();
    }

    /// <summary>The number is shown only for a stack of two or more of a collectable item.</summary>
    public void SetSlotCounter(int numbers)
    {
        if (itemCounter == null)
            return;
        bool shown = slotItemScObj is { collectable: true } && numbers >= 2 && !isEmpty;
        itemCounter.Content = shown ? numbers.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
    }

    public void SetSlotSprite(Sprite? sprite)
    {
        if (slotImage == null)
            return;
        slotImage.Sprite = sprite;
        slotImage.Enabled = sprite is not null;
    }

    public void ClearSlotSprite()
    {
        if (slotImage == null)
            return;
        slotImage.Sprite = null;
        slotImage.Enabled = false;
    }

    public void ResetItemCount()
    {
        itemCount = 0;
        SetSlotCounter(0);
    }

    public void OnOffSlotInteractivity(bool enabled) => slotEnabled = enabled;

    /// <summary>Bound to the slot's button, and to the number keys and the wheel.</summary>
    public void ClickOnSlot()
    {
        if (!slotEnabled || isEmpty || slotItemScObj is null)
            return;
        var body = FPSAnimatorController.Instance;
        if (body != null && body.climbing)
            return;
        var target = hands != null ? hands : InventoryForPlayer.Instance;
        target?.TakeItemToHand(slotItemScObj, this);
    }

    protected override void Awake()
    {
        slotImage = Transform.Find(ItemSpriteName)?.GameObject.GetComponent<Image>();
        itemCounter = Transform.Find(SlotCountName)?.GameObject.GetComponent<Text>();
        if (slotImage == null || itemCounter == null)
            Debug.LogWarning($"The inventory slot '{Name}' lacks its \"{ItemSpriteName}\" image or \"{SlotCountName}\" text.");
        ClearSlotSprite();
        if (itemCounter != null)
            itemCounter.Content = "";
        slotEnabled = true;
    }

    void ClearSlot()
    {
        itemCount = 0;
        stackIsFull = false;
        isEmpty = true;
        SetItemScObj = null;
        SetSlotCounter(0);
        chargeLevelByIndex.Clear();
        chargeCount = 0;
    }
}
