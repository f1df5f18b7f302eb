/*
 * Plays the real level through its save file on disk. A test first brings the level up, through
 * NewGame or by loading the scene itself, then changes the inventory bar, the list of loose items
 * or the save record, and in most cases reloads with Continue to see what comes back. Continue
 * restarts the engine, so objects fetched before it belong to the old run; whatever is checked
 * afterwards is looked up again through Bar, Catalogue and Loose.
 */
using System.Numerics;
using System.Text.Json;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;
using QuietAcres.Game.Tests.Content;

namespace QuietAcres.Game.Tests.Items;

/// <summary>The story's items in the real level: the new game's first save, Continue, and damaged saves.</summary>
public class ItemsInTheLevelTests : LevelGameFixture
{
    /// <summary>
    /// Evaluated at each use, so after a restart it yields the newly loaded level's catalogue and
    /// not one kept from the previous run.
    /// </summary>
    static InventorySystem Catalogue => InventorySystem.Instance!;

    /// <summary>
    /// Fails the test unless the file loads cleanly, which is why the result can be returned as
    /// non-null.
    /// </summary>
    static SaveData Read()
    {
        Assert.Equal(SaveFileStatus.Loaded, SaveGameFiles.TryRead<SaveData>(SaveGameFiles.SavePath, out var saved));
        return saved!;
    }

    /// <summary>
    /// Returns a separate list, so removing an item from the catalogue afterwards does not change a
    /// result already taken.
    /// </summary>
    static List<InventoryItemObject> Loose(string itemName) => Catalogue.instantiatedItems.Where(i => i != null && i.ItemName == itemName).ToList();

    [Fact]
    public void ANewGameSavesEveryLooseItemOfTheLevelAFrameAfterItsFirstFrame()
    {
        NewGame();
        var saved = Read().sceneObjectSaveDatas.Select(e => e.itemName).ToList();
        // Compares the two sequences in order and with duplicates, so an item saved twice, skipped
        // or reordered fails here.
        Assert.Equal(Catalogue.instantiatedItems.Select(i => i.ItemName), saved);
        foreach (var story in new[] { "Bone", "RustKey", "SilverKey", "AccessCardBlue", "AccessCardRed", "Stone", "Apple", "ChickenFood", "CabbageSeeds", "TaserCatridge", "ElectromagneticTrap" })
            Assert.Contains(story, saved);
        // The pickaxe is looked for among the storyline objects, not among the saved names.
        Assert.Contains(Catalogue.storylineObjects, o => o.ItemName == "Pickaxe");
    }

    [Fact]
    public void ContinueRestoresTheBarAndTheMovedItemsWithoutDoublingThePlacedOnes()
    {
        NewGame();
        var bone = Loose("Bone").Single();
        // Picks the bone up by hand in three steps: the bar takes it while it still exists, the
        // catalogue forgets it, and only then is the object destroyed.
        Assert.True(Bar.AddItemToSlot(bone, false));
        Catalogue.instantiatedItems.Remove(bone);
        Engine.Object.Destroy(bone.GameObject);
        var stone = Loose("Stone").First();
        var moved = ItemLandmarks.StoneHeap + new Vector3(3f, 0.06f, 1f);
        // A kinematic stone is not moved by physics, so the position that gets saved is the one
        // set on the next line.
        stone.GetRigidbody!.IsKinematic = true;
        stone.Transform.Position = moved;
        stone.SaveAfterOutFromHands();
        // Counted after the bone has left the list. An equal count after Continue shows that
        // restored items replace the placed ones; doubling would raise it.
        int placed = Catalogue.instantiatedItems.Count;

        Continue();
        Assert.Equal("Bone", Bar.inventoryUISlots[0].slotItemScObj?.itemName);
        Assert.Empty(Loose("Bone"));
        Assert.Equal(placed, Catalogue.instantiatedItems.Count);
        Assert.Contains(Loose("Stone"), s => Vector3.Distance(s.Transform.Position, moved) < 0.1f);
        Assert.Single(Loose("RustKey"));
    }

    [Fact]
    public void TheSaveOfTheBarAndTheItemsIsReadByTheDump()
    {
        NewGame();
        var key = Loose("SilverKey").Single();
        // No explicit save follows. The dump can find the key at index 0 only because adding to
        // the bar writes the file.
        Bar.AddItemToSlot(key, false);
        var output = new StringWriter();
        Assert.Equal(0, SaveDump.Run(SaveGameFiles.SavePath, output, new StringWriter()));
        var root = JsonDocument.Parse(output.ToString()).RootElement;
        Assert.Equal("SilverKey", root.GetProperty("inventoryObjectSaveDatas")[0].GetProperty("itemName").GetString());
        Assert.True(root.GetProperty("sceneObjectSaveDatas").GetArrayLength() > 10);
    }

