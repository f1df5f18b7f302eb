/*
 * Measures and checks the save reader against records built by hand. Build makes a SaveData from
 * prepared Texts with the same allocations a reader has to make for its result, so the bytes it
 * allocates can be subtracted from the bytes a read allocates, and the remainder is the reader's
 * own overhead. The other two tests look at list internals: one encodes, reads and encodes again
 * and compares the bytes, the other inspects the stored capacity and change count with the class
 * library's decoder. The texts must exist before measuring starts, or their creation would count
 * as record cost.
 */
using QuietAcres.Engine.Storage.Nrbf;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Tests.Frame;

/// <summary>What reading save.dat costs beyond the records it hands back, and what a read file looks like written again.</summary>
public class SaveReaderCostTests : EngineFixture
{
    /// <summary>The texts of a late-game save, made before anything is measured.</summary>
    sealed class Texts(int active, int completed, int loose, int storyline)
    {
        public readonly string[] Active = Enumerable.Range(0, active).Select(i => "ActiveQuest" + i).ToArray();
        /// <summary>
        /// Every third quest has a code and the others have empty text: with 30 quests, the ten
        /// indexes 0, 3, ... 27 get "1000", "1003", ... "1027".
        /// </summary>
        public readonly string[] Codes = Enumerable.Range(0, active).Select(i => i % 3 == 0 ? (1000 + i).ToString() : "").ToArray();
        public readonly string[] Completed = Enumerable.Range(0, completed).Select(i => "CompletedQuest" + i).ToArray();
        public readonly string[] Items = ["SilverKey", "Battery", "Flashlight", "Apple", "Stone", "Dollar", "CarrotSeeds", "Carrot", "Donut", "EnrgyDrink"];
        public readonly string[] Ids = Enumerable.Range(0, storyline).Select(i => "Storyline_" + i).ToArray();
        public readonly int Loose = loose;
    }

    /// <summary>The save as the reader should return it: lists exactly as long as the file's arrays, each text its own copy.</summary>
    static SaveData Build(Texts t)
    {
        // One copy per distinct item name, shared by the inventory and the loose items below. A
        // name used many times is thus counted once, so a reader that made a new string at each
        // use would exceed the budget.
        var items = new string[t.Items.Length];
        for (int i = 0; i < items.Length; i++)
            items[i] = new string(t.Items[i]);
        // The capacities are exact, so no list grows while it is filled. Growth would leave
        // discarded arrays in the measured total and make the reader's overhead look smaller than
        // it is.
        var save = new SaveData
        {
            activeQuests = new QuestSaveData { questNames = new List<QuestData>(t.Active.Length) },
            completedQuests = new CompletedQuestSaveData { questNames = new List<string>(t.Completed.Length) },
            inventoryObjectSaveDatas = new List<InventoryObjectSaveData>(items.Length),
            sceneObjectSaveDatas = new List<SceneObjectSaveData>(t.Loose),
            storylineObjectSaveDatas = new List<StorylineObjectSaveData>(t.Ids.Length),
            playerSaveData = new PlayerSaveData { vector3_X = 12.5f, vector3_Z = -40f, quaternion_y = 0.38f, quaternion_w = 0.92f },
        };
        string empty = new string(' ', 0);
        for (int i = 0; i < t.Active.Length; i++)
            save.activeQuests.questNames.Add(new QuestData { questName = new string(t.Active[i]), code = t.Codes[i].Length == 0 ? empty : new string(t.Codes[i]), isRGB = i % 6 == 0 });
        for (int i = 0; i < t.Completed.Length; i++)
            save.completedQuests.questNames.Add(new string(t.Completed[i]));
        for (int s = 0; s < items.Length; s++)
        {
            // Five units per slot, with stack indexes 0 to 4 and charges 1 to 5, which fill the
            // list's capacity of five exactly.
            var slot = new InventoryObjectSaveData { itemName = items[s], quantity = 5, chargeLevel = 4, chargeLevelByStackIndexes = new List<ChargeLevelByStackIndex>(5) };
            for (int u = 0; u < 5; u++)
                slot.chargeLevelByStackIndexes.Add(new ChargeLevelByStackIndex(u, u + 1));
            save.inventoryObjectSaveDatas.Add(slot);
        }
        for (int i = 0; i < t.Loose; i++)
            save.sceneObjectSaveDatas.Add(new SceneObjectSaveData { itemName = items[i % items.Length], chargeLevel = i % 4, vector3_X = i, vector3_Z = -i, quaternion_w = 1f });
        for (int i = 0; i < t.Ids.Length; i++)
            save.storylineObjectSaveDatas.Add(new StorylineObjectSaveData { itemID = new string(t.Ids[i]), vector3_X = i * 2f, quaternion_w = 1f });
        return save;
    }

