using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Frame;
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

    /// <summary>Writes the save of a game in which every quest before <paramref name="activeQuest"/> is done, the player standing at <paramref name="at"/>.</summary>
    static void SavedGameAt(string activeQuest, Vector3 at, float yaw)
    {
        var done = LevelQuests.Chain.Select(q => q.Name).TakeWhile(q => q != activeQuest).ToList();
        var turn = Quaternion.Euler(0f, yaw, 0f);
        var save = new SaveData
        {
            activeQuests = new QuestSaveData { questNames = [new QuestData { questName = activeQuest }] },
            completedQuests = new CompletedQuestSaveData { questNames = done },
            playerSaveData = new PlayerSaveData { vector3_X = at.X, vector3_Y = at.Y, vector3_Z = at.Z, quaternion_x = turn.X, quaternion_y = turn.Y, quaternion_z = turn.Z, quaternion_w = turn.W },
        };
        Assert.True(SaveGameFiles.Write(SaveGameFiles.SavePath, save));
        Prefs.SetInt(PreferenceKeys.IntroComplete, 1);
        GlobalSettings.SetNewGameStarted(true);
    }

    [Fact]
    public void FromTheVaultTheBotUnlocksTheMainDoorEscapesAndReachesTheEndingAndTheMenu()
    {
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        SavedGameAt("OpenTheMainDoor", LabLandmarks.Vault + new Vector3(0f, 0.05f, 0f), 0f);
        var bot = new PlaythroughBot(continueSavedGame: true);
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
        Assert.True(bot.ReachedEnding, report);
        Assert.Equal(["OpenTheMainDoor", "Escape"], bot.Finished.Select(f => f.Quest));
        Assert.Equal(["finish OpenTheMainDoor", "start Escape", "finish Escape"], bot.QuestEvents);
        foreach (var (quest, seconds) in bot.Finished)
            Console.WriteLine($"playthrough: {quest} in {seconds:0.0} s");
    }
}
