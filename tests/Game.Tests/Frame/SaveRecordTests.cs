/*
 * Checks that save records come through encoding unchanged and that the stream has the expected
 * layout. FullSave supplies a well-filled save, which is read back with NrbfReader and compared as
 * JSON text, or handed to the class library's NrbfDecoder, which knows nothing of the game's
 * schema and so judges the writer independently of the reader. A further test builds its own
 * schema with a fixed library name and compares lengths and byte runs at known offsets, which
 * AssertAt cuts out of the stream. Renaming or reordering a record member breaks these tests,
 * since names and order are part of the file.
 */
using System.Formats.Nrbf;
using QuietAcres.Engine.Storage.Nrbf;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Tests.Frame;

public class SaveRecordTests : EngineFixture
{
    /// <summary>A save using every record class, non-ASCII and repeated names, empty lists and an absent member.</summary>
    internal static SaveData FullSave()
    {
        // A Cyrillic name takes two bytes per letter in UTF-8, so its four characters become eight
        // bytes and a length counted in characters would be wrong. It is used for a slot and a
        // loose item, which also makes it a repeated text.
        var key = "Ключ";
        var save = new SaveData
        {
            activeQuests = new QuestSaveData
            {
                questNames =
                [
                    new QuestData { questName = "SneakIntoTheHouse", code = "4711", isRGB = false },
                    new QuestData { questName = "PowerTheGenerator", code = "RGB", isRGB = true },
                    new QuestData { questName = "FindBone", code = "" },
                ],
            },
            completedQuests = new CompletedQuestSaveData { questNames = ["Chapter 1", "FindBone", "FindBone"] },
            playerSaveData = new PlayerSaveData { vector3_X = 1.5f, vector3_Y = -2f, vector3_Z = 3.25f, quaternion_y = 0.7071068f, quaternion_w = 0.7071068f },
        };
        save.inventoryObjectSaveDatas.Add(new InventoryObjectSaveData
        {
            itemName = "Flashlight",
            quantity = 3,
            chargeLevel = 7,
            chargeLevelByStackIndexes = [new(0, 5), new(1, 3), new(2, 7)],
        });
        // No charge levels are given here, so this slot keeps whatever list its record starts
        // with, next to the Flashlight slot that has three entries.
        save.inventoryObjectSaveDatas.Add(new InventoryObjectSaveData { itemName = key, quantity = 1 });
        save.sceneObjectSaveDatas.Add(new SceneObjectSaveData { itemName = key, chargeLevel = 0, vector3_X = 10, quaternion_w = 1 });
        save.sceneObjectSaveDatas.Add(new SceneObjectSaveData { itemName = "Flashlight", chargeLevel = 3, vector3_Y = 0.5f, quaternion_w = 1 });
        save.storylineObjectSaveDatas.Add(new StorylineObjectSaveData { itemID = "Bone_01", vector3_Z = -4, quaternion_z = 1 });
        return save;
    }

    /// <summary>
    /// Turns a whole record graph into one text, so that two separate graphs can be compared by
    /// content in a single assertion.
    /// </summary>
    static string Json(object record) => NrbfJson.Write(record, SaveGameFiles.Schema);

    [Fact]
    public void EveryRecordClassSurvivesARoundTrip()
    {
        var save = FullSave();
        var back = NrbfReader.Read<SaveData>(SaveGameFiles.Encode(save), SaveGameFiles.Schema);

        // The JSON comparison covers the whole graph; the assertions after it look at the objects
        // directly, so they hold even where the JSON form would hide a difference.
        Assert.Equal(Json(save), Json(back));
        Assert.Equal("Ключ", back.sceneObjectSaveDatas[0].itemName);
        Assert.Equal([(0, 5), (1, 3), (2, 7)], back.inventoryObjectSaveDatas[0].chargeLevelByStackIndexes.Select(c => (c.stackIndex, c.charge)));
        // Both entries come from the same literal and must come back as one string object, not as
        // two equal copies.
        Assert.Same(back.completedQuests!.questNames[1], back.completedQuests.questNames[2]);
    }

