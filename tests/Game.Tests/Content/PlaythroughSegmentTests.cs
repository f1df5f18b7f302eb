using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Story;
using QuietAcres.Tests.Playthrough;

namespace QuietAcres.Game.Tests.Content;

/// <summary>
/// The bot plays on from a saved game, as a player who comes back to it does: the save says which
/// quests are done and where the player stands, the bot clicks Continue and plays the rest of the
/// chain with its inputs to the ending screen and back to the menu.
/// </summary>
public sealed class PlaythroughSegmentTests : EngineFixture
{
    const int FrameLimit = 60 * 60 * 5;

    PlaythroughBot PlayOn(string activeQuest, int frames = FrameLimit, int stopAfterQuests = int.MaxValue)
    {
        var (_, at, yaw) = SavedGames.Segment(activeQuest);
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        SavedGames.At(activeQuest, at, yaw);
        var bot = new PlaythroughBot(continueSavedGame: true, stopAfterQuests);
        Input.AddDevice(bot.Device);
        while (!bot.Done && bot.Frame < frames)
        {
            bot.Tick();
            Step();
        }
        foreach (var (quest, seconds) in bot.Finished)
            Console.WriteLine($"playthrough: {quest} in {seconds:0.0} s");
        Console.WriteLine($"playthrough: stopped at {bot.StoppedAt ?? "-"} ({bot.StopReason ?? bot.Failure ?? "ended"})");
        return bot;
    }

    static string Report(PlaythroughBot bot) => $"stopped at {bot.StoppedAt ?? "-"} ({bot.StopReason ?? bot.Failure ?? "ended"}); events: {string.Join(", ", bot.QuestEvents)}";

    /// <summary>
    /// The saves the bot plays on from, each with what the bot does there, the quest that follows it
    /// and how many quests the run plays: the shop's and the farm's runs play on until their time is up.
    /// </summary>
    public static TheoryData<string, string, string, int> FromASave => new()
    {
        { "TalkToJo", "EarnMoney", "from the shop door it talks to Jo", int.MaxValue },
        { "FreeTheAnimals", "SneakIntoTheHouse", "at the farm it fetches the rusty key and opens the jail", int.MaxValue },
        { "SneakIntoTheHouse", "FindKeyCards", "from the road it sneaks into the house, reads the note and opens the office with its code", 1 },
        { "FindKeyCards", "PowerTheGenerator", "from the office it takes both key cards, leaves by the back door with the silver key and passes both readers", 1 },
        { "PowerTheGenerator", "DistractTobrin", "in the lab it reads the tablet's colours, opens the generator room and sets every monitor to 100", 1 },
        { "DistractTobrin", "CrossTheLasers", "from the generator room it fetches the pickaxe and cracks the water tower's pipe", 1 },
    };

    [Theory]
    [MemberData(nameof(FromASave))]
    public void FromASaveTheBotFinishesItsQuestAndTheStoryMovesOnToTheNext(string quest, string next, string what, int quests)
    {
        var bot = PlayOn(quest, stopAfterQuests: quests);
        Assert.True(bot.Failure is null, $"{what}: {Report(bot)}");
        Assert.Equal(quest, bot.Finished[0].Quest);
        Assert.Contains("start " + next, bot.QuestEvents);
    }

    [Fact]
    public void FromTheRoadTheBotPlaysOnThroughTheHouseAndTheLabToTheVaultWithAContinueAfterEachQuest()
    {
        string[] quests = ["SneakIntoTheHouse", "FindKeyCards", "PowerTheGenerator", "DistractTobrin", "CrossTheLasers"];
        var bot = PlayOn(quests[0], frames: 60 * 60 * 12, stopAfterQuests: quests.Length);
        Assert.True(bot.Failure is null, Report(bot));
        Assert.Equal(quests, bot.Finished.Select(f => f.Quest));
        Assert.Equal(quests.Length - 1, bot.RoundTrips);
    }

    [Fact]
    public void InTheBarnTheBotTakesTheGunAndTrapsAndSlipsThroughTheLaserRoomUnseenByItsBeams()
    {
        var bot = PlayOn("CrossTheLasers", stopAfterQuests: 1);
        Assert.True(bot.Failure is null, Report(bot));
        Assert.Equal("CrossTheLasers", bot.Finished[0].Quest);
        Assert.Contains("start OpenTheMainDoor", bot.QuestEvents);
        var lasers = QuietAcres.Engine.Object.FindObjectsOfType<QuietAcres.Game.World.LaserController>();
        Assert.NotEmpty(lasers);
        Assert.All(lasers, l => Assert.True(l.Detections == 0, $"the beam '{l.Name}' met the player in {l.Detections} frames"));
    }

    [Fact]
    public void FromTheVaultTheBotUnlocksTheMainDoorEscapesAndReachesTheEndingAndTheMenu()
    {
        var bot = PlayOn("OpenTheMainDoor");
        Assert.True(bot.Failure is null, Report(bot));
        Assert.True(bot.ReachedEnding, Report(bot));
        Assert.Equal(["OpenTheMainDoor", "Escape"], bot.Finished.Select(f => f.Quest));
        Assert.Equal(["finish OpenTheMainDoor", "start Escape", "finish Escape"], bot.QuestEvents);
    }
}
