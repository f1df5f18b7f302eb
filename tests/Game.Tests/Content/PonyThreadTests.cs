/*
 * Drives the pony's side quest in the level by starting and finishing quests on the Storyline
 * directly, without playing the chain that leads there. Both tests begin with OpenTheJail, which
 * leaves the side quest and the next chain quest active together. One test then completes the side
 * quest by turning the player's view onto the pony; the other starts the story's end and checks
 * that the side quest is dropped.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI.Animals_AI;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Story;
using QuietAcres.Game.Tests.AI;
using AnimalState = QuietAcres.Game.AI.Animals_AI.AI_State;

namespace QuietAcres.Game.Tests.Content;

/// <summary>The pony's side thread in the real level: opened with the jail, ended by the player's look.</summary>
public sealed class PonyThreadTests : LevelFixture
{
    static Storyline Story => Storyline.Instance!;

    static AnimalController Pony => GameObject.Find("Pony")!.GetComponent<AnimalController>()!;

    void OpenTheJail()
    {
        Story.StartQuest(LevelStory.JailQuest);
        Step(5);
        Assert.False(Story.IsInActiveQuests(LevelAnimals.PonyQuest), "the thread opened before the jail did");
        // The padlock's events: the jail quest ends and the house is next.
        Story.FinishQuest(LevelStory.JailQuest);
        // Two quests are active from here on, so the tests can check that ending the side quest
        // leaves the chain's quest alone.
        Story.StartQuest(LevelStory.ReleaseQuest);
        Step(2);
        Assert.True(Story.IsInActiveQuests(LevelAnimals.PonyQuest));
        Assert.True(Story.IsInActiveQuests(LevelStory.ReleaseQuest));
    }

    [Fact]
    public void OnceTheJailIsOpenThePlayerWalksUpToThePonyLooksAtItAndItsThreadEnds()
    {
        OpenTheJail();
        var pony = Pony;
        // Waits until the pony is within half the pen's depth of its centre along Z. X is not
        // checked.
        StepUntil(() => MathF.Abs(pony.Transform.Position.Z - PlayAreaLandmarks.PenCentre.Z) < PlayAreaLandmarks.PenSize.Y * 0.5f, 60 * 40,
            () => $"the pony is {pony.CurrentState} at {pony.Transform.Position}");
        // It stands for a while where it is, as a grazing pony does.
        pony.StateChanger(AnimalState.Idle, pony.Transform.Position, 1000f);
        Step(30);
        var hull = pony.Transform.Find("Hull")!;
        var towardsGate = Vector3.Normalize((PlayAreaLandmarks.PenGate - pony.Transform.Position) with { Y = 0f });
        // 1.8 units from the pony on the gate's side. The first look goes 3 units further the same
        // way, so the pony is behind the player.
        var stand = pony.Transform.Position + towardsGate * 1.8f;
        // Looking away first: nothing.
        Place(stand with { Y = 0.05f }, 0f);
        body.GetFirstPersonController!.CameraLookAt(stand + towardsGate * 3f + Vector3.UnitY * 1.5f);
        Step(10);
        Assert.True(Story.IsInActiveQuests(LevelAnimals.PonyQuest));
        body.GetFirstPersonController!.CameraLookAt(hull.Position);
        // Taken just before the wait, so a whinny made earlier cannot satisfy the check below.
        int calls = pony.calls;
        StepUntil(() => Story.IsInCompletedeQuests(LevelAnimals.PonyQuest), 20, () => $"the player looks at {QuietAcres.Game.Player.FirstPersonRaycaster.Instance!.objOnTarget?.Name ?? "nothing"}");
        Assert.True(pony.calls > calls, "the pony did not whinny");
        Assert.False(Story.IsInActiveQuests(LevelAnimals.PonyQuest));
        Assert.True(Story.IsInActiveQuests(LevelStory.ReleaseQuest), "the chain's quest stays");
    }

    [Fact]
    public void AThreadStillOpenWhenTheEscapeStartsIsDroppedWithTheStoryNotCountedAsDone()
    {
        OpenTheJail();
        var finished = new List<string>();
        Storyline.e_FinishQuestWithName += finished.Add;
        Story.StartQuest(LevelAnimals.StoryEnd);
        Step(3);
        // The event is static and outlives the test, so the list is unhooked before the asserts,
        // where a failure would skip it.
        Storyline.e_FinishQuestWithName -= finished.Add;
        Assert.False(Story.IsInActiveQuests(LevelAnimals.PonyQuest));
        Assert.False(Story.IsInCompletedeQuests(LevelAnimals.PonyQuest));
        Assert.Empty(finished);
        Assert.True(Story.IsInActiveQuests(LevelAnimals.StoryEnd));
    }
}