    [Fact]
    public void AFreshRecordKeepsItsAbsentPartsAbsent()
    {
        // The three single parts stay null, while the three lists come back as empty lists and not
        // as null, so code that loops over them needs no null check after a save written here.
        var back = NrbfReader.Read<SaveData>(SaveGameFiles.Encode(new SaveData()), SaveGameFiles.Schema);

        Assert.Null(back.activeQuests);
        Assert.Null(back.completedQuests);
        Assert.Null(back.playerSaveData);
        Assert.Empty(back.inventoryObjectSaveDatas);
        Assert.Empty(back.sceneObjectSaveDatas);
        Assert.Empty(back.storylineObjectSaveDatas);
    }

    [Fact]
    public void TheFieldRecordSurvivesARoundTrip()
    {
        var field = new FieldSaveDatas { saveData = [new FieldSaveData { seedID = "CarrotSeeds", pileIndex = 0, timeLeft = 59 }, new FieldSaveData { seedID = "CarrotSeeds", pileIndex = 3 }] };
        var back = NrbfReader.Read<FieldSaveDatas>(SaveGameFiles.Encode(field), SaveGameFiles.Schema);

        Assert.Equal(Json(field), Json(back));
        // Both root types belong to the same schema, so the reader must compare the root it finds
        // with the type asked for. A field file read as a save has to throw, not return a blank
        // save.
        Assert.Throws<NrbfFormatException>(() => NrbfReader.Read<SaveData>(SaveGameFiles.Encode(field), SaveGameFiles.Schema));
    }

    [Fact]
    public void TheClassLibraryDecoderReadsTheSaveAsTheRecordsDeclareIt()
    {
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(SaveGameFiles.Encode(FullSave())));

