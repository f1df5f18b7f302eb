/*
 * Steps the HUD's centre progress circle through time and checks its fill together with the
 * callback that receives that fill. StartInteractProgress arms the circle and stores a callback,
 * and ThrowButtonRelease ends the run. In these tests the release has an effect where
 * TakeObjToHands was called beforehand.
 */
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

public class ProgressCircleTests : HudFixture
{
    float Fill => Hud.centerProgressCircle!.FillAmount;

    [Fact]
    public void TheCircleFillsAfterAShortDelayStaysFullAndHandsItsFillToTheCallback()
    {
        var forces = new List<float>();
        Hud.TakeObjToHands();
        Hud.StartInteractProgress(0f, 0.9f, forces.Add);
        Step(3);
        Assert.Equal(0f, Fill);
        Step(30);
        Assert.InRange(Fill, 0.3f, 0.5f);
        Step(120);
        Assert.Equal(1f, Fill);
        Hud.ThrowButtonRelease();
        Assert.Equal(new[] { 1f }, forces);
        Assert.Equal(0f, Fill);
    }

    [Fact]
    public void ReleasingADeadThrowButtonNeitherStopsTheCircleNorThrows()
    {
        var forces = new List<float>();
        Hud.StartInteractProgress(0f, 1f, forces.Add);
        Step(30);
        // TakeObjToHands was not called here, so the release neither reports a force nor resets
        // the fill.
        Hud.ThrowButtonRelease();
        Assert.Empty(forces);
        Assert.True(Fill > 0f);
    }

    [Fact]
    public void PressingTwiceRestartsTheCircleAndOnlyTheLatestCallbackIsCalled()
    {
        var first = new List<float>();
        var second = new List<float>();
        Hud.TakeObjToHands();
        Hud.StartInteractProgress(0f, 1f, first.Add);
        Step(40);
        Hud.StartInteractProgress(0.2f, 0f, second.Add);
        Step(8);
        // The fill sits just above the new start of 0.2, so progress from the earlier 40 steps is
        // gone.
        Assert.InRange(Fill, 0.2f, 0.25f);
        Hud.ThrowButtonRelease();
        Assert.Empty(first);
        Assert.Single(second);
    }
}
