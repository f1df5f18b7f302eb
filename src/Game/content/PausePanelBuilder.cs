/*
 * Build puts the pause window together from top to bottom and returns the controller that runs it.
 * PanelFrame supplies the backdrop and window at scale zero, the menu's widget helpers fill the
 * window, and PanelTimelines supplies the animations that grow and shrink the whole panel. The
 * rows must exist before the controller is created, because the sliders are built inside them
 * while its fields are being set.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content.Menu;
using QuietAcres.Game.UI;
using static QuietAcres.Game.Content.Menu.MenuWidgets;

namespace QuietAcres.Game.Content;

/// <summary>The pause panel: continue, main menu, the three settings sliders and the language buttons.</summary>
public static class PausePanelBuilder
{
    /// <summary>The settings rows' width in the pause window.</summary>
    const float RowWidth = 540f;

    /// <summary>
    /// The y offsets in Build are fixed numbers chosen within this height, so changing it does not
    /// move the rows or buttons.
    /// </summary>
    static readonly Vector2 WindowSize = new(600f, 560f);

    public static PausePanelController Build(Transform hud)
    {
        var (root, window) = PanelFrame.Build("PausePanel", hud, WindowSize, "Pause.Title");
        // Rows are 65 units apart: 110, 175 and 240 for the sliders, then 305 for the language and
        // 370 for the on-screen controls.
        var sfx = Row(window, 110f, "Menu.SFXVolume");
        var music = Row(window, 175f, "Menu.MusicVolume");
        var sensitivity = Row(window, 240f, "Menu.Sensitivity");
        Label("LanguageLabel", window, "Menu.Language", 24f, LabelText, TextAnchor.MiddleLeft, offset: new Vector2(-150f, 305f), size: new Vector2(240f, 40f));
        var back = Button("LanguageBackBtn", window, new Vector2(40f, 305f), new Vector2(48f, 44f), "");
        // The sign is written straight into the button's Text child instead of going through a
        // text id. The child is looked up as the button's name plus "Text", so renaming only one
        // of them ends in a null reference here.
        back.GameObject.Transform.Find("LanguageBackBtnText")!.GameObject.GetComponent<Text>()!.Content = "<";
        Label("LanguageName", window, "Menu.LanguageName", 24f, LabelText, TextAnchor.MiddleCenter, offset: new Vector2(140f, 305f), size: new Vector2(140f, 40f));
        var forward = Button("LanguageForwardBtn", window, new Vector2(240f, 305f), new Vector2(48f, 44f), "");
        forward.GameObject.Transform.Find("LanguageForwardBtnText")!.GameObject.GetComponent<Text>()!.Content = ">";
        // The on-screen sticks and buttons, switched in play as in the menu's settings.
        OnScreenControlsRow(window, 370f, RowWidth);
        // The names come from the controller's constants and these two buttons are not assigned to
        // its fields, unlike the language buttons. At 270 units apart and 240 wide, they leave a
        // gap of 30.
        Button(PausePanelController.ContinueButtonName, window, new Vector2(-135f, 480f), new Vector2(240f, 56f), "Pause.Resume");
        Button(PausePanelController.MainMenuButtonName, window, new Vector2(135f, 480f), new Vector2(240f, 56f), "Pause.MainMenu");
        var director = PanelTimelines.Director(root);
        return root.AddComponent(new PausePanelController
        {
            pausePanel = root.GetComponent<RectTransform>(),
            timelinePlayer = director,
            openPanelAnim = PanelTimelines.Open(root.Transform),
            closePanelAnim = PanelTimelines.Close(root.Transform),
            soundSlider = Slider("SFXSlider", sfx, new Vector2(120f, 0f), new Vector2(220f, 16f), 100f),
            musicSlider = Slider("MusicSlider", music, new Vector2(120f, 0f), new Vector2(220f, 16f), 100f),
            sensitivitySlider = Slider("SensitivitySlider", sensitivity, new Vector2(120f, 0f), new Vector2(220f, 16f), 100f),
            languagePrev = back,
            languageNext = forward,
        });
    }

    /// <summary>
    /// Keeps the three slider rows at the same width as the on-screen controls row.
    /// </summary>
    static Transform Row(Transform window, float y, string textId) => SettingsRow(window, y, textId, RowWidth);
}
