/*
 * Drives a button with a scripted mouse and records the order in which its down, up and click
 * listeners fire. MakeButton has to run before the mouse is played, since it builds the scene and
 * also registers the input device. A test then changes one condition, and the recorded list shows
 * whether that suppresses the click alone or silences the button entirely. The tint test reads the
 * draw list instead of the events.
 */
using System.Numerics;
using QuietAcres.Engine.UI;

namespace QuietAcres.Engine.Tests.UI;

public class ButtonTests : EngineFixture
{
    readonly List<string> events = new();
    readonly ScriptedInput input = new();

    Button MakeButton()
    {
        var canvas = UiScene.Canvas();
        var button = UiScene.Button("ThrowBtn", canvas.Transform, 100, 100, 80, 80);
        button.OnClick.AddListener(() => events.Add("click"));
        button.OnDown.AddListener(() => events.Add("down"));
        button.OnUp.AddListener(() => events.Add("up"));
        Input.AddDevice(input);
        return button;
    }

    /// <summary>
    /// Takes three steps so that the press, the move while held and the release fall in separate
    /// frames. The button covers 100 to 180 on both axes, so (150, 150) is still on it and (600,
    /// 600) is not.
    /// </summary>
    void PressAndRelease(Vector2 at, Vector2 releaseAt)
    {
        input.MousePosition = at;
        input.HoldMouse(0);
        Step();
        input.MousePosition = releaseAt;
        Step();
        input.ReleaseMouse(0);
        Step();
    }

    [Fact]
    public void ALiveButtonRaisesDownUpAndClick()
    {
        MakeButton();

        PressAndRelease(new(140, 140), new(150, 150));

        Assert.Equal(["down", "up", "click"], events);
    }

    [Fact]
    public void ADeadButtonStillReportsPressAndReleaseButNeverClicks()
    {
        var button = MakeButton();
        button.Interactable = false;

        PressAndRelease(new(140, 140), new(140, 140));

        Assert.Equal(["down", "up"], events);
        Assert.False(button.Press());
        Assert.Equal(button.Colors.Disabled, button.CurrentTint);
    }

    [Fact]
    public void ReleasingAwayFromTheButtonEndsTheHoldWithoutAClick()
    {
        MakeButton();

        PressAndRelease(new(140, 140), new(600, 600));

        Assert.Equal(["down", "up"], events);
    }

    [Fact]
    public void ACanvasGroupThatForbidsInteractionStopsClicks()
    {
        var button = MakeButton();
        // The group sits on the canvas, the button's parent, so the ban reaches the button from
        // above while its own Interactable is left alone.
        button.Transform.Parent!.GameObject.AddComponent(new CanvasGroup { Interactable = false });

        PressAndRelease(new(140, 140), new(140, 140));

        Assert.Equal(["down", "up"], events);
        Assert.False(button.IsInteractable());
    }

    [Fact]
    public void ALockedCursorSendsNothing()
    {
        MakeButton();
        Input.CursorLocked = true;

        PressAndRelease(new(140, 140), new(140, 140));

        Assert.Empty(events);
        Assert.False(UISystem.IsPointerOverUI);
    }

    [Fact]
    public void TheTintIsAppliedWhenDrawingAndNeverChangesTheImageColour()
    {
        var button = MakeButton();
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0.1f);
        button.Interactable = false;

        // The tint multiplies the image colour in the draw command: alpha 0.1 becomes 0.1 times
        // the tint's alpha, while image.Color keeps the value set above.
        var command = Assert.Single(UISystem.BuildDrawList().Commands);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.1f), image.Color);
        var d = button.Colors.Disabled;
        Assert.Equal(0.1f * d.A, command.Color.A, 5);
        Assert.Equal(0.2f * d.R, command.Color.R, 5);
    }
}
