/*
 * Exercises the shop panel from opening through paging and buying to closing. The constructor
 * swaps the panel's inventory for a FakeBar, whose money and room the tests control, and creates
 * the status board on which the panel registers itself. Open waits until the panel is active,
 * because opening takes time, and closing is awaited through IsBusyOrOpen in the same way. The
 * last test puts the real InventoryUI back to check payment with money items.
 */
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content.Items;
using QuietAcres.Game.Items;
using QuietAcres.Game.Tests.Story;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

/// <summary>The level's shop panel over the real HUD, with a bar of known money and room.</summary>
public class ShopTests : HudFixture
{
    /// <summary>
    /// Ten is enough for one Flashlight at 6 but not two, which the buying test relies on.
    /// </summary>
    readonly FakeBar bar = new() { Money = 10 };
    readonly AIDataAboutPlayer board;

    public ShopTests()
    {
        board = new GameObject("Board").AddComponent<AIDataAboutPlayer>();
        (Flashlight, Battery, Apple) = (new("Flashlight", 6), new("Battery", 3), new("Apple", 1));
        Shop.inventory = bar;
        Step();
    }

    static ShopPanel Shop => ShopPanel.Instance!;

    // Made once the test's engine runs: their world items belong to it.
    readonly TestGood Flashlight, Battery, Apple;

    /// <summary>
    /// Returns once the panel is active; buying or paging earlier would act on a panel that is
    /// still opening.
    /// </summary>
    void Open(params IShopGood[] goods)
    {
        Shop.OpenPanel(goods);
        StepUntil(() => Shop.panelIsActive, 120);
    }

    /// <summary>
    /// Counts queued messages by pop-up name; a message without a pop-up is skipped by the null
    /// check.
    /// </summary>
    int AddedToInventoryQueued => Hud.massageList.Count(m => m.popUp?.name == ShopPanel.AddedToInventoryPopUp);

