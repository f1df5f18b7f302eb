/*
 * Exercises the flashlight, the gun, the charge strip, the gun stand and the pouring hand in the
 * small play area. Tool tests mostly put an item into the bar with Give, click its slot to bring
 * it into the hands, and fetch its helper with Held, which reads the item currently held and so
 * must come last. Use is then called on the helper and frames are stepped at sixty a second. A
 * tool's charge shows in the helper, in the slot's chargeCount and in the strip's lit blocks, and
 * the tests check that these agree.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.Items;

public class ToolsTests : ItemsFixture
{
    /// <summary>
    /// Expects an empty bar, since it clicks slot 0. Zero blocks is a real request for an empty
    /// light; only a null charge would leave the template's own value.
    /// </summary>
    FlashlightHelper TakeFlashlight(int blocks)
    {
        Give("Flashlight", charge: blocks);
        Slot(0).ClickOnSlot();
        return Held<FlashlightHelper>();
    }

    [Fact]
    public void AFlashlightWithFourBlocksBurnsOneUnitASecondAndLosesABlockAtThirtyUnits()
    {
        var light = TakeFlashlight(4);
        // The strip has ten blocks for a full charge of 100 units, so four lit blocks stand for 40
        // units.
        Assert.Equal((10, 4), (Strip.blocksList.Count, Strip.LitBlocks));
        int saves = 0;
        InventoryUISlot.e_RemoveItemFromSlot += () => saves++;

        light.Use();
        // About one second at one unit a second: 40 falls to about 39, which still counts as four
        // blocks because a partly used block stays lit.
        Step(61);
        Assert.InRange(light.currentLoadCount, 38.9f, 39.1f);
        Assert.Equal(4, Strip.LitBlocks);
        Assert.True(light.lamp!.ActiveSelf);
        Assert.True(light.lamp.GetComponent<Light>()!.IsActiveAndEnabled);

        // Removes the file left by earlier saves, so that its existence below proves a new write
        // during the drain.
        File.Delete(SaveGameFiles.SavePath);
        // 545 more frames make 606 in all, about 10.1 seconds. The charge is then near 29.9 units,
        // just past the step from four blocks to three.
        Step(9 * 60 + 5);
        Assert.Equal(3, light.GetCurrentLoadCount);
        Assert.Equal(3, Strip.LitBlocks);
        Assert.Equal(3, Slot(0).chargeCount);
        Assert.True(File.Exists(SaveGameFiles.SavePath), "the drain of a block saves the inventory");
    }

    [Fact]
    public void SwitchingOffAndOnKeepsTheChargeAndAnEmptyFlashlightReloadsFromABattery()
    {
        var light = TakeFlashlight(2);
        light.Use();
        Step(30);
        // The second Use switches the light off; the charge is noted afterwards and must match
        // exactly after another 60 frames.
        light.Use();
        float kept = light.currentLoadCount;
        Assert.False(light.lamp!.ActiveSelf);
        Step(60);
        Assert.Equal(kept, light.currentLoadCount);

        // Empties the light directly while it is off. With a battery in the bar, the next Use then
        // reloads to 100 units and consumes the battery.
        light.currentLoadCount = 0f;
        Give("Battery");
        light.Use();
        Assert.Equal(100f, light.currentLoadCount);
        Assert.Equal(10, Strip.LitBlocks);
        Assert.Null(Bar.GetItemByType(ItemType.Battery));
        Assert.Same(Hud.useButton, Hud.GetActiveGrabListBtn);
    }

    [Fact]
    public void ReloadingWithoutAChargeItemShowsNoRechargingAndStaysEmpty()
    {
        var light = TakeFlashlight(0);
        // An empty light offers reload as soon as it is held, before any Use.
        Assert.Same(Hud.reloadButton, Hud.GetActiveGrabListBtn);
        light.Use();
        Assert.Equal(0f, light.currentLoadCount);
        // Queued behind whatever the HUD shows already (a tutorial hint for the flashlight).
        var notice = PopUpMassages.Instance!.GetHintByName(ItemMessages.NoRecharging)!.displayedText;
        // Waits up to 1800 frames, half a minute, for the notice to have its turn in the message
        // box.
        StepUntil(() => MassageBox.Instance!.GetComponentInChildren<Engine.UI.Text>()!.Content.Contains(notice, StringComparison.Ordinal), 1800);
    }

    [Fact]
    public void ALightThatRunsOutSwitchesItselfOffAndOffersReload()
    {
        var light = TakeFlashlight(1);
        light.Use();
        // One block is 10 units and lasts ten seconds, so 660 frames leave a second to spare. The
        // charge must stop at exactly 0, not go below it.
        Step(11 * 60);
        Assert.Equal(0f, light.currentLoadCount);
        Assert.False(light.lightEnabled);
        Assert.False(light.lamp!.ActiveSelf);
        Assert.Same(Hud.reloadButton, Hud.GetActiveGrabListBtn);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(0f, false)]
    public void TheGunAimsFromTheMuzzleAtWhatTheViewHitsOrAtItsReach(float wallDistance, bool wall)
    {
        // Clear of the play area's post, east of the player.
        if (wall)
            Block("Wall", new Vector3(10f, 1.5f, wallDistance), new Vector3(6f, 3f, 0.2f));
        Step();
        var origin = new Vector3(10f, 1.6f, 0f);
        var muzzle = origin + new Vector3(0.3f, -0.25f, 0.4f);
        var direction = GunHelper.AimDirection(origin, Vector3.UnitZ, muzzle, 500f, Physics.DefaultRaycastLayers);
        // The wall is 0.2 m thick and centred at wallDistance, so the view ray meets its near face
        // 0.1 m earlier, at z = 2.9. Without a wall, the target is the end of the 500 m reach.
        var target = wall ? new Vector3(10f, 1.6f, wallDistance - 0.1f) : origin + Vector3.UnitZ * 500f;
        Assert.True(Vector3.Distance(Vector3.Normalize(target - muzzle), direction) < 1e-3f, $"{direction}");
        // The muzzle sits 0.3 m to the right of the eye. Aiming at the near wall turns the shot
        // left by about 0.12 in X, whereas over 500 m the turn is hardly measurable.
        if (wall)
            Assert.True(direction.X < -0.05f, "towards the wall point, not parallel to the view");
    }

    // The gun aims at whatever its ray meets within its reach; a shot that faded before getting there
    // would vanish in mid-flight short of what the player aimed at.
    [Fact]
    public void AShotLivesLongEnoughToReachAnythingTheGunAimsAt()
    {
        Give("ElectroWeapon", charge: 1);
        Slot(0).ClickOnSlot();
        var gun = Held<GunHelper>();
        var shot = gun.bulletTemplate!;
        // Treats the shooting force as an impulse, so the launch speed is force divided by mass;
        // speed times lifetime then gives the range, with no drag counted.
        float speed = gun.shootingForce / shot.GetComponent<Rigidbody>()!.Mass;
        float flight = shot.GetComponent<ElectroBullet>()!.lifeTime * speed;
        Assert.True(flight >= gun.targetRayLength, $"a shot flies {flight} m before it fades; the gun aims up to {gun.targetRayLength} m");
    }

    [Fact]
    public void TheGunFiresTaggedProjectilesUntilEmptyThenReloadsFromACartridge()
    {
        // Facing open ground: the play area's post would take the first shot at once.
        Place(new Vector3(10f, 0f, 0f));
        Give("ElectroWeapon", charge: 2);
        Slot(0).ClickOnSlot();
        var gun = Held<GunHelper>();
        Assert.Same(Hud.shootButton, Hud.GetActiveGrabListBtn);
        gun.Use();
        Step();
        var bullet = GameObject.FindWithTag(ElectroBullet.ElectroBulletTag);
        Assert.NotNull(bullet);
        Assert.True(bullet!.GetComponent<Rigidbody>()!.Velocity.Length() > 50f);
        // The second of two charges. The slot's count must reach zero together with the gun's.
        gun.Use();
        Assert.Equal(0, gun.currentLoadCount);
        Assert.Equal(0, Slot(0).chargeCount);
        Assert.Same(Hud.reloadButton, Hud.GetActiveGrabListBtn);

        // With no cartridge in the bar, using the empty gun changes nothing.
        gun.Use();
        Assert.Equal(0, gun.currentLoadCount);
        Give("TaserCatridge");
        // With a cartridge the same call reloads without firing: the count equals the maximum, not
        // one less.
        gun.Use();
        Assert.Equal(gun.maxLoadCount, gun.currentLoadCount);
        Assert.Null(Bar.GetItemByType(ItemType.TaserCatridge));
        Assert.Same(Hud.shootButton, Hud.GetActiveGrabListBtn);
    }

    [Fact]
    public void TheStripShowsForToolsAndSeedsButNotForAKeyAndGoesWhenTheHandsEmpty()
    {
        Give("SilverKey");
        Slot(0).ClickOnSlot();
        Assert.False(Strip.isActive);
        Give("ElectroWeapon", charge: 2);
        Slot(1).ClickOnSlot();
        Assert.True(Strip.isActive);
        Assert.Equal((3, 2), (Strip.blocksList.Count, Strip.LitBlocks));
        // The lit blocks are the last ones in the list, those with full alpha: indices 1 and 2 of
        // three.
        Assert.Equal(2, Strip.blocksList.TakeLast(2).Count(b => b.Color.A >= 1f));
        // Discharging puts out the lit block nearest the front, index 1, and leaves index 2 lit.
        Strip.DischargeOneBlock();
        Assert.True(Strip.blocksList[2].Color.A >= 1f && Strip.blocksList[1].Color.A < 1f);

        // Clicking the slot of the item already held empties the hands, which also clears the
        // strip's blocks.
        Slot(1).ClickOnSlot();
        Assert.False(Strip.isActive);
        Assert.Empty(Strip.blocksList);
    }

    [Fact]
    public void TheStandHandsTheGunOutOncePerGame()
    {
        var stand = new GameObject("Stand") { Tag = FirstPersonRaycaster.InteractiveObjectTag };
        var rotator = new GameObject("Rotator", stand.Transform);
        var gun = Engine.Object.Instantiate(Def("ElectroWeapon").itemTemplate!, rotator.Transform);
        // On the stand the gun does not carry the inventory tag; GenerateGun has to give it that
        // tag.
        gun.Tag = "Untagged";
        var controller = stand.AddComponent(new GunRotatorController { gun = gun, gunRotator = rotator });
        Step();
        Assert.True(stand.CompareTag(FirstPersonRaycaster.InteractiveObjectTag));

        controller.GenerateGun();
        // The gun must leave the rotator, because the rotator is switched off and would hide a gun
        // that was still its child.
        Assert.Null(gun.Transform.Parent);
        Assert.Equal(InventoryItemObject.InventoryObjectTag, gun.Tag);
        Assert.Contains(gun.GetComponent<InventoryItemObject>()!, Catalogue.instantiatedItems);
        Assert.False(rotator.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(PreferenceKeys.GunGenerated));

        // Switched on again as a probe: a second hand-out would turn it off, so finding it still
        // active shows that the call did nothing.
        rotator.SetActive(true);
        controller.GenerateGun();
        Assert.True(rotator.ActiveSelf);
        // The empty stand is no longer offered: no "Interact" over a stand that has nothing left to give.
        Step();
        Assert.False(stand.CompareTag(FirstPersonRaycaster.InteractiveObjectTag), "the empty stand is still a thing to use");
    }

    [Fact]
    public void APourTipsTheHandHoldsAndComesBackAndASecondPourMeanwhileIsIgnored()
    {
        var ik = Body.GetComponent<IKController>()!;
        var calls = new List<string>();
        ik.PourOut(() => calls.Add("start"), () => calls.Add("finish"), () => calls.Add("destroy"), 1f);
        // Arrives while the first pour is running. Had it been accepted, "second" would appear in
        // the list of calls.
        ik.PourOut(() => calls.Add("second"), null, null, 1f);
        Assert.True(Body.controlDisabled);
        StepUntil(() => !ik.pourInProcess, 600);
        Assert.Equal(["start", "finish", "destroy"], calls);
        Assert.False(Body.controlDisabled);
        // The hand target must return to its starting rotation, or each pour would leave the hand
        // tilted.
        Assert.True(ik.rightHandTarget!.LocalRotation.ApproximatelyEquals(ik.startLocalEuler));
    }
}
