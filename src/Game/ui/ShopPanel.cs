/*
 * Keeps a copied list of goods and an index into it, and redraws the whole panel through
 * ShowItemByIndex after opening, paging or buying. OpenPanel and ClosePanel raise inProcess and
 * start a coroutine, which settles inProcess and panelIsActive when the animation is over.
 * AwakeInit finds the controls that Start then binds to the click handlers. Money and purchases go
 * through inventory, which other code has to set; until then the money counts as 0 and nothing can
 * be bought.
 */
using System.Collections;
using System.Globalization;
using QuietAcres.Engine;
using QuietAcres.Engine.Timeline;
using QuietAcres.Engine.UI;
using QuietAcres.Game.AI;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;

namespace QuietAcres.Game.UI;

/// <summary>
/// The level's shop: shows a seller's goods one at a time with picture, name and price, pages
/// through them and buys the shown one when the money (the items in the money slot) covers it.
/// A shop counter or a dialog opens it; game time keeps running while it is open.
/// </summary>
public sealed class ShopPanel : BehaviourSingletone<ShopPanel>, IPanel
{
    public const string AddedToInventoryPopUp = "AddedToInventory";
    public const string Currency = "$";
    public const string ItemTextPrefix = "Item.";
    public const string NoMoneyText = "Shop.NotEnoughMoney";

    public Image? goodImage;
    public Text? goodName;
    public Text? avaliableMoney;
    public Text? goodPrice;

    /// <summary>Why the shown good cannot be bought (not enough money), empty when it can.</summary>
    public Text? reasonText;
    public Button? nextBtn;
    public Button? prevBtn;
    public Button? buyBtn;
    public Button? closeBtn;
    public PlayableDirector? timelinePlayer;
    public TimelineAsset? openPanelAnim;
    public TimelineAsset? closePanelAnim;
    public bool inProcess;
    public bool panelIsActive;
    public List<IShopGood> inventoryItems = new();
    public int currentItemIndex;
    /// <summary>
    /// The money label's own text, kept while the panel is open, because the label itself is
    /// overwritten with text plus amount.
    /// </summary>
    public string avaliableMoneyTempString = "";
    /// <summary>
    /// True once something was bought since the last opening; it limits the "added" message to the
    /// first purchase.
    /// </summary>
    public bool buyItemConfirm;

    /// <summary>The inventory bar that holds the money and takes what is bought.</summary>
    [NonSerialized] public IShopInventory? inventory;
    [NonSerialized] Coroutine? openPanel;
    [NonSerialized] Coroutine? closePanel;

    /// <summary>Open, opening or closing.</summary>
    public bool IsBusyOrOpen => inProcess || panelIsActive;

    /// <summary>
    /// Null when the list is empty or the index lies outside it.
    /// </summary>
    public IShopGood? ShownGood => currentItemIndex >= 0 && currentItemIndex < inventoryItems.Count ? inventoryItems[currentItemIndex] : null;

    public void OpenPanel(IReadOnlyList<IShopGood>? goods)
    {
        if (inProcess || panelIsActive || goods is null || goods.Count == 0)
            return;
        // A copy, so later changes to the caller's list do not shift the index; the goods
        // themselves are shared.
        inventoryItems = new List<IShopGood>(goods);
        inProcess = true;
        buyItemConfirm = false;
        // Must be read before ShowItemByIndex, which writes the amount into the same label.
        avaliableMoneyTempString = avaliableMoney != null ? avaliableMoney.Content : "";
        ShowItemByIndex(0);
        // The pointer is needed for the buttons.
        Input.CursorLocked = false;
        var board = AIDataAboutPlayer.Instance;
        if (board != null)
            board.openedPanel = this;
        StopCoroutine(closePanel);
        openPanel = StartCoroutine(OpenCor());
    }

    public void ClosePanel()
    {
        if (inProcess || !panelIsActive)
            return;
        inProcess = true;
        buyItemConfirm = false;
        var board = AIDataAboutPlayer.Instance;
        // Cleared only if this panel is still the registered one, so another panel's entry
        // survives.
        if (board != null && ReferenceEquals(board.openedPanel, this))
            board.openedPanel = null;
        StopCoroutine(openPanel);
        closePanel = StartCoroutine(CloseCor());
    }

    public void NextBtnClick()
    {
        if (inventoryItems.Count > 0)
            ShowItemByIndex(NextIndex(currentItemIndex, inventoryItems.Count));
    }

    public void PrevBtnClick()
    {
        if (inventoryItems.Count > 0)
            ShowItemByIndex(PreviousIndex(currentItemIndex, inventoryItems.Count));
    }

    public void BuyBtnClick()
    {
        var good = ShownGood;
        // && binds tighter than ||, so a click is refused when there is no good or the panel is
        // fully closed; it is accepted during the opening and closing animations.
        if (good is null || !panelIsActive && !inProcess)
            return;
        // The money is read again here instead of relying on the button's state. An exact amount
        // is enough: 10 buys a good priced 10.
        if (Money() < good.ShopPrice)
            return;
        var item = good.ShopItem;
        // The item goes in first and the price is taken only if that succeeded, so a refused item
        // costs nothing.
        if (item == null || !HasInventory || !inventory!.AddItemToSlot(item, false))
            return;
        inventory.SpendMoney(good.ShopPrice);
        if (!buyItemConfirm)
        {
            var popUp = PopUpMassages.Instance?.GetHintByName(AddedToInventoryPopUp);
            CanvasUIController.Instance?.ShowMassage(new Massage(null, popUp));
        }
        buyItemConfirm = true;
        // Redraws because the money changed: with 25 and a price of 10, the button stays on at 15
        // left and goes off at 5.
        ShowItemByIndex(currentItemIndex);
    }