    [Fact]
    public void OpeningWithNoGoodsDoesNothingAndOpeningTwiceOpensOnce()
    {
        Shop.OpenPanel(Array.Empty<IShopGood>());
        Shop.OpenPanel(null);
        Assert.False(Shop.IsBusyOrOpen);
        Shop.OpenPanel([Apple]);
        // The first opening is still in progress, so this request is ignored and the goods remain
        // Apple alone.
        Shop.OpenPanel([Flashlight]);
        Assert.Equal([Apple], Shop.inventoryItems);
        StepUntil(() => Shop.panelIsActive, 120);
        Assert.Same(Shop, board.openedPanel);
        Assert.True(Box.pauseMassage);
        // The message box is paused while the shop is open, but game time keeps running.
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// With three goods, next from index 2 returns to 0 and previous from 0 goes to 2. With one
    /// good, both stay at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 0)]
    [InlineData(0, 3, 1, 2)]
    [InlineData(2, 3, 0, 1)]
    public void PagingWrapsAroundBothWays(int index, int count, int next, int previous)
    {
        Assert.Equal(next, ShopPanel.NextIndex(index, count));
        Assert.Equal(previous, ShopPanel.PreviousIndex(index, count));
    }

    [Fact]
    public void TheShownGoodsPictureNamePriceAndMoneyFollowThePaging()
    {
        Open(Flashlight, Apple);
        Assert.Equal("Flashlight", Shop.goodName!.Content);
        Assert.Equal("6$", Shop.goodPrice!.Content);
        Assert.Equal("Your money: 10$", Shop.avaliableMoney!.Content);
        Shop.NextBtnClick();
        Assert.Equal("1$", Shop.goodPrice.Content);
        Shop.NextBtnClick();
        Assert.Equal("Flashlight", Shop.goodName.Content);
        Shop.PrevBtnClick();
        Assert.Equal("Apple", Shop.goodName.Content);
    }

    [Fact]
    public void BuyingUntilTheMoneyRunsShortDisablesBuyAtOnceAndACheaperGoodEnablesItAgain()
    {
        Open(Flashlight, Apple);
        Shop.buyBtn!.Press();
        // 10 - 6 leaves 4, which is below the Flashlight's price, so the button goes dead straight
        // after the purchase.
        Assert.Equal(4, bar.Money);
        Assert.Equal(["Flashlight"], bar.Added);
        Assert.False(Shop.buyBtn.Interactable);
        Assert.Equal("Not enough money", Shop.reasonText!.Content);
        Assert.Equal("Your money: 4$", Shop.avaliableMoney!.Content);
        // Calling the handler directly bypasses the button's disabled state, so the handler itself
        // has to refuse the purchase.
        Shop.BuyBtnClick();
        Assert.Equal(4, bar.Money);
        Shop.NextBtnClick();
        Assert.True(Shop.buyBtn.Interactable);
        Assert.Equal("", Shop.reasonText.Content);
        // Four apples at 1 use up the remaining 4 exactly.
        for (int i = 0; i < 4; i++)
            Shop.buyBtn.Press();
        Assert.Equal(0, bar.Money);
        Assert.Equal("Your money: 0$", Shop.avaliableMoney.Content);
        Assert.False(Shop.buyBtn.Interactable);
    }

    [Fact]
    public void TheFirstPurchaseOfAnOpeningIsAnnouncedOnceAndAReopenedShopAnnouncesAgain()
    {
        Open(Apple);
        Shop.BuyBtnClick();
        Shop.BuyBtnClick();
        Assert.Equal(1, AddedToInventoryQueued);
        Shop.ClosePanel();
        StepUntil(() => !Shop.IsBusyOrOpen, 120);
        Assert.Null(board.openedPanel);
        Assert.False(Box.pauseMassage);
        // Closing strips the amount from the label.
        Assert.Equal("Your money:", Shop.avaliableMoney!.Content);
        // Emptying the queue ensures that the count of one below comes from the second opening.
        Hud.massageList.Clear();
        Open(Apple);
        Shop.BuyBtnClick();
        Assert.Equal(1, AddedToInventoryQueued);
    }

    [Fact]
    public void AFullBarRefusesTheGoodAndNoMoneyIsSpent()
    {
        // Money of 10 covers the Battery's price of 3, so lack of room is the sole ground for
        // refusal. Payment must therefore follow a successful add.
        bar.Room = 0;
        Open(Battery);
        Shop.buyBtn!.Press();
        Assert.Equal(10, bar.Money);
        Assert.Empty(bar.Added);
        Assert.Equal(0, AddedToInventoryQueued);
    }

    [Fact]
    public void ACatchClosesTheOpenShop()
    {
        Open(Apple);
        // The panel is never told to close; it has to notice the flag on the board while frames
        // pass.
        board.CathchUpInProcess = true;
        StepUntil(() => !Shop.IsBusyOrOpen, 120);
        Assert.Null(board.openedPanel);
    }

    [Fact]
    public void WithTheRealBarTheFlashlightIsBoughtWithTheMoneyItems()
    {
        var definitions = ItemCatalogue.Create();
        var real = InventoryUI.Instance!;
        Shop.inventory = real;
        var dollar = definitions.Find(d => d.itemName == "Dollar")!.inventoryItemObject!;
        // Sixteen single dollars are the whole budget, added as ordinary items.
        for (int i = 0; i < 16; i++)
            real.AddItemToSlot(dollar, false);
        var flashlight = definitions.Find(d => d.itemName == "Flashlight")!;
        Open(flashlight, definitions.Find(d => d.itemName == "Battery")!);
        Shop.buyBtn!.Press();
        Assert.Equal(16 - flashlight.itemPrice, real.GetMoney());
        Assert.NotNull(real.GetItemByType(ItemType.Flashlight));

        Shop.NextBtnClick();
        Shop.buyBtn.Press();
        // The Battery costs 4 in the catalogue, not the 3 of the test good. The balance ends at 0,
        // which implies a Flashlight price of 12: 16 - 12 - 4 = 0.
        Assert.Equal(16 - flashlight.itemPrice - 4, real.GetMoney());
        // Spending must remove the money items themselves, so none may remain at a zero balance.
        Assert.Null(real.GetItemByType(ItemType.Money));
        Assert.Equal("Your money: 0$", Shop.avaliableMoney!.Content);
    }

    /// <summary>
    /// An in-memory inventory that records the IDs of accepted items in purchase order.
    /// </summary>
    sealed class FakeBar : IShopInventory
    {
        public int Money;
        public int Room = 100;
        public readonly List<string> Added = new();

        public int GetMoney() => Money;

        /// <summary>
        /// Clamped at zero, so overspending would show as 0 and not as a negative balance.
        /// </summary>
        public void SpendMoney(int count) => Money = Math.Max(0, Money - count);

        public bool AddItemToSlot(InventoryItemObject item, bool fromLoad)
        {
            // A full bar returns before changing anything, so a refused item leaves no trace in
            // Added.
            if (Room <= 0)
                return false;
            Room--;
            Added.Add(item.itemID);
            return true;
        }
    }
}
