/*
 * Plays the real level with one key and one lock, then checks where the key ended up: hands, bar,
 * save file and the level's items. TakeKeyIntoTheHands performs the pick-up, UseOf supplies the
 * lock's action, and Open reads the lock's state. The fitting case then continues the game from
 * the save and checks the bar, the items and the lock again, since a key could leave the running
 * game and still return from the file.
 */
using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;
using QuietAcres.Game.Story;
using QuietAcres.Game.Tests.Content;
using QuietAcres.Game.Tests.Items;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.Story;

/// <summary>
/// The story's keys in the real level: a key that opens its lock for good stays in it, so the bar does
/// not fill up with keys that open nothing any more; a key that does not fit stays in the hands.
/// </summary>
public sealed class SpentKeysTests : LevelGameFixture
{

    /// <summary>Picks the level's own loose key up into the bar, as the grab key does, and takes it into the hands.</summary>
    static void TakeKeyIntoTheHands(string key)
    {
        // Single demands exactly one live item of that name, so a missing or doubled key fails
        // here.
        var lying = InventorySystem.Instance!.instantiatedItems.Single(i => i != null && i.ItemName == key);
        // Sets the raycaster's target directly, so the player need not walk up to the key and aim
        // at it before GrabItem.
        FirstPersonRaycaster.Instance!.inventoryItemObject = lying;
        InventorySystem.Instance.GrabItem();
        Step();
        var slot = Bar.inventoryUISlots.Single(s => !s.isEmpty && s.slotItemScObj?.itemName == key);
        slot.ClickOnSlot();
        Step();
        // Confirms the starting condition, so that a later failure points at the lock and not at
        // the pick-up.
        Assert.Equal(key, InventoryForPlayer.Instance!.GetCurrentInvItem?.itemName);
    }

    static bool InTheBar(string key) => Bar.inventoryUISlots.Any(s => !s.isEmpty && s.slotItemScObj?.itemName == key);

    /// <summary>
    /// A save that cannot be read fails the assert instead of counting as "key not saved". Both
    /// lists are searched, because a key recorded as lying in the scene is just as much kept as one
    /// in the inventory.
    /// </summary>
    static bool Saved(string key)
    {
        Assert.Equal(SaveFileStatus.Loaded, SaveGameFiles.TryRead<SaveData>(SaveGameFiles.SavePath, out var saved));
        return saved!.inventoryObjectSaveDatas.Any(e => e.itemName == key)
            || saved.sceneObjectSaveDatas.Any(e => e.itemName == key);
    }

    /// <summary>
    /// Returns the action without running it. The padlock carries its JailLock itself, while any
    /// other name is taken as a door whose controller may sit on a child, so a new kind of lock
    /// needs its own arm here and in Open.
    /// </summary>
    static Action UseOf(string lockName) => lockName switch
    {
        "JailPadlock" => GameObject.Find(lockName)!.GetComponent<JailLock>()!.Use,
        _ => GameObject.Find(lockName)!.GetComponentInChildren<ManualDoorController>()!.Use,
    };

    /// <summary>
    /// The two locks report success differently: the padlock by being Spent, the door by no longer
    /// being ClosedForPlayer.
    /// </summary>
    static bool Open(string lockName) => lockName switch
    {
        "JailPadlock" => GameObject.Find(lockName)!.GetComponent<JailLock>()!.Spent,
        _ => !GameObject.Find(lockName)!.GetComponentInChildren<ManualDoorController>()!.GetCurrentDoor()!.ClosedForPlayer,
    };

    [Theory]
    [InlineData("JailPadlock", LevelStory.JailKeyItem)]
    [InlineData("NeighbourBackDoor", DoorLandmarks.BackDoorKey)]
    public void AKeyThatOpensItsLockForGoodStaysInItAndLeavesTheBar(string lockName, string key)
    {
        NewGame();
        TakeKeyIntoTheHands(key);
        UseOf(lockName)();
        Step(2);
        Assert.True(Open(lockName), $"{key} did not open {lockName}");
        Assert.True(InventoryForPlayer.Instance!.GetHandsIsFree, "the key is still in the hands");
        Assert.False(InTheBar(key), "the key is still in the bar");
        Assert.False(Saved(key), "the save still holds the key");

        // Has to follow the Saved check, since from here on the state comes from the file just
        // examined.
        Continue();
        Assert.False(InTheBar(key), "a continued game brought the key back into the bar");
        Assert.DoesNotContain(InventorySystem.Instance!.instantiatedItems, i => i != null && i.ItemName == key);
        Assert.True(Open(lockName), $"{lockName} is locked again in the continued game");
    }

    /// <summary>
    /// The same two keys with the locks swapped, so each key is known to work elsewhere and only
    /// the pairing is wrong.
    /// </summary>
    [Theory]
    [InlineData("JailPadlock", DoorLandmarks.BackDoorKey)]
    [InlineData("NeighbourBackDoor", LevelStory.JailKeyItem)]
    public void AKeyThatDoesNotFitStaysInTheHandsAndTheLockStaysShut(string lockName, string key)
    {
        NewGame();
        TakeKeyIntoTheHands(key);
        UseOf(lockName)();
        Step(2);
        Assert.False(Open(lockName), $"{key} opened {lockName}");
        Assert.Equal(key, InventoryForPlayer.Instance!.GetCurrentInvItem?.itemName);
        Assert.True(Saved(key), "the save lost the key that did not fit");
    }
}
