using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Content.Menu;

/// <summary>The menu's building blocks: panels, buttons, labels and sliders, with texts taken from the texts table.</summary>
public static class MenuWidgets
{
    public static readonly Color PanelColour = new(0.1f, 0.12f, 0.16f, 0.82f);
    public static readonly Color ButtonColour = new(0.93f, 0.88f, 0.74f);
    public static readonly Color ButtonText = new(0.18f, 0.14f, 0.1f);
    public static readonly Color LabelText = new(0.96f, 0.94f, 0.88f);

    /// <summary>The space between a slider's knob at full value and its read-out.</summary>
    public const float ReadOutGap = 8f;

    /// <summary>Room for a slider's read-out: "100" with some to spare.</summary>
    const float ReadOutWidth = 50f;

    /// <summary>A rectangle placed by its centre (or by <paramref name="pivot"/>) relative to an anchor point of the parent (fractions, y down).</summary>
    public static RectTransform Rect(GameObject go, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        var rect = go.AddComponent(new RectTransform { Pivot = pivot ?? new Vector2(0.5f, 0.5f), SizeDelta = size, AnchoredPosition = offset });
        rect.SetAnchor(anchor);
        return rect;
    }

    /// <summary>A new element of a fixed size placed as <see cref="Rect"/> places it: the bare node the HUD's and the panels' parts are built on.</summary>
    public static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        Rect(go, anchor, offset, size, pivot);
        return go;
    }

    public static GameObject Panel(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, bool shown = true)
    {
        var panel = new GameObject(name, parent);
        Rect(panel, anchor, offset, size);
        panel.AddComponent(new Image { Sprite = UISprites.Panel, Color = PanelColour });
        if (!shown)
            panel.Transform.LocalScale = Vector3.Zero;
        return panel;
    }

    /// <summary>A button whose label is the texts-table entry <paramref name="textId"/>.</summary>
    public static Button Button(string name, Transform parent, Vector2 offset, Vector2 size, string textId, Vector2? anchor = null)
    {
        var go = new GameObject(name, parent);
        Rect(go, anchor ?? new Vector2(0.5f, 0f), offset, size);
        var image = go.AddComponent(new Image { Sprite = UISprites.Button, Color = ButtonColour });
        var button = go.AddComponent(new Button { TargetGraphic = image });
        Label(name + "Text", go.Transform, textId, size.Y * 0.45f, ButtonText, TextAnchor.MiddleCenter, stretch: true);
        return button;
    }

    /// <summary>A translated text; with <paramref name="stretch"/> it fills its parent.</summary>
    public static Text Label(string name, Transform parent, string textId, float fontSize, Color colour, TextAnchor alignment,
        bool stretch = false, Vector2? anchor = null, Vector2 offset = default, Vector2 size = default)
    {
        var go = new GameObject(name, parent);
        if (stretch)
            go.AddComponent<RectTransform>().Stretch();
        else
            Rect(go, anchor ?? new Vector2(0.5f, 0f), offset, size);
        var text = go.AddComponent(new Text { FontSize = fontSize, Color = colour, Alignment = alignment, Wrap = false });
        if (textId.Length > 0)
            go.AddComponent(new LocalizationForTextEditor { uID = textId, _text = text });
        return text;
    }

    /// <summary>A settings row <paramref name="width"/> wide at <paramref name="y"/>: its label on the left; the control goes on the returned row.</summary>
    public static Transform SettingsRow(Transform panel, float y, string textId, float width)
    {
        var row = new GameObject(textId + "Row", panel);
        Rect(row, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(width, 50f));
        Label("Label", row.Transform, textId, 24f, LabelText, TextAnchor.MiddleLeft, anchor: new Vector2(0f, 0.5f), offset: new Vector2(140f, 0f), size: new Vector2(280f, 40f));
        return row.Transform;
    }

    /// <summary>"On-screen controls" and a button that switches them, showing "On" or "Off"; the same in the menu's settings and in the pause panel.</summary>
    public static void OnScreenControlsRow(Transform panel, float y, float width)
    {
        var row = SettingsRow(panel, y, "Menu.OnScreenControls", width);
        var button = Button("OnScreenControlsBtn", row, new Vector2(120f, 0f), new Vector2(140f, 44f), "Menu.On", new Vector2(0.5f, 0.5f));
        var on = button.Transform.Find("OnScreenControlsBtnText")!.GameObject;
        var off = Label("OffText", button.Transform, "Menu.Off", 44f * 0.45f, ButtonText, TextAnchor.MiddleCenter, stretch: true).GameObject;
        var toggle = button.GameObject.AddComponent(new OnScreenControlsToggle { onLabel = on, offLabel = off });
        button.OnClick.Bind(toggle, t => t.Toggle());
    }

    /// <summary>A 0..1 slider authored at 0, so the stored setting always reaches its handlers, with a read-out beside it.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 offset, Vector2 size, float readOutScale)
    {
        var go = new GameObject(name, parent);
        Rect(go, new Vector2(0.5f, 0.5f), offset, size);
        go.AddComponent(new Image { Sprite = UISprites.Panel, Color = new Color(0.3f, 0.32f, 0.36f) });
        var fill = new GameObject("Fill", go.Transform);
        var fillRect = fill.AddComponent<RectTransform>();
        fillRect.Stretch();
        fill.AddComponent(new Image { Sprite = UISprites.Panel, Color = new Color(0.85f, 0.7f, 0.3f), RaycastTarget = false });
        var handle = new GameObject("Handle", go.Transform);
        var handleRect = Rect(handle, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y * 1.4f, size.Y * 1.4f));
        handle.AddComponent(new Image { Sprite = UISprites.SliderHandle, RaycastTarget = false });
        var slider = go.AddComponent(new Slider { FillRect = fillRect, HandleRect = handleRect });

        // At full value the knob's centre sits on the track's end, so the read-out starts half a knob
        // and a gap past it: the number never touches the knob, wherever the knob stands.
        var readOut = new GameObject("Value", go.Transform);
        Rect(readOut, new Vector2(1f, 0.5f), new Vector2(size.Y * 0.7f + ReadOutGap, 0f), new Vector2(ReadOutWidth, size.Y * 2f), new Vector2(0f, 0.5f));
        readOut.AddComponent(new Text { FontSize = size.Y * 1.2f, Color = LabelText, Alignment = TextAnchor.MiddleLeft, Wrap = false });
        var value = readOut.AddComponent(new Frame.SliderTextValue { displayScale = readOutScale });
        slider.OnValueChanged.Bind(value, (v, _) => v.SetStringValue());
        return slider;
    }
}
