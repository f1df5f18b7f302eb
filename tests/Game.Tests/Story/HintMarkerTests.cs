using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Story;
using Object = QuietAcres.Engine.Object;

namespace QuietAcres.Game.Tests.Story;

public class HintMarkerTests : StorylineFixture
{
    static List<GameObject> Markers(string quest) => Story.activeQuests.Single(q => q.questName == quest).questHintImages;

    [Fact]
    public void AStartedQuestGetsOneHiddenMarkerPerTargetBesideTheTemplate()
    {
        LoadLevel();
        Story.StartQuest("TalkToJo");
        var markers = Markers("TalkToJo");
        Assert.Equal(3, markers.Count);
        Assert.All(markers, m => Assert.False(m.ActiveSelf));
        Assert.All(markers, m => Assert.Equal("HintPoints", m.Transform.Parent!.Name));
    }

    [Fact]
    public void OnlyTargetsInFrontAndNotBesideThePlayerShowAMarkerAndAllHideAfterNinetySeconds()
    {
        LoadLevel();
        Story.StartQuest("TalkToJo");
        Story.EnableQuestHint("TalkToJo");
        Step();
        var markers = Markers("TalkToJo");
        Assert.Equal([true, false, false], markers.Select(m => m.ActiveSelf));
        var rect = markers[0].GetComponent<QuietAcres.Engine.UI.RectTransform>()!.ScreenRect;
        Assert.Equal(new Vector2(0, 100), (rect.Min + rect.Max) * 0.5f);

        // Turn round: the one behind now shows, the one ahead hides.
        Player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Step();
        Assert.Equal([false, true, false], markers.Select(m => m.ActiveSelf));

        Step(89 * 4, 0.25f);
        Assert.Contains(true, markers.Select(m => m.ActiveSelf));
        Step(8, 0.25f);
        Assert.All(markers, m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void ATargetThatIsGoneLosesItsMarkerForTheRestOfTheSequence()
    {
        LoadLevel();
        Story.StartQuest("TalkToJo");
        Story.EnableQuestHint("TalkToJo");
        Step();
        var target = Story.activeQuests[0].objectsForHint[0];
        Object.Destroy(target.GameObject);
        Step();
        Assert.False(Markers("TalkToJo")[0].ActiveSelf);
    }

    [Fact]
    public void FinishingTheQuestWhileItsMarkersShowLeavesNoMarkerBehind()
    {
        LoadLevel();
        Story.StartQuest("TalkToJo");
        Story.EnableQuestHint("TalkToJo");
        Step();
        Story.FinishQuest("TalkToJo");
        Step(2);
        Assert.Equal(1, GameObject.Find("HintPoints")!.Transform.ChildCount);
        Assert.Empty(Story.questList.Single(q => q.questName == "TalkToJo").questHintImages);
    }

    [Fact]
    public void DisableQuestHintsHidesTheMarkersAndHintsOfAnInactiveQuestDoNothing()
    {
        LoadLevel();
        Story.EnableQuestHint("TalkToJo");
        Story.StartQuest("TalkToJo");
        Story.EnableQuestHint("TalkToJo");
        Step();
        Story.DisableQuestHints("TalkToJo");
        Assert.All(Markers("TalkToJo"), m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void TheKeyCardMarkersPointAtTheLooseKeyCardsOfTheCatalogue()
    {
        LoadLevel();
        var quest = Story.questList.Single(q => q.questName == "FindKeyCards");
        quest.objectsForHint.Add(new GameObject("Designed1").Transform);
        quest.objectsForHint.Add(new GameObject("Designed2").Transform);
        var catalogue = Object.FindObjectOfType<FakeCatalogue>()!;
        var red = new GameObject("RedCard").Transform.WithPosition(new Vector3(0, 0, 5));
        var apple = new GameObject("Apple").Transform.WithPosition(new Vector3(0, 0, 6));
        var blue = new GameObject("BlueCard").Transform.WithPosition(new Vector3(0, 0, -5));
        catalogue.Items.AddRange([(red, "RedAccessCard"), (apple, "Apple"), (blue, "BlueAccessCard")]);
        Story.itemCatalogue = catalogue;

        Story.StartQuest("FindKeyCards");
        Story.EnableQuestHint("FindKeyCards");
        Step();
        Assert.Equal([red, blue], quest.objectsForHint);
        Assert.Equal([true, false], Markers("FindKeyCards").Select(m => m.ActiveSelf));
    }
}
