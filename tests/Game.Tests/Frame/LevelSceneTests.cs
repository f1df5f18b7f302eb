/*
 * Runs the whole level scene to check its start, the intro, continuing from a save, and pausing.
 * The preferences set before loading decide the path: without IntroComplete the intro plays, with
 * it the level starts directly. Tests then step frames, at 60 to the second of intro time, and
 * read the storyline, cameras, quests and saved files. Scenes must be registered before loading,
 * and again after a restart.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.Tests.Frame;

public class LevelSceneTests : EngineFixture
{
    [Fact]
    public void ANewGameLevelStartsTheIntroAndCountsPlayTime()
    {
        GameScenes.RegisterAll();
        Prefs.SetInt("GameTime", 2);
        SceneManager.LoadSceneNow(GameScenes.Level);
        Step();
        Assert.Equal(2, SceneManager.GetActiveScene().BuildIndex);
        var story = Storyline.Instance!;
        Assert.True(story.introCamera!.GameObject.ActiveSelf);
        Assert.Equal(LevelQuests.Chain.Concat(LevelQuests.Side).Select(q => q.Name), story.questList.Select(q => q.questName));
        // The stored 2 has become 3 after the first frame, so starting the level counts as one
        // more.
        Assert.Equal(3, StartPoint.Instance!.gameTime);
        // Written to the preferences when the level is left.
        SceneManager.LoadSceneNow(GameScenes.MainMenu);
        Step();
        Assert.True(GlobalSettings.GameTime >= 3);
    }

    [Fact]
    public void TheBuilderWiresEveryLinkOfTheStorylineBeforeItsFirstFrame()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow(GameScenes.Level);
        // No frame has run: nothing could have searched the scene for them yet.
        var story = Storyline.Instance!;
        // IsLive is checked link by link, with a label on each, so a failure names the missing
        // one.
        Assert.True(Links.IsLive(story.hud), "hud");
        Assert.True(Links.IsLive(story.playerControl), "player control");
        Assert.True(Links.IsLive(story.texts), "texts");
        Assert.True(Links.IsLive(story.saveStore), "save store");
        Assert.True(Links.IsLive(story.view), "first-person view");
        Assert.True(Links.IsLive(story.itemCatalogue), "item catalogue");
        var save = SaveController.Instance!;
        Assert.True(Links.IsLive(save.player) && Links.IsLive(save.inventory) && Links.IsLive(save.itemCatalogue), "the save controller's links");
    }

    [Fact]
    public void AContinuedLevelKeepsTheIntroOff()
    {
        GameScenes.RegisterAll();
        Prefs.SetInt("IntroComplete", 1);
        SceneManager.LoadSceneNow(GameScenes.Level);
        Step();
        Assert.False(Storyline.Instance!.introCamera!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheIntroPlaysThroughToFindBone()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow(GameScenes.Level);
        Step();
        var story = Storyline.Instance!;
        var main = story.mainCamera!;
        int introStarts = 0, introEnds = 0;
        // Subscribed after the first frame; the start event must therefore come later, within the
        // next 90 frames, and only once.
        Storyline.e_StartIntro += () => introStarts++;
        Storyline.e_FinishIntro += () => introEnds++;
        Step(30);
        Assert.Equal(["Chapter 1"], story.activeQuests.Select(q => q.questName));
        Assert.False(main.Enabled);
        Step(60);
        Assert.Equal(1, introStarts);

        // Steps the full length of the camera track on top of the 90 frames already run, so the
        // intro has certainly ended.
        Step((int)(IntroCameraLength * 60f));
        Assert.Equal(["FindBone"], story.activeQuests.Select(q => q.questName));
        Assert.Equal(["Chapter 1"], story.completedQuestsNames);
        Assert.Equal(1, introEnds);
        Assert.Equal(1, introStarts);
        Assert.Equal(1, Prefs.GetInt("IntroComplete"));
        Assert.True(GlobalSettings.GetNewGameStarted());
        Assert.True(main.Enabled);
        Assert.False(story.introCamera!.GameObject.ActiveSelf);
    }

    static float IntroCameraLength => QuietAcres.Game.Content.Level.IntroCamera.Length;


    [Fact]
    public void AfterTheIntroARestartedGameContinuesWithTheSavedQuests()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow(GameScenes.Level);
        // 21 seconds of frames, enough for the intro to finish and the game to be saved.
        Step(60 * 21);
        Assert.True(File.Exists(Path.Combine(Application.PersistentDataPath, "save.dat")));

        Restart();
        GameScenes.RegisterAll();
        var named = new List<string>();
        int plain = 0;
        // The handlers are attached once the scene is loaded but before its first frame, so they
        // catch what the restored quests raise in that frame.
        SceneManager.SceneLoaded += _ =>
        {
            Storyline.e_StartQuestGetName += named.Add;
            Storyline.e_StartQuest += () => plain++;
        };
        SceneManager.LoadSceneNow(GameScenes.Level);
        Step();
        var story = Storyline.Instance!;
        Assert.Equal(["FindBone"], story.activeQuests.Select(q => q.questName));
        Assert.Equal(["Chapter 1"], story.completedQuestsNames);
        Assert.Equal(["FindBone"], named);
        // A restored quest is announced by name only; the plain start event stays silent.
        Assert.Equal(0, plain);
        Assert.False(story.introCamera!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheIntroEndsOnTheNeighbourStandingOutsideHisFrontDoor()
    {
        GameScenes.RegisterAll();
        SceneManager.LoadSceneNow(GameScenes.Level);
        Step(60 * 19);
        var neighbour = GameObject.Find("NeighbourCutScene")!;
        Assert.True(neighbour.ActiveInHierarchy);
        var door = PlayAreaLandmarks.NeighbourFrontDoor;
        var at = neighbour.Transform.Position;
        // Close to the door but not in the doorway: at least 0.3 and at most 1 from it.
        Assert.InRange(Vector3.Distance(at, door), 0.3f, 1f);
        Assert.True(at.Z < door.Z, "he stands outside, south of the front wall");
        // A dot product above 0.99 allows him to be turned about 8 degrees at most from due south.
        Assert.True(Vector3.Dot(neighbour.Transform.Forward, -Vector3.UnitZ) > 0.99f, "he faces out of the door");

        var view = Storyline.Instance!.introCamera!.Find("CameraRig")!;
        var toChest = Vector3.Normalize(at + new Vector3(0f, 1.3f, 0f) - view.Position);
        // The camera's forward axis must point within 3 degrees of a spot 1.3 above his feet.
        Assert.True(Vector3.Dot(view.Forward, toChest) > MathF.Cos(3f * MathF.PI / 180f), "the last shot centres on him");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscapeFirstFreesACapturedPointerThenPausesAndThePausePanelLeadsBackToTheMenu(bool captured)
    {
        var keys = new ScriptedInput();
        Input.AddDevice(keys);
        GameScenes.RegisterAll();
        Prefs.SetInt("IntroComplete", 1);
        SceneManager.LoadSceneNow(GameScenes.Level);
        Step(2);
        // Set after the level has run its first frames, so that its start-up cannot overwrite the
        // state under test.
        Input.CursorLocked = captured;
        // Holds the key for one frame and then runs two more after the release, so a second tap
        // counts as a new press.
        void TapEscape()
        {
            keys.Hold(Key.Escape);
            Step();
            keys.Release(Key.Escape);
            Step(2);
        }

        TapEscape();
        Assert.False(Input.CursorLocked);
        var pause = QuietAcres.Game.UI.PausePanelController.Instance!;
        // With a captured pointer the first tap only frees it and the panel stays shut; with a
        // free pointer the same tap already starts the pause.
        Assert.Equal(!captured, pause.IsBusyOrOpen);
        if (captured)
            TapEscape();
        // Gives the panel time to finish opening; until then it may be busy without being active.
        Step(30);
        Assert.True(pause.panelIsActive);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(GameScenes.Level, SceneManager.GetActiveScene().Name);

        pause.mainMenuBtn!.Press();
        Step(2);
        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene().Name);
        // Leaving through the menu button must restore the time scale, or the menu would stay
        // frozen at 0.
        Assert.Equal(1f, Time.TimeScale);
    }

}
