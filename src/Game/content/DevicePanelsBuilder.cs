/*
 * Builds the user interface of the device panels in code and hands their controllers back to the
 * caller. Build makes one inactive canvas root, has three builders add the digit keypad, the
 * colour keypad and the monitor, then activates the root. Both keypads go through Keypad, which
 * fills in what code panels share, while Monitor calls Holder directly; Holder supplies the
 * window, director and open and close timelines in either case. The small helpers at the end make
 * displays, keys and labels. Layout offsets count y downward from the top, so an anchor y of 0 is
 * the top edge and 1 the bottom.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Timeline;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content.Menu;
using QuietAcres.Game.Content.Sounds;
using QuietAcres.Game.World;
using Color = QuietAcres.Engine.Color;

namespace QuietAcres.Game.Content;

/// <summary>
/// The on-screen panels of the level's devices, on their own canvas above the HUD: the digit keypad
/// and the colour keypad. Each panel is a holder (its controller and timeline player, always
/// active) with a window that is shown while the panel is open and grows in and shrinks away.
/// </summary>
public static class DevicePanelsBuilder
{
    public const string RootName = "DevicePanels";
    public const string CodePanelName = "CodePanel";
    public const string RGBCodePanelName = "RGBCodePanel";
    /// <summary>
    /// Length of both the opening and the closing timeline, so changing it alters the two together.
    /// </summary>
    public const float AnimationSeconds = 0.15f;

    /// <summary>The colour keypad's slots: as many as the colour codes of the level have digits.</summary>
    public const int ColourSlots = 4;

    static readonly Color WindowColor = new(0.1f, 0.12f, 0.15f, 0.96f);
    static readonly Color KeyColor = new(0.22f, 0.26f, 0.32f);
    static readonly Color ScreenColor = new(0.05f, 0.2f, 0.12f);
    static readonly Color ScreenTextColor = new(0.45f, 1f, 0.6f);

    /// <summary>The colours of a colour code, by digit: 0 red, 1 green, 2 blue.</summary>
    public static readonly Color[] CodeColours = [new(0.86f, 0.16f, 0.14f), new(0.16f, 0.7f, 0.24f), new(0.16f, 0.36f, 0.9f)];

    public const string MonitorPanelName = "MonitorPanel";

    /// <summary>The colour blocks a monitor or the tablet shows: as many as the colour codes have digits.</summary>
    public const int MonitorColourBlocks = ColourSlots;

    /// <summary>
    /// Carries the three controllers out of Build, so a caller can reach them without searching the
    /// hierarchy by name.
    /// </summary>
    public sealed record Panels(CodePanelController Digits, RGBCodePanelController Colours, MonitorPanel Monitor);

    /// <summary>
    /// Each call creates a new root with its own panels and does not look for an earlier one.
    /// Without a parent the root stands at the top of the hierarchy.
    /// </summary>
    public static Panels Build(Transform? parent = null)
    {
        // The root stays inactive until the last panel is wired, so nothing below it is active
        // while half built. The builders rely on this: they go on filling lists and setting
        // buttons after the controller has been added to its holder.
        var root = new GameObject(RootName, parent, active: false);
        root.AddComponent(new RectTransform());
        // Sizes and offsets throughout the builders are in units of this 1280 by 720 reference,
        // not in screen pixels; the tallest windows, at 440, leave room above and below.
        root.AddComponent(new Canvas { SortOrder = 20, ReferenceResolution = new Vector2(1280f, 720f), MatchWidthOrHeight = 0.5f });
        var panels = new Panels(DigitKeypad(root.Transform), ColourKeypad(root.Transform), Monitor(root.Transform));
        root.SetActive(true);
        return panels;
    }

    static CodePanelController DigitKeypad(Transform root)
    {
        var (holder, window, panel) = Keypad(new CodePanelController(), CodePanelName, root, new Vector2(330f, 440f), new Vector2(280f, 70f));
        // 1 2 3 / 4 5 6 / 7 8 9 / C 0 OK, as on a telephone.
        int[] keys = [1, 2, 3, 4, 5, 6, 7, 8, 9, CodePanelController.ClearKey, 0, CodePanelController.EnterKey];
        // The position in the array decides the place on the pad: the remainder by 3 gives the
        // column and the quotient the row. Index 10, the digit 0, lands in column 1 of row 3, at x
        // = -90 + 90 = 0 and y = 150 + 3 * 78 = 384.
        for (int i = 0; i < keys.Length; i++)
        {
            // The click handler captures this variable, which is new on each pass. Capturing i
            // instead would leave all the handlers sharing one counter, which reads 12 after the
            // loop.
            int value = keys[i];
            // The label also ends up in the object's name, giving for example Key7, KeyC and
            // KeyOK.
            string label = value switch { CodePanelController.ClearKey => "C", CodePanelController.EnterKey => "OK", _ => value.ToString(System.Globalization.CultureInfo.InvariantCulture) };
            var offset = new Vector2(-90f + (i % 3) * 90f, 150f + (i / 3) * 78f);
            var key = Key("Key" + label, window.Transform, offset, new Vector2(78f, 66f), label);
            key.OnClick.Bind(panel, p => p.ButtonClickReciver(value));
        }
        // Sits on the holder rather than the window, so it stays active while the window is
        // hidden.
        holder.AddComponent(new DevicePanelKeys { digits = panel });
        return panel;
    }

    static RGBCodePanelController ColourKeypad(Transform root)
    {
        // The spread copies the colours, so a panel that changes its own list leaves the shared
        // CodeColours untouched.
        var (_, window, panel) = Keypad(new RGBCodePanelController { colors = [.. CodeColours] }, RGBCodePanelName, root, new Vector2(470f, 330f), new Vector2(300f, 60f));
        for (int i = 0; i < ColourSlots; i++)
        {
            // Centres fall at x = -150, -50, 50 and 150, which is symmetrical only for four slots;
            // another ColourSlots needs a new starting offset.
            var slot = MenuWidgets.Element("Slot" + i, window.Transform, new Vector2(0.5f, 0f), new Vector2(-150f + i * 100f, 150f), new Vector2(84f, 84f));
            var image = slot.AddComponent(new Image { Sprite = UISprites.Button, Color = panel.defaultColor });
            var symbol = MenuWidgets.Element("Symbol", slot.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
            // The symbol begins with the sprite for -1, which is outside the colour digits 0 to 2.
            // It ignores raycasts so that a click on it reaches the slot beneath.
            var shape = symbol.AddComponent(new Image { Sprite = CodeSymbols.For(-1), Color = new Color(0.08f, 0.08f, 0.1f), RaycastTarget = false });
            // The handler tells the panel which slot was clicked by passing its image, not an
            // index. That image's colour is what the slot displays, hence ColorBlock.None instead
            // of button tints.
            slot.AddComponent(new Button { TargetGraphic = image, Colors = ColorBlock.None }).OnClick.Bind(panel, p => p.SlotClickReaction(image));
            // codeSlots and slotSymbols run in parallel: the same index must mean the same slot in
            // both, so add to them together and in left-to-right order.
            panel.codeSlots.Add(image);
            panel.slotSymbols.Add(shape);
        }
        Key("KeyClear", window.Transform, new Vector2(-70f, 260f), new Vector2(120f, 60f), "C").OnClick.Bind(panel, static p => p.ClearCode());
        Key("KeyEnter", window.Transform, new Vector2(70f, 260f), new Vector2(120f, 60f), "OK").OnClick.Bind(panel, static p => p.EnterCode());
        return panel;
    }

    /// <summary>
    /// The monitor panel: a screen of text with a picture, a slider (0 to 100, whole numbers) with its
    /// value, the action button, the colour blocks of a colour code and the cancel button.
    /// </summary>
    static MonitorPanel Monitor(Transform root)
    {
        // Uses Holder, not Keypad, because a monitor has its own screen and takes no error sound.
        // The controller is added near the end, once the parts it refers to exist.
        var (holder, window, director, open, close) = Holder(MonitorPanelName, root, new Vector2(620f, 440f));
        var screen = MenuWidgets.Element("Screen", window.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(560f, 200f));
        screen.AddComponent(new Image { Sprite = UISprites.Panel, Color = ScreenColor, RaycastTarget = false });
        var text = MenuWidgets.Element("Text", screen.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(530f, 180f))
            .AddComponent(new Text { Content = "", FontSize = 22f, Alignment = TextAnchor.MiddleCenter, Color = ScreenTextColor, RaycastTarget = false });
        // Shares the centre of the screen with the text, so the two overlap if both are shown.
        var picture = MenuWidgets.Element("Image", screen.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 160f))
            .AddComponent(new Image { RaycastTarget = false });

        // Anchored to the screen's bottom edge; the offset of -40 lifts the strip up into the
        // screen.
        var colours = MenuWidgets.Element("RGBCodePanel", screen.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(420f, 70f));
        var blocks = new List<Image>();
        var symbols = new List<Image>();
        for (int i = 0; i < MonitorColourBlocks; i++)
        {
            var block = MenuWidgets.Element("Block" + i, colours.Transform, new Vector2(0.5f, 0.5f), new Vector2(-105f + i * 70f, 0f), new Vector2(60f, 60f));
            blocks.Add(block.AddComponent(new Image { Sprite = UISprites.Button, Color = Color.White, RaycastTarget = false }));
            var symbol = MenuWidgets.Element("Symbol", block.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
            symbols.Add(symbol.AddComponent(new Image { Sprite = CodeSymbols.For(-1), Color = new Color(0.08f, 0.08f, 0.1f), RaycastTarget = false }));
        }

        // The bar is shifted 40 units left to leave room for the value text beyond its right end.
        // Only the bar takes raycasts, since the Slider sits on it; fill and handle let the
        // pointer through.
        var bar = MenuWidgets.Element("Slider", window.Transform, new Vector2(0.5f, 0f), new Vector2(-40f, 270f), new Vector2(420f, 22f));
        bar.AddComponent(new Image { Sprite = UISprites.Panel, Color = new Color(0.3f, 0.32f, 0.36f) });
        var fill = new GameObject("Fill", bar.Transform);
        var fillRect = fill.AddComponent<RectTransform>();
        fillRect.Stretch();
        fill.AddComponent(new Image { Sprite = UISprites.Panel, Color = new Color(0.35f, 0.85f, 0.45f), RaycastTarget = false });
        var handle = MenuWidgets.Element("Handle", bar.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(34f, 34f));
        handle.AddComponent(new Image { Sprite = UISprites.SliderHandle, RaycastTarget = false });
        var slider = bar.AddComponent(new Slider { FillRect = fillRect, HandleRect = handle.GetComponent<RectTransform>(), MinValue = 0f, MaxValue = 100f, WholeNumbers = true });
        // Starts as "0" to agree with the slider's minimum.
        var value = MenuWidgets.Element("Value", bar.Transform, new Vector2(1f, 0.5f), new Vector2(50f, 0f), new Vector2(80f, 40f))
            .AddComponent(new Text { Content = "0", FontSize = 26f, Alignment = TextAnchor.MiddleLeft, Color = Color.White, RaycastTarget = false });

        // No click handler is bound here, unlike the keypad keys; the button is passed to the
        // panel as actionButton.
        var action = Key("AcceptActionBtn", window.Transform, new Vector2(0f, 350f), new Vector2(200f, 60f), "OK");
        var panel = holder.AddComponent(new MonitorPanel
        {
            timelinePlayer = director,
            openPanelAnim = open,
            closePanelAnim = close,
            window = window,
            screenText = text,
            image = picture,
            slider = slider,
            sliderValueText = value,
            actionButton = action,
            RGBCodePanel = colours,
            codeImages = blocks,
            codeSymbols = symbols,
            buttonPressClip = SoundLibrary.Get(SoundId.KeypadBeep),
        });
        panel.closeBtn = CloseButton(window.Transform);
        // CloseButton names its object CloseBtn, as the keypads keep it; a search by name in this
        // panel must use CancelBtn.
        panel.closeBtn.GameObject.Name = "CancelBtn";
        return panel;
    }

    /// <summary>The always-active holder with its director, and the window that the animations scale.</summary>
    /// <summary>A keypad's holder and window with its display, sounds, open and close and close button, <paramref name="panel"/> on the holder.</summary>
    static (GameObject Holder, GameObject Window, T Panel) Keypad<T>(T panel, string name, Transform root, Vector2 size, Vector2 screenSize) where T : CodePanel<T>
    {
        // The caller creates the panel and sets its special fields first; the type parameter lets
        // it get the same object back with its own type, ready for binding keys.
        var (holder, window, director, open, close) = Holder(name, root, size);
        panel.timelinePlayer = director;
        panel.openPanelAnim = open;
        panel.closePanelAnim = close;
        panel.window = window;
        panel.codeScreenText = Screen(window.Transform, new Vector2(0f, 52f), screenSize);
        panel.buttonPressClip = SoundLibrary.Get(SoundId.KeypadBeep);
        panel.errorClip = SoundLibrary.Get(SoundId.KeypadError);
        holder.AddComponent(panel);
        panel.closeBtn = CloseButton(window.Transform);
        return (holder, window, panel);
    }

    static (GameObject Holder, GameObject Window, PlayableDirector Director, TimelineAsset Open, TimelineAsset Close) Holder(string name, Transform root, Vector2 size)
    {
        var holder = new GameObject(name, root);
        holder.AddComponent(new RectTransform()).Stretch();
        var director = holder.AddComponent(new PlayableDirector());
        var window = MenuWidgets.Element("Window", holder.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        window.AddComponent(new Image { Sprite = UISprites.Panel, Color = WindowColor });
        var open = new TimelineAsset(name + "Open");
        // Opening grows from 0.6 to full size and closing runs the reverse. Closing ends at 0.6,
        // not 0, so the timeline alone does not make the window vanish; it has to be hidden as
        // well.
        open.AnimateTransform(window.Transform).Scale(0f, 0.6f).Scale(AnimationSeconds, 1f, Ease.Smooth);
        var close = new TimelineAsset(name + "Close");
        close.AnimateTransform(window.Transform).Scale(0f, 1f).Scale(AnimationSeconds, 0.6f, Ease.Smooth);
        return (holder, window, director, open, close);
    }

    static Text Screen(Transform window, Vector2 offset, Vector2 size)
    {
        var screen = MenuWidgets.Element("Screen", window, new Vector2(0.5f, 0f), offset, size);
        screen.AddComponent(new Image { Sprite = UISprites.Button, Color = ScreenColor, RaycastTarget = false });
        var text = MenuWidgets.Element("Text", screen.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return text.AddComponent(new Text { Content = "", FontSize = 38f, Alignment = TextAnchor.MiddleCenter, Color = ScreenTextColor, RaycastTarget = false });
    }

    static Button CloseButton(Transform window)
    {
        // The anchor and the last vector both name the top right corner, so the offset insets the
        // button 6 units from each of those edges. Its click is left unbound, and callers store it
        // as closeBtn.
        var go = MenuWidgets.Element("CloseBtn", window, new Vector2(1f, 0f), new Vector2(-6f, 6f), new Vector2(40f, 40f), new Vector2(1f, 0f));
        go.AddComponent(new Image { Sprite = UISprites.Circle, Color = new Color(0.7f, 0.2f, 0.2f) });
        Label(go.Transform, "X", 22f);
        return go.AddComponent(new Button());
    }

    /// <summary>
    /// Returns the button without a handler, so each caller must bind the click or pass the button
    /// on.
    /// </summary>
    static Button Key(string name, Transform window, Vector2 offsetFromTop, Vector2 size, string label)
    {
        var go = MenuWidgets.Element(name, window, new Vector2(0.5f, 0f), offsetFromTop, size);
        go.AddComponent(new Image { Sprite = UISprites.Button, Color = KeyColor });
        Label(go.Transform, label, 28f);
        return go.AddComponent(new Button());
    }

    static Text Label(Transform parent, string content, float size)
    {
        var go = new GameObject("Label", parent);
        go.AddComponent(new RectTransform()).Stretch();
        // The label covers its whole parent, so it must ignore raycasts or it would catch the
        // clicks meant for the button under it.
        return go.AddComponent(new Text { Content = content, FontSize = size, Alignment = TextAnchor.MiddleCenter, Color = Color.White, RaycastTarget = false });
    }
}
