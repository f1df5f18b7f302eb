/*
 * Checks that the HUD's buttons raise their events from the mouse, the keyboard and the gamepad,
 * and only while they are live. Press turns a chosen way of input into the matching HudFixture
 * gesture, so one test body covers all three. The tests bring each button into a usable state
 * through the HUD's methods before pressing it, and count events with handlers on
 * CanvasUIController's static events. The last two tests cover the starting look and the swap
 * between crouch and stand up.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

public class HudButtonTests : HudFixture
{
    public enum Way { Mouse, Key, Pad }

    /// <summary>
    /// Lets a test decide whether the body crouches, independently of what the HUD's button asked
    /// for.
    /// </summary>
    sealed class Body : Behaviour, ICrouchingBody
    {
        public bool crouching;
        public bool IsCrouching => crouching;
    }

    /// <summary>
    /// Key.None marks an action with no key of its own, which on the keyboard way goes through the
    /// captured mouse. That guarded case has to stand before the plain Key case, which would
    /// otherwise take it.
    /// </summary>
    void Press(Button button, Way way, Key key, GamepadButton pad)
    {
        switch (way)
        {
            case Way.Mouse:
                ClickAt(CentreOf(button));
                break;
            case Way.Key when key == Key.None:
                UseWithCapturedMouse();
                break;
            case Way.Key:
                Tap(key);
                break;
            default:
                Tap(pad);
                break;
        }
    }

    [Theory]
    [InlineData(Way.Mouse)]
    [InlineData(Way.Key)]
    [InlineData(Way.Pad)]
    public void EachButtonRaisesItsEventOncePerPress(Way way)
    {
        // Counting instead of setting flags catches both a missed press and one that fires twice.
        int jump = 0, interact = 0, grab = 0, use = 0, shoot = 0, reload = 0, sit = 0;
        CanvasUIController.e_JumpButtonClick += () => jump++;
        CanvasUIController.e_InteractButtonClick += () => interact++;
        CanvasUIController.e_GrabButtonClick += () => grab++;
        CanvasUIController.e_UseButtonClick += () => use++;
        CanvasUIController.e_ShootButtonClick += () => shoot++;
        CanvasUIController.e_ReloadButtonClick += () => reload++;
        CanvasUIController.e_SitDownButtonClick += () => sit++;

        Press(Hud.jumpButton!, way, Key.Space, GamepadButton.South);
        Hud.InteractiveButtonActivate();
        Press(Hud.interactButton!, way, Key.E, GamepadButton.West);
        Hud.GrabButtonActivate();
        Press(Hud.grabButton!, way, Key.F, GamepadButton.RightShoulder);
        // Grab must leave the stack before use can be pressed. Use and shoot share the captured
        // left mouse button and the right trigger, so the button on show decides which event is
        // raised; a mix-up would give one count of 2 and one of 0.
        Hud.GrabButtonDeActivate();
        Hud.TakeUsableObjToHands(HandsItemKind.Other, 0);
        Press(Hud.useButton!, way, Key.None, GamepadButton.RightTrigger);
        Hud.ShootReloadEvent(3);
        Press(Hud.shootButton!, way, Key.None, GamepadButton.RightTrigger);
        Hud.ShootReloadEvent(0);
        Press(Hud.reloadButton!, way, Key.R, GamepadButton.North);
        Press(Hud.crouchButton!, way, Key.C, GamepadButton.East);

        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1, 1 }, new[] { jump, interact, grab, use, shoot, reload, sit });
    }

    /// <summary>The left mouse button while the cursor is captured for looking: use or shoot.</summary>
    void UseWithCapturedMouse()
    {
        // The cursor is freed again at the end because ClickAt works with a free cursor.
        Input.CursorLocked = true;
        Device.HoldMouse(0);
        Step();
        Device.ReleaseMouse(0);
        Step();
        Input.CursorLocked = false;
    }

    [Theory]
    [InlineData(Way.Mouse)]
    [InlineData(Way.Key)]
    [InlineData(Way.Pad)]
    public void ThrowReportsPressAndReleaseOnlyWhileLive(Way way)
    {
        int presses = 0, releases = 0;
        CanvasUIController.e_ThrowButtonPress += () => presses++;
        CanvasUIController.e_ThrowButtonRelease += () => releases++;

        // With empty hands the throw button is dead, so neither half of the press may be reported.
        // Once something is held, one gesture gives exactly one press and one release.
        Press(Hud.throwButton!, way, Key.G, GamepadButton.LeftTrigger);
        Assert.Equal((0, 0), (presses, releases));

        Hud.TakeObjToHands();
        Press(Hud.throwButton!, way, Key.G, GamepadButton.LeftTrigger);
        Assert.Equal((1, 1), (presses, releases));
    }

    [Fact]
    public void DeadAndHiddenButtonsIgnoreKeysAndTheBlockingOverlayStopsThem()
    {
        int interact = 0, jump = 0;
        CanvasUIController.e_InteractButtonClick += () => interact++;
        CanvasUIController.e_JumpButtonClick += () => jump++;
        // Interact starts dimmed, so its key must raise nothing.
        Tap(Key.E);
        Assert.Equal(0, interact);

        Hud.BlockUnblockControl(true);
        Tap(Key.Space);
        ClickAt(CentreOf(Hud.jumpButton!));
        Assert.Equal(0, jump);
        Hud.BlockUnblockControl(false);
        // A count of 1 here also shows that the key and click made under the overlay were dropped,
        // not kept until control returned.
        Tap(Key.Space);
        Assert.Equal(1, jump);
    }

    [Fact]
    public void TheFirstFrameShowsJumpCrouchAndDimmedInteractGrabAndThrow()
    {
        Assert.True(Hud.jumpButton!.Interactable);
        Assert.True(Hud.crouchButton!.GameObject.ActiveSelf);
        Assert.False(Hud.standUpButton!.GameObject.ActiveSelf);
        foreach (var dead in new[] { Hud.interactButton!, Hud.grabButton!, Hud.throwButton! })
        {
            Assert.True(dead.GameObject.ActiveSelf);
            Assert.False(dead.Interactable);
            // Dimmed buttons stay active and are only faded, to an alpha of 0.1 compared to three
            // decimals.
            Assert.Equal(0.1f, dead.GetComponent<Image>()!.Alpha, 3);
        }
        foreach (var hidden in new[] { Hud.useButton!, Hud.shootButton!, Hud.reloadButton! })
            Assert.False(hidden.GameObject.ActiveSelf);
        Assert.NotNull(CanvasUIController.hintImageTemplate);
        Assert.False(CanvasUIController.hintImageTemplate!.ActiveSelf);
        // The stack already reports grab as its active button although it is dimmed; after
        // GrabButtonDeActivate it reports null instead.
        Assert.Same(Hud.grabButton, Hud.GetActiveGrabListBtn);
    }

    [Fact]
    public void ASitDownThatTheBodyRefusesLeavesTheCrouchButton()
    {
        var body = new GameObject("Body").AddComponent<Body>();
        Hud.body = body;
        // The click only asks: the body still says it is not crouching, so the crouch button must
        // remain. The buttons follow IsCrouching, which is why each click is given two frames
        // before they are read.
        Hud.SitDownClick();
        Step(2);
        Assert.True(Hud.crouchButton!.GameObject.ActiveSelf);

        body.crouching = true;
        Hud.SitDownClick();
        Step(2);
        Assert.False(Hud.crouchButton.GameObject.ActiveSelf);
        Assert.True(Hud.standUpButton!.GameObject.ActiveSelf);

        body.crouching = false;
        Hud.StandUpClick();
        Step(2);
        Assert.True(Hud.crouchButton.GameObject.ActiveSelf);
        Assert.False(Hud.standUpButton.GameObject.ActiveSelf);
    }
}
