/*
 * Assembles the menu scene from code: MenuStage supplies the 3D backdrop, and the private builders
 * add panels to one canvas over it. The settings, character and loading panels start at zero
 * scale, and the timelines made by Swap trade the main panel for one of them and, for settings and
 * characters, back again. Build hands these timelines and the panels to MenuController, then binds
 * button clicks to the controller and the character selector. Buttons are found again by object
 * name, so the names given in the panel builders and those passed to Find have to match.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Timeline;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content.Characters;
using QuietAcres.Game.Frame;
using QuietAcres.Game.UI;
using static QuietAcres.Game.Content.Menu.MenuWidgets;

namespace QuietAcres.Game.Content.Menu;

/// <summary>
/// The main menu: the buttons on the left over the village at dusk, the settings panel, the
/// character selection with the neighbour standing on the path, and the loading panel.
/// </summary>
public static class MainMenuScene
{
    /// <summary>The settings rows' width in the menu's settings panel.</summary>
    const float RowWidth = 560f;

    /// <summary>
    /// Shared by both halves of a swap, so the old panel is gone at the moment the new one reaches
    /// full size.
    /// </summary>
    const float PanelSeconds = 0.3f;

    /// <summary>
    /// The order follows the references: panels exist before the timelines that scale them, the
    /// timelines before the controller that holds them, and the controller before the clicks bound
    /// to it.
    /// </summary>
    public static void Build()
    {
        MenuStage.Build();
        new GameObject("SoundPreparation").AddComponent<Sounds.SoundPreparation>();
        new GameObject("MenuHints").AddComponent<PopUpMassagesMenu>();
        // The skins are created under an inactive parent, which keeps whatever is placed there out
        // of the active scene; the returned list goes to the character selector.
        var templates = new GameObject("Templates", (Transform?)null, active: false);
        var skins = NeighbourSkins.Create(templates.Transform);

        var canvas = new GameObject("MenuCanvas");
        canvas.AddComponent(new Canvas { SortOrder = 0 });
        // Panel anchors are fractions of this rectangle, so it has to fill the canvas for 0.5 to
        // mean the middle.
        canvas.AddComponent<RectTransform>().Stretch();
        var root = canvas.Transform;

        // Placed by its centre: 330 less half the width of 560 starts the text 50 from the left
        // edge.
        var title = Label("Title", root, "", 64f, LabelText, TextAnchor.MiddleLeft, anchor: new Vector2(0f, 0f), offset: new Vector2(330f, 90f), size: new Vector2(560f, 90f));
        title.Content = "Quiet Acres";

        var main = MainPanel(root);
        var damagedSave = Label("DamagedSaveNotice", root, "Menu.DamagedSave", 22f, LabelText, TextAnchor.MiddleLeft,
            anchor: new Vector2(0f, 0f), offset: new Vector2(560f, 690f), size: new Vector2(900f, 40f)).GameObject;
        // Switched off as an object rather than scaled to zero like the panels, because no
        // timeline brings it in; the controller receives it to show.
        damagedSave.SetActive(false);
        var settings = SettingsPanel(root);
        var (characters, selector) = CharacterPanel(root, skins);
        var (loadingPanel, progress) = LoadingPanel(root);

        var menu = new GameObject("MenuController");
        var director = menu.AddComponent<PlayableDirector>();
        // The first read of MenuMusic.Clip synthesises the loop, four bars of 2.4 seconds, and
        // later reads reuse it. The volume is the setting's value at the time of building.
        menu.AddComponent(new AudioSource { Clip = MenuMusic.Clip, Loop = true, PlayOnAwake = true, Volume = GlobalSettings.MusicVolume, SpatialBlend = 0f });
        // The initialiser runs before AddComponent is called, so the controller is attached with
        // its panels and timelines already filled in.
        var controller = menu.AddComponent(new MenuController
        {
            gameSceneIndex = GameScenes.LevelBuildIndex,
            loadingProgress = progress,
            openSettingsAnim = Swap("OpenSettings", main, settings),
            closeSettingsAnim = Swap("CloseSettings", settings, main),
            openCharSelectAnim = Swap("OpenCharacters", main, characters),
            closeCharSelectAnim = Swap("CloseCharacters", characters, main),
            openLoadingAnim = Swap("OpenLoading", main, loadingPanel),
            damagedSaveNotice = damagedSave,
            settingsPanel = settings,
            charactersPanel = characters,
            characterSelector = selector,
        });

        Find<Button>(main, "SettingsBtn").OnClick.Bind(controller, c => c.SettingsOpen());
        Find<Button>(settings, "BackBtn").OnClick.Bind(controller, c => c.SettingsClose());
        // One click has two jobs: the controller changes the panels and the selector opens its
        // character choice. Dropping either binding leaves the two out of step.
        var charactersBtn = Find<Button>(main, "CharactersBtn").OnClick;
        charactersBtn.Bind(controller, c => c.CharSelectionOpen());
        charactersBtn.Bind(selector, s => s.OpenSelectCharsMenu());
        // Confirming a skin takes three handlers: the selector takes the choice, the controller
        // brings the main panel back, and the selector closes.
        var selectBtn = Find<Button>(characters, "SelectBtn").OnClick;
        selectBtn.Bind(selector, s => s.Select());
        selectBtn.Bind(controller, c => c.CharSelectionClose());
        selectBtn.Bind(selector, s => s.CloseSelector());
    }

    static GameObject MainPanel(Transform root)
    {
        // Button offsets run down from the panel's top centre. Buttons 58 high and 75 apart leave
        // gaps of 17; Quit sits 85 below its neighbour, a gap of 27.
        var panel = Panel("MainPanel", root, new Vector2(0f, 0.5f), new Vector2(230f, 40f), new Vector2(340f, 430f));
        var size = new Vector2(280f, 58f);
        Button("NewGameBtn", panel.Transform, new Vector2(0f, 60f), size, "Menu.NewGame");
        Button("ContinueBtn", panel.Transform, new Vector2(0f, 135f), size, "Menu.Continue");
        Button("SettingsBtn", panel.Transform, new Vector2(0f, 210f), size, "Menu.Settings");
        Button("CharactersBtn", panel.Transform, new Vector2(0f, 285f), size, "Menu.Characters");
        Button("QuitBtn", panel.Transform, new Vector2(0f, 370f), size, "Menu.Quit");
        return panel;
    }

    static GameObject SettingsPanel(Transform root)
    {
        var panel = Panel("SettingsPanel", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 550f), shown: false);
        var t = panel.Transform;
        Label("Title", t, "Menu.SettingsTitle", 40f, LabelText, TextAnchor.MiddleCenter, offset: new Vector2(0f, 50f), size: new Vector2(560f, 60f));
        // Measured from the row's centre, the label ends at 0 and the slider covers 10 to 230. Its
        // read-out runs from 249.2 to 299.2, past the row's edge at 280 but inside the panel's at
        // 310.
        var sfx = Row(t, 130f, "Menu.SFXVolume");
        var music = Row(t, 200f, "Menu.MusicVolume");
        var sensitivity = Row(t, 270f, "Menu.Sensitivity");
        // Laid out by hand to line up with the rows: the label starts at -280, as theirs do. The
        // back button covers 16 to 64, the name 70 to 210 and the forward button 216 to 264.
        Label("LanguageLabel", t, "Menu.Language", 24f, LabelText, TextAnchor.MiddleLeft, offset: new Vector2(-160f, 340f), size: new Vector2(240f, 40f));
        var back = Button("LanguageBackBtn", t, new Vector2(40f, 340f), new Vector2(48f, 44f), "");
        // Button names its label after itself with "Text" added, which is how the arrow captions
        // are reached here.
        Find<Text>(back.GameObject, "LanguageBackBtnText").Content = "<";
        Label("LanguageName", t, "Menu.LanguageName", 24f, LabelText, TextAnchor.MiddleCenter, offset: new Vector2(140f, 340f), size: new Vector2(140f, 40f));
        var forward = Button("LanguageForwardBtn", t, new Vector2(240f, 340f), new Vector2(48f, 44f), "");
        Find<Text>(forward.GameObject, "LanguageForwardBtnText").Content = ">";
        // This row binds its own toggle, so nothing has to be returned or wired up in Build.
        OnScreenControlsRow(t, 410f, RowWidth);
        Button("BackBtn", t, new Vector2(0f, 495f), new Vector2(240f, 54f), "Menu.Back");
        // The curve turns the sliders' 0..1 range into volume values, with 0 giving -80 and 1
        // giving 0.
        panel.AddComponent(new SettingsMenuHelper
        {
            SFXVolumeSlider = Slider("SFXSlider", sfx, new Vector2(120f, 0f), new Vector2(220f, 16f), 100f),
            MusicVolumeSlider = Slider("MusicSlider", music, new Vector2(120f, 0f), new Vector2(220f, 16f), 100f),
            SensitivitySlider = Slider("SensitivitySlider", sensitivity, new Vector2(120f, 0f), new Vector2(220f, 16f), 100f),
            LanguageBackBtn = back,
            LanguageForwardBtn = forward,
            volumeValueBySliderValue = new AnimationCurve(new Keyframe(0f, -80f), new Keyframe(1f, 0f)),
        });
        return panel;
    }

    static Transform Row(Transform panel, float y, string textId) => SettingsRow(panel, y, textId, RowWidth);

    static (GameObject Panel, MenuCharacterSelector Selector) CharacterPanel(Transform root, List<CharacterSkinScriptable> skins)
    {
        // Anchored to the bottom edge with y pointing down, so -90 lifts the centre; half the
        // height of 150 leaves 15 free below.
        var panel = Panel("CharactersPanel", root, new Vector2(0.7f, 1f), new Vector2(0f, -90f), new Vector2(460f, 150f), shown: false);
        var t = panel.Transform;
        Label("Title", t, "Menu.CharactersTitle", 30f, LabelText, TextAnchor.MiddleCenter, offset: new Vector2(0f, 32f), size: new Vector2(420f, 44f));
        var prev = Button("PrevSkinBtn", t, new Vector2(-170f, 100f), new Vector2(56f, 56f), "");
        Find<Text>(prev.GameObject, "PrevSkinBtnText").Content = "<";
        var next = Button("NextSkinBtn", t, new Vector2(170f, 100f), new Vector2(56f, 56f), "");
        Find<Text>(next.GameObject, "NextSkinBtnText").Content = ">";
        Button("SelectBtn", t, new Vector2(0f, 100f), new Vector2(200f, 56f), "Menu.Select");
        // The delay is independent of PanelSeconds: 0.4 against a 0.3 second swap, so changing one
        // does not move the other.
        var selector = panel.AddComponent(new MenuCharacterSelector { characterSkinScriptables = skins, charActivationDelay = 0.4f });
        // The arrows concern the selector alone and are bound here; Select also needs the
        // controller, so Build binds it.
        prev.OnClick.Bind(selector, s => s.PrevSkin());
        next.OnClick.Bind(selector, s => s.NextSkin());
        return (panel, selector);
    }

    static (GameObject Panel, Image Progress) LoadingPanel(Transform root)
    {
        var panel = Panel("LoadingPanel", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 170f), shown: false);
        var t = panel.Transform;
        Label("Text", t, "Menu.Loading", 36f, LabelText, TextAnchor.MiddleCenter, offset: new Vector2(0f, 55f), size: new Vector2(500f, 50f));
        var track = new GameObject("ProgressTrack", t);
        Rect(track, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(460f, 22f));
        track.AddComponent(new Image { Sprite = UISprites.Panel, Color = new Color(0.3f, 0.32f, 0.36f) });
        // The bar stretches over the track and grows by its fill amount, from 0 for empty to 1 for
        // full, so its rectangle stays the same while loading advances.
        var bar = new GameObject("ProgressBar", track.Transform);
        bar.AddComponent<RectTransform>().Stretch();
        var progress = bar.AddComponent(new Image { Color = new Color(0.85f, 0.7f, 0.3f), Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0f });
        return (panel, progress);
    }

    /// <summary>A panel change: one panel shrinks away while the other grows in.</summary>
    static TimelineAsset Swap(string name, GameObject from, GameObject to)
    {
        var timeline = new TimelineAsset(name);
        // The first keys set the scales outright, so a swap expects its from panel to be the one
        // on show; otherwise that panel would jump to full size before shrinking.
        timeline.AnimateTransform(from.Transform).Scale(0f, 1f).Scale(PanelSeconds, 0f, Ease.Smooth);
        timeline.AnimateTransform(to.Transform).Scale(0f, 0f).Scale(PanelSeconds, 1f, Ease.Smooth);
        return timeline;
    }

    /// <summary>
    /// A missing child and a missing component end in the same exception, so a renamed button stops
    /// the menu while it is being built instead of leaving a dead button.
    /// </summary>
    static T Find<T>(GameObject parent, string name) where T : class
        => parent.Transform.FindDeep(name)?.GameObject.GetComponent<T>()
           ?? throw new InvalidOperationException($"The menu has no {typeof(T).Name} '{name}' under '{parent.Name}'.");
}
