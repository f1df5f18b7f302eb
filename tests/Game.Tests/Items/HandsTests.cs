/*
 * Tests what the player's hands do with an item: taking it from a slot, putting it back, throwing,
 * draining, using and grabbing from the world. Most tests give an item to the bar, click its slot
 * to hold it, act through Hands, and then compare the slot, the catalogue's list of loose items
 * and the save file. A unit in the hands still belongs to its slot until it is thrown or used, so
 * the counts on both sides have to agree. Throws are measured by stepping the physics and reading
 * the body's velocity along the view.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Tests.Items;

public class HandsTests : ItemsFixture
{
    [Fact]
    public void ClickingTheHeldSlotPutsTheItemAwayAndClickingAnotherSwapsIt()
    {
        Give("SilverKey");
        Give("Battery", 2);
        Slot(0).ClickOnSlot();
        Assert.Equal("SilverKey", Hands.GetCurrentInvItem?.itemName);
        Assert.Same(Slot(0), Hands.currentObjInHandsdFromThisSlot);

        // Clicking another slot must return the key before the battery is taken, so the first slot
        // is back at one unit.
        Slot(1).ClickOnSlot();
        Assert.Equal("Battery", Hands.GetCurrentInvItem?.itemName);
        Assert.Equal(1, Slot(0).itemCount);

        Slot(1).ClickOnSlot();
        Assert.True(Hands.GetHandsIsFree);
        // Both batteries are in the slot again: holding one and putting it away costs nothing.
        Assert.Equal(2, Slot(1).itemCount);
    }

    [Theory]
    [InlineData(0.5f, 17.5f)]
    [InlineData(InventoryForPlayer.DropForce, 1.05f)]
    [InlineData(1f, 35f)]
    public void AThrowGivesTheFillTimesThirtyFiveAsAnImpulseAlongTheView(float fill, float impulse)
    {
        // The expected impulse is the fill times 35: 0.5 gives 17.5, and the 1.05 expected for
        // DropForce corresponds to a fill of 0.03. A change to that constant needs a new expected
        // value here.
        Give("Stone");
        Slot(0).ClickOnSlot();
        var stone = Hands.objInHands!;
        var body = stone.GetComponent<Rigidbody>()!;
        var eyes = FirstPersonRaycaster.Instance!.GetStartPointOfRaycast!;
        // The view direction is read before the throw, so the start point and the speed are both
        // judged against the direction at release.
        var forward = eyes.Forward;

        Hands.ThrowObjInHands(fill);
        Assert.Null(stone.Transform.Parent);
        Assert.True(Vector3.Distance(eyes.Position + forward * 0.5f, stone.Transform.Position) < 1e-3f);
        Step();
        // Impulse over mass is the speed at release, less one step of the items' drag.
        var speed = Vector3.Dot(body.Velocity, forward) * body.Mass;
        // The lower bound leaves 2 % for drag: an impulse of 17.5 may measure from 17.05 to 17.6.
        Assert.InRange(speed, impulse * 0.98f - 0.1f, impulse + 0.1f);
    }

    // Seconds Throw is held: the circle starts 0.1 s after the press and fills at 0.9 a second, full
    // at about 1.2 s; under 0.1 s the item is only let go.
    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0.25f, 0.135f)]
    [InlineData(0.6f, 0.45f)]
    [InlineData(2f, 1f)]
    public void HoldingThrowLongerThrowsHarderUpToFullAfterAboutASecond(float seconds, float fill)
    {
        Give("Stone");
        Slot(0).ClickOnSlot();
        var body = Hands.objInHands!.GetComponent<Rigidbody>()!;
        var forward = FirstPersonRaycaster.Instance!.GetStartPointOfRaycast!.Forward;
        Device.Hold(Key.G);
        // Seconds become whole frames at sixty a second, so 0.25 s is 15 frames. The fill is then
        // (0.25 − 0.1) × 0.9 = 0.135; two seconds would give 1.71 and is capped at 1.
        Step((int)MathF.Round(seconds * 60f));
        Device.Release(Key.G);
        // The throw happens in one of the frames after the key is released, so the highest speed
        // over four frames is taken as the release speed.
        float fastest = 0f;
        for (int i = 0; i < 4; i++)
        {
            Step();
            fastest = MathF.Max(fastest, Vector3.Dot(body.Velocity, forward));
        }
        Assert.True(Hands.GetHandsIsFree);
        // The speed at release is the impulse over the mass, less a step of the items' drag.
        float impulse = InventoryForPlayer.ThrowForceScale * fill;
        Assert.InRange(fastest * body.Mass, impulse * 0.98f - 0.05f, impulse + 0.05f);
    }

    // Round, long, flat and boxy items thrown as hard as the hands throw, level with the eyes: each
    // lands some 18 m away and comes to rest within a few metres of where it first touched the ground.
    [Theory]
    [InlineData("Stone")]
    [InlineData("Apple")]
    [InlineData("Bone")]
    [InlineData("SilverKey")]
    [InlineData("Pumpkin")]
    public void AFullThrowComesToRestWithinAFewMetresOfWhereItLands(string itemName)
    {
        // The bounds below allow 22 m of flight and 6 m of rolling, so this spot needs that much
        // open ground ahead.
        Place(new Vector3(-50f, 0f, -80f));
        Step(5);
        Give(itemName);
        Slot(0).ClickOnSlot();
        var held = Hands.GetCurrentInvItemObj()!;
        var body = held.GetRigidbody!;
        var from = held.Transform.Position;
        Hands.ThrowObjInHands(1f);
        Vector3? landed = null;
        // Sleeping alone does not end the loop; the item must have landed first. The limit is
        // twenty seconds, after which the assertions report an item that never came down or never
        // settled.
        for (int frame = 0; frame < 20 * 60 && !(landed != null && body.IsSleeping()); frame++)
        {
            Step();
            // Only the first gripped frame is recorded, so later bounces and rolling count towards
            // the distance to the resting place.
            if (landed == null && held.IsGripped)
                landed = held.Transform.Position;
        }
        Assert.NotNull(landed);
        var rest = held.Transform.Position;
        Assert.True(body.IsSleeping(), $"{itemName} still moves at {body.Velocity} by {rest}");
        Assert.InRange(Vector3.Distance(from, landed.Value), 14f, 22f);
        Assert.InRange(Vector3.Distance(landed.Value, rest), 0f, 6f);
    }

    [Fact]
    public void ThrowingTheLastUnitEmptiesItsSlotAndTheItemIsSavedAsLooseAtOnceAndAgainLater()
    {
        Give("Stone");
        Slot(0).ClickOnSlot();
        var stone = Hands.GetCurrentInvItemObj()!;
        // The only stone leaves the bar, so its slot must empty and the catalogue must list it as
        // loose; the save is read straight away, without stepping a frame.
        Hands.ThrowObjInHands(0.3f);
        Assert.True(Slot(0).isEmpty);
        Assert.Contains(stone, Catalogue.instantiatedItems);
        Assert.Contains(Read().sceneObjectSaveDatas, e => e.itemName == "Stone");

        // With the file deleted, the read below can succeed only if a later save was written, here
        // within 250 frames.
        File.Delete(SaveGameFiles.SavePath);
        Step(4 * 60 + 10);
        var again = Read().sceneObjectSaveDatas.Single(e => e.itemName == "Stone");
        Assert.True(MathF.Abs(again.vector3_Y - stone.Transform.Position.Y) < 0.05f, "the second save has the resting place");
    }

    [Fact]
    public void AThrownItemHittingTheGroundIsHeardByTheMeterAndTheBoard()
    {
        Give("Stone");
        Slot(0).ClickOnSlot();
        Hands.ThrowObjInHands(0.6f);
        // The stone makes its noise on impact, not on release, so the test waits up to four
        // seconds for the value to rise.
        StepUntil(() => AIDataAboutPlayer.Instance!.noise.value > 0f, 240);
        Assert.True(NoiseMeterMonitor.Instance!.LastNoise.value > 0f);
    }

    [Fact]
    public void PickingUpAWorldObjectKeepsItLooseAndGrabbingWithAFullBarPutsItInTheHands()
    {
        // Eight different items take all eight slots, leaving the grabbed apple nowhere to go but
        // the hands.
        foreach (var name in new[] { "SilverKey", "RustKey", "OldKey", "AccessCardBlue", "AccessCardRed", "Flashlight", "Tablet", "Note" })
            Give(name);
        var apple = Spawn("Apple", new Vector3(0f, 1.4f, 1.2f));
        // A kinematic body stays where it was put; otherwise the apple would fall out of the line
        // of sight before the raycast found it.
        apple.GetRigidbody!.IsKinematic = true;
        LookAt(apple.Transform.Position + new Vector3(0f, 0.04f, 0f));
        Assert.Same(apple, FirstPersonRaycaster.Instance!.inventoryItemObject);

        Catalogue.GrabItem();
        Assert.Same(apple.GameObject, Hands.objInHands);
        // The apple came from no slot, so there is none to return it to and it stays on the loose
        // list while held.
        Assert.Null(Hands.currentObjInHandsdFromThisSlot);
        Assert.Contains(apple, Catalogue.instantiatedItems);
    }

    [Fact]
    public void GrabbingWithAFreeSlotTakesTheItemOutOfTheWorld()
    {
        var key = Spawn("SilverKey", new Vector3(0f, 1.4f, 1.2f));
        key.GetRigidbody!.IsKinematic = true;
        int added = 0;
        InventorySystem.e_ItemAddToInventory += () => added++;
        LookAt(key.Transform.Position + new Vector3(0f, 0.01f, 0f));

        Catalogue.GrabItem();
        Step(2);
        // The variable still holds its reference; the engine's equality reports a destroyed object
        // as null, and the two steps give the destruction time to happen.
        Assert.True(key == null);
        Assert.DoesNotContain(key, Catalogue.instantiatedItems);
        Assert.Equal("SilverKey", Slot(0).slotItemScObj?.itemName);
        Assert.Equal(1, added);
        Assert.True(FirstPersonRaycaster.Instance!.inventoryItemObject == null);
    }

    [Fact]
    public void DrainingAHeldUnitKeepsItsSlotInStepAndStopsAtZero()
    {
        Give("Flashlight", charge: 4);
        // The slot keeps the charge twice, as its own count and in the entry of its top unit. Both
        // are set to 40, and a drain of 5 must bring both to 35.
        Slot(0).chargeCount = 40;
        Slot(0).chargeLevelByIndex[^1].charge = 40;
        Slot(0).ClickOnSlot();
        Hands.UseRechargableObj(5);
        Assert.Equal((35, 35), (Slot(0).chargeCount, Slot(0).chargeLevelByIndex[^1].charge));

        // Draining 5 from an empty unit must leave 0, not −5.
        Slot(0).chargeCount = 0;
        Hands.UseRechargableObj(5);
        Assert.Equal(0, Slot(0).chargeCount);
    }

    [Fact]
    public void DrinkingTheEnergyDrinkFillsStaminaAndUsesUpOneCan()
    {
        Give("EnrgyDrink", 2);
        // A negative amount drains stamina, so the drink has something to fill. One of two cans is
        // used up: the hands are empty and the slot keeps the other.
        Body.RestoreStamina(-80);
        Slot(0).ClickOnSlot();
        PlayerInteractions.Instance!.UseInventoryUsableObject();
        Assert.Equal(100f, Body.playerStamina);
        Assert.True(Hands.GetHandsIsFree);
        Assert.Equal(1, Slot(0).itemCount);
    }

    [Fact]
    public void ClimbingPutsAHeldSlotUnitBack()
    {
        Give("Battery");
        Slot(0).ClickOnSlot();
        ((IPlayerHands)Hands).ReturnItemToInventory(false);
        Assert.True(Hands.GetHandsIsFree);
        Assert.Equal(1, Slot(0).itemCount);
        Assert.Same(Hands, Body.hands);
    }

    [Fact]
    public void TheHudOffersThrowWhileSomethingIsHeldAndUseForAUsableItem()
    {
        Give("EnrgyDrink");
        Slot(0).ClickOnSlot();
        Assert.True(Hud.throwButton!.Interactable);
        Assert.Same(Hud.useButton, Hud.GetActiveGrabListBtn);
        // Throwing the only item empties the hands, which must switch the throw button off again.
        Hands.ThrowObjInHands(0.1f);
        Assert.False(Hud.throwButton.Interactable);
    }

    /// <summary>
    /// Reads the save file afresh on each call and fails the test if it is missing or does not
    /// load, so callers get a non-null result.
    /// </summary>
    static SaveData Read()
    {
        Assert.Equal(SaveFileStatus.Loaded, SaveGameFiles.TryRead<SaveData>(SaveGameFiles.SavePath, out var saved));
        return saved!;
    }
}
