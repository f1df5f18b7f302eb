using QuietAcres.Engine;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Items;

/// <summary>
/// The inventory bar on the HUD: its slots in bar order, where a new unit goes, money, and saving
/// the bar whenever play changes a slot. Number keys, the mouse wheel and the gamepad's d-pad
/// buttons pick slots the way a click does.
/// </summary>
public sealed class InventoryUI : BehaviourSingletone<InventoryUI>, IInventoryRefill, IShopInventory
{
    /// <summary>Seconds the full-bar notice stays on screen.</summary>
    public const float FullInventorySeconds = 3f;

    public List<InventoryUISlot> inventoryUISlots = new();

    /// <summary>The slot picked last by key or wheel, for stepping from it.</summary>
    [NonSerialized] int selectedIndex = -1;

    public Key[] slotKeys =
    {
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9,
    };
    public GamepadButton previousSlotPad = GamepadButton.DpadLeft;
    public GamepadButton nextSlotPad = GamepadButton.DpadRight;

    /// <summary>The bar has no room for one more unit of this definition.</summary>
    public bool IsFullFor(InventoryItemSC definition) => FindFreeSlot(definition) == null;

    /// <summary>Puts one unit of the item's kind into the bar; false, with the full-bar notice, when there is no room.</summary>
    public bool AddItemToSlot(InventoryItemObject item, bool fromLoad)
    {
        var definition = item == null ? null : item.inventoryItemDefinition;
        if (definition is null)
            return false;
        var slot = FindFreeSlot(definition);
        if (slot != null)
        {
            slot.AddItemToSLot(item!, fromLoad);
            return true;
        }
        ItemMessages.Show(ItemMessages.FullInventory, FullInventorySeconds);
        return false;
    }

    bool IInventoryRefill.AddItemToSlot(IRestorableItem item, bool fromLoad)
        => item is InventoryItemObject o && AddItemToSlot(o, fromLoad);

    /// <summary>A stack of the same kind with room, else the first empty slot; null when neither exists.</summary>
    public InventoryUISlot? FindFreeSlot(InventoryItemSC definition)
    {
        if (definition.collectable)
        {
            foreach (var slot in inventoryUISlots)
                if (!slot.isEmpty && slot.slotItemScObj is { } held && held.itemType == definition.itemType && !slot.stackIsFull)
                    return slot;
        }
        foreach (var slot in inventoryUISlots)
            if (slot.isEmpty)
                return slot;
        return null;
    }

    /// <summary>Units in the first money slot; only that slot is counted and spent.</summary>
    public int GetMoney()
    {
        var slot = GetItemByType(ItemType.Money);
        return slot == null ? 0 : slot.itemCount;
    }

    /// <summary>Removes up to <paramref name="count"/> units from the first money slot, one at a time.</summary>
    public void SpendMoney(int count)
    {
        var slot = GetItemByType(ItemType.Money);
        for (int i = 0; i < count && slot != null && !slot.isEmpty; i++)
            slot.RemoveItemFromSlot();
    }

    /// <summary>The first slot holding a definition of this kind, or null.</summary>
    public InventoryUISlot? GetItemByType(ItemType type)
    {
        foreach (var slot in inventoryUISlots)
            if (!slot.isEmpty && slot.slotItemScObj is { } held && held.itemType == type)
                return slot;
        return null;
    }

    /// <summary>The first slot holding the item of this name, or null.</summary>
    public InventoryUISlot? GetItemByName(string itemName)
    {
        foreach (var slot in inventoryUISlots)
            if (!slot.isEmpty && slot.slotItemScObj is { } held && held.itemName == itemName)
                return slot;
        return null;
    }

    /// <summary>Units of the named item across the bar.</summary>
    public int CountOf(string itemName)
    {
        int count = 0;
        foreach (var slot in inventoryUISlots)
            if (!slot.isEmpty && slot.slotItemScObj is { } held && held.itemName == itemName)
                count += slot.itemCount;
        return count;
    }

    public bool Has(string itemName) => GetItemByName(itemName) != null;

    /// <summary>Removes one unit of the named item; false when the bar has none.</summary>
    public bool RemoveOne(string itemName)
    {
        var slot = GetItemByName(itemName);
        if (slot == null)
            return false;
        slot.RemoveItemFromSlot();
        return true;
    }

    public void EnableDisableSlotsInteractivity(bool enabled)
    {
        foreach (var slot in inventoryUISlots)
            slot.OnOffSlotInteractivity(enabled);
    }

    /// <summary>Refreshes the player and inventory parts of the save and writes it.</summary>
    public void SaveInventory()
    {
        var save = SaveController.Instance;
        if (save == null)
            return;
        save.SaveDataForPlayerSave();
        save.InventoryDataForSave(inventoryUISlots);
        save.Save();
    }

    /// <summary>The slots in bar order: by name, then stably by name length, so "Slot2" comes before "Slot10".</summary>
    public static List<InventoryUISlot> SortSlots(IEnumerable<InventoryUISlot> slots)
    {
        var byName = slots.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        return byName.OrderBy(s => s.Name.Length).ToList();
    }

    /// <summary>Clicks the slot at <paramref name="index"/> in bar order, as the player's pick.</summary>
    public void SelectSlot(int index)
    {
        if (index < 0 || index >= inventoryUISlots.Count)
            return;
        selectedIndex = index;
        inventoryUISlots[index].ClickOnSlot();
    }

    /// <summary>Steps to the next (or previous) slot that holds something and picks it.</summary>
    public void StepSelection(int direction)
    {
        int count = inventoryUISlots.Count;
        if (count == 0 || direction == 0)
            return;
        int start = selectedIndex < 0 ? (direction > 0 ? -1 : count) : selectedIndex;
        for (int step = 1; step <= count; step++)
        {
            int index = ((start + direction * step) % count + count) % count;
            if (!inventoryUISlots[index].isEmpty)
            {
                SelectSlot(index);
                return;
            }
        }
    }

    protected override void AwakeInit()
    {
        inventoryUISlots = SortSlots(GetComponentsInChildren<InventoryUISlot>(true));
    }

    protected override void OnEnable()
    {
        InventoryUISlot.e_AddItemToSlot += SaveInventory;
        InventoryUISlot.e_RemoveItemFromSlot += SaveInventory;
    }

    protected override void ResetStaticFields() => InventoryUISlot.ResetEvents();

    protected override void OnDisable()
    {
        InventoryUISlot.e_AddItemToSlot -= SaveInventory;
        InventoryUISlot.e_RemoveItemFromSlot -= SaveInventory;
    }

    protected override void Update()
    {
        if (!InputAllowed())
            return;
        for (int i = 0; i < slotKeys.Length && i < inventoryUISlots.Count; i++)
        {
            if (Input.GetKeyDown(slotKeys[i]))
            {
                SelectSlot(i);
                return;
            }
        }
        float wheel = Input.MouseScrollDelta;
        if (wheel != 0f)
            StepSelection(wheel < 0f ? 1 : -1);
        else if (Input.GetPadButtonDown(nextSlotPad))
            StepSelection(1);
        else if (Input.GetPadButtonDown(previousSlotPad))
            StepSelection(-1);
    }

    /// <summary>No picking while the HUD blocks the player's control (dialogs, cut scenes, pouring), as for the HUD's other keys.</summary>
    static bool InputAllowed()
    {
        var hud = UI.CanvasUIController.Instance;
        return hud == null || hud.blockControlImage == null || !hud.blockControlImage.ActiveInHierarchy;
    }
}