    [Fact]
    public void ADamagedInventoryRecordRestoresWhatIsValidAndLogsTheRest()
    {
        NewGame();
        var save = Read();
        // Two records are unusable (an unknown name and a negative quantity), one has too high a
        // charge, and two are valid. The bad ones come first, so the slots also show whether they
        // leave gaps.
        save.inventoryObjectSaveDatas =
        [
            new InventoryObjectSaveData { itemName = "Spaceship", quantity = 1 },
            new InventoryObjectSaveData { itemName = "Battery", quantity = -3 },
            new InventoryObjectSaveData { itemName = "Flashlight", quantity = 1, chargeLevel = 999 },
            new InventoryObjectSaveData { itemName = "SilverKey", quantity = 1 },
            new InventoryObjectSaveData { itemName = "Stone", quantity = 2 },
        ];
        // Two loose flashlights: a charge of 3 is in range and must survive, while the -7 in the
        // next record must be raised to 0.
        save.sceneObjectSaveDatas.Add(new SceneObjectSaveData { itemName = "Flashlight", chargeLevel = 3, vector3_X = ItemLandmarks.StoneHeap.X, vector3_Y = 0.1f, vector3_Z = ItemLandmarks.StoneHeap.Z, quaternion_w = 1f });
        save.sceneObjectSaveDatas.Add(new SceneObjectSaveData { itemName = "Flashlight", chargeLevel = -7, vector3_Y = 0.1f, quaternion_w = 1f });
        // The level writes its record once more as the game quits: the tampered record is the one it holds.
        SaveController.Instance!.saveData = save;
        SaveGameFiles.Write(SaveGameFiles.SavePath, save);

        Continue();
        var slots = Bar.inventoryUISlots.Where(s => !s.isEmpty).Select(s => (s.slotItemScObj!.itemName, s.itemCount, s.chargeCount)).ToList();
        // The unknown item and the -3 batteries take no slot, the charge of 999 is cut to 10, and
        // the remaining entries close up in their saved order.
        Assert.Equal([("Flashlight", 1, 10), ("SilverKey", 1, 0), ("Stone", 2, 0)], slots);
        Assert.True(Log.ContainsFragment("Spaceship"));
        Assert.True(Log.ContainsFragment("-3 units"));
        Assert.True(Log.ContainsFragment("999"));
        Assert.True(Log.ContainsFragment("-7"));
        // Sorted by charge, so the check does not depend on the order in which the two lights were
        // restored.
        var lights = Loose("Flashlight").Select(f => f.usableInventoryItem!.GetCurrentLoadCount).OrderBy(c => c).ToList();
        Assert.Equal([0, 3], lights);
    }

    [Fact]
    public void OnContinueThePlacedStorylineItemsAreGoneBeforeTheFirstFrameAndBackAtTheEndOfTheSecond()
    {
        NewGame();
        // Restarts and loads by hand because Continue also runs ten frames, which would pass the
        // moment at which the items are still absent.
        Restart();
        GameScenes.RegisterAll();
        // This preference makes the level load as a continued game. NewGame loads the same scene
        // without setting it and gets the storyline items placed.
        Prefs.SetInt(PreferenceKeys.IntroComplete, 1);
        SceneManager.LoadSceneNow(GameScenes.Level);
        Assert.Empty(Loose("Bone"));
        Assert.NotEmpty(Catalogue.preloadeObjects);
        Step(3);
        Assert.Single(Loose("Bone"));
    }

    [Fact]
    public void ContinueWithoutASaveLeavesTheStorylineItemsOut()
    {
        // NewGame is not called first, so there is no save file to restore the storyline items
        // from.
        GameScenes.RegisterAll();
        Prefs.SetInt(PreferenceKeys.IntroComplete, 1);
        SceneManager.LoadSceneNow(GameScenes.Level);
        Step(3);
        Assert.Empty(Loose("Bone"));
        Assert.True(Log.Contains("save.dat File Not Found!!!"));
    }

    [Fact]
    public void ThePlayerCanSeeAndGrabTheBoneOnTheShedShelf()
    {
        NewGame();
        Continue();
        var bone = Loose("Bone").Single();
        var body = FPSAnimatorController.Instance!;
        var cc = body.GetComponent<CharacterController>()!;
        cc.Enabled = false;
        // Stands 1.1 m from the bone on its +Z side; the half turn on the next line then faces the
        // player along -Z, towards it.
        body.Transform.Position = new Vector3(bone.Transform.Position.X, 0f, bone.Transform.Position.Z + 1.1f);
        body.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        cc.Enabled = true;
        body.GetFirstPersonController!.ResetCamera();
        body.GetFirstPersonController!.CameraLookAt(bone.Transform.Position + new Vector3(0f, 0.03f, 0f));
        Step(3);
        var ray = FirstPersonRaycaster.Instance!;
        // Requires this very bone to be the target, not just some item, and on failure reports
        // what the view ray met instead.
        Assert.True(ReferenceEquals(bone, ray.inventoryItemObject), $"aimed at {ray.objOnTarget?.Name} at {ray.GetHitPoint}; bone at {bone.Transform.Position}, eyes at {ray.GetStartPointOfRaycast!.Position} looking {ray.GetStartPointOfRaycast.Forward}");
        Assert.True(QuietAcres.Game.UI.CanvasUIController.Instance!.grabButton!.Interactable);

        QuietAcres.Game.UI.CanvasUIController.Instance.grabButton.Press();
        Step(2);
        Assert.Equal("Bone", Bar.inventoryUISlots[0].slotItemScObj?.itemName);
        Assert.Empty(Loose("Bone"));
    }
}
