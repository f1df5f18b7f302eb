/*
 * Checks which button of the HUD's action stack is shown, live or dimmed as items are taken,
 * targeted, thrown or run out of charge. The tests call the HUD's methods directly instead of
 * pressing keys, then compare two views of the result: the objects switched on in GrabBtnList and
 * the button GetActiveGrabListBtn returns. xUnit makes a new instance per test case, so each case
 * starts from a HUD just built by the HudFixture constructor.
 */
using QuietAcres.Engine.UI;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

public class ActionButtonStackTests : HudFixture
{
    /// <summary>
    /// Goes by ActiveSelf alone, so a dimmed button still counts as shown; Interactable has to be
    /// checked separately.
    /// </summary>
    Button[] Shown() => Hud.GrabBtnList.Where(b => b.GameObject.ActiveSelf).ToArray();

    /// <summary>
    /// The charge decides between two buttons for the gun and the flashlight, while an Other item
    /// gets UseBtn even with 0 charges.
    /// </summary>
    [Theory]
    [InlineData(HandsItemKind.ElectroWeapon, 2, "ShootBtn")]
    [InlineData(HandsItemKind.ElectroWeapon, 0, "ReloadBtn")]
    [InlineData(HandsItemKind.Flashlight, 1, "UseBtn")]
    [InlineData(HandsItemKind.Flashlight, 0, "ReloadBtn")]
    [InlineData(HandsItemKind.Other, 0, "UseBtn")]
    public void AUsableItemInTheHandsShowsExactlyItsButton(HandsItemKind kind, int charges, string expected)
    {
        Hud.TakeUsableObjToHands(kind, charges);
        var shown = Assert.Single(Shown());
        Assert.Equal(expected, shown.Name);
        Assert.True(shown.Interactable);
        Assert.Same(shown, Hud.GetActiveGrabListBtn);
    }

    [Fact]
    public void AnItemLostWhileHoldingAGunLeavesGrabShownAndDimmedUntilTheToolsReport()
    {
        Hud.TakeUsableObjToHands(HandsItemKind.ElectroWeapon, 3);
        Hud.GrabButtonActivate();
        Assert.Equal("GrabBtn", Assert.Single(Shown()).Name);

        // Losing the target does not bring the gun's button back by itself: grab stays up, dimmed,
        // until ShootReloadEvent reports the 3 charges.
        Hud.GrabButtonDeActivate();
        var grab = Assert.Single(Shown());
        Assert.Same(Hud.grabButton, grab);
        Assert.False(grab.Interactable);
        Assert.Null(Hud.GetActiveGrabListBtn);

        Hud.ShootReloadEvent(3);
        Assert.Equal("ShootBtn", Assert.Single(Shown()).Name);
    }

    [Fact]
    public void ThrowingWhileAnItemIsTargetedKeepsGrabLive()
    {
        Hud.TakeObjToHands();
        Hud.GrabButtonActivate();
        Hud.ThrowObjFromHands();
        Assert.True(Hud.grabButton!.Interactable);
        Assert.Same(Hud.grabButton, Hud.GetActiveGrabListBtn);
        Assert.False(Hud.throwButton!.Interactable);
    }

    [Fact]
    public void ThrowingWithNothingTargetedDimsTheLastButtonButKeepsItShown()
    {
        Hud.TakeUsableObjToHands(HandsItemKind.Other, 0);
        Hud.ThrowObjFromHands();
        var use = Assert.Single(Shown());
        Assert.Same(Hud.useButton, use);
        Assert.False(use.Interactable);
        Assert.Null(Hud.GetActiveGrabListBtn);
    }

    [Fact]
    public void AGunRunningDryTradesShootForReloadAndBack()
    {
        int changes = 0;
        CanvasUIController.e_ButtonInStackChanged += () => changes++;
        Hud.ShootReloadEvent(1);
        Hud.ShootReloadEvent(0);
        Assert.Same(Hud.reloadButton, Hud.GetActiveGrabListBtn);
        // Repeating 0 must not raise the event again: grab to shoot, shoot to reload and reload to
        // shoot make 3 changes from four calls.
        Hud.ShootReloadEvent(0);
        Hud.ShootReloadEvent(5);
        Assert.Same(Hud.shootButton, Hud.GetActiveGrabListBtn);
        Assert.Equal(3, changes);
        Assert.True(Log.Contains("GrabBtn changed"));
        Assert.True(Log.Contains("ShootBtn changed"));
    }

    [Fact]
    public void TheFlashlightSwapsUseAndReloadByItsCharge()
    {
        Hud.FlashlightOnOffEvent(0.4f);
        Assert.Same(Hud.useButton, Hud.GetActiveGrabListBtn);
        Hud.FlashlightOnOffEvent(0f);
        Assert.Same(Hud.reloadButton, Hud.GetActiveGrabListBtn);
    }
}
