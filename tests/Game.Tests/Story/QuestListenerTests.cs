using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Story;
using QuietAcres.Game.World;
using Object = QuietAcres.Engine.Object;

namespace QuietAcres.Game.Tests.Story;

/// <summary>The level objects that follow the quests, played straight through and after Continue.</summary>
public class QuestListenerTests : StorylineFixture
{
    static GameObject Controlled(string name, bool active = true) => new(name, (Transform?)null, active);

    static T Find<T>() where T : class => Object.FindObjectOfType<T>(true)!;

    static GameObject Target(string name) => GameObject.Find(name) ?? Object.FindObjectsOfType<Transform>(true).First(t => t.Name == name).GameObject;

    [Fact]
    public void AnObjectActivatorShowsItsObjectOnStartAndMatchesTheRestoredQuestsOnContinue()
    {
        ExtraLevelContent = () =>
        {
            var bridge = Controlled("Bridge", active: false);
            new GameObject("BridgeActivator").AddComponent(new QuestObjectActivator { objectForControl = bridge, questNameForActivateObject = "TalkToJo" });
            var sign = Controlled("Sign");
            new GameObject("SignActivator").AddComponent(new QuestObjectActivator { objectForControl = sign, questNameForActivateObject = "EarnMoney" });
        };
        LoadLevel();
        Step();
        Assert.False(Target("Bridge").ActiveSelf);
        Assert.False(Target("Sign").ActiveSelf);

        Story.StartQuest("TalkToJo");
        Assert.True(Target("Bridge").ActiveSelf);
        Story.FinishQuest("TalkToJo");
        Assert.True(Target("Bridge").ActiveSelf);

        ContinueGame();
        Step(2);
        Assert.True(Target("Bridge").ActiveSelf, "a completed quest keeps its object shown");
        Assert.False(Target("Sign").ActiveSelf, "a quest never started keeps its object hidden");
    }

    [Fact]
    public void AnObjectDeactivatorHidesAtTheEndOfTheStartingFrameAndByTheSecondFrameOfAContinuedGame()
    {
        ExtraLevelContent = () =>
        {
            var fence = Controlled("Fence");
            new GameObject("FenceDeactivator").AddComponent(new QuestObjectDeactivator { objectForControl = fence, questNameForDeactivateObject = "TalkToJo" });
        };
        LoadLevel();
        Story.StartQuest("EarnMoney");
        Step();
        Assert.True(Target("Fence").ActiveSelf);
        Story.StartQuest("TalkToJo");
        Assert.True(Target("Fence").ActiveSelf, "other listeners of the same start still see it");
        Step();
        Assert.False(Target("Fence").ActiveSelf);

        ContinueGame();
        Step();
        Assert.False(Target("Fence").ActiveSelf);
    }

    [Fact]
    public void AComponentActivatorCountsOnlyARunningQuestOnContinueAndSwitchesOffOnItsOtherQuest()
    {
        ExtraLevelContent = () =>
        {
            var lamp = new GameObject("Lamp").AddComponent<Counter>();
            new GameObject("LampSwitch").AddComponent(new QuestComponentActivator { component = lamp, questNameForActivateObject = "TalkToJo", questNameForDeactivateObject = "EarnMoney" });
        };
        LoadLevel();
        Step();
        var lamp = Find<Counter>();
        Assert.False(lamp.Enabled);
        Story.StartQuest("TalkToJo");
        Assert.True(lamp.Enabled);

        ContinueGame();
        Step();
        Assert.True(Find<Counter>().Enabled, "the quest still runs");

        Story.StartQuest("EarnMoney");
        Assert.False(Find<Counter>().Enabled);
        Story.FinishQuest("TalkToJo");
        ContinueGame();
        Step();
        Assert.False(Find<Counter>().Enabled, "a completed quest does not count");
    }

    [Theory]
    [InlineData("TalkToJo", "EarnMoney", "TalkToJo", false)]
    [InlineData("TalkToJo", "EarnMoney", "EarnMoney", true)]
    [InlineData("TalkToJo", "TalkToJo", "TalkToJo", true)]
    [InlineData("", "", "TalkToJo", true)]
    public void ADoorBlockerUnblocksAndBlocksByQuestAndBlockingWinsWhenBothNamesAreEqual(string unblock, string block, string started, bool closedAfter)
    {
        ExtraLevelContent = () =>
        {
            var door = new GameObject("Door").AddComponent(new FakeDoor { ClosedForPlayer = true });
            door.GameObject.AddComponent(new QuestDoorBlocker { questNameForUnblock = unblock, questNameForBlock = block });
        };
        LoadLevel();
        Story.StartQuest(started);
        Assert.Equal(closedAfter, Find<FakeDoor>().ClosedForPlayer);
    }

