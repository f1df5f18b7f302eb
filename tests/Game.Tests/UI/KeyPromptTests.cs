/*
 * Drives the HUD with its on-screen buttons hidden and checks the prompt rows shown in their
 * place. Turning an action on or off through the HUD decides which rows are active, the last
 * device used decides whether a row shows its keyboard or its gamepad cap, and the on-screen
 * controls setting swaps the prompts for the buttons. The helpers read the live rows when called,
 * so a test asks again after it has stepped.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

/// <summary>The desktop HUD without on-screen buttons: the live actions as key prompts.</summary>
public class KeyPromptTests : HudFixture
{
    protected override bool ShowOnScreenControls => false;

    KeyPrompts Prompts => Hud.GetComponentInChildren<KeyPrompts>(true)!;

    /// <summary>
    /// ActiveInHierarchy takes the parents into account, so hiding the prompts as a whole gives an
    /// empty list. The names come in the order of the rows.
    /// </summary>
    string[] ShownPrompts() => Prompts.rows.Where(r => r.row!.GameObject.ActiveInHierarchy).Select(r => r.button!.Name).ToArray();

    static string CapText(KeyPromptRow row, bool pad) => (pad ? row.padCap : row.keyboardCap)!.GetComponentInChildren<Text>()!.Content;

    [Fact]
    public void OnlyTheLiveActionsShowAndTheyFollowTheButtonsLogic()
    {
        Step();
        Assert.Empty(ShownPrompts());

        Hud.InteractiveButtonActivate();
        Hud.GrabButtonActivate();
        Step();
        Assert.Equal(["InteractBtn", "GrabBtn"], ShownPrompts());

        Hud.InteractiveButtonDeactivate();
        Hud.TakeObjToHands();
        Step();
        Assert.Contains("ThrowBtn", ShownPrompts());
        Assert.DoesNotContain("InteractBtn", ShownPrompts());
        // Lines close up: the first shown line sits at the top.
        var first = Prompts.rows.First(r => r.row!.GameObject.ActiveSelf);
        Assert.Equal(0f, first.row!.AnchoredPosition.Y);
    }

    [Fact]
    public void AHiddenButtonStillWorksFromItsKeyAndItsPromptNamesTheKey()
    {
        int clicks = 0;
        // The event is static and would keep the handler beyond this test, so it is taken off even
        // when an assertion throws.
        CanvasUIController.e_InteractButtonClick += Count;
        try
        {
            Hud.InteractiveButtonActivate();
            Step();
            Tap(Key.E);
            Assert.Equal(1, clicks);
        }
        finally
        {
            CanvasUIController.e_InteractButtonClick -= Count;
        }
        var row = Prompts.rows.Single(r => r.button == Hud.interactButton);
        Assert.Equal("E", CapText(row, pad: false));
        Assert.True(row.keyboardCap!.ActiveInHierarchy);

        void Count() => clicks++;
    }

    [Fact]
    public void AfterTheGamepadIsUsedThePromptsNameItsButtons()
    {
        Hud.InteractiveButtonActivate();
        // One press on the pad swaps the caps, and one key press swaps them back, though W is not
        // the key this row names.
        Tap(GamepadButton.South);
        var row = Prompts.rows.Single(r => r.button == Hud.interactButton);
        Assert.True(row.padCap!.ActiveInHierarchy);
        Assert.False(row.keyboardCap!.ActiveInHierarchy);
        Assert.Equal("X", CapText(row, pad: true));

        Tap(Key.W);
        Assert.True(row.keyboardCap.ActiveInHierarchy);
    }

    [Fact]
    public void TheSettingSwapsPromptsAndOnScreenButtonsAtOnceAndTheButtonsStopCatchingThePointer()
    {
        var sw = Hud.GetComponent<OnScreenControlsSwitch>()!;
        var jump = Hud.jumpButton!.GetComponent<CanvasGroup>()!;
        Assert.False(sw.ControlsShown);
        Assert.Equal(0f, jump.Alpha);
        Assert.False(jump.BlocksRaycasts);
        Assert.True(Prompts.GameObject.ActiveSelf);

        // No Step follows, so the swap has to happen while the setting is being set.
        GlobalSettings.OnScreenControls = true;
        Assert.True(sw.ControlsShown);
        Assert.Equal(1f, jump.Alpha);
        Assert.True(jump.BlocksRaycasts);
        Assert.False(Prompts.GameObject.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(PreferenceKeys.OnScreenControls));
    }

    [Fact]
    public void UnchosenTheControlsShowOnATouchScreenOnlyAndANewGameKeepsTheChoice()
    {
        // With no stored choice the getter goes by whether there is a touch screen, and follows it
        // when that changes. A stored choice wins over it: the last check still gets true with
        // TouchScreen off.
        Prefs.DeleteKey(PreferenceKeys.OnScreenControls);
        Assert.False(GlobalSettings.OnScreenControls);
        Input.TouchScreen = true;
        Assert.True(GlobalSettings.OnScreenControls);
        Input.TouchScreen = false;

        GlobalSettings.OnScreenControls = true;
        GlobalSettings.NewGameReset(null);
        Assert.True(GlobalSettings.OnScreenControls);
    }
}
