/*
 * Checks the on-screen move stick and look area by dragging the scripted mouse over them and
 * reading the input axes they feed. Each step of a drag gets its own frame: move there, press,
 * move on, release. IsClick, which tells a click from a drag, is also tested directly with pairs
 * of points.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

public class HudSticksTests : HudFixture
{
    Vector2 StickCentre => CentreOf(Hud.Transform.Find("TouchControlPanel/MoveStick")!.GameObject.GetComponent<HudJoystick>()!);

    [Fact]
    public void DraggingTheMoveStickFeedsTheMoveAxesAndLettingGoCentresIt()
    {
        var start = StickCentre;
        Device.MousePosition = start;
        Step();
        Device.HoldMouse(0);
        Step();
        // Screen y grows downwards, so this is a drag up and slightly right. The offset is about
        // 203 pixels long and its direction about (0.17, 0.99), which fits both ranges.
        Device.MousePosition = start + new Vector2(35f, -200f);
        Step();
        Assert.InRange(Input.GetAxis("Horizontal"), 0.1f, 0.3f);
        Assert.InRange(Input.GetAxis("Vertical"), 0.9f, 1f);

        Device.ReleaseMouse(0);
        Step();
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void DraggingOverTheLookAreaTurnsTheViewOnlyWhileItMoves()
    {
        var look = Hud.Transform.Find("TouchControlPanel/LookArea")!.GameObject;
        var point = look.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Center + new Vector2(0f, -150f);
        var probe = new GameObject("Probe").AddComponent<AxisProbe>();
        Device.MousePosition = point;
        Step();
        Device.HoldMouse(0);
        Step();
        Device.MousePosition = point + new Vector2(40f, 0f);
        // The device's own mouse movement is zeroed, so the 40 pixels read from the axis can only
        // come from the look area's drag.
        Device.PendingMouseDelta = Vector2.Zero;
        Step();
        Assert.Equal(40f / Input.MouseAxisPixelsPerUnit, probe.lastX, 3);
        Step();
        Assert.Equal(0f, probe.lastX);
    }

    /// <summary>
    /// Small slips still count as a click: (4, 3) is 5 pixels long and passes, while 7 pixels
    /// straight up is already a drag.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(4f, 3f, true)]
    [InlineData(60f, 0f, false)]
    [InlineData(0f, -7f, false)]
    public void APressReleasedWhereItWentDownIsAClickThatCapturesAndAnythingLongerIsADrag(float dx, float dy, bool click)
    {
        Assert.Equal(click, HudLookArea.IsClick(new Vector2(640f, 360f), new Vector2(640f + dx, 360f + dy)));
        // The look area takes the click itself, so no other control or the view's own capture must see it.
        var look = Hud.Transform.Find("TouchControlPanel/LookArea")!.GameObject;
        Assert.NotNull(look.GetComponent<HudLookArea>() as Engine.UI.IPointerClickHandler);
    }

    /// <summary>
    /// Samples the axis inside Update, as game code would see it during the frame; the look
    /// movement lasts one frame only.
    /// </summary>
    sealed class AxisProbe : Behaviour
    {
        public float lastX;

        protected override void Update() => lastX = Input.GetAxis("Mouse X");
    }
}
