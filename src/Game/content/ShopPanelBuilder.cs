/*
 * Build lays out the shop window and returns its ShopPanel. PanelFrame supplies the backdrop and
 * window at scale zero, and PanelTimelines the animations that open and close them together. The
 * picture, labels and buttons are created by name and not assigned to the controller here, so look
 * for lookups by name before renaming or moving one.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content.Menu;
using QuietAcres.Game.UI;
using Color = QuietAcres.Engine.Color;

namespace QuietAcres.Game.Content;

/// <summary>The shop panel: the shown good's picture, name and price, the player's money, paging, buy and close.</summary>
public static class ShopPanelBuilder
{
    /// <summary>
    /// The close button's height is worked out from this size, while the other offsets are fixed
    /// numbers.
    /// </summary>
    static readonly Vector2 WindowSize = new(520f, 430f);

    public static ShopPanel Build(Transform hud)
    {
        var (root, window) = PanelFrame.Build("ShopPanel", hud, WindowSize, "Shop.Title");
        var picture = new GameObject("GoodImg", window);
        MenuWidgets.Rect(picture, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(128f, 128f));
        // No sprite is set yet; keeping the aspect lets goods' pictures of different shapes fit
        // the square undistorted.
        picture.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        MenuWidgets.Label("GoodName", window, "", 26f, MenuWidgets.LabelText, TextAnchor.MiddleCenter,
            anchor: new Vector2(0.5f, 0f), offset: new Vector2(0f, 238f), size: new Vector2(360f, 34f));
        MenuWidgets.Label("Price", window, "", 24f, new Color(1f, 0.85f, 0.35f), TextAnchor.MiddleCenter,
            anchor: new Vector2(0.5f, 0f), offset: new Vector2(0f, 274f), size: new Vector2(200f, 30f));
        MenuWidgets.Label("AvaliableMoney", window, "Shop.Money", 20f, MenuWidgets.LabelText, TextAnchor.MiddleCenter,
            anchor: new Vector2(0.5f, 0f), offset: new Vector2(0f, 306f), size: new Vector2(360f, 26f));
        // A reddish line between the money and the buttons, built without a text id.
        MenuWidgets.Label("Reason", window, "", 17f, new Color(1f, 0.55f, 0.45f), TextAnchor.MiddleCenter,
            anchor: new Vector2(0.5f, 0f), offset: new Vector2(0f, 332f), size: new Vector2(360f, 22f));
        MenuWidgets.Button("PrevBtn", window, new Vector2(-200f, 150f), new Vector2(64f, 64f), "Shop.Previous");
        MenuWidgets.Button("NextBtn", window, new Vector2(200f, 150f), new Vector2(64f, 64f), "Shop.Next");
        MenuWidgets.Button("BuyBtn", window, new Vector2(-95f, 380f), new Vector2(170f, 48f), "Shop.Buy");
        // The cancel button is a direct child of the panel, over the window's lower right.
        var cancel = MenuWidgets.Button("CancelBtn", root.Transform, new Vector2(95f, WindowSize.Y * 0.5f - 50f), new Vector2(170f, 48f), "Help.Close", new Vector2(0.5f, 0.5f));
        // Measured from the panel's centre: 430 / 2 - 50 = 165 down, which is 380 from the
        // window's top and so level with the buy button. It repeats the offset passed above, so
        // change both when moving the button.
        cancel.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(95f, WindowSize.Y * 0.5f - 50f);
        var director = PanelTimelines.Director(root);
        // Both timelines scale the root, so the backdrop, the window and the close button outside
        // the window move as one.
        return root.AddComponent(new ShopPanel
        {
            timelinePlayer = director,
            openPanelAnim = PanelTimelines.Open(root.Transform),
            closePanelAnim = PanelTimelines.Close(root.Transform),
        });
    }
}
