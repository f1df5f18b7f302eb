using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content.Menu;
using Color = QuietAcres.Engine.Color;

namespace QuietAcres.Game.Content;

/// <summary>
/// The frame every modal panel of the HUD shares: a dim backdrop over the whole screen that
/// catches every click, with the window in its middle as its first child. It starts at scale 0.
/// </summary>
public static class PanelFrame
{
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.45f);

    /// <summary>Builds the backdrop (returned) and its centred window.</summary>
    public static (GameObject Root, Transform Window) Build(string name, Transform parent, Vector2 windowSize, string titleId)
    {
        var root = new GameObject(name, parent);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent(new Image { Color = Backdrop });
        var window = MenuWidgets.Panel("Window", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, windowSize);
        MenuWidgets.Label("Title", window.Transform, titleId, 30f, MenuWidgets.LabelText, TextAnchor.MiddleCenter,
            anchor: new Vector2(0.5f, 0f), offset: new Vector2(0f, 36f), size: new Vector2(windowSize.X - 40f, 44f));
        root.Transform.LocalScale = Vector3.Zero;
        return (root, window.Transform);
    }
}
