/*
 * Builds two animator controllers, one for the message box and one for the screen vignette, out of
 * named states, bool parameters and transitions. Timed clips play once and move on at their exit
 * time, while one-second looping clips hold a resting pose until a bool is set. State and
 * parameter names come from the UI classes' constants, so both sides stay in step when a name
 * changes.
 */
using QuietAcres.Engine.Animation;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Content;

/// <summary>The state machines of the message box and the vignette (level data the HUD code relies on by name).</summary>
public static class HudAnimators
{
    public const float BoxShowSeconds = 0.35f;
    public const float BoxHideSeconds = 0.3f;

    public static AnimatorController MassageBox()
    {
        var c = new AnimatorController("MassageBox").AddBool(UI.MassageBox.ShowParameter).AddBool(UI.MassageBox.HideParameter);
        var idle = c.AddState(UI.MassageBox.DefaultState, new AnimationClip("BoxFolded", 1f, loop: true));
        var show = c.AddState(UI.MassageBox.ShowState, new AnimationClip("BoxShow", BoxShowSeconds));
        var shown = c.AddState(MassageBoxAnimation.ShownState, new AnimationClip("BoxShown", 1f, loop: true));
        var hide = c.AddState(MassageBoxAnimation.HideState, new AnimationClip("BoxHide", BoxHideSeconds));
        // The box runs in a ring: folded, show, shown, hide, folded. Only the two resting states
        // test a bool, so a hide request made during the 0.35 second opening has to stay set until
        // the shown state is reached.
        idle.AddTransition(show).If(UI.MassageBox.ShowParameter).Over(0f);
        show.AddTransition(shown).AtExitTime().Over(0f);
        shown.AddTransition(hide).If(UI.MassageBox.HideParameter).Over(0f);
        hide.AddTransition(idle).AtExitTime().Over(0f);
        return c;
    }

    /// <summary>
    /// Black screen, clearing, and the eyelids. The eyelid clips clear their own bool just before
    /// they end, so a request for the opposite movement goes ahead once this one has played.
    /// </summary>
    public static AnimatorController Vignette()
    {
        var c = new AnimatorController("Vignette")
            .AddBool(CanvasUIController.HideBool).AddBool(CanvasUIController.UnhideBool)
            .AddBool(CanvasUIController.OpenBool).AddBool(CanvasUIController.CloseBool)
            .AddBool(CanvasUIController.OpenSlowBool);
        var clear = c.AddState(VignetteAnimation.ClearState, new AnimationClip("Clear", 1f, loop: true));
        var black = c.AddState(VignetteAnimation.BlackState, new AnimationClip("Black", 1f, loop: true));
        var hide = c.AddState(VignetteAnimation.HideState, new AnimationClip("FadeToBlack", 0.6f));
        var unhide = c.AddState(VignetteAnimation.UnhideState, new AnimationClip("FadeFromBlack", 2.5f));
        // The event passes the name of the bool to ClearEyesBool, so that method has to sit on a
        // component that receives this animator's events. The two fades and the slow opening carry
        // no such event, so their bools are not reset from here.
        var close = c.AddState(VignetteAnimation.CloseState, new AnimationClip("EyesClose", 1.2f).AddEvent(0.95f, nameof(VignetteAnimation.ClearEyesBool), CanvasUIController.CloseBool));
        var closed = c.AddState(VignetteAnimation.ClosedState, new AnimationClip("EyesClosed", 1f, loop: true));
        var open = c.AddState(VignetteAnimation.OpenState, new AnimationClip("EyesOpen", 1.2f).AddEvent(0.95f, nameof(VignetteAnimation.ClearEyesBool), CanvasUIController.OpenBool));
        var openSlow = c.AddState(CanvasUIController.OpenSlowState, new AnimationClip("EyesOpenSlow", 4f));
        c.DefaultState = clear;

        // Requests start from any state, so a fade or eyelid movement needs no route from each
        // pose. Over(0f) means no blending: the next clip takes over at once.
        c.AddAnyStateTransition(hide).If(CanvasUIController.HideBool).Over(0f);
        c.AddAnyStateTransition(unhide).If(CanvasUIController.UnhideBool).Over(0f);
        c.AddAnyStateTransition(close).If(CanvasUIController.CloseBool).Over(0f);
        c.AddAnyStateTransition(open).If(CanvasUIController.OpenBool).Over(0f);
        c.AddAnyStateTransition(openSlow).If(CanvasUIController.OpenSlowBool).Over(0f);
        hide.AddTransition(black).AtExitTime().Over(0f);
        unhide.AddTransition(clear).AtExitTime().Over(0f);
        close.AddTransition(closed).AtExitTime().Over(0f);
        open.AddTransition(clear).AtExitTime().Over(0f);
        openSlow.AddTransition(clear).AtExitTime().Over(0f);
        return c;
    }
}
