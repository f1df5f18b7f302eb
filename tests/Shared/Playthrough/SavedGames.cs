using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Story;

namespace QuietAcres.Tests.Playthrough;

/// <summary>Saved games part-way through the story, for the bot to play on from with Continue.</summary>
public static class SavedGames
{
    /// <summary>Where the bot takes up the story: the quest it plays on from and where the player stood when it was saved.</summary>
    public static readonly (string Quest, Vector3 At, float Yaw)[] Segments =
    [
        ("TalkToJo", PlayAreaLandmarks.ShopDoor + new Vector3(0f, 0.05f, 1.5f), 180f),
        ("FreeTheAnimals", ItemLandmarks.TractorShed + new Vector3(-2f, 0.05f, -7f), 0f),
        ("SneakIntoTheHouse", LevelLandmarks.Gate + new Vector3(-6f, 0.05f, -8f), 0f),
        ("FindKeyCards", DoorLandmarks.OfficeKeypad with { Y = PlayAreaLandmarks.FirstFloorHeight + 0.05f } + new Vector3(-1f, 0f, 0f), 90f),
        ("PowerTheGenerator", LabLandmarks.HallToCorridor + new Vector3(0f, 0.05f, 1.6f), 270f),
        ("DistractTobrin", LabLandmarks.GeneratorRoom + new Vector3(-3f, 0.05f, 0f), 90f),
        ("CrossTheLasers", LabLandmarks.EntryHall + new Vector3(0f, 0.05f, 0f), 180f),
        ("OpenTheMainDoor", LabLandmarks.Vault + new Vector3(0f, 0.05f, 0f), 0f),
    ];

    public static (string Quest, Vector3 At, float Yaw) Segment(string quest) => Segments.First(s => s.Quest == quest);

    /// <summary>
    /// What the player had gathered and opened on the way to a segment, for the saves whose quest needs
    /// it: the items in the bar and the doors unlocked for the player (by name). The silver key is in
    /// the bar only until it has unlocked the back door, where it stays.
    /// </summary>
    public static readonly Dictionary<string, (string[] Items, string[] UnlockedDoors)> Gathered = new(StringComparer.Ordinal)
    {
        ["FindKeyCards"] = (["SilverKey"], [DoorLandmarks.OfficeDoorName]),
        ["PowerTheGenerator"] = (["AccessCardBlue", "Tablet", "AccessCardRed"], [DoorLandmarks.OfficeDoorName, "NeighbourBackDoor", LevelLabDoors.EntryDoorName, LevelLabDoors.CorridorDoorName]),
        ["CrossTheLasers"] = (["AccessCardBlue", "Tablet", "AccessCardRed"], [DoorLandmarks.OfficeDoorName, "NeighbourBackDoor", LevelLabDoors.EntryDoorName, LevelLabDoors.CorridorDoorName, LevelSecurity.GeneratorRoomDoorName]),
        ["DistractTobrin"] = (["AccessCardBlue", "Tablet", "AccessCardRed"], [DoorLandmarks.OfficeDoorName, "NeighbourBackDoor", LevelLabDoors.EntryDoorName, LevelLabDoors.CorridorDoorName, LevelSecurity.GeneratorRoomDoorName]),
    };

    /// <summary>The picture's file name for a quest: its place in the chain, then its name.</summary>
    public static string PictureName(string quest)
        => $"level-quest-{LevelQuests.Chain.ToList().FindIndex(q => q.Name == quest) + 1:00}-{quest.Replace(' ', '-')}.png";

    /// <summary>
    /// Writes the save of a game in which every quest before <paramref name="activeQuest"/> is done and
    /// the player stands at <paramref name="at"/>: the level is loaded fresh, as a new game, and its own
    /// save controller writes the file, so the items are listed as a played game lists them.
    /// </summary>
    public static void At(string activeQuest, Vector3 at, float yaw)
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow(GameScenes.Level);
        EngineHost.RunFrames(2, 1f / 60f);
        var story = Storyline.Instance!;
        story.FinishQuest(Storyline.IntroQuest);
        story.completedQuestsNames = LevelQuests.Chain.Select(q => q.Name).TakeWhile(q => q != activeQuest).ToList();
        story.StartQuest(activeQuest);
        var body = QuietAcres.Game.Player.FPSAnimatorController.Instance!;
        var controller = body.GetComponent<QuietAcres.Engine.Physics.CharacterController>()!;
        controller.Enabled = false;
        body.Transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        controller.Enabled = true;
        if (Gathered.TryGetValue(activeQuest, out var gathered))
            Gather(gathered.Items, gathered.UnlockedDoors);
        var save = SaveController.Instance!;
        save.SceneObjectsDataForSave();
        save.StorylineObjectsForSave();
        save.SaveDataForPlayerSave();
        story.SaveQuestsData();
        save.Save();
        Prefs.SetInt(PreferenceKeys.IntroComplete, 1);
        GlobalSettings.SetNewGameStarted(true);
        SceneManager.LoadSceneNow(GameScenes.MainMenu);
        EngineHost.RunFrames(2, 1f / 60f);
    }

    /// <summary>Puts items into the bar as a pick-up does and unlocks doors as their keys and codes do.</summary>
    static void Gather(string[] items, string[] unlockedDoors)
    {
        var bar = QuietAcres.Game.Items.InventoryUI.Instance!;
        foreach (var name in items)
        {
            var definition = QuietAcres.Game.Items.InventorySystem.Instance!.FindItemByName(name) ?? throw new InvalidOperationException($"the catalogue has no '{name}'");
            var go = QuietAcres.Engine.Object.Instantiate(definition.itemTemplate!, new Vector3(0f, -50f, 0f), Quaternion.Identity);
            if (!bar.AddItemToSlot(go.GetComponent<QuietAcres.Game.Items.InventoryItemObject>()!, false))
                throw new InvalidOperationException($"the bar refused '{name}'");
            QuietAcres.Engine.Object.DestroyImmediate(go);
        }
        foreach (var name in unlockedDoors)
        {
            var door = GameObject.Find(name) ?? throw new InvalidOperationException($"the level has no door '{name}'");
            if (door.GetComponent<QuietAcres.Game.World.ManualDoor>() is { } hinged)
                hinged.ClosedForPlayer = false;
            else
                door.GetComponent<QuietAcres.Game.World.AutomaticDoorSystem>()!.ClosedForPlayer = false;
        }
    }
}