        Assert.Equal("SaveData", root.TypeName.FullName);
        Assert.Equal("QuietAcres.Game", root.TypeName.AssemblyName!.Name);
        // MemberNames gives the order in the stream, so this pins the order of the members as well
        // as their names.
        Assert.Equal(["activeQuests", "completedQuests", "inventoryObjectSaveDatas", "sceneObjectSaveDatas", "storylineObjectSaveDatas", "playerSaveData"], root.MemberNames);
        var quests = root.GetClassRecord("activeQuests")!.GetClassRecord("questNames")!;
        Assert.Equal("QuestData", quests.TypeName.GetGenericArguments()[0].FullName);
        // A list is stored as a class record whose elements sit in the _items array, so reaching a
        // quest means going through that array. Index 1 is the second quest, the one with code
        // "RGB".
        var second = (ClassRecord)((SZArrayRecord<SerializationRecord>)quests.GetArrayRecord("_items")!).GetArray()[1]!;
        Assert.Equal(["questName", "code", "isRGB"], second.MemberNames);
        Assert.Equal("RGB", second.GetString("code"));
        Assert.True(second.GetBoolean("isRGB"));
        var slot = (ClassRecord)((SZArrayRecord<SerializationRecord>)root.GetClassRecord("inventoryObjectSaveDatas")!.GetArrayRecord("_items")!).GetArray()[0]!;
        Assert.Equal(["itemName", "quantity", "chargeLevel", "chargeLevelByStackIndexes"], slot.MemberNames);
        var done = (SZArrayRecord<string>)root.GetClassRecord("completedQuests")!.GetClassRecord("questNames")!.GetArrayRecord("_items")!;
        // A spare null slot in the array would add a trailing separator to the joined text, so
        // this also shows that exactly three elements were stored.
        Assert.Equal("Chapter 1|FindBone|FindBone", string.Join("|", done.GetArray()));
        var player = root.GetClassRecord("playerSaveData")!;
        Assert.Equal(["vector3_X", "vector3_Y", "vector3_Z", "quaternion_x", "quaternion_y", "quaternion_z", "quaternion_w", "playerParentTransformName"], player.MemberNames);
        Assert.Equal(3.25f, player.GetSingle("vector3_Z"));
    }

    [Fact]
    public void TheFieldFileRootIsTheNestedClass()
    {
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(SaveGameFiles.Encode(new FieldSaveDatas { saveData = [new FieldSaveData { seedID = "PumpkinSeeds", pileIndex = 2, timeLeft = 9 }] })));

        // The stored name has the plus sign that marks a nested class, although the test uses
        // FieldSaveDatas without an outer class. The entry type checked below is stored without
        // one.
        Assert.Equal("PilesOfDirtController+FieldSaveDatas", root.TypeName.FullName);
        Assert.Equal(["saveData"], root.MemberNames);
        var entry = (ClassRecord)((SZArrayRecord<SerializationRecord>)root.GetClassRecord("saveData")!.GetArrayRecord("_items")!).GetArray()[0]!;
        Assert.Equal("FieldSaveData", entry.TypeName.FullName);
        Assert.Equal(["seedID", "pileIndex", "timeLeft"], entry.MemberNames);
        Assert.Equal(9, entry.GetInt32("timeLeft"));
    }

    /// <summary>
    /// The class library's own formatter, given these classes in a library called "GameData",
    /// writes an empty save in 1418 bytes and a save with two quests in 1882; ours are the same
    /// bytes (the record layout, the ids and the list capacities).
    /// </summary>
    [Fact]
    public void TheStreamIsLaidOutAsTheClassLibraryFormatterLaysItOut()
    {
        // The library name is written into the stream, so its length shifts the offsets and totals
        // below. The game's own schema has another name and would not give these numbers.
        var schema = NrbfSchema.Create("GameData, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", typeof(SaveData), typeof(FieldSaveDatas));
        var writer = new NrbfWriter(schema);

        var empty = writer.Write(new SaveData()).ToArray();
        Assert.Equal(1418, empty.Length);
        AssertAt(empty, 0x029B, "0A 0A 09 03000000 09 04000000 09 05000000 0A");
        AssertAt(empty, 0x050C, "07 06000000 00 01000000 00000000 04 17");

        // Two additions leave a size of 2 and a change count of 2 on an array that has grown to 4,
        // so the stream must also account for two unused slots. The null code tests an absent text
        // inside an element.
        var twoQuests = new SaveData { activeQuests = new QuestSaveData() };
        twoQuests.activeQuests.questNames.Add(new QuestData { questName = "Q1", code = "AB12", isRGB = true });
        twoQuests.activeQuests.questNames.Add(new QuestData { questName = "Q2", code = null!, isRGB = false });
        var two = writer.Write(twoQuests).ToArray();
        Assert.Equal(1882, two.Length);
        AssertAt(two, 0x0650, "09 0B000000 02000000 02000000");
        AssertAt(two, 0x06DA, "07 0B000000 00 01000000 04000000 04 09");
        AssertAt(two, 0x06F7, "09 0C000000 09 0D000000 0D 02");
        // These 20 bytes start at 0x0746, which is 1862, and so end at 1882: the last run also
        // pins the end of the stream.
        AssertAt(two, 0x0746, "01 0D000000 0C000000 06 10000000 02 51 32 0A 00 0B");
    }

    /// <summary>
    /// Spaces only group the bytes for reading and are removed because the hex parser rejects them.
    /// Numbers in the patterns have their lowest byte first, so 0B000000 is 11. A stream too short
    /// for the slice throws instead of failing the comparison.
    /// </summary>
    static void AssertAt(byte[] stream, int offset, string hex)
    {
        var expected = Convert.FromHexString(hex.Replace(" ", ""));
        Assert.Equal(expected, stream[offset..(offset + expected.Length)]);
    }
}
