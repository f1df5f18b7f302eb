/*
 * Steps the real level and watches its animals: Rex with his bones, a pig on its round, and the
 * quest animals on their way to the jail and back. A test finds or makes its objects, changes one
 * thing in the world, such as dropping a bone or starting a quest, and waits with StepUntil for
 * the state that should follow. Each wait has a limit in steps and a message that tells where the
 * animal was. Item and Drop supply loose bones, and Inside decides whether an animal stands within
 * a yard.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI.Animals_AI;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Items;
using QuietAcres.Game.Story;
using AnimalState = QuietAcres.Game.AI.Animals_AI.AI_State;

namespace QuietAcres.Game.Tests.AI;

/// <summary>The farm's animals and Rex in the real level.</summary>
public sealed class AnimalTests : LevelFixture
{
    /// <summary>A fresh copy of a catalogue item (a continued game has taken the placed ones away).</summary>
    static InventoryItemObject Item(string name)
    {
        // First throws when the catalogue has no item of this name, so a renamed item fails here
        // and not later in a test.
        var definition = InventorySystem.Instance!.itemsList.First(d => d.itemName == name);
        var copy = QuietAcres.Engine.Object.Instantiate(definition.itemTemplate!, Vector3.Zero, Quaternion.Identity, null);
        // The template may be switched off, so the copy is switched on before it is used.
        copy.SetActive(true);
        return copy.GetComponent<InventoryItemObject>()!;
    }

    static DogController Rex => GameObject.Find("Rex")!.GetComponent<DogController>()!;

    /// <summary>Drops an item from a little height at <paramref name="at"/>, as a throw would land it.</summary>
    static void Drop(InventoryItemObject item, Vector3 at)
    {
        // An item without a Rigidbody is only placed 0.6 m above the spot and gets no push.
        var body = item.GetComponent<Rigidbody>();
        item.Transform.Position = at + new Vector3(0f, 0.6f, 0f);
        if (body != null)
        {
            // A kinematic body is not moved by its velocity, so that is turned off before the item
            // is sent down.
            body.IsKinematic = false;
            body.Velocity = new Vector3(0f, -1f, 0f);
        }
    }

    [Fact]
    public void RexSmellsABoneNearbyPausesRunsToItEatsItAndFinishesHisQuest()
    {
        var rex = Rex;
        var story = Storyline.Instance!;
        // The quest is begun first so that eating the bone has something to finish; the last two
        // checks see it completed and the next one active.
        story.StartQuest(LevelAnimals.FindBoneQuest);
        Step(30);
        var bone = Item("Bone");
        var at = rex.Transform.Position + new Vector3(4f, 0f, -2f);
        // The bone lands 4 m and 2 m to the side, about 4.5 m from Rex.
        Drop(bone, at);
        Step(10);
        // Ten steps on, the bone is already on his list while he still idles: this is the pause
        // before he runs.
        Assert.Contains(bone.Transform, rex.food);
        Assert.Equal(QuietAcres.Game.AI.Animals_AI.AI_State.Idle, rex.CurrentState);
        StepUntil(() => rex.CurrentState == QuietAcres.Game.AI.Animals_AI.AI_State.Run, 60 * 4, () => $"Rex is {rex.CurrentState} at {rex.Transform.Position}");
        StepUntil(() => rex.CurrentState == QuietAcres.Game.AI.Animals_AI.AI_State.Eat, 60 * 10, () => $"Rex is {rex.CurrentState} at {rex.Transform.Position}, bone at {bone.Transform.Position}");
        // The variable is never reassigned, so this turns true only because a destroyed object
        // compares equal to null.
        StepUntil(() => bone == null, 60 * 20, () => $"Rex is {rex.CurrentState}");
        Assert.Empty(rex.food);
        Assert.True(story.IsInCompletedeQuests(LevelAnimals.FindBoneQuest));
        Assert.True(story.IsInActiveQuests(LevelAnimals.NextQuest));
    }

    [Fact]
    public void RexLeavesTheBoneInThePlayersHandAndEatsItOnceThrown()
    {
        var rex = Rex;
        Step(30);
        var bar = InventoryUI.Instance!;
        var loose = Item("Bone");
        Assert.True(bar.AddItemToSlot(loose, false));
        // The slot has the bone now. The loose copy is removed so that Rex cannot go for it
        // instead of the one in the hand.
        QuietAcres.Engine.Object.Destroy(loose.GameObject);
        var slot = bar.GetItemByName("Bone")!;
        slot.ClickOnSlot();
        var hands = InventoryForPlayer.Instance!;
        var held = hands.GetCurrentInvItemObj()!;
        Assert.NotNull(held);
        Assert.True(DogController.IsDogFood(held));

        // Standing well inside his nose with the bone in hand: he may sniff, but he does not take it.
        Place(rex.Transform.Position + new Vector3(2f, 0f, 0f), -90f);
        Step(60 * 15);
        // Two things could go wrong: the bone is destroyed, or it lives on but has left the hand.
        // Both are checked, and the bar must still count it.
        Assert.True(held != null && hands.objInHands == held.GameObject, $"the bone in the hand is gone; Rex is {rex.CurrentState}");
        Assert.Equal(1, bar.CountOf("Bone"));

        // Thrown, it is his.
        hands.ThrowObjInHands(0.15f);
        // The bar gives the bone up at once, while the thrown object is still the one that was
        // held, so the wait below can follow it until it is eaten.
        Assert.Equal(0, bar.CountOf("Bone"));
        StepUntil(() => held == null, 60 * 20, () => $"Rex is {rex.CurrentState} at {rex.Transform.Position}, bone at {held!.Transform.Position}");
    }

    [Fact]
    public void RexIgnoresABoneBeyondHisNoseAndGoesForItOnceItLiesWithinReach()
    {
        var rex = Rex;
        Step(30);
        // Away from the gate he keeps to: beyond his nose wherever on his round he is.
        var away = Vector3.Normalize((rex.Transform.Position - LevelLandmarks.Gate) with { Y = 0f });
        var far = rex.Transform.Position + away * (LevelAnimals.DogNoseRadius + 6f);
        var bone = Item("Bone");
        // The spot is worked out once, 6 m beyond his nose from where he stood, and does not move
        // with him during the wait.
        Drop(bone, far);
        bool ranForIt = false;
        for (int i = 0; i < 60 * 10; i++)
        {
            Step();
            // The flag is gathered over all 600 steps, since a run that began and ended between
            // two checks would otherwise go unseen.
            ranForIt |= rex.runToFood;
        }
        Assert.False(ranForIt);
        Assert.Empty(rex.food);
        Assert.NotNull(bone);
        // Thrown nearer, within his nose: he smells it and goes for it.
        var near = rex.Transform.Position + away * (LevelAnimals.DogNoseRadius - 4f);
        // This spot is measured from where Rex stands now, 4 m inside his nose, and the same bone
        // is used again.
        Drop(bone, near);
        StepUntil(() => rex.food.Contains(bone.Transform), 60, () => $"Rex is {rex.CurrentState} at {rex.Transform.Position}, bone at {bone.Transform.Position}");
        StepUntil(() => rex.runToFood, 60 * 5, () => $"Rex is {rex.CurrentState} at {rex.Transform.Position}");
    }

    [Fact]
    public void AnAnimalWandersItsPenStandsEatsRunsAndWalksInTurnAndStandsStillWhileItEatsOrIdles()
    {
        var pig = GameObject.Find("Pig2")!.GetComponent<AnimalController>()!;
        // The positions are copied once, before the pig sets off, and serve as fixed marks for the
        // whole round.
        var pen = pig.aiPath.PathPointsList!.Select(p => p.Position).ToList();
        var seen = new HashSet<AnimalState>();
        var pointsReached = new HashSet<int>();
        float runDistance = 0f, runTime = 0f, walkDistance = 0f, walkTime = 0f, stillDrift = 0f;
        var stillSince = pig.Transform.Position;
        var last = pig.Transform.Position;
        var state = pig.CurrentState;
        for (int i = 0; i < 60 * 150; i++)
        {
            Step();
            var here = pig.Transform.Position;
            // Height is flattened out, so that slopes and bumps do not count towards the distance
            // covered.
            float moved = Vector3.Distance(here with { Y = 0f }, last with { Y = 0f });
            // Drift is measured from where the current state began. Without this reset, ground
            // covered in a walk would count as drift in the next rest.
            if (pig.CurrentState != state)
            {
                state = pig.CurrentState;
                stillSince = here;
            }
            seen.Add(state);
            switch (state)
            {
                case AnimalState.Run: runDistance += moved; runTime += FrameTime; break;
                case AnimalState.Walk: walkDistance += moved; walkTime += FrameTime; break;
                default: stillDrift = MathF.Max(stillDrift, Vector3.Distance(here, stillSince)); break;
            }
            // A point counts as reached within 1 m in plan; the set holds each index once, however
            // often the pig returns.
            for (int p = 0; p < pen.Count; p++)
                if (Vector3.Distance(here with { Y = 0f }, pen[p] with { Y = 0f }) < 1f)
                    pointsReached.Add(p);
            last = here;
        }
        Assert.Equal(new HashSet<AnimalState> { AnimalState.Idle, AnimalState.Walk, AnimalState.Run, AnimalState.Eat }, seen);
        Assert.True(pointsReached.Count >= 3, $"reached {pointsReached.Count} of the pen's points");
        Assert.True(stillDrift < 0.6f, $"drifted {stillDrift} m while standing or eating");
        // Both times are above zero here, because the check of the states seen has already proved
        // that the pig ran and walked.
        Assert.True(runDistance / runTime > 1.5f * (walkDistance / walkTime), $"run {runDistance / runTime} m/s, walk {walkDistance / walkTime} m/s");
    }

    [Fact]
    public void TheAnimalsAreTakenToTheJailWithItsQuestStayThereAndGoBackToTheirPenWhenReleased()
    {
        var story = Storyline.Instance!;
        // The animals to follow are those that carry an AnimalsQuestHelper; the rest of the farm
        // is not looked at.
        var jailed = QuietAcres.Engine.Object.FindObjectsOfType<AnimalsQuestHelper>().Select(h => h.GetComponent<AnimalController>()!).ToList();
        Assert.NotEmpty(jailed);
        Step(30);
        bool InJail(AnimalController a) => Inside(a.Transform.Position, StoryLandmarks.JailCentre, StoryLandmarks.JailSize, 0.3f);
        bool InPen(AnimalController a) => Inside(a.Transform.Position, PlayAreaLandmarks.PenCentre, PlayAreaLandmarks.PenSize, 0.5f);
        // They must start in the pen, or the later return to it would prove nothing.
        Assert.All(jailed, a => Assert.True(InPen(a), $"{a.Name} at {a.Transform.Position}"));
        story.StartQuest(LevelStory.JailQuest);
        StepUntil(() => jailed.All(InJail), 60 * 2, () => string.Join(", ", jailed.Where(a => !InJail(a)).Select(a => $"{a.Name} at {a.Transform.Position}")));
        for (int i = 0; i < 60 * 20; i++)
        {
            Step();
            // Checked at each step, so an animal that slips out and comes back is caught too.
            Assert.All(jailed, a => Assert.True(InJail(a), $"{a.Name} left the jail for {a.Transform.Position}"));
        }
        // The jail quest is finished before the release quest begins; only then is the way back
        // awaited.
        story.FinishQuest(LevelStory.JailQuest);
        story.StartQuest(LevelStory.ReleaseQuest);
        StepUntil(() => jailed.All(InPen), 60 * 40, () => string.Join(", ", jailed.Where(a => !InPen(a)).Select(a => $"{a.Name} is {a.CurrentState} at {a.Transform.Position}")));
    }

    /// <summary>
    /// A flat test that ignores height: size.Y is the extent along Z. A size of 10 with a margin of
    /// 0.5 accepts anything less than 5.5 from the centre.
    /// </summary>
    static bool Inside(Vector3 at, Vector3 centre, Vector2 size, float margin)
        => MathF.Abs(at.X - centre.X) < size.X * 0.5f + margin && MathF.Abs(at.Z - centre.Z) < size.Y * 0.5f + margin;
}