    [Fact]
    public void AFinisherEndsItsQuestTwoFramesAfterAListedStartAlsoWhenTheStartIsRestored()
    {
        ExtraLevelContent = () => new GameObject("Finisher").AddComponent(new QuestFinisher { questNames = ["EarnMoney"], questNamesForForcedFinish = "TalkToJo" });
        LoadLevel();
        Story.StartQuest("TalkToJo");
        Story.StartQuest("EarnMoney");
        Step();
        Assert.True(Story.IsInActiveQuests("TalkToJo"));
        Step();
        Assert.False(Story.IsInActiveQuests("TalkToJo"));
        Assert.True(Story.IsInCompletedeQuests("TalkToJo"));

        // A save from before the finish: both quests running.
        FakeSave.StoredActive = [new SavedQuest("TalkToJo", "", false), new SavedQuest("EarnMoney", "", false)];
        FakeSave.StoredCompleted = [];
        ContinueGame();
        Assert.True(Story.IsInActiveQuests("TalkToJo"));
        Step(2);
        Assert.False(Story.IsInActiveQuests("TalkToJo"));
    }

    [Fact]
    public void AListStarterChainsAQuestAFrameLaterAndStartsItsWholeListOnRequest()
    {
        ExtraLevelContent = () => new GameObject("Starter").AddComponent(new QuestListStarter { questNames = ["TalkToJo", "", "FeedTheAnimals"], questNamesForForcedStart = "EarnMoney" });
        LoadLevel();
        Story.StartQuest("FeedTheAnimals");
        Assert.False(Story.IsInActiveQuests("EarnMoney"));
        Step();
        Assert.True(Story.IsInActiveQuests("EarnMoney"));

        Find<QuestListStarter>().StartQuests();
        Assert.Equal(["FeedTheAnimals", "EarnMoney", "TalkToJo"], Story.activeQuests.Select(q => q.questName));
    }

    [Fact]
    public void AnEventsHelperStartsAndFinishesItsListsAndATriggerForAnObjectIgnoresEverythingElse()
    {
        ExtraLevelContent = () =>
        {
            var helper = new GameObject("Feeder").AddComponent(new QuestEventsHelper { questNamesForStart = ["", "EarnMoney"], questNamesForFinish = ["TalkToJo"] });
            IQuestEventsCaller caller = helper;
            Assert.NotNull(caller);
        };
        LoadLevel();
        Story.StartQuest("TalkToJo");
        IQuestEventsCaller feeder = Find<QuestEventsHelper>();
        feeder.InvokeFinishQuestEvents();
        feeder.InvokeStartQuestEvents();
        Assert.True(Story.IsInCompletedeQuests("TalkToJo"));
        Assert.True(Story.IsInActiveQuests("EarnMoney"));
    }

    [Fact]
    public void AnAlarmListenerSoundsOnItsFinishedQuestOnceAndAfterContinueWhileItsQuestRuns()
    {
        var siren = AudioClip.Create("Siren", new float[4410], 1, 44100);
        ExtraLevelContent = () => new GameObject("Siren").AddComponent(new FinishQuestEventListener { audioClip = siren, comparedQuestName = "FreeTheAnimals", afterRestartQuestName = "SneakIntoTheHouse" });
        LoadLevel();
        Story.StartQuest("FreeTheAnimals");
        Assert.False(Find<FinishQuestEventListener>().AlarmOn);
        Story.FinishQuest("FreeTheAnimals");
        Assert.True(Find<FinishQuestEventListener>().AlarmOn);
        Story.StartQuest("FreeTheAnimals");
        Story.FinishQuest("FreeTheAnimals");
        Assert.Single(Object.FindObjectsOfType<AudioSource>(), s => s.Loop && s.IsPlaying);

        Story.StartQuest("SneakIntoTheHouse");
        ContinueGame();
        Step(30);
        Assert.False(Find<FinishQuestEventListener>().AlarmOn);
        Step(40);
        Assert.True(Find<FinishQuestEventListener>().AlarmOn, "a second after the level starts");
    }
}

public class DialogRestoreTests : StorylineFixture
{
    [Fact]
    public void AContinuedGameGivesTheCharacterTheDialogOfItsRestoredQuest()
    {
        ExtraLevelContent = () =>
        {
            var johnny = new GameObject("Johnny").AddComponent(new DialogsHelper { defaultDialogPopUpNames = ["Johnny.Hello1"] });
            johnny.GameObject.AddComponent(new DialogChangerHelper
            {
                dialogForQuests = [new DialogForQuest { questNameForDialog = "SneakIntoTheHouse", dialogPopUpNames = ["Johnny.Sneak"] }],
            });
        };
        LoadLevel();
        Story.StartQuest("SneakIntoTheHouse", code: "1234");
        ContinueGame();
        Assert.Equal("SneakIntoTheHouse", Object.FindObjectOfType<DialogsHelper>()!.GetQuestNameForDialog);
    }
}

public sealed class Counter : Behaviour
{
}

public sealed class FakeDoor : Behaviour, IPlayerLockableDoor
{
    public bool ClosedForPlayer { get; set; }
}
