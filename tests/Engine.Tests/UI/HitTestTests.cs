/*
 * Checks which element a screen point reaches and how masks, overlays, scale and canvas groups
 * change that. The tests place overlapping rectangles, then ask UISystem.HitTest for the topmost
 * one at a chosen point. Several also read the draw list, because hiding, clipping and fading have
 * to show in the drawing as well as in the hits. One test goes through real mouse input to show
 * that the same ordering decides who gets a click.
 */
using System.Numerics;
using QuietAcres.Engine.UI;

namespace QuietAcres.Engine.Tests.UI;

public class HitTestTests : EngineFixture
{
    [Fact]
    public void TheLaterSiblingIsOnTopUntilTheOrderChanges()
    {
        var canvas = UiScene.Canvas();
        var first = UiScene.Image("First", canvas.Transform, 0, 0, 100, 100);
        var second = UiScene.Image("Second", canvas.Transform, 50, 50, 100, 100);

        // Second covers 50 to 150 on both axes, so (75, 75) lies in both images and (25, 25) in
        // First alone.
        Assert.Same(second, UISystem.HitTest(new(75, 75)));
        Assert.Same(first, UISystem.HitTest(new(25, 25)));

        // Becoming the first sibling puts Second at the bottom, so the shared point now goes to
        // First.
        second.Transform.SetAsFirstSibling();
        Assert.Same(first, UISystem.HitTest(new(75, 75)));
    }

    [Fact]
    public void ChildrenAreAboveTheirParentAndTheHigherCanvasWins()
    {
        var low = UiScene.Canvas(sortOrder: 0);
        var parent = UiScene.Image("Parent", low.Transform, 0, 0, 200, 200);
        var child = UiScene.Image("Child", parent.Transform, 10, 10, 50, 50);
        var high = UiScene.Canvas(sortOrder: 5);
        var overlay = UiScene.Image("Overlay", high.Transform, 100, 100, 200, 200);

        // Positions are relative to the parent, so Child covers 10 to 60. At (150, 150) both
        // Parent and Overlay are present, and the canvas with sort order 5 wins over the one with
        // 0.
        Assert.Same(child, UISystem.HitTest(new(20, 20)));
        Assert.Same(parent, UISystem.HitTest(new(90, 90)));
        Assert.Same(overlay, UISystem.HitTest(new(150, 150)));
        Assert.Null(UISystem.HitTest(new(500, 500)));
    }

    [Fact]
    public void AnInvisibleMaskSwitchedOnHidesAndDisarmsItsChildren()
    {
        var canvas = UiScene.Canvas();
        var maskImage = UiScene.Image("Mask", canvas.Transform, 0, 0, 1280, 720, Color.Clear);
        // With the mask image out of hit testing, the null result below must come from its child
        // being cut off, not from the mask's own graphic.
        maskImage.RaycastTarget = false;
        var mask = maskImage.GameObject.AddComponent(new Mask { Enabled = false });
        var button = UiScene.Image("JumpBtn", maskImage.Transform, 100, 100, 50, 50);

        Assert.Same(button, UISystem.HitTest(new(120, 120)));
        Assert.Contains(UISystem.BuildDrawList().Commands, c => c.Kind == UIDrawKind.Rect);

        mask.Enabled = true;
        Assert.Null(UISystem.HitTest(new(120, 120)));
        Assert.Empty(UISystem.BuildDrawList().Commands);
        // The mask stops drawing and hits without deactivating the child, so code that checks the
        // child's active state sees no change.
        Assert.True(button.IsActiveAndEnabled);

        mask.Enabled = false;
        Assert.Same(button, UISystem.HitTest(new(120, 120)));
    }

