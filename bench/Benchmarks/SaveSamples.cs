/*
 * Builds save objects in memory for the save benchmarks. Small and Large differ only in the counts
 * they pass to Build, which derives its values from constants and loop indexes, so the same counts
 * give the same content on each run and timings stay comparable.
 */
using QuietAcres.Game.Frame;

namespace QuietAcres.Benchmarks;

/// <summary>Saves of the sizes the game writes: early in a game, and late with everything collected.</summary>
public static class SaveSamples
{
    static readonly string[] ItemNames = ["SilverKey", "Battery", "Flashlight", "Apple", "Stone", "Dollar", "CarrotSeeds", "Carrot", "Donut", "EnrgyDrink"];

    /// <summary>Two active quests, three completed, two slots and a dozen loose items.</summary>
    public static SaveData Small() => Build(activeQuests: 2, completedQuests: 3, slots: 2, looseItems: 12, storylineObjects: 4);

    /// <summary>30 active quests, 60 completed, 10 slots of 5 charged units, 200 loose items and 50 storyline objects.</summary>
    public static SaveData Large() => Build(activeQuests: 30, completedQuests: 60, slots: 10, looseItems: 200, storylineObjects: 50);

    static SaveData Build(int activeQuests, int completedQuests, int slots, int looseItems, int storylineObjects)
    {
        var save = new SaveData
        {
            activeQuests = new QuestSaveData(),
            completedQuests = new CompletedQuestSaveData(),
            playerSaveData = new PlayerSaveData { vector3_X = 12.5f, vector3_Y = 0.1f, vector3_Z = -40f, quaternion_y = 0.38f, quaternion_w = 0.92f },
        };
        // Quests 0, 3, 6 and so on get a code, "1003" for quest 3, and the rest an empty string.
        // Multiples of six are multiples of three, so a quest with isRGB set also has a code.
        for (int i = 0; i < activeQuests; i++)
            save.activeQuests.questNames.Add(new QuestData { questName = "ActiveQuest" + i, code = i % 3 == 0 ? (1000 + i).ToString() : "", isRGB = i % 6 == 0 });
        for (int i = 0; i < completedQuests; i++)
            save.completedQuests.questNames.Add("CompletedQuest" + i);
        for (int s = 0; s < slots; s++)
        {
            // The slot number indexes ItemNames without wrapping, so slots must not exceed its ten
            // entries, which Large uses up. Loose items below do wrap: number 13 is an "Apple".
            var slot = new InventoryObjectSaveData { itemName = ItemNames[s], quantity = 5, chargeLevel = 4 };
            for (int u = 0; u < 5; u++)
                slot.chargeLevelByStackIndexes.Add(new ChargeLevelByStackIndex(u, u + 1));
            save.inventoryObjectSaveDatas.Add(slot);
        }
        for (int i = 0; i < looseItems; i++)
            save.sceneObjectSaveDatas.Add(new SceneObjectSaveData { itemName = ItemNames[i % ItemNames.Length], chargeLevel = i % 4, vector3_X = i, vector3_Y = 0.5f, vector3_Z = -i, quaternion_w = 1f });
        for (int i = 0; i < storylineObjects; i++)
            save.storylineObjectSaveDatas.Add(new StorylineObjectSaveData { itemID = "Storyline_" + i, vector3_X = i * 2f, quaternion_w = 1f });
        return save;
    }
}
