using QuietAcres.Engine;
using QuietAcres.Engine.Desktop;
using QuietAcres.Engine.Desktop.Capture;
using QuietAcres.Game.Content;
using QuietAcres.Tests.Playthrough;

namespace QuietAcres.Desktop.Tests;

/// <summary>
/// The play-through bot in the real window: the same run as the headless one, keeping a picture a
/// second into every quest. Set QUIETACRES_TEST_SHOTS to a folder to keep the set
/// (docs/screenshots/ holds the one checked in, as level-quest-NN-NAME.png).
/// </summary>
public class PlaythroughWindowTests : IDisposable
{
    /// <summary>The picture is taken this many frames after the quest starts, when its message is up.</summary>
    const int ShotDelay = 60;

    readonly string folder = Path.Combine(Path.GetTempPath(), "qa-playthrough", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        EngineHost.Shutdown();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Drawn at 1280x720 the window plays far slower than the headless runs, so the suite's run ends
    /// after the first quests (the headless run plays on). Refreshing the pictures
    /// (QUIETACRES_TEST_SHOTS set) plays the whole story as far as the bot gets.
    /// </summary>
    const int SuiteQuests = 2;

    [DisplayFact]
    public void TheBotPlaysTheStoryInTheWindowAndKeepsAPictureOfEveryQuest()
    {
        int quests = Environment.GetEnvironmentVariable("QUIETACRES_TEST_SHOTS") is { Length: > 0 } ? int.MaxValue : SuiteQuests;
        var (bot, shots) = RunInWindow(new PlaythroughBot(stopAfterQuests: quests), savedAt: null);
        Assert.NotEmpty(bot.Finished);
        Assert.Equal(bot.Finished.Count, bot.QuestEvents.Count(e => e.StartsWith("finish ", StringComparison.Ordinal)));
        Assert.True(shots.Count >= bot.Finished.Count, $"{shots.Count} pictures for {bot.Finished.Count} quests");
    }

    /// <summary>Quests after the first stop, played on from saved games in the window: one quest each, up to the next one's picture (the headless runs play on further).</summary>
    [DisplayTheory]
    [InlineData("TalkToJo", 1)]
    [InlineData("FreeTheAnimals", 1)]
    [InlineData("PowerTheGenerator", 1)]
    [InlineData("CrossTheLasers", 1)]
    [InlineData("OpenTheMainDoor", 2)]
    public void TheBotPlaysOnFromASavedGameInTheWindowAndKeepsAPictureOfEveryQuest(string quest, int quests)
    {
        var (bot, shots) = RunInWindow(new PlaythroughBot(continueSavedGame: true, stopAfterQuests: quests), savedAt: quest);
        Assert.Equal(quest, bot.Finished[0].Quest);
        Assert.Contains(shots, s => Path.GetFileName(s) == SavedGames.PictureName(quest));
    }

    (PlaythroughBot Bot, List<string> Shots) RunInWindow(PlaythroughBot bot, string? savedAt)
    {
        Directory.CreateDirectory(folder);
        var shots = new List<string>();
        var pending = new Queue<(int Frame, string Path)>();
        bot.QuestStarted = quest => pending.Enqueue((bot.Frame + ShotDelay, Path.Combine(folder, SavedGames.PictureName(quest))));
        int code = DesktopHost.Run(new DesktopOptions
        {
            Width = 1280,
            Height = 720,
            Frames = 60 * 60 * 20,
            Screenshot = Path.Combine(folder, "last.png"),
            Msaa = false,
            BeforeFrame = _ =>
            {
                // Polled last, the bot's pointer wins over the window's own.
                Input.RemoveDevice(bot.Device);
                Input.AddDevice(bot.Device);
                bot.Tick();
                // Where the bot stops, the pictures still due (the quest it stopped at) are taken first.
                if (bot.Done && pending.Count == 0)
                    Application.Quit();
            },
            CaptureAfterFrame = () =>
            {
                if (pending.Count == 0 || (pending.Peek().Frame > bot.Frame && !bot.Done))
                    return null;
                var shot = pending.Dequeue().Path;
                shots.Add(shot);
                return shot;
            },
            Boot = () =>
            {
                EngineHost.Boot(new EngineOptions { DataDir = folder, Seed = 12345, EchoLogToConsole = false });
                GameScenes.RegisterAll();
                if (savedAt is not null)
                {
                    var (quest, at, yaw) = SavedGames.Segment(savedAt);
                    SavedGames.At(quest, at, yaw);
                }
                Input.AddDevice(bot.Device);
                SceneManager.LoadSceneNow(GameScenes.MainMenu);
                return true;
            },
        });
        Assert.Equal(0, code);
        Assert.True(bot.Failure is null, bot.Failure);
        Assert.All(shots, s => Assert.True(PngPicture.Load(s).Width == 1280, s));
        if (Environment.GetEnvironmentVariable("QUIETACRES_TEST_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var shot in shots)
                File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), true);
        }
        return (bot, shots);
    }
}
