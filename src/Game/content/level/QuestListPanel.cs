using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The list of active quests at the top right of the screen: a column under which the storyline
/// places a copy of the hidden slot template per active quest. The help panel takes it over once
/// it exists.
/// </summary>
public static class QuestListPanel
{
    const int ColourDots = 4;
    static readonly Vector2 SlotSize = new(360f, 44f);

    /// <summary>Builds the list and returns its hidden slot template.</summary>
    public static GameObject Build()
    {
        var canvas = new GameObject("QuestList");
        canvas.AddComponent(new Canvas { SortOrder = 5 });
        canvas.AddComponent<RectTransform>().Stretch();

        var column = new GameObject("Slots", canvas.Transform);
        var rect = column.AddComponent(new RectTransform { Pivot = new Vector2(1f, 0f), SizeDelta = new Vector2(SlotSize.X, 400f), AnchoredPosition = new Vector2(-20f, 96f) });
        rect.SetAnchor(new Vector2(1f, 0f));
        column.AddComponent(new LayoutGroup { Axis = LayoutAxis.Vertical, Spacing = 6f });

        var slot = new GameObject("HintSlot", column.Transform, active: false);
        slot.AddComponent(new RectTransform { SizeDelta = SlotSize });
        slot.AddComponent(new Image { Sprite = UISprites.Panel, Color = new Color(0.08f, 0.1f, 0.14f, 0.6f), RaycastTarget = false });
        var text = new GameObject(QuestHintSlot.TextChildName, slot.Transform);
        text.AddComponent<RectTransform>().Stretch(12f, 4f, 12f + ColourDots * 22f, 4f);
        text.AddComponent(new Text { FontSize = 18f, Color = new Color(0.97f, 0.95f, 0.88f), Alignment = TextAnchor.MiddleLeft });

        var dots = new GameObject("Dots", slot.Transform);
        var dotsRect = dots.AddComponent(new RectTransform { Pivot = new Vector2(1f, 0.5f), SizeDelta = new Vector2(ColourDots * 22f, 18f), AnchoredPosition = new Vector2(-10f, 0f) });
        dotsRect.SetAnchor(new Vector2(1f, 0.5f));
        dots.AddComponent(new LayoutGroup { Axis = LayoutAxis.Horizontal, Spacing = 4f });
        var images = new List<Image>(ColourDots);
        for (int i = 0; i < ColourDots; i++)
        {
            var dot = new GameObject("Dot" + i, dots.Transform);
            dot.AddComponent(new RectTransform { SizeDelta = new Vector2(18f, 18f) });
            images.Add(dot.AddComponent(new Image { Sprite = UISprites.Circle, RaycastTarget = false }));
        }
        slot.AddComponent(new QuestHintSlot { images = images, listParent = dots });
        return slot;
    }
}
