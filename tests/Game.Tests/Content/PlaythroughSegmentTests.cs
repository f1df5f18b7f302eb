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

    [Fact]
    public void FromTheShopDoorTheBotTalksToJoAndTheStoryMovesOnToEarningMoney()
    {
        var bot = PlayOn("TalkToJo");
        Assert.True(bot.Failure is null, Report(bot));
        Assert.Equal("TalkToJo", bot.Finished[0].Quest);
        Assert.Contains("start EarnMoney", bot.QuestEvents);
    }

    [Fact]
    public void AtTheFarmTheBotFetchesTheRustyKeyOpensTheJailAndTheStoryMovesOnToTheHouse()
    {
        var bot = PlayOn("FreeTheAnimals");
        Assert.True(bot.Failure is null, Report(bot));
        Assert.Equal("FreeTheAnimals", bot.Finished[0].Quest);
        Assert.Contains("start SneakIntoTheHouse", bot.QuestEvents);
    }

    [Fact]
    public void FromTheRoadTheBotSneaksIntoTheHouseReadsTheNoteAndOpensTheOfficeWithItsCode()
    {
        var bot = PlayOn("SneakIntoTheHouse", stopAfterQuests: 1);
        Assert.True(bot.Failure is null, Report(bot));
        Assert.Equal("SneakIntoTheHouse", bot.Finished[0].Quest);
        Assert.Contains("start FindKeyCards", bot.QuestEvents);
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
    public void FromTheOfficeTheBotTakesBothKeyCardsLeavesByTheBackDoorWithTheSilverKeyAndPassesBothReaders()
    {
        var bot = PlayOn("FindKeyCards", stopAfterQuests: 1);
        Assert.True(bot.Failure is null, Report(bot));
        Assert.Equal("FindKeyCards", bot.Finished[0].Quest);
        Assert.Contains("start PowerTheGenerator", bot.QuestEvents);
    }

    [Fact]
    public void InTheLabTheBotReadsTheTabletsColoursOpensTheGeneratorRoomAndSetsEveryMonitorTo100()
    {
        var bot = PlayOn("PowerTheGenerator", stopAfterQuests: 1);
        Assert.True(bot.Failure is null, Report(bot));
        Assert.Equal("PowerTheGenerator", bot.Finished[0].Quest);
        Assert.Contains("start DistractTobrin", bot.QuestEvents);
    }

    [Fact]
    public void FromTheGeneratorRoomTheBotFetchesThePickaxeAndCracksTheWaterTowersPipe()
    {
        var bot = PlayOn("DistractTobrin", stopAfterQuests: 1);
        Assert.True(bot.Failure is null, Report(bot));
        Assert.Equal("DistractTobrin", bot.Finished[0].Quest);
        Assert.Contains("start CrossTheLasers", bot.QuestEvents);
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
