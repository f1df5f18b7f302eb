using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Tests.Playthrough;

namespace QuietAcres.Game.Tests.Content;

/// <summary>
/// The whole story played by the bot from a New Game in the menu, headless, with 1/60 s steps and
/// the fixture's seed: every quest starts and finishes in the chain's order, and each saved quest
/// survives a trip to the menu and back through Continue.
/// </summary>
public sealed class PlaythroughTests : EngineFixture
{
    /// <summary>The quests the level lets the bot play today, from the bus on: the whole chain.</summary>
    static readonly string[] PlayableChain = LevelQuests.Chain.Select(q => q.Name).ToArray();

    /// <summary>
    /// Half an hour of game time is far more than the story needs: the bot plays it in about a quarter
    /// of an hour, and up to five minutes more when Jo keeps to his store room.
    /// </summary>
    const int FrameLimit = 60 * 60 * 30;

    [Fact]
    public void TheBotPlaysTheStoryFromANewGameInChainOrderWithAContinueRoundTripAfterEachQuest()
    {
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        var bot = new PlaythroughBot();
        Input.AddDevice(bot.Device);
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow(GameScenes.MainMenu);
        while (!bot.Done && bot.Frame < FrameLimit)
        {
            bot.Tick();
            Step();
        }
        var report = $"stopped at {bot.StoppedAt ?? "-"} ({bot.StopReason ?? bot.Failure ?? "ended"}); events: {string.Join(", ", bot.QuestEvents)}";
        Assert.True(bot.Failure is null, report);
        Assert.True(bot.Done, "the bot ran out of time: " + report);

        var played = bot.Finished.Select(f => f.Quest).ToArray();
        Assert.True(played.Length >= PlayableChain.Length, report);
        Assert.True(bot.ReachedEnding, "the bot did not reach the ending screen: " + report);
        Assert.Equal(LevelQuests.Chain.Take(played.Length).Select(q => q.Name), played);
        Assert.Equal(played.Length - (bot.ReachedEnding ? 1 : 0), bot.RoundTrips);
        AssertStartsBeforeFinishesInOrder(bot.QuestEvents, played);
        Console.WriteLine($"playthrough: New Game to the level's first frame in {bot.NewGameToLevel.TotalMilliseconds:0} ms");
        foreach (var (quest, seconds) in bot.Finished)
            Console.WriteLine($"playthrough: {quest} in {seconds:0.0} s");
        if (!bot.ReachedEnding)
            Console.WriteLine($"playthrough: stops at '{bot.StoppedAt}': {bot.StopReason}");
    }

    static void AssertStartsBeforeFinishesInOrder(List<string> events, string[] played)
    {
        int lastFinish = -1;
        foreach (var quest in played)
        {
            int start = events.IndexOf("start " + quest);
            int finish = events.IndexOf("finish " + quest);
            Assert.True(start >= 0 && start < finish, $"'{quest}' did not start before it finished: {string.Join(", ", events)}");
            Assert.True(finish > lastFinish, $"'{quest}' finished out of the chain's order: {string.Join(", ", events)}");
            lastFinish = finish;
        }
        // The quests start in the chain's order too (a quest may start before the one before it is finished).
        var starts = played.Select(q => events.IndexOf("start " + q)).ToArray();
        Assert.True(starts.SequenceEqual(starts.Order()), $"the quests started out of the chain's order: {string.Join(", ", events)}");
    }
}
