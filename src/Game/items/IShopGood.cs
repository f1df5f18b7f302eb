using QuietAcres.Engine.UI;

namespace QuietAcres.Game.Items;

/// <summary>An item definition as the shop offers it: its picture, shown name, price and the world item bought.</summary>
public interface IShopGood
{
    Sprite? ShopPicture { get; }

    string ShopName { get; }

    /// <summary>Price in money items.</summary>
    int ShopPrice { get; }

    /// <summary>The world item that goes into the bar when bought.</summary>
    InventoryItemObject? ShopItem { get; }
}
