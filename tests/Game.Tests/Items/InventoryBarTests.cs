/*
 * Tests the inventory bar: how units stack, spill and leave slots, and what the player is shown
 * and what is saved as they do. Items go in through Give, or through AddItemToSlot when a test
 * needs its own definition or the result, and the slots are then read directly. A slot holds its
 * count, its definition and a list of charges, which have to change together. The tests of saving
 * and of key input also rely on the save file and on stepped frames.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;

namespace QuietAcres.Game.Tests.Items;

public class InventoryBarTests : ItemsFixture
{
    [Fact]
    public void SlotsAreOrderedByNameThenByNameLengthSoNumbersCountUp()
    {
        var root = new GameObject("Bar");
        foreach (var name in new[] { "Slot10", "Slot2", "Slot1", "Slot12", "Slot3", "Slot11" })
            new GameObject(name, root.Transform).AddComponent<InventoryUISlot>();
        // Length has to outrank the alphabet: by name alone the order would be Slot1, Slot10,
        // Slot11, Slot12, Slot2, Slot3.
        var sorted = InventoryUI.SortSlots(root.GetComponentsInChildren<InventoryUISlot>()).Select(s => s.Name);
        Assert.Equal(["Slot1", "Slot2", "Slot3", "Slot10", "Slot11", "Slot12"], sorted);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => "Slot" + i), Bar.inventoryUISlots.Select(s => s.Name));
    }

    [Fact]
    public void AFullStackSpillsIntoTheNextEmptySlotAndTakesUnitsAgainOnceOneIsRemoved()
    {
        // Batteries stack five to a slot.
        Give("Battery", 5);
        Assert.True(Slot(0).stackIsFull);
        Give("Battery");
        Assert.Equal((5, 1), (Slot(0).itemCount, Slot(1).itemCount));

        // Taking one unit leaves four, so the next battery goes back to the first slot and not to
        // the second, which also has room.
        Slot(0).RemoveItemFromSlot();
        Assert.False(Slot(0).stackIsFull);
        Give("Battery");
        Assert.Equal((5, 1), (Slot(0).itemCount, Slot(1).itemCount));
    }

    [Fact]
    public void DefinitionsOfOneKindShareAStackAndTheSlotShowsTheLastAdded()
    {
        // This definition shares only the type, limit and template with the real battery. The two
        // stack although their names differ, so the kind decides and not the name.
        var cheap = new InventoryItemSC { itemName = "OldBattery", itemType = ItemType.Battery, collectable = true, maxCountInSlot = 5, itemTemplate = Def("Battery").itemTemplate };
        Give("Battery");
        var item = Engine.Object.Instantiate(Def("Battery").itemTemplate!).GetComponent<InventoryItemObject>()!;
        item.inventoryItemDefinition = cheap;
        Assert.True(Bar.AddItemToSlot(item, false));

        Assert.Equal(2, Slot(0).itemCount);
        // The slot keeps a single definition for the whole stack, replaced by each unit added.
        Assert.Same(cheap, Slot(0).slotItemScObj);
        Assert.True(Slot(1).isEmpty);
    }

    [Theory]
    [InlineData("Battery", 1, "")]
    [InlineData("Battery", 2, "2")]
    [InlineData("Battery", 5, "5")]
    [InlineData("SilverKey", 1, "")]
    public void TheCounterShowsStacksOfTwoOrMore(string item, int units, string shown)
    {
        // A single unit leaves the counter blank; a number appears from two units on.
        Give(item, units);
        Assert.Equal(shown, Slot(0).itemCounter!.Content);
    }

    [Fact]
    public void RemovingTheLastUnitClearsTheIconTheCountAndTheCharges()
    {
        Give("Flashlight", charge: 7);
        Assert.True(Slot(0).slotImage!.Enabled);
        Assert.Single(Slot(0).chargeLevelByIndex);

        // An emptied slot must drop everything it knew about the item, or the old icon or charge
        // would show up with the next one.
        Slot(0).RemoveItemFromSlot();
        Assert.True(Slot(0).isEmpty);
        Assert.False(Slot(0).slotImage!.Enabled);
        Assert.Null(Slot(0).slotItemScObj);
        Assert.Empty(Slot(0).chargeLevelByIndex);
        Assert.Equal(0, Slot(0).chargeCount);
    }

    [Fact]
    public void AStackOfChargedUnitsKeepsEveryUnitsChargeAndTheTopOneFollowsRemovals()
    {
        // A made-up stackable kind that borrows the flashlight's template, because its usable part
        // is what carries a charge.
        var packs = new InventoryItemSC { itemName = "Cells", itemType = ItemType.Other, collectable = true, usable = true, rechargeable = true, maxCountInSlot = 5, itemTemplate = Def("Flashlight").itemTemplate };
        foreach (int charge in new[] { 5, 3, 7 })
        {
            var item = Engine.Object.Instantiate(Def("Flashlight").itemTemplate!).GetComponent<InventoryItemObject>()!;
            item.inventoryItemDefinition = packs;
            item.usableInventoryItem!.SetCharge(charge);
            Bar.AddItemToSlot(item, false);
        }
        var slot = Slot(0);
        // Units are indexed from 0 in the order they were added, and the slot's own charge is that
        // of the last: 7.
        Assert.Equal([(0, 5), (1, 3), (2, 7)], slot.chargeLevelByIndex.Select(c => (c.stackIndex, c.charge)));
        Assert.Equal(7, slot.chargeCount);

        // The top unit leaves first. Removing the one with 7 exposes the one with 3, not the 5 at
        // the bottom.
        slot.RemoveItemFromSlot();
        Assert.Equal(3, slot.chargeCount);
        Assert.Equal(2, slot.itemCount);
    }

    [Fact]
    public void MoneyIsTheFirstMoneySlotAndSpendingMoreThanItHoldsTakesWhatThereIs()
    {
        // Without a money slot the amount is 0.
        Assert.Equal(0, Bar.GetMoney());
        Give("Dollar", 6);
        Assert.Equal(6, Bar.GetMoney());
        Bar.SpendMoney(4);
        Assert.Equal(2, Bar.GetMoney());
        // Asking for 10 with 2 left takes the 2 and empties the slot; the amount does not go below
        // zero.
        Bar.SpendMoney(10);
        Assert.Equal(0, Bar.GetMoney());
        Assert.True(Slot(0).isEmpty);
    }

    [Fact]
    public void AFullBarRefusesWithTheFullInventoryNoticeAndChangesNothing()
    {
        // Eight different items occupy all eight slots, and none of them can stack with a stone.
        foreach (var name in new[] { "SilverKey", "RustKey", "OldKey", "AccessCardBlue", "AccessCardRed", "Flashlight", "Tablet", "Note" })
            Give(name);
        var notice = QuietAcres.Game.UI.PopUpMassages.Instance!.GetHintByName(ItemMessages.FullInventory)!.displayedText;
        var stone = Spawn("Stone", new Vector3(0f, 0.5f, 3f));

        Assert.False(Bar.AddItemToSlot(stone, false));
        Assert.All(Bar.inventoryUISlots, s => Assert.NotEqual("Stone", s.slotItemScObj?.itemName));
        // A first-time tutorial may be on screen before it; the notice follows within its queue.
        var box = QuietAcres.Game.UI.MassageBox.Instance!.GetComponentInChildren<Engine.UI.Text>(true)!;
        // Waits up to twenty seconds of frames, stopping as soon as the notice is on screen.
        for (int i = 0; i < 60 * 20 && !box.Content.Contains(notice); i++)
            Step();
        Assert.Contains(notice, box.Content);
    }

    [Fact]
    public void PlayAddingOrRemovingAUnitSavesTheBarButRestoringDoesNot()
    {
        Give("Battery", 2);
        Assert.True(SaveGameFiles.TryRead<SaveData>(SaveGameFiles.SavePath, out var saved) == SaveFileStatus.Loaded);
        Assert.Equal(("Battery", 2), (saved!.inventoryObjectSaveDatas[0].itemName, saved.inventoryObjectSaveDatas[0].quantity));

        // With the file gone, its absence at the end proves that restoring wrote nothing. A save
        // in the middle of a restore would record a bar that is only partly filled.
        File.Delete(SaveGameFiles.SavePath);
        int events = 0;
        InventoryUISlot.e_AddItemToSlot += () => events++;
        var item = Engine.Object.Instantiate(Def("Stone").itemTemplate!).GetComponent<InventoryItemObject>()!;
        Bar.AddItemToSlot(item, fromLoad: true);
        Assert.Equal(0, events);
        Assert.False(File.Exists(SaveGameFiles.SavePath));
    }

    [Fact]
    public void NumberKeysAndTheWheelPickSlotsIntoTheHands()
    {
        Give("SilverKey");
        Give("Battery");
        // The key is held over one frame so that the input is seen, then released so that it does
        // not pick the slot again.
        Device.Hold(Key.Digit2);
        Step();
        Device.Release(Key.Digit2);
        Step();
        Assert.Equal("Battery", Hands.GetCurrentInvItem?.itemName);

        // The wheel steps on from the picked slot, round to the first.
        Device.PendingScroll = -1f;
        Step();
        Assert.Equal("SilverKey", Hands.GetCurrentInvItem?.itemName);
    }
}
