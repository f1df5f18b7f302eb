/*
 * Creates the whole HUD tree in code and returns its controller. Build makes an inactive canvas
 * root, lets one helper after another add its part, then adds the controller and input components,
 * binds the press and release events and switches the root on. The order of the parts matters
 * twice: later siblings lie over earlier ones, and the inventory bar and the button bindings look
 * up objects by name that Controls must have made. Stretched, Label, KeyHint and RoundButton are
 * the shared pieces. Vertical offsets grow downwards, so an anchor of (1, 1) is the bottom right
 * corner.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content.Menu;
using QuietAcres.Game.UI;
using Color = QuietAcres.Engine.Color;

namespace QuietAcres.Game.Content;

/// <summary>
/// Builds the level's HUD in a phone game's layout on a canvas scaled from 1280x720: the move stick
/// bottom left, the look area on the right, the action buttons bottom right, the meters top left
/// and the help and pause buttons top right; the crosshair, the message box, the vignette and the
/// blocking overlay. Also adds the level's message table and text language changer. Call it
/// before the storyline is created so the storyline finds the HUD and the table.
/// </summary>
public static class HudBuilder
{
    public const string RootName = "HUD";
    static readonly Color ButtonColor = new(0.16f, 0.19f, 0.24f);

    public static CanvasUIController Build(Transform? parent = null)
    {
        // The message table and the language changer are siblings of the HUD, not children, so
        // switching the HUD root off leaves them running.
        new GameObject("PopUpMassages", parent).AddComponent(new PopUpMassages { popUps = HudPopUps.Records() });
        new GameObject("TextLanguageChanger", parent).AddComponent<TextLanguageChanger>();

        // The root stays inactive until everything is attached, so that its components start with
        // the complete tree and the bindings in place.
        var root = new GameObject(RootName, parent, active: false);
        root.AddComponent(new RectTransform());
        // The whole 1280x720 layout stays on screen at any shape of window; wider or taller windows spread it out.
        root.AddComponent(new Canvas { SortOrder = 10, ReferenceResolution = new Vector2(1280f, 720f), ScaleMode = CanvasScaleMode.Expand });
        TouchPanel(root.Transform);
        Controls(root.Transform);
        Vignette(root.Transform);
        BlockingOverlay(root.Transform);
        MessageBox(root.Transform);
        // Controls has to run before this, since it creates the object named "Mask"; without it
        // Find has nothing to return. Being under the mask, the bar and the charge strip are
        // hidden together with the other controls.
        var bar = Items.InventoryBarBuilder.Build(root.Transform.Find("Mask")!);
        Items.InventoryBarBuilder.ChargeStrip(root.Transform.Find("Mask")!);
        // Built after the message box so that the modal panels cover it too. The bar is passed
        // along because the shop uses it as its inventory.
        StoryPanels(root.Transform, bar);
        var hud = root.AddComponent<CanvasUIController>();
        root.AddComponent<HudInputBindings>();
        root.AddComponent<PanelKeys>();
        root.AddComponent<ManualHelper>();
        BindPressAndRelease(root.Transform, hud);
        root.SetActive(true);
        return hud;
    }

    /// <summary>Interact and throw also report the press and the release (the throw force is measured between them).</summary>
    static void BindPressAndRelease(Transform root, CanvasUIController hud)
    {
        // The path depends on the object names given in Controls and Buttons. Renaming either one
        // there breaks this lookup, and the null-forgiving operators turn that into an exception
        // during the build.
        var interact = root.Find("Mask/InteractBtn")!.GameObject.GetComponent<Button>()!;
        interact.OnDown.Bind(hud, h => h.InteractButtonPressed());
        interact.OnUp.Bind(hud, h => h.InteractButtonReleased());
        var throwButton = root.Find("Mask/ThrowBtn")!.GameObject.GetComponent<Button>()!;
        throwButton.OnDown.Bind(hud, h => h.ThrowButtonPress());
        throwButton.OnUp.Bind(hud, h => h.ThrowButtonRelease());
    }

    // --- Layout helpers ------------------------------------------------------------------------

    static GameObject Stretched(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2? pivot = null)
    {
        // With a zero SizeDelta the element is exactly as large as the part of the parent between
        // its two anchors, so it follows every change of the parent's size. The pivot is the
        // centre unless the caller gives another.
        var go = new GameObject(name, parent);
        go.AddComponent(new RectTransform { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot ?? new Vector2(0.5f, 0.5f), SizeDelta = Vector2.Zero });
        return go;
    }

    static Text Label(Transform parent, string id, float size, TextAnchor alignment = TextAnchor.MiddleCenter, string name = "Label")
    {
        // The content starts empty because the localization component beside it supplies the words
        // for the id. The Text is returned so that a caller can still change it, as the move stick
        // does with its colour.
        var go = Stretched(name, parent, Vector2.Zero, Vector2.One);
        var text = go.AddComponent(new Text { Content = "", FontSize = size, Alignment = alignment, Color = Color.White, RaycastTarget = false });
        go.AddComponent(new LocalizationForTextEditor { uID = id });
        return text;
    }

    /// <summary>The key or pad binding under a button; a name starting "Hud." is a translated text, anything else a key letter.</summary>
    static void KeyHint(Transform parent, string key)
    {
        // Anchored to the bottom centre of the button with its own pivot at the top, so the hint
        // hangs 4 below the edge. "E" is shown as it stands, while "Hud.KeySpace" leaves the text
        // empty and is used as a translation id.
        var go = MenuWidgets.Element("KeyHint", parent, new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(90f, 18f), new Vector2(0.5f, 0f));
        bool translated = key.StartsWith("Hud.", StringComparison.Ordinal);
        go.AddComponent(new Text { Content = translated ? "" : key, FontSize = 14, Alignment = TextAnchor.UpperCenter, Color = new Color(1f, 1f, 1f, 0.9f), RaycastTarget = false });
        if (translated)
            go.AddComponent(new LocalizationForTextEditor { uID = key });
    }

    static Button RoundButton(string name, Transform parent, Vector2 offsetFromCorner, float size, Color accent, string labelId, string key)
    {
        // Offsets count from the bottom right corner and are therefore negative: (-255, -90) on a
        // 1280x720 canvas is the point (1025, 630). The button keeps that distance to the corner
        // when the window grows.
        var go = MenuWidgets.Element(name, parent, Vector2.One, offsetFromCorner, new Vector2(size, size));
        // The face is the dark base moved 35% towards the accent. For the interact button, green
        // goes from 0.19 to 0.19 + 0.35 * (0.9 - 0.19), about 0.44. This image keeps its raycast,
        // so the circle is what takes the press, not the ring or the label.
        go.AddComponent(new Image { Sprite = UISprites.Circle, Color = Color.Lerp(ButtonColor, accent, 0.35f) });
        var ring = Stretched("Ring", go.Transform, Vector2.Zero, Vector2.One);
        ring.AddComponent(new Image { Sprite = UISprites.JoystickRing, Color = accent, RaycastTarget = false });
        Label(go.Transform, labelId, size * 0.17f);
        KeyHint(go.Transform, key);
        go.AddComponent<ButtonLabelFade>();
        return go.AddComponent(new Button { Colors = ColorBlock.None });
    }

    // --- Parts of the HUD --------------------------------------------------------------------

    /// <summary>The on-screen sticks: hidden with the HUD through their own mask.</summary>
    static void TouchPanel(Transform root)
    {
        // The mask needs a graphic on the same object, hence the clear image; it ignores raycasts
        // so that it does not take touches meant for the areas inside.
        var panel = Stretched(CanvasUIController.TouchPanelName, root, Vector2.Zero, Vector2.One);
        panel.AddComponent(new Image { Color = Color.Clear, RaycastTarget = false });
        panel.AddComponent(new Mask { ShowMaskGraphic = false });

        // On 1280x720 this covers x from 576 to 1280 and y from about 86 to 720, which keeps it
        // below the row of top buttons. The clear image makes the empty area touchable.
        var look = Stretched("LookArea", panel.Transform, new Vector2(0.45f, 0.12f), new Vector2(1f, 1f));
        look.AddComponent(new Image { Color = Color.Clear });
        look.AddComponent<HudLookArea>();

        // The touchable square is 340 wide although the visible ring is only 180, so a thumb that
        // lands beside the ring still reaches the stick. Ring and knob ignore raycasts and leave
        // the touch to the square.
        var area = MenuWidgets.Element("MoveStick", panel.Transform, new Vector2(0f, 1f), new Vector2(180f, -180f), new Vector2(340f, 340f));
        area.AddComponent(new Image { Color = Color.Clear });
        var ring = MenuWidgets.Element("Ring", area.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
        ring.AddComponent(new Image { Sprite = UISprites.JoystickRing, Color = new Color(1f, 1f, 1f, 0.55f), RaycastTarget = false });
        var knob = MenuWidgets.Element("Knob", area.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(78f, 78f));
        knob.AddComponent(new Image { Sprite = UISprites.JoystickKnob, Color = new Color(1f, 1f, 1f, 0.8f), RaycastTarget = false });
        Label(area.Transform, "Hud.Move", 14, TextAnchor.LowerCenter).Color = new Color(1f, 1f, 1f, 0.6f);
        area.AddComponent(new HudJoystick { knob = knob.Transform, radius = 70f });
    }

    static void Controls(Transform root)
    {
        // Everything the player uses in normal play goes under this object, apart from the sticks,
        // which have their own mask. Other steps of the build find it by the name "Mask".
        var mask = Stretched("Mask", root, Vector2.Zero, Vector2.One);
        mask.AddComponent(new Image { Color = Color.Clear, RaycastTarget = false });
        mask.AddComponent(new Mask { ShowMaskGraphic = false });
        var m = mask.Transform;

        Crosshair(m);
        var hints = Stretched("HintPoints", m, Vector2.Zero, Vector2.One);
        // The pivot is the bottom centre, where the painted sprite has its tip, and the size
        // matches the 40x52 drawing. The anchored position is measured from the top left corner of
        // the layer and places the tip itself.
        var marker = MenuWidgets.Element("HintImage", hints.Transform, Vector2.Zero, Vector2.Zero, new Vector2(40f, 52f), new Vector2(0.5f, 1f));
        marker.AddComponent(new Image { Sprite = HintMarkerSprite.Get(), RaycastTarget = false });

        Buttons(m);
        HudKeyPrompts.Build(root, m);
        Meters(m);
        TopButtons(m);
        MiniMapBuilder.Build(m);
        MiniMapBuilder.FrameRate(m);
    }

    /// <summary>The modal panels over everything else: the shop, the help panel with the quest lines, the pause panel.</summary>
    static void StoryPanels(Transform root, Game.Items.IShopInventory bar)
    {
        // All three hang directly under the root, not under the mask, so hiding the controls does
        // not hide an open panel.
        ShopPanelBuilder.Build(root).inventory = bar;
        HelpPanelBuilder.Build(root);
        PausePanelBuilder.Build(root);
    }

    /// <summary>The help panel whose hidden quest line the storyline clones.</summary>
    public static HelpPanelController HelpPanelOf(CanvasUIController hud) => hud.GetComponentInChildren<HelpPanelController>(true)!;

    static void Crosshair(Transform mask)
    {
        var centre = MenuWidgets.Element("CenterPoint", mask, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(12f, 12f));
        centre.AddComponent(new Image { Sprite = UISprites.Circle, Color = new Color(1f, 1f, 1f, 0.85f), RaycastTarget = false });
        // The ring is a child of the centre point, so it moves and hides with it. It starts at a
        // fill of 0 and is invisible until something raises the amount.
        var circle = MenuWidgets.Element("ProgressCircle", centre.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f));
        circle.AddComponent(new Image { Sprite = UISprites.ProgressRing, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillAmount = 0f, RaycastTarget = false });
    }

    static void Buttons(Transform mask)
    {
        // Several buttons share one place on purpose: crouch and stand up at (-95, -262), and
        // reload, shoot, use and grab at (-238, -232). Only stand up is switched off here; which
        // of the other four is visible is not decided in this method.
        RoundButton("InteractBtn", mask, new Vector2(-255f, -90f), 108f, new Color(0.35f, 0.9f, 0.45f), "Hud.Interact", "E");
        RoundButton("JumpBtn", mask, new Vector2(-105f, -105f), 130f, new Color(0.35f, 0.65f, 1f), "Hud.Jump", "Hud.KeySpace");
        RoundButton("CrouchBtn", mask, new Vector2(-95f, -262f), 92f, new Color(0.7f, 0.7f, 0.8f), "Hud.Crouch", "C");
        RoundButton("StandUpBtn", mask, new Vector2(-95f, -262f), 92f, new Color(0.7f, 0.7f, 0.8f), "Hud.StandUp", "C").GameObject.SetActive(false);
        RoundButton("ReloadBtn", mask, new Vector2(-238f, -232f), 100f, new Color(0.7f, 0.45f, 1f), "Hud.Reload", "R");
        RoundButton("ShootBtn", mask, new Vector2(-238f, -232f), 100f, new Color(1f, 0.45f, 0.25f), "Hud.Shoot", "Hud.KeyLeftMouse");
        RoundButton("UseBtn", mask, new Vector2(-238f, -232f), 100f, new Color(1f, 0.7f, 0.25f), "Hud.Use", "Hud.KeyLeftMouse");
        RoundButton("GrabBtn", mask, new Vector2(-238f, -232f), 100f, new Color(1f, 0.9f, 0.3f), "Hud.Grab", "F");
        RoundButton("ThrowBtn", mask, new Vector2(-372f, -160f), 92f, new Color(1f, 0.35f, 0.35f), "Hud.Throw", "Hud.KeyHoldG");
    }

    static void Meters(Transform mask)
    {
        Meter("StaminaMeter", "Hud.Stamina", mask, 22f, new Color(0.4f, 0.85f, 1f));
        Meter("NoiseMeter", "Hud.Noise", mask, 60f, new Color(1f, 0.6f, 0.3f));
    }

    static void Meter(string name, string labelId, Transform mask, float top, Color color)
    {
        // Anchor and pivot are both the top left corner, so the stamina bar covers x 20 to 240 and
        // y 22 to 36. The plain name goes to the fill inside, and the background gets the suffix
        // "Back".
        var back = MenuWidgets.Element(name + "Back", mask, Vector2.Zero, new Vector2(20f, top), new Vector2(220f, 14f), Vector2.Zero);
        back.AddComponent(new Image { Sprite = UISprites.Panel, Color = new Color(0f, 0f, 0f, 0.45f), RaycastTarget = false });
        var fill = Stretched(name, back.Transform, Vector2.Zero, Vector2.One);
        // The starting amount hangs on the name: "StaminaMeter" begins full and any other meter
        // begins empty, so renaming the stamina meter also changes its first value.
        fill.AddComponent(new Image { Sprite = UISprites.Panel, Color = color, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = name == "StaminaMeter" ? 1f : 0f, RaycastTarget = false });
        var label = MenuWidgets.Element("Label", back.Transform, new Vector2(1f, 0.5f), new Vector2(8f, 0f), new Vector2(140f, 20f), new Vector2(0f, 0.5f));
        var text = label.AddComponent(new Text { FontSize = 14, Alignment = TextAnchor.MiddleLeft, Color = Color.White, RaycastTarget = false });
        label.AddComponent(new LocalizationForTextEditor { uID = labelId });
        TextShade.Under(text);
    }

    /// <summary>The help and pause buttons; their panels bind them.</summary>
    static void TopButtons(Transform mask)
    {
        // The offsets lie 80 apart and the buttons are 64 wide, which leaves a gap of 16 between
        // them.
        HelpAttention(TopButton("HelpBtn", "Hud.Help", "H", mask, -150f));
        TopButton("PauseBtn", "Hud.Pause", "Esc", mask, -70f);
    }

    /// <summary>A ring that lights up around the help button three times when a quest starts.</summary>
    static void HelpAttention(GameObject button)
    {
        var ring = Stretched(HelpBtnAnimController.HighlightName, button.Transform, Vector2.Zero, Vector2.One);
        // Negative insets push the ring 6 outside the button on each side, making it 76 square
        // around a 64 button.
        ring.GetComponent<RectTransform>()!.Stretch(-6f, -6f, -6f, -6f);
        var image = ring.AddComponent(new Image { Sprite = UISprites.ButtonFrame, Color = new Color(1f, 0.85f, 0.25f, 1f), RaycastTarget = false });
        var attention = new Engine.Timeline.TimelineAsset("HelpAttention");
        var pulse = attention.Add(new Engine.Timeline.FloatTrack(image, a => image.Alpha = a));
        // Each pulse takes one second: dark at the start, full at 0.4, dark again at 0.9. The
        // third one has its keys at 2.0, 2.4 and 2.9, so the track ends with the ring invisible.
        for (int i = 0; i < 3; i++)
            pulse.Key(i * 1f, 0f).Key(i * 1f + 0.4f, 1f, Engine.Timeline.Ease.Smooth).Key(i * 1f + 0.9f, 0f, Engine.Timeline.Ease.Smooth);
        // Unscaled time keeps the pulse at its own speed when game time is slowed or stopped.
        var director = button.AddComponent(new Engine.Timeline.PlayableDirector { UpdateMode = Engine.Timeline.TimeUpdateMode.UnscaledGameTime });
        button.AddComponent(new HelpBtnAnimController { timelinePlayer = director, attentionAnim = attention, highlitedImage = image });
    }

    static GameObject TopButton(string name, string labelId, string key, Transform mask, float x)
    {
        // Anchored to the top right corner, so x is negative and counts leftwards from the edge.
        // The object is returned so that the help button can receive its highlight ring.
        var go = MenuWidgets.Element(name, mask, new Vector2(1f, 0f), new Vector2(x, 48f), new Vector2(64f, 64f));
        go.AddComponent(new Image { Sprite = UISprites.Button, Color = ButtonColor });
        Label(go.Transform, labelId, 12);
        var hint = MenuWidgets.Element("KeyHint", go.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 2f), new Vector2(64f, 16f), new Vector2(0.5f, 0f));
        TextShade.Under(hint.AddComponent(new Text { Content = key, FontSize = 13, Alignment = TextAnchor.UpperCenter, Color = new Color(1f, 1f, 1f, 0.9f), RaycastTarget = false }));
        go.AddComponent(new Button { Colors = ColorBlock.Default });
        return go;
    }

    static void Vignette(Transform root)
    {
        var go = Stretched("Vignette", root, Vector2.Zero, Vector2.One);
        go.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f), RaycastTarget = false });
        // Each lid fills half the screen and has its pivot on the outer edge, top or bottom, so
        // scaling its height makes it grow towards the middle. All three images start at alpha 0
        // and ignore raycasts, so the vignette neither shows nor takes touches at first.
        var top = Stretched("TopLid", go.Transform, Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0.5f, 0f));
        top.AddComponent(new Image { Color = new Color(0.02f, 0.01f, 0.01f, 0f), RaycastTarget = false });
        var bottom = Stretched("BottomLid", go.Transform, new Vector2(0f, 0.5f), Vector2.One, new Vector2(0.5f, 1f));
        bottom.AddComponent(new Image { Color = new Color(0.02f, 0.01f, 0.01f, 0f), RaycastTarget = false });
        // The animator and VignetteAnimation share this object because the eyelid clips call
        // ClearEyesBool on that component.
        go.AddComponent(new Animator { Controller = HudAnimators.Vignette() });
        go.AddComponent<VignetteAnimation>();
    }

    /// <summary>Invisible, but it catches every tap while the player has no control.</summary>
    static void BlockingOverlay(Transform root)
    {
        var go = Stretched("BlockControlImage", root, Vector2.Zero, Vector2.One);
        // Alpha 0 does not stop raycasts, and RaycastTarget is left on here, unlike in the
        // vignette. It works by being built after the sticks and the controls, and so lying over
        // them.
        go.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0f) });
    }

    /// <summary>Above the overlay, so that during dialogs a tap on the message skips the line.</summary>
    static void MessageBox(Transform root)
    {
        const float width = 780f, height = 132f, fontSize = 21f;
        // Anchor and pivot are at the top centre, so the box starts 92 below the top edge and
        // grows downwards. At 132 high it ends at 224; at the limit of 250 it ends at 342, above
        // the screen centre at 360.
        var box = MenuWidgets.Element("MassageBox", root, new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(width, height), new Vector2(0.5f, 0f));
        // This image keeps its raycast so that a tap anywhere on the box reaches the skipper; the
        // picture and the text let it through.
        box.AddComponent(new Image { Sprite = UISprites.Panel, Color = new Color(0.05f, 0.06f, 0.08f, 0.82f) });
        var picture = MenuWidgets.Element("Image", box.Transform, new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(96f, 96f));
        picture.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false, Color = new Color(1f, 1f, 1f, 0f) });
        var text = Stretched("Text", box.Transform, Vector2.Zero, Vector2.One);
        // The offsets leave a margin of 28 at the sides and 14 above and below, so the text area
        // is 724 by 104 at the smallest box size and grows along with the box.
        text.GetComponent<RectTransform>()!.OffsetMin = new Vector2(28f, 14f);
        text.GetComponent<RectTransform>()!.OffsetMax = new Vector2(-28f, -14f);
        text.AddComponent(new Text { FontSize = fontSize, Alignment = TextAnchor.MiddleCenter, Wrap = true, Color = new Color(1f, 1f, 1f, 0f), RaycastTarget = false });
        box.AddComponent(new Animator { Controller = HudAnimators.MassageBox() });
        // Long texts make the box taller, down towards the crosshair but clear of it, before the font shrinks.
        box.AddComponent(new MassageBoxAnimation { minHeight = height, maxHeight = 250f, fontSize = fontSize });
        box.AddComponent<MassageBoxSkipper>();
        box.AddComponent<MassageBox>();
    }
}
