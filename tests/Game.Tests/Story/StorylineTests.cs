/*
 * Checks the storyline's rules for starting, finishing, saving and restoring quests, for the intro
 * and for language changes. A test either loads the level and calls the storyline, or first
 * prepares FakeSave and the preferences and lets loading do the work; it then reads the HUD log,
 * the slots and the saved lists. FakeSave.Writes shows how often quests were saved, so a test can
 * tell a silent restore from a real start. The storyline's events are static and are cleared when
 * a level unloads, which is why handlers are added once a level has loaded.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.Tests.Story;

public class StorylineTests : StorylineFixture
{
    [Fact]
    public void StartingAQuestTwiceGivesOneSlotOneMessageAndOneSave()
    {
        LoadLevel();
        int started = 0;
        Storyline.e_StartQuest += () => started++;
        Story.StartQuest("FindBone");
        // The quest is already active, so this call must leave no trace: the counts below all stay
        // at one.
        Story.StartQuest("FindBone");

        Assert.Single(Story.activeQuests);
        Assert.Single(Slots());
        Assert.Equal([("Find a bone for Rex", 7f)], Hud.Messages);
        Assert.Equal(1, FakeSave.Writes);
        Assert.Equal(1, started);
        Assert.Equal("FindBone", Slots()[0].Name);
        Assert.Equal("Find a bone for Rex", Slots()[0].Shown);
    }

    /// <summary>
    /// Names match exactly: a different case or a trailing space is as unknown as a name that is
    /// not listed at all.
    /// </summary>
    [Theory]
    [InlineData("findbone")]
    [InlineData("FindBone ")]
    [InlineData("NoSuchQuest")]
    [InlineData("")]
    public void AnUnlistedNameStartsNothing(string name)
    {
        LoadLevel();
        bool raised = false;
        Storyline.e_StartQuestGetName += _ => raised = true;
        Story.StartQuest(name);
        Assert.Empty(Story.activeQuests);
        Assert.False(raised);
        Assert.Equal(0, FakeSave.Writes);
    }

    [Fact]
    public void ASingleTimesQuestRunsOnceWhileAnotherMayRunAgain()
    {
        LoadLevel();
        Story.StartQuest("FindBone");
        Story.FinishQuest("FindBone");
        // FindBone may run only once, so its entry in the completed list blocks this start.
        // EarnMoney below has no such limit and starts again.
        Story.StartQuest("FindBone");
        Assert.False(Story.IsInActiveQuests("FindBone"));

        Story.StartQuest("EarnMoney");
        Story.FinishQuest("EarnMoney");
        Story.StartQuest("EarnMoney");
        Assert.True(Story.IsInActiveQuests("EarnMoney"));
        Story.FinishQuest("EarnMoney");

        // The completed list keeps one entry per finish, in order and with duplicates, so its
        // length is not the number of different quests.
        Assert.Equal(["FindBone", "EarnMoney", "EarnMoney"], Story.completedQuestsNames);
        Assert.Equal(["FindBone", "EarnMoney", "EarnMoney"], FakeSave.StoredCompleted);
        // Gives the removal of the finished quests' slots a frame to take effect before they are
        // counted.
        Step();
        Assert.Empty(Slots());
    }

    [Fact]
    public void FinishingRaisesBothEventsInOrderAndFinishingAnInactiveQuestDoesNothing()
    {
        LoadLevel();
        var events = new List<string>();
        Storyline.e_FinishQuest += () => events.Add("finish");
        Storyline.e_FinishQuestWithName += n => events.Add("finish " + n);
        // Not active yet, so neither event is raised and nothing is written.
        Story.FinishQuest("FindBone");
        Assert.Empty(events);
        Assert.Equal(0, FakeSave.Writes);

        Story.StartQuest("FindBone");
        Story.FinishQuest("FindBone");
        // The plain event comes first and the named one second; listeners to both may depend on
        // that order.
        Assert.Equal(["finish", "finish FindBone"], events);
        Assert.True(Story.IsInCompletedeQuests("FindBone"));
        // One write for the start and one for the finish. The stored active list is then empty
        // rather than null, so it still counts as a save.
        Assert.Equal(2, FakeSave.Writes);
        Assert.Empty(FakeSave.StoredActive!);
    }

    [Fact]
    public void ACodeReplacesTheMarkInTheSlotAndTheMessageAndComesBackOnContinueWithoutMessages()
    {
        LoadLevel();
        Story.StartQuest("SneakIntoTheHouse", code: "4711");

        Assert.Equal("The office code is 4711", Slots()[0].Shown);
        // The quest's own text comes first with time 7, followed by the notice about the code,
        // whose time of 4 comes from the fake hint table.
        Assert.Equal([("The office code is 4711", 7f), ("The code is in your notes", 4f)], Hud.Messages);
        // Through its record, so that the record's show limit holds.
        Assert.Equal(["CodeAddedToInfo"], Hud.PopUps);
        // The bare code is saved, not the finished text, so the hint can be rebuilt from the table
        // in whatever language is current.
        Assert.Equal([new SavedQuest("SneakIntoTheHouse", "4711", false)], FakeSave.StoredActive);

        Prefs.SetInt("IntroComplete", 1);
        RestartGame();
        // The counter is static and survives the restart, so the write made by StartQuest has to
        // be cleared before the restore is measured.
        FakeSave.Writes = 0;
        int starts = 0;
        LoadLevel();
        Storyline.e_StartQuest += () => starts++;
        Assert.Equal("The office code is 4711", Slots()[0].Shown);
        Assert.Empty(Hud.Messages);
        Assert.Equal(0, starts);
        Assert.Equal(0, FakeSave.Writes);
    }

    [Fact]
    public void AQuestWithoutACodeShowsItsMarkUnchanged()
    {
        LoadLevel();
        Story.StartQuest("SneakIntoTheHouse");
        Assert.Equal("The office code is #", Slots()[0].Shown);
        // Without a code only the quest's message appears, and the notice about a code in the
        // notes is left out.
        Assert.Single(Hud.Messages);
    }

    [Fact]
    public void RestoringRaisesTheNamedStartOncePerQuestAndNeverThePlainStart()
    {
        // Three records give two active quests: Gone is not in the quest list and is skipped.
        // FindBone is also listed as completed, yet it is restored, so the once-only rule does not
        // apply to saved active quests.
        FakeSave.StoredActive = [new("FindBone", "", false), new("PowerTheGenerator", "0121", true), new("Gone", "", false)];
        FakeSave.StoredCompleted = ["Chapter 1", "FindBone"];
        Prefs.SetInt("IntroComplete", 1);
        var named = new List<string>();
        int plain = 0;
        // Handlers are added as the scene finishes loading, when the storyline has not yet
        // restored its quests, so they hear the restore that follows.
        SceneManager.SceneLoaded += _ =>
        {
            Storyline.e_StartQuestGetName += named.Add;
            Storyline.e_StartQuest += () => plain++;
        };
        LoadLevel();

        Assert.Equal(["FindBone", "PowerTheGenerator"], named);
        Assert.Equal(0, plain);
        Assert.Equal(["FindBone", "PowerTheGenerator"], Story.activeQuests.Select(q => q.questName));
        Assert.Equal(["Chapter 1", "FindBone"], Story.completedQuestsNames);
        var rgb = Slots().Single(s => s.QuestName == "PowerTheGenerator");
        // The saved true reaches the slot as its graphic flag together with the code, and is also
        // put back on the quest as isRGB.
        Assert.Equal([(true, "0121")], rgb.Inits);
        Assert.True(Story.activeQuests[1].isRGB);
        Assert.Empty(Hud.Messages);
        Assert.Equal(0, FakeSave.Writes);
        Assert.False(IntroCamera.ActiveSelf);
        // Control is handed over once and is not taken away first, unlike in the intro, which
        // records true and then false.
        Assert.Equal([false], Player.ControlDisabled);
        Assert.Contains("OpenEyesSlow(True)", Hud.Calls);
    }

    [Fact]
    public void ContinueWithoutASaveFileRestoresNothing()
    {
        // The constructor has emptied FakeSave, so loading returns false although the intro counts
        // as complete. The intro must still not start.
        Prefs.SetInt("IntroComplete", 1);
        LoadLevel();
        Assert.Empty(Story.activeQuests);
        Assert.Empty(Story.completedQuestsNames);
        Assert.False(IntroCamera.ActiveSelf);
    }

    [Fact]
    public void ANewGameActivatesTheIntroCamera()
    {
        // IntroComplete has not been set, which makes this a new game. Chapter 1 is not active yet
        // because that waits for IntroStart.
        LoadLevel();
        Assert.True(IntroCamera.ActiveSelf);
        Assert.Empty(Story.activeQuests);
    }

    [Fact]
    public void TheIntroRunsFromChapterOneToFindBone()
    {
        LoadLevel();
        var events = new List<string>();
        Storyline.e_StartIntro += () => events.Add("intro start");
        Storyline.e_FinishIntro += () => events.Add("intro finish");
        var camera = new GameObject("MainCamera").AddComponent<QuietAcres.Engine.Rendering.Camera>();
        // The test level has no main camera, so one is supplied for the intro to switch off and on
        // again.
        Story.mainCamera = camera;

        Story.IntroStart();
        Assert.False(camera.Enabled);
        Assert.True(Story.IsInActiveQuests("Chapter 1"));
        Assert.Equal(["DisableUIFast", "IntroVignette"], Hud.Calls);
        Assert.Equal([true], Player.ControlDisabled);
        // The start event is delayed: it is still absent after 30 steps and has been raised once
        // after 61, while the quest, the HUD calls and the player lock take effect at once.
        Step(30);
        Assert.Empty(events);
        Step(31);
        Assert.Equal(["intro start"], events);

        // The rest of the intro is driven by hand in playing order. IntroFinish completes Chapter
        // 1, starts FindBone and returns the camera and control.
        Story.IntroCloseEyes();
        Story.IntroOpenEyes();
        Story.IntroFinish();
        Assert.True(camera.Enabled);
        Assert.Equal(1, Prefs.GetInt("IntroComplete"));
        Assert.Equal("True", Prefs.GetString("NewGame"));
        Assert.Equal(["FindBone"], Story.activeQuests.Select(q => q.questName));
        Assert.Equal(["Chapter 1"], Story.completedQuestsNames);
        Assert.Equal(["intro start", "intro finish"], events);
        Assert.Equal([true, false], Player.ControlDisabled);
        Assert.Equal(["DisableUIFast", "IntroVignette", "CloseEyes", "OpenEyes", "EnableUIAnim"], Hud.Calls);
        // The last write follows both quest changes, so a continued game finds only FindBone
        // active.
        Assert.Equal([new SavedQuest("FindBone", "", false)], FakeSave.StoredActive);
    }

    [Fact]
    public void ALanguageSwitchRefreshesEverySlot()
    {
        LoadLevel();
        Story.StartQuest("SneakIntoTheHouse", code: "12");
        // The new text contains the # mark again, so the slot can show 12 only if the storyline
        // keeps the code apart from the text and inserts it anew.
        Texts.Switch(new() { ["SneakIntoTheHouse"] = "Код кабинета: #" });
        Assert.Equal("Код кабинета: 12", Slots()[0].Shown);
    }

    [Fact]
    public void UnloadingTheLevelClearsTheStorylinesEvents()
    {
        // A second scene is needed because the events are cleared when the level is left.
        SceneManager.Register("Other", 6, () => new GameObject("Empty"));
        LoadLevel();
        bool raised = false;
        Storyline.e_StartQuestGetName += _ => raised = true;
        SceneManager.LoadScene("Other");
        Step();
        // Shows that the level really was unloaded, so the handler's silence below comes from the
        // clearing.
        Assert.Null(Storyline.Instance);
        SceneManager.LoadScene(TestScene);
        Step(2);
        // The new storyline starts a quest that would raise the named event, and the handler added
        // in the earlier level must no longer hear it.
        Story.StartQuest("FindBone");
        Assert.False(raised);
    }
}