    [Fact]
    public void AVisibleMaskClipsDrawingAndHitsToItsRectangle()
    {
        var canvas = UiScene.Canvas();
        var window = UiScene.Image("Window", canvas.Transform, 100, 100, 100, 100);
        window.RaycastTarget = false;
        window.GameObject.AddComponent(new Mask { ShowMaskGraphic = false });
        // Content spans 50 to 450 on screen but shows through the window at 100 to 200, so (60,
        // 60) is inside Content and still hits nothing.
        var content = UiScene.Image("Content", window.Transform, -50, -50, 400, 400);

        Assert.Same(content, UISystem.HitTest(new(150, 150)));
        Assert.Null(UISystem.HitTest(new(60, 60)));

        var kinds = UISystem.BuildDrawList().Commands.Select(c => c.Kind).ToList();
        // ShowMaskGraphic is false, so the window adds no rectangle of its own and the single Rect
        // is Content, drawn between the push and the pop.
        Assert.Equal([UIDrawKind.PushScissor, UIDrawKind.Rect, UIDrawKind.PopScissor], kinds);
        var push = UISystem.BuildDrawList().Commands[0];
        Assert.Equal(new UIRect(100, 100, 100, 100), push.Rect);
    }

    [Fact]
    public void NestedMasksClipToTheirOverlapAndRestoreTheOuterClip()
    {
        var canvas = UiScene.Canvas();
        var outer = UiScene.Image("Outer", canvas.Transform, 0, 0, 100, 100);
        outer.GameObject.AddComponent<Mask>();
        var inner = UiScene.Image("Inner", outer.Transform, 50, 50, 100, 100);
        inner.GameObject.AddComponent<Mask>();
        UiScene.Image("Leaf", inner.Transform, 0, 0, 10, 10);

        var scissors = UISystem.BuildDrawList().Commands.Where(c => c.Kind is UIDrawKind.PushScissor or UIDrawKind.PopScissor).ToList();

        Assert.Equal(4, scissors.Count);
        // The order is push outer, push inner, pop inner, pop outer. Outer covers 0 to 100 and
        // Inner 50 to 150, so the second push is their overlap, 50 to 100.
        Assert.Equal(new UIRect(50, 50, 50, 50), scissors[1].Rect);
        // Popping the inner clip carries the outer rectangle to go back to; the last pop has no
        // clip left to restore.
        Assert.True(scissors[2].HasRestoreRect);
        Assert.Equal(new UIRect(0, 0, 100, 100), scissors[2].Rect);
        Assert.False(scissors[3].HasRestoreRect);
    }

    [Fact]
    public void ABlockingOverlayCatchesTheClickMeantForTheButtonBelow()
    {
        var canvas = UiScene.Canvas();
        var button = UiScene.Button("InteractBtn", canvas.Transform, 100, 100, 80, 80);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // A fully transparent image still catches the pointer. As a later sibling covering the
        // whole canvas, it lies above the button.
        var overlay = UiScene.Image("BlockControlImage", canvas.Transform, 0, 0, 1280, 720, Color.Clear);
        var input = new ScriptedInput { MousePosition = new(140, 140) };
        Input.AddDevice(input);

        input.HoldMouse(0);
        Step();
        input.ReleaseMouse(0);
        Step();
        Assert.Equal(0, clicks);
        Assert.True(UISystem.IsPointerOverUI);

        overlay.GameObject.SetActive(false);
        input.HoldMouse(0);
        Step();
        input.ReleaseMouse(0);
        Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APanelAtScaleZeroCannotBeHitAndCanvasGroupsCanLetHitsThrough()
    {
        var canvas = UiScene.Canvas();
        var under = UiScene.Image("Under", canvas.Transform, 0, 0, 300, 300);
        var panel = UiScene.Image("Panel", canvas.Transform, 0, 0, 300, 300);
        // At scale zero the panel has no area on screen, so the point falls through to the image
        // beneath although the panel is the later sibling.
        panel.Transform.LocalScale = Vector3.Zero;
        Assert.Same(under, UISystem.HitTest(new(10, 10)));

        panel.Transform.LocalScale = Vector3.One;
        Assert.Same(panel, UISystem.HitTest(new(10, 10)));

        panel.GameObject.AddComponent(new CanvasGroup { BlocksRaycasts = false, Alpha = 0.5f });
        Assert.Same(under, UISystem.HitTest(new(10, 10)));
        // Commands follow drawing order from the bottom up, so index 1 is the panel. Letting hits
        // through does not stop it being drawn, at half alpha.
        Assert.Equal(0.5f, UISystem.BuildDrawList().Commands[1].Color.A, 5);
    }
}
