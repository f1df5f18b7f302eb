/*
 * Exercises SaveController and FieldSaveFile against real files in the test's data folder, with
 * test doubles for the inventory bar, the item catalogue and the player. Saving has two stages:
 * the ...ForSave methods collect into saveData, then Save writes it to save.dat. Load reads the
 * file and leaves the restoring to a later frame, where RestoreLog records the order in which the
 * doubles are called. Some tests fill saveData by hand and call the restoring methods directly,
 * which needs neither a file nor a frame.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Frame;
using Object = QuietAcres.Engine.Object;

namespace QuietAcres.Game.Tests.Frame;

public class SaveControllerTests : EngineFixture
{
    /// <summary>
    /// These two are the templates the catalogue hands out. The test keeps them so it can see what
    /// restoring did to them, and BuildLevel reuses the same instances after a restart.
    /// </summary>
    readonly TestItem flashlight = new("Flashlight", 10);
    readonly TestItem key = new("SilverKey", 0);

    public SaveControllerTests()
    {
        RestoreLog.Steps.Clear();
        BuildLevel();
    }

    /// <summary>
    /// Looked up on each use, because Continue replaces the objects and a kept reference would
    /// point into the old level.
    /// </summary>
    static SaveController Save => SaveController.Instance!;
    static TestBar Bar => Object.FindObjectOfType<TestBar>()!;
    static TestCatalogue Catalogue => Object.FindObjectOfType<TestCatalogue>()!;
    static TestBody Body => Object.FindObjectOfType<TestBody>()!;

    void BuildLevel()
    {
        new GameObject("Inventory").AddComponent<TestBar>();
        var catalogue = new GameObject("Items").AddComponent<TestCatalogue>();
        catalogue.Definitions["Flashlight"] = new TestDefinition { Collectable = true, RestoresCharge = true, Template = flashlight };
        catalogue.Definitions["SilverKey"] = new TestDefinition { Template = key };
        new GameObject("Player").AddComponent<TestBody>();
        new GameObject("SaveController").AddComponent<SaveController>();
    }

    /// <summary>Quits and starts again on the same folder with a fresh level.</summary>
    void Continue()
    {
        Restart();
        RestoreLog.Steps.Clear();
        BuildLevel();
    }

    /// <summary>
    /// Builds a stack with one charge per unit, the count following from the list. Flashlights(7,
    /// 5, 3, 7) gives ItemCount 3, ChargeCount 7 and the index and charge pairs (0, 5), (1, 3), (2,
    /// 7).
    /// </summary>
    static TestSlot Flashlights(int topCharge, params int[] charges) => new()
    {
        ItemName = "Flashlight",
        ItemCount = charges.Length,
        ChargeCount = topCharge,
        ChargeLevelByIndex = charges.Select((c, i) => new ChargeLevelByStackIndex(i, c)).ToList(),
    };

    [Fact]
    public void WithoutAFileLoadLogsTheFixedLineAndRestoresNothing()
    {
        Assert.False(Save.Load());
        // Restoring is delayed, so frames must pass before an empty log proves that none was
        // scheduled.
        Step(3);

        Assert.True(Log.Contains("save.dat File Not Found!!!"));
        Assert.Empty(RestoreLog.Steps);
    }

    [Fact]
    public void ThreeUnitsCharged5And3And7AreSavedAndRestoredWithTheirCharges()
    {
        Save.InventoryDataForSave([new TestSlot { IsEmpty = true }, Flashlights(7, 5, 3, 7), new TestSlot { ItemName = "SilverKey", ItemCount = 1 }]);
        // The empty slot in front is left out of the data, so the flashlights come first.
        var slot = Save.saveData.inventoryObjectSaveDatas[0];
        Assert.Equal((3, 7), (slot.quantity, slot.chargeLevel));
        Assert.Equal([(0, 5), (1, 3), (2, 7)], slot.chargeLevelByStackIndexes.Select(c => (c.stackIndex, c.charge)));
        Save.Save();

        Continue();
        Assert.True(Save.Load());
        Step(1);

        Assert.True(Log.Contains("save.dat File Loaded!!!"));
        // A stack of three returns as three separate additions, each with the charge of its own
        // index. The key has no stored charges and is added with -1.
        Assert.Equal([("Flashlight", 5, true), ("Flashlight", 3, true), ("Flashlight", 7, true), ("SilverKey", -1, true)], Bar.Added);
        Assert.True(flashlight.Initialised);
        // The template ends at full charge, not at 5, 3 or 7: the saved charges go with the added
        // units and must not leak into the shared template.
        Assert.Equal(flashlight.MaxCharge, flashlight.Charge);
        Assert.False(key.Initialised);
    }

    [Fact]
    public void RestoringWaitsForTheEndOfTheNextFrameAndKeepsItsOrder()
    {
        Body.Transform.SetPositionAndRotation(new Vector3(4, 0, -2), Quaternion.CreateFromYawPitchRoll(1f, 0, 0));
        Catalogue.Loose.Add(new LooseItemPlacement("Flashlight", new Vector3(1, 0.2f, 3), Quaternion.Identity, 3));
        Catalogue.Storyline.Add(new StorylineObjectPlacement("Bone_01", new Vector3(-1, 0, 0), Quaternion.Identity));
        Save.InventoryDataForSave([new TestSlot { ItemName = "SilverKey", ItemCount = 1 }]);
        // Each of these calls fills its own part of saveData; a part that is not collected before
        // Save would be missing from the file.
        Save.SceneObjectsDataForSave();
        Save.StorylineObjectsForSave();
        Save.SaveDataForPlayerSave();
        Save.Save();

        Continue();
        Step(1);
        Assert.True(Save.Load());
        // Load has already returned true, yet nothing is touched until the next frame has run.
        Assert.Empty(RestoreLog.Steps);
        Step(1);

        Assert.Equal(["inventory", "loose items", "storyline objects", "player"], RestoreLog.Steps);
        var loose = Assert.Single(Catalogue.RestoredLoose!);
        Assert.Equal(("Flashlight", 3, 1f, 0.2f, 3f, ""), (loose.itemName, loose.chargeLevel, loose.vector3_X, loose.vector3_Y, loose.vector3_Z, loose.parentTransformName));
        Assert.Equal("Bone_01", Assert.Single(Catalogue.RestoredStoryline!).itemID);
        Assert.True(Vector3.Distance(new Vector3(4, 0, -2), Body.Transform.Position) < 1e-5f);
    }

    [Fact]
    public void AnUnknownItemIsSkippedAndAFullBarEndsARunawayCount()
    {
        Save.saveData.inventoryObjectSaveDatas =
        [
            new InventoryObjectSaveData { itemName = "NoSuchItem", quantity = 1 },
            new InventoryObjectSaveData { itemName = "Flashlight", quantity = int.MaxValue, chargeLevel = 2 },
            new InventoryObjectSaveData { itemName = "SilverKey", quantity = 1 },
        ];
        // The bar takes four units, and the first refusal must end the loop; otherwise a quantity
        // of int.MaxValue would keep it running for over two billion rounds. The key behind it
        // finds no room either.
        Bar.Capacity = 4;
        Save.LoadIventoryDataToInventory();

        Assert.Equal(4, Bar.Added.Count);
        Assert.All(Bar.Added, a => Assert.Equal("Flashlight", a.Item));
        Assert.True(Log.ContainsFragment("The inventory bar is full"));
    }

    [Fact]
    public void PlacementsThatAreNotNumbersAreNotRestored()
    {
        // One coordinate that is NaN or infinite is enough to reject a placement. The stone's
        // coordinates are all 0, which is a valid position, so it passes.
        Save.saveData.sceneObjectSaveDatas = [new SceneObjectSaveData { itemName = "Flashlight", vector3_X = float.NaN }, new SceneObjectSaveData { itemName = "Stone", quaternion_w = 1 }];
        Save.saveData.storylineObjectSaveDatas = [new StorylineObjectSaveData { itemID = "Bone_01", vector3_Y = float.PositiveInfinity }];
        Save.saveData.playerSaveData = new PlayerSaveData { vector3_Z = float.NegativeInfinity };
        Body.Transform.Position = new Vector3(1, 2, 3);

        Save.LoadSceneObjects();
        Save.LoadStorylineObjects();
        Save.LoadPlayerData();

        Assert.Equal("Stone", Assert.Single(Catalogue.RestoredLoose!).itemName);
        // The list is empty and not null, so the catalogue is still called when each entry has
        // been rejected.
        Assert.Empty(Catalogue.RestoredStoryline!);
        Assert.Equal(new Vector3(1, 2, 3), Body.Transform.Position);
        // One message for each rejected placement: the flashlight, the bone and the player.
        Assert.Equal(3, Log.Lines.Count(l => l.Message.Contains("not a valid position", StringComparison.Ordinal)));
    }

    [Fact]
    public void ADamagedFileIsSetAsideOnceAndTheGameGoesOnWithoutIt()
    {
        var path = Path.Combine(DataDir, "save.dat");
        var bytes = SaveGameFiles.Encode(SaveRecordTests.FullSave());
        for (int n = 0; n < 4; n++)
        {
            // Cuts the save at half its length plus n bytes, so the four files differ in content
            // and none is complete.
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2 + n)]);
            Assert.False(Save.Load());
        }
        Step(3);

        Assert.Empty(RestoreLog.Steps);
        Assert.False(File.Exists(path));
        // Four damaged files were set aside but three copies remain, so their number is limited.
        // The error is still logged all four times.
        Assert.Equal(3, Directory.GetFiles(DataDir, "save.dat.damaged-*").Length);
        Assert.Equal(4, Log.Lines.Count(l => l.Type == LogType.Error && l.Message.StartsWith("save.dat is damaged", StringComparison.Ordinal)));
        Assert.False(Log.Contains("save.dat File Not Found!!!"));

        // The names sort by age in ordinal order, so the greatest one is the latest copy.
        var newest = Directory.GetFiles(DataDir, "save.dat.damaged-*").Max(StringComparer.Ordinal)!;
        var kept = File.ReadAllBytes(newest);
        // Saving afterwards must create a fresh save.dat and leave the kept copy unchanged byte
        // for byte.
        Save.Save();
        Assert.True(File.Exists(path));
        Assert.Equal(kept, File.ReadAllBytes(newest));
    }

    [Fact]
    public void AFileOfAnotherKindIsDamagedToo()
    {
        // These bytes decode without trouble, but to another type, so Load has to check what it
        // got and not just that decoding worked.
        File.WriteAllBytes(Path.Combine(DataDir, "save.dat"), SaveGameFiles.Encode(new FieldSaveDatas()));

        Assert.False(Save.Load());
        Assert.True(Log.ContainsFragment("not a SaveData"));
    }

    [Fact]
    public void AFailedWriteIsLoggedAndTheGameGoesOn()
    {
        // A directory under the file's name makes the write fail on any system without changing
        // permissions.
        Directory.CreateDirectory(Path.Combine(DataDir, "save.dat"));

        Save.Save();

        Assert.True(Log.ContainsFragment("save.dat could not be written"));
        // The failed attempt must not leave its temporary file behind.
        Assert.Empty(Directory.GetFiles(DataDir, ".save.dat.tmp*"));
    }

    [Fact]
    public void ALevelWithoutThePlayerOrCatalogueSavesWhatItHas()
    {
        Object.Destroy(Body.GameObject);
        Object.Destroy(Catalogue.GameObject);
        Step(1);
        var before = Save.saveData.sceneObjectSaveDatas;

        Save.SaveDataForPlayerSave();
        Save.SceneObjectsDataForSave();
        Save.SaveDataForPlayerSave();
        Save.Save();

        Assert.Null(Save.saveData.playerSaveData);
        // Without a catalogue the earlier list is kept as the same object, not replaced by an
        // empty one.
        Assert.Same(before, Save.saveData.sceneObjectSaveDatas);
        // The player is asked for twice above, but his absence is logged once.
        Assert.Equal(1, Log.Lines.Count(l => l.Message.Contains("no player body", StringComparison.Ordinal)));
        Assert.True(File.Exists(Path.Combine(DataDir, "save.dat")));
    }

    [Fact]
    public void TheFieldFileRoundTripsAndReportsItsAbsence()
    {
        Assert.Null(FieldSaveFile.Load());
        Assert.True(Log.Contains("field.dat File Not Found!!!"));

        // The zero in timeLeft is stored on purpose: it has to return as a value like any other.
        FieldSaveFile.Save(new FieldSaveDatas { saveData = [new FieldSaveData { seedID = "CabbageSeeds", pileIndex = 4, timeLeft = 0 }] });
        var field = FieldSaveFile.Load();

        Assert.Equal(("CabbageSeeds", 4, 0), (field!.saveData[0].seedID, field.saveData[0].pileIndex, field.saveData[0].timeLeft));
    }
}
