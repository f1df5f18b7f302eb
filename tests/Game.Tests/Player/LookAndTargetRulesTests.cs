/*
 * Drives the fixture's player with scripted input and checks the view and the aim ray: the look
 * freezes while control is disabled, the ray passes over the player's own body, and a destroyed
 * target resets the crosshair and grab button. A second class builds a bare player without HUD or
 * scripted device, to check how the body finds its hands IK. Input and scene changes show only
 * once frames are stepped, so Step stands between a change and its assertion.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content.Player;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Tests.Player;

public class LookAndTargetRulesTests : PlayerFixture
{
    [Fact]
    public void TheViewHoldsStillWhileControlIsDisabledAndTurnsAgainAfter()
    {
        float yaw = Body.Transform.EulerAngles.Y;
        Body.SetControlDisabled = true;
        Device.SetAxis("Mouse X", 2f);
        Device.SetAxis("Mouse Y", 2f);
        Step(25);
        Assert.Equal(yaw, Body.Transform.EulerAngles.Y, 2);
        Assert.True(Controller.Camera!.Transform.LocalRotation.ApproximatelyEquals(Quaternion.Identity));

        // The mouse axes are still held at 2, so the view must turn as soon as control returns.
        // DeltaAngle keeps the comparison right if the yaw wraps past 360.
        Body.SetControlDisabled = false;
        Step(5);
        Assert.True(Math.Abs(Mathf.DeltaAngle(yaw, Body.Transform.EulerAngles.Y)) > 10f);
    }

    [Fact]
    public void CrouchedAndLookingAtTheFeetTheRayNeverTargetsThePlayer()
    {
        Body.SetCrouch();
        Step(100);
        Device.SetAxis("Mouse Y", -20f);
        Step(10);
        // With the axis back at zero the pitch stays down, and the loop checks 30 separate frames
        // so that even a one-frame hit on the player's own body fails.
        Device.SetAxis("Mouse Y", 0f);
        for (int frame = 0; frame < 30; frame++)
        {
            Step();
            Assert.NotSame(Body.GameObject, FirstPersonRaycaster.Instance!.objOnTarget);
        }
        Assert.Equal("Ground", FirstPersonRaycaster.Instance!.objOnTarget?.Name);
    }

    [Fact]
    public void DestroyingTheAimedItemDropsTheCrosshairAndTheGrabButton()
    {
        var item = Block("ItemStandInApple", new Vector3(0f, 1.65f, -2f), new Vector3(0.5f, 0.5f, 0.3f));
        item.Tag = InventoryItemObject.InventoryObjectTag;
        item.AddComponent(new InventoryItemObject());
        Body.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        Controller.ResetCamera();
        Step(3);
        Assert.True(Hud.grabButton!.Interactable);

        Engine.Object.Destroy(item);
        Step(3);
        Assert.Null(FirstPersonRaycaster.Instance!.objOnTarget);
        Assert.False(Hud.grabButton.Interactable);
        Assert.Equal(Hud.normalColor, Hud.centerPoint!.Color);
    }
}

public class BodyFindsItsPartsTests : EngineFixture
{
    sealed class HandsIK : Behaviour, IHandsIK { }

    [Fact]
    public void TheBodyFindsTheHandsIKOnItsFirstFrameAndTheGroundAttackSwitchesItOffAndOn()
    {
        var body = PlayerBuilder.Build(Vector3.Zero, 0f);
        // Added after Build but before the first Step, so the body's first frame can still find
        // it.
        var ik = body.GameObject.AddComponent<HandsIK>();
        Step(2);
        Assert.Same(ik, body.ikController);

        body.AttakGround();
        Step();
        Assert.False(ik.Enabled);
        Step(150);
        Assert.True(ik.Enabled);
    }
}
