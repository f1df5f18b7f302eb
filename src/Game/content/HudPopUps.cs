using QuietAcres.Game.UI;

namespace QuietAcres.Game.Content;

/// <summary>
/// The level's message records: how often the message list shows each one and for how long.
/// The texts come from the hints table; a record listed here but missing there shows its name.
/// </summary>
public static class HudPopUps
{
    /// <summary>Enough for any number of showings in one session.</summary>
    public const int Always = 100000;

    public const int NoticeSeconds = 3;
    public const int QuestSeconds = 7;

    /// <summary>Notices that code shows by their fixed names.</summary>
    public static readonly string[] Notices =
    {
        "AddedToInventory", "Closed", "Open", "CodeAddedToInfo", "FullInventory", "NoRecharging",
        "PackageOfSeeds", "TimeToHarvest", "SuitableItem", "GhostModeEnabled", "GhostModeOff",
        // Doors, locks and devices.
        "ClosedNeedKey", "EnterRightCode", "TakeRightKey", "WrongKeyCard",
        // The tractor.
        "NoRoomToGetOut",
    };

    /// <summary>Texts that devices in the level show on themselves (notes, screens); never in the message list.</summary>
    public static readonly string[] DeviceTexts =
    {
        "OfficeCodeNote", "GeneratorMonitor", "GeneratorOffline", "GeneratorPowered", "GeneratorNotReady", "TabletScreen",
        "MainDoorConsoleLocked", "MainDoorConsoleOpen",
    };

    /// <summary>Every quest of the level; each one's description is the record named after it.</summary>
    public static readonly string[] Quests =
    {
        "Chapter 1", "FindBone", "TalkToJo", "EarnMoney", "BuyFlashlight", "FeedTheAnimals",
        "FreeTheAnimals", "SneakIntoTheHouse", "FindKeyCards", "PowerTheGenerator", "DistractTobrin",
        "CrossTheLasers", "OpenTheMainDoor", "Escape",
    };

    /// <summary>Messages of the story's scripted scenes (the closing words after the final cut scene).</summary>
    public static readonly string[] StoryScenes = { "FinalMassage", "MainDoorLocked" };

    public static List<PopUp> Records()
    {
        var records = new List<PopUp>(Notices.Length + Quests.Length + StoryScenes.Length);
        foreach (var name in Notices)
            records.Add(new PopUp(name) { showLimit = Always, interval = NoticeSeconds });
        foreach (var name in Quests)
            records.Add(new PopUp(name) { showLimit = Always, interval = QuestSeconds });
        foreach (var name in StoryScenes)
            records.Add(new PopUp(name) { showLimit = Always, interval = QuestSeconds });
        foreach (var name in DeviceTexts)
            records.Add(new PopUp(name));
        records.AddRange(StoryPopUps.Records());
        return records;
    }
}
