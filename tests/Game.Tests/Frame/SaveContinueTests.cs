/*
 * Runs the real Storyline and SaveController in a small level whose inventory, catalogue and
 * player are test doubles. The tests play or skip a first session, set IntroComplete, and load the
 * level so that the saved game is put back. Restoring spreads over frames, with the player placed
 * last, so the number of steps before each check matters. RestoreLog is shared static state and is
 * cleared before a run whose steps are examined.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Story;
using Object = QuietAcres.Engine.Object;

namespace QuietAcres.Game.Tests.Frame;

/// <summary>The storyline and the save controller together: quest changes write save.dat, Continue brings them back.</summary>
public class SaveContinueTests : EngineFixture
{
    const string Level = "SaveTestLevel";

    public SaveContinueTests()
    {
        RestoreLog.Steps.Clear();
        SceneManager.Register(Level, 5, BuildLevel);
    }

    /// <summary>
    /// Runs on every load of the scene, so a load after a restart starts from new objects and
    /// whatever they hold must have come from the file.
    /// </summary>
    static void BuildLevel()
    {
        new GameObject("Inventory").AddComponent<TestBar>();
        new GameObject("Items").AddComponent<TestCatalogue>();
        new GameObject("Player").AddComponent<TestBody>();
        new GameObject("SaveController").AddComponent<SaveController>();
        new GameObject("Storyline").AddComponent(new Storyline { questList = LevelQuests.Create() });
    }

    [Fact]
    public void QuestChangesAreSavedAndContinueRestoresQuestsCodesAndThePlayer()
    {
        SceneManager.LoadSceneNow(Level);
        Step(1);
        Object.FindObjectOfType<TestBody>()!.Transform.Position = new Vector3(12, 0, 34);
        Storyline.Instance!.StartQuest("FindBone");
        Storyline.Instance.FinishQuest("FindBone");
        Storyline.Instance.StartQuest("SneakIntoTheHouse", code: "4711");
        Storyline.Instance.StartQuest("PowerTheGenerator", withGraphicCode: true, code: "RGB");
        // Nothing here asks for a save; the file is read straight after the last StartQuest, so
        // the quest calls themselves must have written it. FindBone is finished and therefore
        // missing from the active names.
        var written = SaveGameFiles.Decode(File.ReadAllBytes(Path.Combine(DataDir, "save.dat")));
        Assert.Equal(["SneakIntoTheHouse", "PowerTheGenerator"], ((SaveData)written).activeQuests!.questNames.Select(q => q.questName));

        Prefs.SetInt(PreferenceKeys.IntroComplete, 1);
        Restart();
        SceneManager.Register(Level, 5, BuildLevel);
        RestoreLog.Steps.Clear();
        SceneManager.LoadSceneNow(Level);
        Step(1);

        Assert.True(Log.Contains("save.dat File Loaded!!!"));
        Assert.True(Storyline.Instance!.IsInActiveQuests("SneakIntoTheHouse"));
        Assert.True(Storyline.Instance.IsInActiveQuests("PowerTheGenerator"));
        Assert.True(Storyline.Instance.IsInCompletedeQuests("FindBone"));
        var saved = SaveController.Instance!.LoadedActiveQuests;
        // The code and the graphic flag must return with their own quest: "4711" is plain, "RGB"
        // is graphic.
        Assert.Equal([new SavedQuest("SneakIntoTheHouse", "4711", false), new SavedQuest("PowerTheGenerator", "RGB", true)], saved);
        // Quests are back after the first frame, but the player is placed one frame later.
        Assert.DoesNotContain("player", RestoreLog.Steps);

        Step(1);
        Assert.Equal("player", RestoreLog.Steps[^1]);
        Assert.Equal(new Vector3(12, 0, 34), Object.FindObjectOfType<TestBody>()!.Transform.Position);
    }

    [Fact]
    public void AQuestStartedWhileTheLoadedGameIsPutBackKeepsThePlayersSavedPlace()
    {
        SceneManager.LoadSceneNow(Level);
        Step(1);
        Object.FindObjectOfType<TestBody>()!.Transform.Position = new Vector3(12, 0, 34);
        Storyline.Instance!.StartQuest("FindBone");

        Prefs.SetInt(PreferenceKeys.IntroComplete, 1);
        Restart();
        SceneManager.Register(Level, 5, BuildLevel);
        SceneManager.LoadSceneNow(Level);
        Step(1);
        // After the first frame, before the player is placed, a scene starts a quest (and so saves).
        Assert.True(SaveController.Instance!.Restoring);
        // The body still stands at the level's starting place here. If this save took its
        // position, the stored Z of 34 would be overwritten before it was ever used.
        Storyline.Instance!.StartQuest("TalkToJo");
        Step(2);
        Assert.False(SaveController.Instance.Restoring);
        Assert.Equal(new Vector3(12, 0, 34), Object.FindObjectOfType<TestBody>()!.Transform.Position);
        var written = (SaveData)SaveGameFiles.Decode(File.ReadAllBytes(Path.Combine(DataDir, "save.dat")));
        Assert.Equal(34f, written.playerSaveData!.vector3_Z);
        Assert.Contains("TalkToJo", written.activeQuests!.questNames.Select(q => q.questName));
    }

    [Fact]
    public void DeletingTheSaveWhileTheIntroIsCompleteGivesALevelWithoutQuests()
    {
        Prefs.SetInt(PreferenceKeys.IntroComplete, 1);
        SceneManager.LoadSceneNow(Level);
        // IntroComplete is set but no file exists: the load reports the absence, restores nothing
        // and does not start FindBone in its place.
        Step(3);

        Assert.True(Log.Contains("save.dat File Not Found!!!"));
        Assert.Empty(RestoreLog.Steps);
        Assert.False(Storyline.Instance!.IsInActiveQuests("FindBone"));
    }
}
