/*
 * Assembles the help panel once, in code, under the given HUD transform. Build makes the frame,
 * then a vertical column whose rows come from Slot: first the ghost-mode row, then a row that is
 * switched off at once and serves as the template for quest lines. The controller is added last,
 * because it takes references to that template, to the timeline player on the panel root and to
 * the open and close timelines.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content.Menu;
using QuietAcres.Game.UI;
using Color = QuietAcres.Engine.Color;

namespace QuietAcres.Game.Content;

/// <summary>
/// The help panel: a column of quest lines (the storyline clones the hidden template per active
/// quest), the fixed ghost-mode line at the top, and the continue button.
/// </summary>
public static class HelpPanelBuilder
{
    /// <summary>
    /// Sets both the number of dots in a row and the width kept for them, 22 per dot, so a change
    /// here also moves the edge of the text.
    /// </summary>
    public const int ColourDots = 4;
    static readonly Vector2 WindowSize = new(700f, 540f);
    static readonly Vector2 SlotSize = new(640f, 52f);
    static readonly Color SlotColour = new(0.16f, 0.19f, 0.25f, 0.95f);
    static readonly Color GhostColour = new(0.22f, 0.2f, 0.32f, 0.95f);

    public static HelpPanelController Build(Transform hud)
    {
        var (root, window) = PanelFrame.Build("HelpPanel", hud, WindowSize, "Help.Title");
        var column = new GameObject("Slots", window);
        // The column starts 72 below the window's top edge. Six rows of 52 with gaps of 8 take 352
        // of its 380 height; a seventh would need 412.
        var rect = column.AddComponent(new RectTransform { Pivot = new Vector2(0.5f, 0f), SizeDelta = new Vector2(SlotSize.X, 380f), AnchoredPosition = new Vector2(0f, 72f) });
        rect.SetAnchor(new Vector2(0.5f, 0f));
        column.AddComponent(new LayoutGroup { Axis = LayoutAxis.Vertical, Spacing = 8f });

        Slot(column.Transform, "GhostModeSlot", GhostColour, "Help.GhostMode", ghost: true);
        var template = Slot(column.Transform, "HintSlot", SlotColour, "", ghost: false);
        template.GameObject.SetActive(false);
        MenuWidgets.Button(HelpPanelController.ContinueButtonName, window, new Vector2(0f, WindowSize.Y - 44f), new Vector2(240f, 52f), "Help.Close");
        var director = PanelTimelines.Director(root);
        return root.AddComponent(new HelpPanelController
        {
            hintSlotTemplate = template,
            timelinePlayer = director,
            openPanelAnim = PanelTimelines.Open(root.Transform),
            closePanelAnim = PanelTimelines.Close(root.Transform),
        });
    }

    /// <summary>One line: its text on the left, its colour-code dots, and the button on the right.</summary>
    static HintSlot Slot(Transform column, string name, Color colour, string textId, bool ghost)
    {
        var slot = new GameObject(name, column);
        slot.AddComponent(new RectTransform { SizeDelta = SlotSize });
        slot.AddComponent(new Image { Sprite = UISprites.Panel, Color = colour, RaycastTarget = false });
        var text = new GameObject(HintSlot.TextChildName, slot.Transform);
        // The right inset is 150 + 4 * 22 = 238, so in a 640 wide row the text gets 388 and ends 8
        // short of the dots.
        text.AddComponent<RectTransform>().Stretch(14f, 6f, 150f + ColourDots * 22f, 6f);
        var label = text.AddComponent(new Text { FontSize = 19f, Color = new Color(0.97f, 0.95f, 0.88f), Alignment = TextAnchor.MiddleLeft, Wrap = true, RaycastTarget = false });
        // With an empty id no localization component is added, so the template's label stays blank
        // until other code writes the quest's text.
        if (textId.Length > 0)
            text.AddComponent(new LocalizationForTextEditor { uID = textId, _text = label });

        var dots = new GameObject("Dots", slot.Transform);
        var dotsRect = dots.AddComponent(new RectTransform { Pivot = new Vector2(1f, 0.5f), SizeDelta = new Vector2(ColourDots * 22f, 18f), AnchoredPosition = new Vector2(-142f, 0f) });
        dotsRect.SetAnchor(new Vector2(1f, 0.5f));
        dots.AddComponent(new LayoutGroup { Axis = LayoutAxis.Horizontal, Spacing = 4f });
        var images = new List<Image>(ColourDots);
        for (int i = 0; i < ColourDots; i++)
        {
            var dot = new GameObject("Dot" + i, dots.Transform);
            dot.AddComponent(new RectTransform { SizeDelta = new Vector2(18f, 18f) });
            images.Add(dot.AddComponent(new Image { Sprite = UISprites.Circle, RaycastTarget = false }));
        }
        var button = MenuWidgets.Button("HintButton", slot.Transform, new Vector2(-66f, 0f), new Vector2(120f, 38f), ghost ? "Help.GhostOn" : "Help.ShowHint", new Vector2(1f, 0.5f));
        // Replaces the position passed to the call above, so -70 is the offset that counts.
        button.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-70f, 0f);
        return slot.AddComponent(new HintSlot { images = images, listParent = dots, ghostModeHint = ghost });
    }
}
