using BenchmarkDotNet.Attributes;
using QuietAcres.Engine.Storage.Nrbf;
using QuietAcres.Game.Frame;

namespace QuietAcres.Benchmarks;

/// <summary>
/// Encoding and decoding a late-game save: 30 active quests, 60 completed, 10 slots of 5 charged
/// units, 200 loose items and 50 storyline objects (the file I/O itself is not measured).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveBenchmarks
{
    NrbfWriter writer = null!;
    SaveData save = null!;
    byte[] bytes = [];

    [GlobalSetup]
    public void Setup()
    {
        save = LargeSave();
        writer = new NrbfWriter(SaveGameFiles.Schema);
        bytes = writer.Write(save).ToArray();
        Console.WriteLine($"// large save: {bytes.Length} bytes");
    }

    [Benchmark]
    public int WriteLargeSave() => writer.Write(save).Length;

    [Benchmark]
    public SaveData ReadLargeSave() => NrbfReader.Read<SaveData>(bytes, SaveGameFiles.Schema);

    static SaveData LargeSave()
    {
        string[] itemNames = ["SilverKey", "Battery", "Flashlight", "Apple", "Stone", "Dollar", "CarrotSeeds", "Carrot", "Donut", "EnrgyDrink"];
        var save = new SaveData
        {
            activeQuests = new QuestSaveData(),
            completedQuests = new CompletedQuestSaveData(),
            playerSaveData = new PlayerSaveData { vector3_X = 12.5f, vector3_Y = 0.1f, vector3_Z = -40f, quaternion_y = 0.38f, quaternion_w = 0.92f },
        };
        for (int i = 0; i < 30; i++)
            save.activeQuests.questNames.Add(new QuestData { questName = "ActiveQuest" + i, code = i % 3 == 0 ? (1000 + i).ToString() : "", isRGB = i % 6 == 0 });
        for (int i = 0; i < 60; i++)
            save.completedQuests.questNames.Add("CompletedQuest" + i);
        for (int s = 0; s < 10; s++)
        {
            var slot = new InventoryObjectSaveData { itemName = itemNames[s], quantity = 5, chargeLevel = 4 };
            for (int u = 0; u < 5; u++)
                slot.chargeLevelByStackIndexes.Add(new ChargeLevelByStackIndex(u, u + 1));
            save.inventoryObjectSaveDatas.Add(slot);
        }
        for (int i = 0; i < 200; i++)
            save.sceneObjectSaveDatas.Add(new SceneObjectSaveData { itemName = itemNames[i % itemNames.Length], chargeLevel = i % 4, vector3_X = i, vector3_Y = 0.5f, vector3_Z = -i, quaternion_w = 1f });
        for (int i = 0; i < 50; i++)
            save.storylineObjectSaveDatas.Add(new StorylineObjectSaveData { itemID = "Storyline_" + i, vector3_X = i * 2f, quaternion_w = 1f });
        return save;
    }
}
