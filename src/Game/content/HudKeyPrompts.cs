using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content.Menu;
using QuietAcres.Game.UI;
using Color = QuietAcres.Engine.Color;

namespace QuietAcres.Game.Content;

/// <summary>
/// Builds the desktop's key prompts beside the crosshair and the switch between them and the
/// phone-style buttons and stick, which get a fade group each so the switch can hide them without
/// taking them out of play. Call it once the buttons exist.
/// </summary>
public static class HudKeyPrompts
{
    /// <summary>The prompts' actions in the order they stack: button, action text, keyboard key, gamepad button (a "Hud." name is a translated text).</summary>
    static readonly (string Button, string Action, string Key, string Pad)[] Lines =
    [
        ("InteractBtn", "Hud.Interact", "E", "X"),
        ("GrabBtn", "Hud.Grab", "F", "RB"),
        ("UseBtn", "Hud.Use", "Hud.KeyLeftMouse", "RT"),
        ("ShootBtn", "Hud.Shoot", "Hud.KeyLeftMouse", "RT"),
        ("ReloadBtn", "Hud.Reload", "R", "Y"),
        ("ThrowBtn", "Hud.Throw", "Hud.KeyHoldG", "Hud.PadHoldLT"),
        ("StandUpBtn", "Hud.StandUp", "C", "B"),
    ];

    static readonly Color CapColor = new(0.95f, 0.93f, 0.86f, 0.95f);
    static readonly Color CapText = new(0.1f, 0.1f, 0.12f);
    static readonly Color Backdrop = new(0.03f, 0.04f, 0.06f, 0.62f);
    const float LineHeight = 30f, FontSize = 17f;

    /// <summary>Adds the prompts under the HUD's control layer <paramref name="mask"/> and the switch on <paramref name="hudRoot"/>.</summary>
    public static OnScreenControlsSwitch Build(Transform hudRoot, Transform mask)
    {
        var list = new GameObject("KeyPrompts", mask);
        var rt = list.AddComponent(new RectTransform { Pivot = new Vector2(0f, 1f), SizeDelta = new Vector2(260f, 240f), AnchoredPosition = new Vector2(46f, 28f) });
        rt.SetAnchor(new Vector2(0.5f, 0.5f));
        var group = list.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        var prompts = list.AddComponent<KeyPrompts>();
        prompts.lineSpacing = LineHeight + 6f;
        foreach (var (buttonName, action, key, pad) in Lines)
        {
            var button = mask.Find(buttonName)?.GameObject.GetComponent<Button>();
            if (button == null)
            {
                Debug.LogWarning($"HudKeyPrompts: the HUD has no button '{buttonName}'; its prompt is left out.");
                continue;
            }
            prompts.rows.Add(Line(list.Transform, button, action, key, pad));
        }

        var controls = new List<CanvasGroup>();
        foreach (var child in mask.Children)
            if (child.GameObject.GetComponent<Button>() is { } b && b.GameObject.GetComponent<ButtonLabelFade>() != null)
                controls.Add(child.GameObject.AddComponent<CanvasGroup>());
        if (hudRoot.Find(CanvasUIController.TouchPanelName + "/MoveStick") is { } stick)
            controls.Add(stick.GameObject.AddComponent<CanvasGroup>());
        return hudRoot.GameObject.AddComponent(new OnScreenControlsSwitch { controls = controls, prompts = group });
    }

    static KeyPromptRow Line(Transform list, Button button, string action, string key, string pad)
    {
        var row = new GameObject("Prompt " + action, list);
        var rt = row.AddComponent(new RectTransform { Pivot = new Vector2(0f, 1f), SizeDelta = new Vector2(260f, LineHeight) });
        rt.SetAnchor(new Vector2(0f, 1f));
        var keyboard = Cap(row.Transform, "Keys", key);
        var padCap = Cap(row.Transform, "Pad", pad);
        padCap.SetActive(false);
        var label = MenuWidgets.Element("Action", row.Transform, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(160f, LineHeight), new Vector2(0f, 0.5f));
        label.AddComponent(new Image { Sprite = UISprites.Panel, Color = Backdrop, RaycastTarget = false });
        var text = MenuWidgets.Element("Text", label.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        text.GetComponent<RectTransform>()!.AnchorMax = Vector2.One;
        text.GetComponent<RectTransform>()!.OffsetMin = new Vector2(10f, 0f);
        text.AddComponent(new Text { FontSize = FontSize, Alignment = TextAnchor.MiddleLeft, Color = Color.White, RaycastTarget = false });
        text.AddComponent(new LocalizationForTextEditor { uID = action });
        return new KeyPromptRow { button = button, row = rt, keyboardCap = keyboard, padCap = padCap };
    }

    /// <summary>A light key cap right-aligned before the action's text; wide enough for "Left click" or "Hold G".</summary>
    static GameObject Cap(Transform row, string name, string key)
    {
        var cap = MenuWidgets.Element(name, row, new Vector2(0f, 0.5f), new Vector2(94f, 0f), new Vector2(key.Length <= 2 ? 34f : 92f, LineHeight), new Vector2(1f, 0.5f));
        cap.AddComponent(new Image { Sprite = UISprites.Panel, Color = CapColor, RaycastTarget = false });
        var text = MenuWidgets.Element("Text", cap.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        text.GetComponent<RectTransform>()!.AnchorMax = Vector2.One;
        bool translated = key.StartsWith("Hud.", StringComparison.Ordinal);
        text.AddComponent(new Text { Content = translated ? "" : key, FontSize = FontSize - 2f, Alignment = TextAnchor.MiddleCenter, Color = CapText, RaycastTarget = false });
        if (translated)
            text.AddComponent(new LocalizationForTextEditor { uID = key });
        return cap;
    }
}