    /// <summary>
    /// The small and the large save share one limit relative to file size, so overhead that grows
    /// faster than the file fails on the second case even if the first passes.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 12, 4)]
    [InlineData(30, 60, 200, 50)]
    public void ReadingASaveAllocatesAtMostTwiceItsSizeBeyondTheRecordsItReturns(int active, int completed, int loose, int storyline)
    {
        var texts = new Texts(active, completed, loose, storyline);
        var bytes = SaveGameFiles.Encode(Build(texts));
        // Both paths run once first, so that nothing measured is a first call's setting up.
        NrbfReader.Read<SaveData>(bytes, SaveGameFiles.Schema);
        Build(texts);

        // The counter covers the current thread only, so allocations by tests on other threads
        // stay out of both differences.
        long start = GC.GetAllocatedBytesForCurrentThread();
        var expected = Build(texts);
        long records = GC.GetAllocatedBytesForCurrentThread() - start;
        start = GC.GetAllocatedBytesForCurrentThread();
        var read = NrbfReader.Read<SaveData>(bytes, SaveGameFiles.Schema);
        long reading = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal(expected.sceneObjectSaveDatas.Count, read.sceneObjectSaveDatas.Count);
        // The allowance is two bytes per byte of file: a 10,000-byte save may cost 20,000 bytes on
        // top of its records.
        Assert.True(reading - records <= 2 * bytes.Length,
            $"reading a {bytes.Length}-byte save allocated {reading} bytes, {reading - records} beyond its {records} bytes of records");
    }

    [Fact]
    public void ASaveReadAndWrittenAgainIsTheSameFile()
    {
        var save = Build(new Texts(30, 60, 200, 50));
        // Lists as play leaves them: spare capacity, removals (the list's change count is not its size), a copied list.
        save.sceneObjectSaveDatas.RemoveAt(3);
        save.sceneObjectSaveDatas.Add(new SceneObjectSaveData { itemName = "Stone", quaternion_w = 1f });
        save.activeQuests!.questNames.Capacity = 64;
        // The copy constructor fills the new list without counting changes, so this one has 60
        // elements and a change count of 0, whereas the list Build filled had counted 60
        // additions.
        save.completedQuests!.questNames = new List<string>(save.completedQuests.questNames);
        // Clear sets the size to 0 but keeps the array of five, so an empty list with spare
        // capacity has to survive as well.
        save.inventoryObjectSaveDatas[0].chargeLevelByStackIndexes.Clear();
        var first = SaveGameFiles.Encode(save);

        // Equal bytes need the reader to bring back capacities and change counts as well as
        // elements, because the writer stores both.
        var again = SaveGameFiles.Encode(NrbfReader.Read<SaveData>(first, SaveGameFiles.Schema));

        Assert.Equal(first.Length, again.Length);
        Assert.Equal(first, again);
    }

    [Fact]
    public void TheWriterKeepsEachListsCapacityAndChangeCount()
    {
        // Three additions and one removal make four changes, leaving two elements in an array of
        // 16. The three numbers differ, so a mix-up between them cannot pass.
        var list = new List<string>(16) { "a", "b", "c" };
        list.RemoveAt(1);
        var save = new SaveData { completedQuests = new CompletedQuestSaveData { questNames = list } };

        var decoded = System.Formats.Nrbf.NrbfDecoder.DecodeClassRecord(new MemoryStream(SaveGameFiles.Encode(save)));
        var stored = decoded.GetClassRecord("completedQuests")!.GetClassRecord("questNames")!;

        Assert.Equal(2, stored.GetInt32("_size"));
        Assert.Equal(4, stored.GetInt32("_version"));
        Assert.Equal(16, stored.GetArrayRecord("_items")!.Lengths[0]);
    }
}
