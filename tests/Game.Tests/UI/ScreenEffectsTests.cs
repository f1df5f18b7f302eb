/*
 * Checks the effects that cover the whole screen: HUD hiding, the vignette animation and the
 * click-blocking overlay. Hiding is observed through the HUD's masks and through hit tests at a
 * button's centre. Vignette tests trigger a HUD method, step the engine, then read the animator's
 * states and flags, because the transitions take several frames.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.UI;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

public class ScreenEffectsTests : HudFixture
{
    Animator Vignette => Hud.vignette!.GetComponent<Animator>()!;

    /// <summary>
    /// An enabled mask means hidden. All is also true for an empty list, so the first test pins the
    /// count at two.
    /// </summary>
    bool HudHidden => Hud.uiMasks.All(m => m.Enabled);

    [Fact]
    public void HidingTheHudClipsTheControlsAndTheSticksWithoutTouchingThem()
    {
        Assert.Equal(2, Hud.uiMasks.Count);
        Assert.DoesNotContain(Hud.uiMasks, m => m.Enabled);
        Hud.InteractiveButtonActivate();
        Hud.DisableUIFast();
        Assert.True(HudHidden);
        // The jump button stays in place but is clipped, so a hit test at its centre finds
        // nothing.
        Assert.Null(UISystem.HitTest(CentreOf(Hud.jumpButton!)));
        Hud.EnableUIAnim();
        Assert.DoesNotContain(Hud.uiMasks, m => m.Enabled);
        Assert.True(Hud.interactButton!.Interactable);
        Assert.Same(Hud.jumpButton!.GetComponent<Graphic>(), UISystem.HitTest(CentreOf(Hud.jumpButton)));
    }

    [Fact]
    public void TheIntroStartsOnBlackAndClears()
    {
        Hud.IntroVignette();
        Step();
        Assert.True(Vignette.GetCurrentAnimatorStateInfo(0).IsName("Unhide"));
        Assert.True(Hud.vignette!.Alpha > 0.9f);
        StepUntil(() => Vignette.GetCurrentAnimatorStateInfo(0).IsName("Clear"));
        // The alpha is read one step after the state becomes Clear.
        Step();
        Assert.Equal(0f, Hud.vignette.Alpha);
        Assert.False(Vignette.GetBool("unhide"));
    }

    [Fact]
    public void ClosingTheEyesWhileTheyAreStillOpeningWaitsForTheOpeningToFinish()
    {
        Hud.OpenEyes();
        Step();
        Hud.CloseEyes();
        Step(5);
        // The close request is held back while the open flag is still set.
        Assert.False(Vignette.GetBool("close"));
        StepUntil(() => !Vignette.GetBool("open"));
        Step(2);
        // Two steps later the flag may still be set or the state may already have moved on, so
        // either counts as closing.
        Assert.True(Vignette.GetBool("close") || Vignette.GetCurrentAnimatorStateInfo(0).IsName("Eyes_Close"));
        StepUntil(() => Vignette.GetCurrentAnimatorStateInfo(0).IsName("Eyes_Closed"));
        Step();
        Assert.Equal(1f, Hud.vignette!.Alpha);
    }

    [Fact]
    public void TheSlowWakeUpShowsTheHudOnlyOnceTheEyesAreOpen()
    {
        Hud.OpenEyesSlow(true);
        Assert.True(HudHidden);
        Step(3);
        Assert.True(Vignette.GetCurrentAnimatorStateInfo(0).IsName("Eyes_Open_Slow"));
        Assert.True(HudHidden);
        StepUntil(() => !HudHidden);
        Assert.False(Vignette.GetCurrentAnimatorStateInfo(0).IsName("Eyes_Open_Slow"));
    }

    [Fact]
    public void TheSlowWakeUpWithoutTheHudLeavesItAsItWas()
    {
        Hud.DisableUIFast();
        Hud.OpenEyesSlow(false);
        // The long wait gives a late re-show of the HUD time to happen, which would fail the next
        // assertion.
        Step(400);
        Assert.True(HudHidden);
    }

    [Fact]
    public void TheBlockingOverlayCatchesClicksButTheMessageBoxStaysOnTop()
    {
        Hud.BlockUnblockControl(true);
        Assert.Equal("BlockControlImage", UISystem.HitTest(CentreOf(Hud.jumpButton!))!.Name);
        Hud.ShowMassage(new Massage(null, "over the overlay", 5f));
        Step(3);
        Assert.Equal("MassageBox", UISystem.HitTest(CentreOf(Box))!.Name);
    }
}
