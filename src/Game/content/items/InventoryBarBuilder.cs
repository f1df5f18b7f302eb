/*
 * Lays out two pieces of the HUD in code: the row of inventory slots and the charge strip above
 * it. Build centres the row and calls Slot for each position, then attaches InventoryUI once the
 * slots exist. ChargeStrip is built separately but takes its height from the same slot size, so
 * the two stay clear of each other. Vertical positions run downwards, so an anchor y of 1 is the
 * bottom edge and a negative offset lifts an element.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;
using Color = QuietAcres.Engine.Color;

namespace QuietAcres.Game.Content.Items;

/// <summary>
/// The inventory bar along the bottom of the HUD, under its "Mask" so that it hides with the controls: a row of slots named "Slot1".."SlotN", each with
/// its icon ("ItemSprite"), its stack count ("SlotCount") and the number key that picks it.
/// </summary>
public static class InventoryBarBuilder
{
    public const string BarName = "InventoryBar";
    /// <summary>
    /// Sets the bar's width, the slot names and the key hints. Above 9 the hints would become
    /// two-digit numbers that no single key matches.
    /// </summary>
    public const int SlotCount = 8;
    public const float SlotSize = 62f;
    public const float Gap = 8f;

    public static InventoryUI Build(Transform hudRoot)
    {
        // Gaps lie only between slots, one fewer than the slots: 8 * 62 + 7 * 8 = 552. Slot
        // centres then run from -245 to 245 in steps of 70, symmetric about the bar's centre.
        float width = SlotCount * SlotSize + (SlotCount - 1) * Gap;
        var bar = new GameObject(BarName, hudRoot);
        var rt = bar.AddComponent(new RectTransform { Pivot = new Vector2(0.5f, 1f), SizeDelta = new Vector2(width, SlotSize), AnchoredPosition = new Vector2(0f, -14f) });
        rt.SetAnchor(new Vector2(0.5f, 1f));
        for (int i = 0; i < SlotCount; i++)
            Slot(bar.Transform, i, -width * 0.5f + SlotSize * 0.5f + i * (SlotSize + Gap));
        return bar.AddComponent<InventoryUI>();
    }

    /// <summary>The strip of charge blocks above the bar; shown while a tool or a seed pack is in the hands.</summary>
    public static AmmoCountScreen ChargeStrip(Transform hudRoot)
    {
        var screen = new GameObject("AmmoCountScreen", hudRoot);
        // Lifts the strip by the bar's own margin of 14, the slot height of 62 and a gap of 10, so
        // its lower edge is 86 above the bottom.
        var rt = screen.AddComponent(new RectTransform { Pivot = new Vector2(0.5f, 1f), SizeDelta = new Vector2(260f, 30f), AnchoredPosition = new Vector2(0f, -14f - SlotSize - 10f) });
        rt.SetAnchor(new Vector2(0.5f, 1f));
        var strip = new GameObject("Strip", screen.Transform);
        // Anchors at opposite corners with a zero SizeDelta make the backing fill its parent,
        // whatever size that has.
        strip.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        strip.AddComponent(new Image { Sprite = UISprites.Panel, Color = new Color(0.05f, 0.06f, 0.08f, 0.55f), RaycastTarget = false });
        // This block is handed to AmmoCountScreen as the template for its charge blocks.
        var block = new GameObject("EnergyBlock", screen.Transform);
        block.AddComponent(new RectTransform { SizeDelta = new Vector2(18f, 20f) }).SetAnchor(new Vector2(0.5f, 0.5f));
        var template = block.AddComponent(new Image { Sprite = UISprites.Panel, Color = new Color(0.35f, 0.9f, 1f), RaycastTarget = false });
        return screen.AddComponent(new AmmoCountScreen { energyBlockTemplate = template });
    }

    /// <summary>
    /// The index counts from 0 but the name and hint from 1, so index 0 gives "Slot1" and the hint
    /// "1". x is the slot's centre measured from the middle of the bar.
    /// </summary>
    static void Slot(Transform bar, int index, float x)
    {
        var go = new GameObject("Slot" + (index + 1), bar);
        var rt = go.AddComponent(new RectTransform { SizeDelta = new Vector2(SlotSize, SlotSize), AnchoredPosition = new Vector2(x, 0f) });
        rt.SetAnchor(new Vector2(0.5f, 0.5f));
        go.AddComponent(new Image { Sprite = UISprites.Panel, Color = new Color(0.06f, 0.07f, 0.09f, 0.62f) });

        // The icon and count objects take their names from InventoryUISlot's constants, which
        // keeps the names here and there in step.
        var icon = new GameObject(InventoryUISlot.ItemSpriteName, go.Transform);
        icon.AddComponent(new RectTransform { SizeDelta = new Vector2(SlotSize - 12f, SlotSize - 12f) }).SetAnchor(new Vector2(0.5f, 0.5f));
        // The icon and both texts are not raycast targets, so a click on them reaches the slot's
        // own image and its button.
        icon.AddComponent(new Image { Color = Color.White, PreserveAspect = true, RaycastTarget = false });

        var count = new GameObject(InventoryUISlot.SlotCountName, go.Transform);
        var countRt = count.AddComponent(new RectTransform { Pivot = new Vector2(1f, 1f), SizeDelta = new Vector2(40f, 20f), AnchoredPosition = new Vector2(-4f, -2f) });
        countRt.SetAnchor(new Vector2(1f, 1f));
        count.AddComponent(new Text { Content = "", FontSize = 15, Alignment = TextAnchor.LowerRight, Color = Color.White, RaycastTarget = false });

        var key = new GameObject("KeyHint", go.Transform);
        var keyRt = key.AddComponent(new RectTransform { Pivot = new Vector2(0f, 0f), SizeDelta = new Vector2(20f, 16f), AnchoredPosition = new Vector2(4f, 2f) });
        keyRt.SetAnchor(Vector2.Zero);
        key.AddComponent(new Text { Content = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), FontSize = 11, Alignment = TextAnchor.UpperLeft, Color = new Color(1f, 1f, 1f, 0.6f), RaycastTarget = false });

        // Added after the children so that they are in place when the slot component arrives; the
        // button then binds its click to this component.
        var slot = go.AddComponent<InventoryUISlot>();
        go.AddComponent(new Button { Colors = ColorBlock.Default }).OnClick.Bind(slot, s => s.ClickOnSlot());
    }
}
