/*
 * Exercises the player through the fixture's small scene: walking, falling, crouching, jumping,
 * aiming, being caught, picking out items and using a stamina box. Tests set scripted axes or
 * keys, or call the body directly, then step frames and read the body, HUD and noise meter.
 * Several subscribe to static events to count them or to take a value at the moment they fire. The
 * fixture has already run five frames, so the first aim at the post happens before a test body
 * starts.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Tests.Player;

public class PlayerMovementTests : PlayerFixture
{
    [Fact]
    public void WalkingForwardMovesTheBodyByRootMotionAndFootstepsFillTheNoiseMeter()
    {
        Assert.True(Body.isGrounded);
        // The post stands ahead on +Z, so the walk goes the other way, toward -Z.
        Turn(180f);
        var before = Body.Transform.Position;
        Device.SetAxis("Vertical", 1f);
        float loudest = 0f;
        for (int i = 0; i < 180; i++)
        {
            Step();
            // The meter falls between footsteps, so the peak is gathered frame by frame; a single
            // reading at the end could land in a trough.
            loudest = MathF.Max(loudest, NoiseMeterMonitor.Instance!.MeterValue);
        }
        var moved = Body.Transform.Position - before;
        Assert.True(moved.Z < -3f, $"moved {moved}");
        Assert.True(MathF.Abs(moved.X) < 0.5f);
        // A walk speed of zero shows that the controller's own speed adds nothing: the distance
        // comes from the animation's root motion.
        Assert.Equal(0f, Controller.WalkSpeed);
        Assert.InRange(loudest, 0.9f, 1f);
        Assert.Equal(1f, NoiseMeterMonitor.Instance!.LastNoise.value);
    }

    [Fact]
    public void AFallFromFiveMetresCostsStaminaByTheRule()
    {
        // Dropped from 5 cm above the ledge so that it settles there. The ledge is 4 m wide, so
        // walking forward from its middle reaches the edge after about 2 m.
        Place(LedgeTop + new Vector3(0f, 0.05f, 0f));
        Step(30);
        Assert.True(Body.isGrounded);
        Device.SetAxis("Vertical", 1f);
        StepUntil(() => !Body.isGrounded);
        Device.SetAxis("Vertical", 0f);
        // Airborne frames use no stamina, so what is left now is what the landing takes from.
        Body.playerStamina = 100f;
        // The landing counts the speed of the last airborne tick before the ground ray touched.
        float speed = 0f;
        float staminaAfterLanding = 0f;
        // Both values are taken inside the event, because later frames change the stamina again.
        // If the event fires more than once, the last landing wins.
        FPSAnimatorController.E_Grounded += () =>
        {
            speed = Controller.GroundedVelocity.Y;
            staminaAfterLanding = Body.playerStamina;
        };
        // The height check keeps a brief contact with the ledge from ending the wait before the
        // real landing.
        StepUntil(() => Body.isGrounded && Body.Transform.Position.Y < 0.5f);
        Assert.True(speed < -8f, $"landed at {speed}");
        // Speed is negative, and only the part beyond 8 m/s costs, at 5 stamina per m/s. Landing
        // at -10 gives 100 + (-10 + 8) * 5 = 90.
        Assert.Equal(100f + (speed + 8f) * 5f, staminaAfterLanding, 2);
        Assert.Equal(1f, NoiseMeterMonitor.Instance!.LastNoise.value);
    }

    [Fact]
    public void CrouchingHalvesTheCapsuleAndAStandUpUnderALowCeilingIsRefused()
    {
        var cc = Body.GetComponent<CharacterController>()!;
        Body.SetCrouch();
        Assert.True(Body.crouch);
        Assert.Equal(0.9f, cc.Height, 3);
        // The centre drops to half the new height, which keeps the bottom of the capsule at the
        // feet.
        Assert.Equal(0.45f, cc.Center.Y, 3);
        Place(UnderCeiling);
        Step(5);
        // SetCrouch toggles, so this asks to stand. The ceiling's underside at 1.2 m leaves no
        // room for 1.8 m, and the body must stay crouched; the same call succeeds back at Start.
        Body.SetCrouch();
        Assert.True(Body.crouch);
        Assert.Equal(0.9f, cc.Height, 3);
        Place(Start);
        Step(5);
        Body.SetCrouch();
        Assert.False(Body.crouch);
        Assert.Equal(1.8f, cc.Height, 3);
    }

    [Fact]
    public void AJumpLiftsThePlayerReportsANoiseOfOneAndIsIgnoredInTheAir()
    {
        Step(10);
        float ground = Body.Transform.Position.Y;
        Body.SetJump();
        Assert.True(Body.jumpStart);
        Step(10);
        Assert.True(Body.Transform.Position.Y > ground + 0.3f);
        Assert.Equal(1f, NoiseMeterMonitor.Instance!.LastNoise.value);
        // A press in the air must be dropped, not stored, or the player would jump again on
        // landing.
        Body.SetJump();
        Assert.False(Controller.IsJumpPending);
        StepUntil(() => Body.isGrounded && !Body.jumpStart);
    }

    [Fact]
    public void AimingAtAnInteractiveObjectRaisesFoundOnceAndInteractUsesIt()
    {
        // The post stands 2.5 m ahead of the player at eye height.
        Assert.Same(UsedPost, FirstPersonRaycaster.Instance!.interactiveObject);
        Assert.Equal(Hud.detectedColor, CrosshairColour());
        CanvasUIControllerPress();
        Assert.Equal(1, UsedPost.Uses);

        // The counters start after the post was first found, so turning away gives one loss and
        // turning back gives one find, however many frames the aim then rests on it.
        int found = 0, lost = 0;
        FirstPersonRaycaster.InteractiveObjectFinded += () => found++;
        FirstPersonRaycaster.InteractiveObjectLost += () => lost++;
        Turn(180f);
        Step(3);
        Assert.Equal(1, lost);
        Assert.Null(FirstPersonRaycaster.Instance!.interactiveObject);
        Assert.Equal(Hud.normalColor, CrosshairColour());
        Turn(0f);
        Step(5);
        Assert.Equal(1, found);
        Assert.Equal(Hud.detectedColor, CrosshairColour());
    }

    [Fact]
    public void TheCaptureSequenceRespawnsRefillsStaminaAndHandsBackControl()
    {
        var enemy = new GameObject("Enemy");
        enemy.Transform.Position = new Vector3(0f, 0f, -4f);
        Body.playerStamina = 20f;
        Board.CathchUpInProcess = true;
        bool finished = false;
        QuietAcres.Game.AI.AIDataAboutPlayer.e_CatchUpFinished += () => finished = true;
        Body.CatchUp(enemy.Transform);
        // The repeated call arrives while the sequence is running and must not disturb it.
        Body.CatchUp(enemy.Transform);
        Assert.True(Body.controlDisabled);
        int frames = StepUntil(() => !Body.catchUp, 60 * 20);
        // At 60 frames a second this allows 9 to 14 seconds, that is 540 to 840 frames.
        Assert.InRange(frames, 60 * 9, 60 * 14);
        Assert.Equal(100f, Body.playerStamina);
        Assert.True(Vector3.Distance(Body.Transform.Position, new Vector3(-5f, 0f, -5f)) < 0.3f);
        Assert.False(Body.controlDisabled);
        Assert.True(Controller.Enabled);
        Assert.True(finished);
        Assert.False(Board.CathchUpInProcess);
    }

    void Turn(float yaw)
    {
        // The yaw is written straight to the body instead of through the mouse axis, so the camera
        // is reset to go on from the new heading.
        Body.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        Controller.ResetCamera();
    }

    Color CrosshairColour() => Hud.centerPoint!.Color;

    void CanvasUIControllerPress()
    {
        // One frame with the key down and one with it up make a single press, hence exactly one
        // use.
        Device.Hold(Key.E);
        Step();
        Device.Release(Key.E);
        Step();
    }
}

public class ItemTargetingTests : PlayerFixture
{
    [Fact]
    public void AnItemInReachLightsTheCrosshairAndTheGrabButtonAndLookingAwayDropsBoth()
    {
        var item = Block("ItemStandInApple", new Vector3(0f, 1.65f, -2f), new Vector3(0.5f, 0.5f, 0.3f));
        item.Tag = QuietAcres.Game.Items.InventoryItemObject.InventoryObjectTag;
        var itemObject = item.AddComponent(new QuietAcres.Game.Items.InventoryItemObject());
        int found = 0, lost = 0;
        FirstPersonRaycaster.InventoryObjectFinded += () => found++;
        FirstPersonRaycaster.InventoryObjectLost += () => lost++;

        Body.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        Controller.ResetCamera();
        Step(3);
        Assert.Equal(1, found);
        Assert.Same(itemObject, FirstPersonRaycaster.Instance!.inventoryItemObject);
        Assert.True(Hud.grabButton!.Interactable);
        Assert.Equal(Hud.detectedColor, Hud.centerPoint!.Color);

        // Straight back along the same line until the item is a few tenths of a metre beyond reach.
        var raycaster = FirstPersonRaycaster.Instance!;
        // The item's near face is at z = -2 + 0.15 = -1.85. From z = 0 that is 1.85 m away, from z
        // = 1.2 it is 3.05 m, and the reach of 3.5 set below covers it again.
        Place(new Vector3(0f, 0f, 1.2f));
        Step(3);
        Assert.Equal(1, lost);
        Assert.Null(raycaster.objOnTarget);
        Assert.False(Hud.grabButton.Interactable);
        Assert.Equal(Hud.normalColor, Hud.centerPoint.Color);

        // The same line with a longer reach finds it again: only the reach kept it out.
        raycaster.rayLength = 3.5f;
        Step(3);
        Assert.Same(item, raycaster.objOnTarget);
        Assert.Equal(2, found);
    }
}

public class StaminaBoxTests : PlayerFixture
{
    [Fact]
    public void UsingTheBoxRefillsStaminaAndItsOutlineFollowsTheProbe()
    {
        var box = Block("StaminaBox", new Vector3(30f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f));
        box.Tag = FirstPersonRaycaster.InteractiveObjectTag;
        var outline = box.AddComponent(new QuietAcres.Engine.Rendering.Outline());
        var staminaBox = box.AddComponent<StaminaRestorHealthBox>();
        Step(3);
        Assert.False(outline.Enabled);

        Body.playerStamina = 30f;
        staminaBox.Use();
        Assert.Equal(100f, Body.playerStamina);
        // Using the box at full stamina must leave 100, not go beyond it.
        staminaBox.Use();
        Assert.Equal(100f, Body.playerStamina);

        // The box's near face is at x = 29.7, so the player stands 1.2 m from it while still
        // facing +Z. The outline therefore answers to nearness, not to aim.
        Place(new Vector3(28.5f, 0f, 0f));
        Step(5);
        Assert.True(outline.Enabled);
        Place(Start);
        Step(5);
        Assert.False(outline.Enabled);
    }
}
