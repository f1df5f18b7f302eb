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

    /// <summary>
    /// Writes the save of a game in which every quest before <paramref name="activeQuest"/> is done and
    /// the player stands at <paramref name="at"/>: the level is loaded fresh, as a new game, and its own
    /// save controller writes the file, so the items are listed as a played game lists them.
    /// </summary>
    static void SavedGameAt(string activeQuest, Vector3 at, float yaw)
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow(GameScenes.Level);
        Step(2);
        var story = Storyline.Instance!;
        story.FinishQuest(Storyline.IntroQuest);
        story.completedQuestsNames = LevelQuests.Chain.Select(q => q.Name).TakeWhile(q => q != activeQuest).ToList();
        story.StartQuest(activeQuest);
        var body = QuietAcres.Game.Player.FPSAnimatorController.Instance!;
        var controller = body.GetComponent<QuietAcres.Engine.Physics.CharacterController>()!;
        controller.Enabled = false;
        body.Transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        controller.Enabled = true;
        var save = SaveController.Instance!;
        save.SceneObjectsDataForSave();
        save.StorylineObjectsForSave();
        save.SaveDataForPlayerSave();
        story.SaveQuestsData();
        save.Save();
        Prefs.SetInt(PreferenceKeys.IntroComplete, 1);
        GlobalSettings.SetNewGameStarted(true);
        SceneManager.LoadSceneNow(GameScenes.MainMenu);
        Step(2);
    }

    PlaythroughBot PlayOn(string activeQuest, Vector3 at, float yaw, int frames = FrameLimit)
    {
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        SavedGameAt(activeQuest, at, yaw);
        var bot = new PlaythroughBot(continueSavedGame: true);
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
        var bot = PlayOn("TalkToJo", PlayAreaLandmarks.ShopDoor + new Vector3(0f, 0.05f, 1.5f), 180f);
        Assert.True(bot.Failure is null, Report(bot));
        Assert.Equal("TalkToJo", bot.Finished[0].Quest);
        Assert.Contains("start EarnMoney", bot.QuestEvents);
    }

    [Fact]
    public void AtTheFarmTheBotFetchesTheRustyKeyOpensTheJailAndTheStoryMovesOnToTheHouse()
    {
        var bot = PlayOn("FreeTheAnimals", ItemLandmarks.TractorShed + new Vector3(-2f, 0.05f, -7f), 0f);
        Assert.True(bot.Failure is null, Report(bot));
        Assert.Equal("FreeTheAnimals", bot.Finished[0].Quest);
        Assert.Contains("start SneakIntoTheHouse", bot.QuestEvents);
    }

    [Fact]
    public void FromTheRoadTheBotSneaksIntoTheHouseReadsTheNoteAndOpensTheOfficeWithItsCode()
    {
        var bot = PlayOn("SneakIntoTheHouse", LevelLandmarks.Gate + new Vector3(-6f, 0.05f, -8f), 0f);
        Assert.True(bot.Failure is null, Report(bot));
        Assert.Equal("SneakIntoTheHouse", bot.Finished[0].Quest);
        Assert.Contains("start FindKeyCards", bot.QuestEvents);
    }

    [Fact]
    public void FromTheVaultTheBotUnlocksTheMainDoorEscapesAndReachesTheEndingAndTheMenu()
    {
        var bot = PlayOn("OpenTheMainDoor", LabLandmarks.Vault + new Vector3(0f, 0.05f, 0f), 0f);
        Assert.True(bot.Failure is null, Report(bot));
        Assert.True(bot.ReachedEnding, Report(bot));
        Assert.Equal(["OpenTheMainDoor", "Escape"], bot.Finished.Select(f => f.Quest));
        Assert.Equal(["finish OpenTheMainDoor", "start Escape", "finish Escape"], bot.QuestEvents);
    }
}