    public void ShowItemByIndex(int index)
    {
        // An index out of range is ignored and the current good stays shown.
        if (index < 0 || index >= inventoryItems.Count)
            return;
        currentItemIndex = index;
        var good = inventoryItems[index];
        if (goodImage != null)
            goodImage.Sprite = good.ShopPicture;
        if (goodName != null)
            goodName.Content = ShownName(good.ShopName);
        // Read once, so the label, the button and the reason all rest on the same amount.
        int money = Money();
        if (avaliableMoney != null)
            avaliableMoney.Content = MoneyLabel(avaliableMoneyTempString, money);
        if (goodPrice != null)
            goodPrice.Content = good.ShopPrice.ToString(CultureInfo.InvariantCulture) + Currency;
        bool affordable = money >= good.ShopPrice;
        if (buyBtn != null)
            buyBtn.Interactable = affordable;
        if (reasonText != null)
            reasonText.Content = affordable ? "" : Translated(NoMoneyText);
    }

    /// <summary>The good's name in the current language (the text "Item.NAME"), else its catalogue name.</summary>
    public static string ShownName(string itemName)
    {
        var shown = Translated(ItemTextPrefix + itemName);
        // Translated returns the identifier itself when it finds no text, so getting "Item.Apple"
        // back means the plain "Apple" is shown.
        return shown == ItemTextPrefix + itemName ? itemName : shown;
    }

    /// <summary>A text of the texts table in the current language, or its identifier.</summary>
    static string Translated(string id)
    {
        var row = TextsTable.Find(id);
        // A missing row, a missing language and an empty text all fall back to the identifier.
        return row is not null && row.Texts.TryGetValue(GlobalSettings.Language, out var text) && text.Length > 0 ? text : id;
    }

    /// <summary>
    /// Wraps at the end: with 3 goods, index 2 goes to 0.
    /// </summary>
    public static int NextIndex(int index, int count) => count <= 0 ? 0 : (index + 1) % count;

    /// <summary>
    /// Adding count before the remainder keeps it from going negative, as -1 % 3 is -1 in C#: with
    /// 3 goods, index 0 gives (0 - 1 + 3) % 3 = 2.
    /// </summary>
    public static int PreviousIndex(int index, int count) => count <= 0 ? 0 : (index - 1 + count) % count;

    /// <summary>
    /// The label "Money:" with 25 gives "Money: 25$".
    /// </summary>
    public static string MoneyLabel(string label, int money) => label + " " + money.ToString(CultureInfo.InvariantCulture) + Currency;

    protected override void AwakeInit()
    {
        goodImage ??= FindNamed<Image>("GoodImg");
        goodName ??= FindNamed<Text>("GoodName");
        avaliableMoney ??= FindNamed<Text>("AvaliableMoney");
        goodPrice ??= FindNamed<Text>("Price");
        reasonText ??= FindNamed<Text>("Reason");
        nextBtn ??= FindNamed<Button>("NextBtn");
        prevBtn ??= FindNamed<Button>("PrevBtn");
        buyBtn ??= FindNamed<Button>("BuyBtn");
        closeBtn ??= Transform.Find("CancelBtn")?.GameObject.GetComponent<Button>();
        timelinePlayer ??= GetComponent<PlayableDirector>();
        Transform.LocalScale = System.Numerics.Vector3.Zero;
    }

    protected override void Start()
    {
        nextBtn?.OnClick.AddListener(NextBtnClick);
        prevBtn?.OnClick.AddListener(PrevBtnClick);
        buyBtn?.OnClick.AddListener(BuyBtnClick);
        closeBtn?.OnClick.AddListener(ClosePanel);
    }

    bool HasInventory => Frame.Links.IsLive(inventory);

    /// <summary>
    /// With no live inventory only a good priced 0 looks affordable, and BuyBtnClick still refuses
    /// it.
    /// </summary>
    int Money() => HasInventory ? inventory!.GetMoney() : 0;

    IEnumerator OpenCor()
    {
        yield return PanelSequence.PlayAndWait(timelinePlayer, openPanelAnim);
        // The scale is set here only when there is no opening animation; otherwise it is left to
        // the timeline.
        if (openPanelAnim is null)
            Transform.LocalScale = System.Numerics.Vector3.One;
        inProcess = false;
        panelIsActive = true;
    }

    IEnumerator CloseCor()
    {
        yield return PanelSequence.PlayAndWait(timelinePlayer, closePanelAnim);
        if (closePanelAnim is null)
            Transform.LocalScale = System.Numerics.Vector3.Zero;
        // Puts the bare label back, since the next OpenPanel reads it as the prefix; otherwise
        // "Money: 25$" would grow into "Money: 25$ 15$". The flags fall last, so no opening can
        // read the label before this.
        if (avaliableMoney != null)
            avaliableMoney.Content = avaliableMoneyTempString;
        avaliableMoneyTempString = "";
        inProcess = false;
        panelIsActive = false;
    }

    /// <summary>The first component of the kind among the panel's children whose object has exactly that name.</summary>
    T? FindNamed<T>(string objectName) where T : Component
    {
        // The argument true includes inactive children in the search.
        foreach (var c in GetComponentsInChildren<T>(true))
            if (c.GameObject.Name == objectName)
                return c;
        return null;
    }
}
