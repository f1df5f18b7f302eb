/*
 * Runs each story helper on a bare object, drives it with quest starts and finishes or a direct
 * call, and checks what the fakes recorded. xUnit builds a new instance for each case, so the
 * constructor loads the level before each one. Order carries meaning: quests set before a helper
 * is added stand for a continued game, while quests started afterwards are live play. Step runs
 * frames, counted here as 60 to the second; where a test asserts without stepping, the helper has
 * to react inside the call itself.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Timeline;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.Tests.Story;

/// <summary>The scripted moments of the story, each on the small storyline level with fakes for the characters, doors and monitors.</summary>
public sealed class QuestScenesTests : StorylineFixture
{
    public QuestScenesTests() => LoadLevel();

    /// <summary>
    /// The fakes log a path by its object's name, so the name given here is the one to expect in
    /// their lists.
    /// </summary>
    static Transform Path(string name, Vector3 at) => new GameObject(name).Transform.WithPosition(at);

    [Fact]
    public void AnAnimalGoesToTheJailWithItsQuestAndBackOnItsRouteWithTheRelease()
    {
        var animal = new GameObject("Cow").AddComponent<FakeAnimal>();
        animal.GameObject.AddComponent(new AnimalsQuestHelper
        {
            defaultPath = Path("Meadow", new Vector3(5, 0, 5)),
            jailPath = Path("Jail", new Vector3(-20, 0, 3)),
            questNameForStartJail = "FeedTheAnimals",
            questNameForFinishJail = "FreeTheAnimals",
        });
        // With neither quest started the helper must give no order at all; a stray one here would
        // also spoil the exact lists compared below.
        Step(3);
        Assert.Empty(animal.Moves);

        Story.StartQuest("FeedTheAnimals");
        Step();
        Assert.Equal(["teleport Jail"], animal.Moves);
        Assert.Equal(new Vector3(-20, 0, 3), animal.Transform.Position);

        // The release hands over the meadow path and nothing more. A second teleport would add an
        // entry and fail the comparison, so the animal has to make its own way back.
        Story.StartQuest("FreeTheAnimals");
        Step();
        Assert.Equal(["teleport Jail", "path Meadow"], animal.Moves);
    }

    /// <summary>
    /// Jail quest finished and release not begun means jailed. With the release begun as well, or
    /// with neither quest touched, the animal must not be teleported.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void OnContinueAnAnimalIsInTheJailFromTheSecondFrameOnlyBetweenTheTwoQuests(bool jailDone, bool releaseStarted, bool jailed)
    {
        // The quests are set before the helper exists, so it cannot hear them start and has to
        // work from the storyline's stored state.
        if (jailDone)
        {
            Story.StartQuest("FeedTheAnimals");
            Story.FinishQuest("FeedTheAnimals");
        }
        if (releaseStarted)
            Story.StartQuest("FreeTheAnimals");
        var animal = new GameObject("Pig").AddComponent<FakeAnimal>();
        animal.GameObject.AddComponent(new AnimalsQuestHelper
        {
            defaultPath = Path("Meadow", Vector3.Zero),
            jailPath = Path("Jail", new Vector3(-20, 0, 3)),
            questNameForStartJail = "FeedTheAnimals",
            questNameForFinishJail = "FreeTheAnimals",
        });
        Step(3);
        // Looks only for the teleport, so a path order given in the other cases does not fail the
        // test.
        Assert.Equal(jailed, animal.Moves.Contains("teleport Jail"));
    }

    [Fact]
    public void TheJailGateStaysOpenInAContinuedGame()
    {
        // The quest is already running when the gate is added, so the gate must open from that
        // state, without a start event.
        Story.StartQuest("FreeTheAnimals");
        var gate = new GameObject("JailGate").AddComponent(new JailDoor { questNameForOpen = "FreeTheAnimals", localOpenPosition = new Vector3(0, 0, 2.4f) });
        Step(3);
        Assert.Equal(new Vector3(0, 0, 2.4f), gate.Transform.LocalPosition);
    }

    /// <summary>
    /// Only a stored value of exactly 1 releases Jo. A missing value, 0 and an unexpected 7 all
    /// keep him held.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, false)]
    public void JoIsHeldUntilTheFlagSaysOtherwiseAndHisBarrierGoesAFewSecondsAfterRelease(int? stored, bool released)
    {
        // The pattern matches only a non-null value, so the null case leaves the preference unset.
        if (stored is { } v)
            Prefs.SetInt(JoActivationQuestHelper.DefaultID, v);
        var jo = new GameObject("Jo").AddComponent<FakeCharacter>();
        jo.OnePlace = true;
        // Removes the entry logged by the assignment above, leaving only the helper's own orders
        // for the final comparison.
        jo.Orders.Clear();
        var barrier = new GameObject("CounterFlap");
        new GameObject("JoTrigger").AddComponent(new JoActivationQuestHelper { controlledAI = [jo], controlledObjs = [barrier] });
        Step(2);
        Assert.Equal(released, !jo.OnePlace);
        // A stored 7 must survive unchanged. Missing and 0 both read back as 0, so this line does
        // not tell those two apart.
        Assert.Equal(released ? 1 : stored == 7 ? 7 : 0, Prefs.GetInt(JoActivationQuestHelper.DefaultID));
        // Brackets the barrier's delay: after 2 + 180 frames, about 3 seconds, it still stands,
        // and 60 frames later it must be gone if Jo was released.
        Step(60 * 3);
        Assert.True(barrier.ActiveSelf);
        Step(60);
        Assert.Equal(!released, barrier.ActiveSelf);
        if (released)
            Assert.Equal(["OnePlace=False", "Wait <0, 0, 0>"], jo.Orders);
    }

    [Fact]
    public void JohnnyWalksTheQuestRouteWhileItsQuestRunsAndHisOwnAfterwards()
    {
        var johnny = new GameObject("Johnny").AddComponent<FakeCharacter>();
        johnny.GameObject.AddComponent(new JohnnyQuestHelper { questName = "TalkToJo", questNameForRestorePath = "EarnMoney", questPathParentTransform = Path("ToTheShop", Vector3.Zero) });
        Step(3);
        Story.StartQuest("TalkToJo");
        Story.StartQuest("EarnMoney");
        // No frame runs after the two starts, so the path changes must happen within StartQuest.
        // The return to his own path comes with EarnMoney starting; the test never finishes
        // TalkToJo.
        Assert.Equal(["own path", "path ToTheShop", "own path"], johnny.Orders);
    }

    [Fact]
    public void TheWaterTowerRefusesAnUnsuitableToolAndSendsTheHandymanEveryIntervalUntilRepaired()
    {
        Texts.Entries["SuitableItem"] = "Not with that.";
        // One fake serves as both tool and target below, so the held item, the hit point and the
        // swing count are read from the same object.
        var ray = new FakeTarget { HeldItemName = "Apple", GetHitPoint = new Vector3(1, 9, 0) };
        var tobrin = new GameObject("Tobrin").AddComponent<FakeCharacter>();
        var drop = new GameObject("Leak", (Transform?)null, active: false);
        var tower = new GameObject("WaterTower");
        var events = tower.AddComponent<FakeQuestEvents>();
        var helper = tower.AddComponent(new WaterTowerHelper
        {
            objectsForInteract = ["Pickaxe"],
            waterParticles = drop,
            repairPoint = Path("RepairPoint", new Vector3(2, 0, 2)),
            callIntervals = 60f,
            aI_Controller = tobrin,
            tool = ray,
            target = ray,
            hud = Hud,
            texts = Texts,
        });
        Step();

        // An apple is not in objectsForInteract, so the use must stop at the message: no damage,
        // no call to the handyman and no swing.
        helper.Use();
        Assert.Equal("Not with that.", Hud.Messages[^1].Text);
        Assert.False(helper.damaged);
        Assert.Empty(tobrin.Orders);
        Assert.Equal(0, ray.Swings);

        ray.HeldItemName = "Pickaxe";
        helper.Use();
        Step();
        Assert.Equal(["start", "finish"], events.Calls);
        Assert.Equal(1, ray.Swings);
        Assert.Single(helper.instantiatedDrops);
        Assert.Equal(new Vector3(1, 9, 0), helper.instantiatedDrops[0].Transform.Position);
        Assert.Equal(["Walk <2, 0, 2>"], tobrin.Orders);
        // The first call came within a frame of the hit. These 61 seconds pass the 60-second
        // interval once, giving two orders; a third would be due only at about 120 seconds.
        Step(60 * 61);
        Assert.Equal(2, tobrin.Orders.Count);

        // Hitting the damaged tower again adds another leak, but the unchanged order count further
        // down shows that it brings no extra call.
        helper.Use();
        Assert.Equal(2, helper.instantiatedDrops.Count);
        helper.Repair();
        // Long enough for two more intervals, so a count still at 2 proves that Repair stopped the
        // calls.
        Step(60 * 121);
        Assert.Equal(2, tobrin.Orders.Count);
        Assert.Empty(helper.instantiatedDrops);
        Assert.False(helper.damaged);
    }

    /// <summary>
    /// One monitor at 99 or 0 is enough to block the finish. The empty array is its own case: a
    /// plain "all are 100" check holds for no monitors, yet the quest must not finish.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 100, 100 }, true)]
    [InlineData(new[] { 100, 100, 99 }, false)]
    [InlineData(new[] { 0, 100, 100 }, false)]
    [InlineData(new int[0], false)]
    public void ClosingAGeneratorMonitorFinishesThePowerQuestOnlyWithEveryMonitorAt100(int[] values, bool finished)
    {
        Story.StartQuest("PowerTheGenerator");
        var panel = new FakeMonitorPanel();
        new GameObject("GeneratorMonitor").AddComponent(new GeneratorPowerQuestHelper
        {
            QuestNameForComplete = "PowerTheGenerator",
            QuestNameForSliderActivation = "PowerTheGenerator",
            monitorEventsRecievers = values.Select(v => (IGeneratorMonitor)new FakeMonitor(v)).ToArray(),
            panelEvents = panel,
        });
        panel.Close();
        Assert.Equal(finished, Story.IsInCompletedeQuests("PowerTheGenerator"));
    }

    [Fact]
    public void TheGeneratorSliderIsOffOnlyWhenLookedAtBeforeThePowerQuest()
    {
        var panel = new FakeMonitorPanel();
        var ray = new FakeTarget();
        var monitor = new GameObject("GeneratorMonitor");
        monitor.AddComponent(new GeneratorPowerQuestHelper { QuestNameForSliderActivation = "PowerTheGenerator", panelEvents = panel, target = ray });
        // Nothing is looked at yet, so opening a panel must not touch the slider.
        panel.Open();
        Assert.Equal(0, panel.SliderOffs);
        ray.TargetObject = monitor;
        panel.Open();
        Assert.Equal(1, panel.SliderOffs);
        // Once the quest is active the slider stays usable, so the count remains at 1 although the
        // monitor is still looked at.
        Story.StartQuest("PowerTheGenerator");
        panel.Open();
        Assert.Equal(1, panel.SliderOffs);
        // The remaining opens happen with the monitor inactive, one during the quest and one after
        // its finish, and neither may switch the slider off.
        monitor.SetActive(false);
        panel.Open();
        Story.FinishQuest("PowerTheGenerator");
        panel.Open();
        Assert.Equal(1, panel.SliderOffs);
    }

    [Fact]
    public void LookingAtThePonyTwiceFinishesAndStartsTheQuestsOnceAndALookBeforeItsQuestCountsForNothing()
    {
        var pony = new GameObject("Pony");
        var ray = new FakeTarget { TargetObject = pony };
        var helper = new GameObject("Player").AddComponent(new PonyQuestPlayerHelper { questObject = pony, questNameForFinish = "EarnMoney", questNameForStart = "EarnMoney", target = ray });
        // Looking for two frames before the quest runs must not set finished, or the real look
        // later would be ignored.
        Step(2);
        Assert.False(helper.finished);
        // Looks away before the quest starts, so the next frames show that a running quest alone
        // completes nothing.
        ray.TargetObject = null;
        Story.StartQuest("EarnMoney");
        Step(2);
        Assert.True(Story.IsInActiveQuests("EarnMoney"));
        Assert.Empty(Story.completedQuestsNames);
        ray.TargetObject = pony;
        Step(3);
        ray.TargetObject = null;
        Step();
        ray.TargetObject = pony;
        Step(3);
        // Six frames of looking, split by a glance away, leave a single completed entry. Finish
        // and start name the same quest, so it ends up both completed and active again.
        Assert.Equal(["EarnMoney"], Story.completedQuestsNames);
        Assert.True(Story.IsInActiveQuests("EarnMoney"));
    }

    [Fact]
    public void UnlockingTheMainDoorLetsThePlayerThroughAndArmsTheExit()
    {
        var door = new GameObject("MainDoor").AddComponent(new FakeDoor { ClosedForPlayer = true });
        var barrier = new GameObject("Barrier");
        // Created inactive, so that its being active at the end can only come from QuestSettings.
        var exit = new GameObject("FinalTrigger", (Transform?)null, active: false);
        var helper = new GameObject("MainDoorScene").AddComponent(new UnlockMainDoorQuestHelper { automaticDoor = door, objectForDisable = barrier, finalTrigger = exit });
        helper.QuestSettings();
        Assert.False(door.ClosedForPlayer);
        Assert.False(barrier.ActiveSelf);
        Assert.True(exit.ActiveSelf);
    }

    [Fact]
    public void TheFinalStartsOnceFinishesTheQuestPlaysTheCutSceneAndThenShowsItsMessage()
    {
        Texts.Entries["TheEnd"] = "You made it.";
        Story.StartQuest("Escape");
        var cutScene = new GameObject("FinalCutScene");
        var timeline = new TimelineAsset("Final");
        // The signal does nothing itself; it gives the timeline something to run to at 2 seconds.
        // The scene is therefore still showing after 60 frames and over after 150.
        timeline.Signals().Add(2f, () => { }, cutScene, "end");
        var director = cutScene.AddComponent(new PlayableDirector { Asset = timeline });
        var final = new GameObject("Exit").AddComponent(new FinalCutSceneHelper { finalQuestName = "Escape", finalMassageName = "TheEnd", timelinePlayer = director, hud = Hud, texts = Texts });
        int raised = 0, after = 0;
        final.e_FinalCutScene += () => raised++;
        final.afterCutScene.AddListener(() => after++);
        Step();
        // The helper has to hide the cut scene on its own before the final starts, since the
        // object was created active.
        Assert.False(cutScene.ActiveSelf);

        final.StartFinal();
        // The repeated call must be ignored, which the event count of 1 below confirms.
        final.StartFinal();
        Assert.Equal(1, raised);
        Assert.True(Story.IsInCompletedeQuests("Escape"));
        Step(60);
        Assert.True(cutScene.ActiveSelf);
        Assert.DoesNotContain(Hud.Messages, m => m.Text == "You made it.");
        Step(90);
        Assert.False(cutScene.ActiveSelf);
        Assert.Equal("You made it.", Hud.Messages[^1].Text);
        Assert.Equal(1, after);
    }

    [Fact]
    public void TheChainStartsTheNextQuestOnTheFinishAndAfterAContinueSavedBetweenThem()
    {
        new GameObject("AfterFindBone").AddComponent(new QuestChainStarter { finishedQuestName = "FindBone", nextQuestName = "TalkToJo" });
        Step(2);
        Story.StartQuest("FindBone");
        // Starting the first quest must not trigger the chain; only its finish does, and then at
        // once, with no frame in between.
        Assert.False(Story.IsInActiveQuests("TalkToJo"));
        Story.FinishQuest("FindBone");
        Assert.True(Story.IsInActiveQuests("TalkToJo"));

        // A save written between the finish and the next start (the next quest lost): Continue starts it.
        FakeSave.StoredActive = [];
        FakeSave.StoredCompleted = ["FindBone"];
        Prefs.SetInt("IntroComplete", 1);
        RestartGame();
        LoadLevel();
        // FindBone is already completed when this starter is added and no finish event will come,
        // so it must act on the loaded lists. They were filled before the restart for that reason.
        new GameObject("AfterFindBone").AddComponent(new QuestChainStarter { finishedQuestName = "FindBone", nextQuestName = "TalkToJo" });
        Step(2);
        Assert.True(Story.IsInActiveQuests("TalkToJo"));
    }

    [Fact]
    public void TheMainDoorConsoleWorksOnlyWhileItsQuestRunsAndUnlocksTheDoor()
    {
        Texts.Entries["Closed"] = "Locked.";
        Texts.Entries["Open"] = "Unlocked!";
        var door = new GameObject("MainDoor").AddComponent(new FakeDoor { ClosedForPlayer = true });
        var console = new GameObject("Console");
        console.AddComponent(new QuestEventsHelper { questNamesForFinish = ["OpenTheMainDoor"], questNamesForStart = ["Escape"] });
        // Only the door is assigned here, so QuestSettings must also work with no barrier and no
        // exit trigger.
        var scene = console.AddComponent(new UnlockMainDoorQuestHelper { automaticDoor = door });
        var control = console.AddComponent(new QuestSwitch { requiredActiveQuest = "OpenTheMainDoor", hud = Hud, texts = Texts });
        // The switch reaches the door only through this binding. A refused use must not raise it,
        // which is why the door is still closed after the first Use.
        control.onSwitched.Bind(scene, s => s.QuestSettings());
        Step();
        control.Use();
        Assert.Equal("Locked.", Hud.Messages[^1].Text);
        Assert.True(door.ClosedForPlayer);

        Story.StartQuest("OpenTheMainDoor");
        control.Use();
        Assert.False(door.ClosedForPlayer);
        // Finishing this quest and starting Escape is the work of the QuestEventsHelper on the
        // same console, as the test itself never does either.
        Assert.True(Story.IsInCompletedeQuests("OpenTheMainDoor"));
        Assert.True(Story.IsInActiveQuests("Escape"));
    }
}
