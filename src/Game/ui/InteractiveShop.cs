using QuietAcres.Engine;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.UI;

/// <summary>A level object that opens the shop with its goods when the player uses it (a stall, a vending machine).</summary>
public sealed class InteractiveShop : Behaviour, IInteractiveObject
{
    public List<IShopGood> goodsList = new();

    public void Use() => ShopPanel.Instance?.OpenPanel(goodsList);
}
