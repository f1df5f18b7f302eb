using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI.Animals_AI;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Items;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.Tests.AI;

/// <summary>The farm's animals and Rex in the real level.</summary>
public sealed class AnimalTests : LevelFixture
{
    /// <summary>A fresh copy of a catalogue item (a continued game has taken the placed ones away).</summary>
    static InventoryItemObject Item(string name)
    {
        var definition = InventorySystem.Instance!.itemsList.First(d => d.itemName == name);
        var copy = QuietAcres.Engine.Object.Instantiate(definition.itemTemplate!, Vector3.Zero, Quaternion.Identity, null);
        copy.SetActive(true);
        return copy.GetComponent<InventoryItemObject>()!;
    }

    static DogController Rex => GameObject.Find("Rex")!.GetComponent<DogController>()!;

    /// <summary>Drops an item from a little height at <paramref name="at"/>, as a throw would land it.</summary>
    static void Drop(InventoryItemObject item, Vector3 at)
    {
        var body = item.GetComponent<Rigidbody>();
        item.Transform.Position = at + new Vector3(0f, 0.6f, 0f);
        if (body != null)
        {
            body.IsKinematic = false;
            body.Velocity = new Vector3(0f, -1f, 0f);
        }
    }

    [Fact]
    public void RexSmellsABoneNearbyPausesRunsToItEatsItAndFinishesHisQuest()
    {
        var rex = Rex;
        Step(30);
        var bone = Item("Bone");
        var at = rex.Transform.Position + new Vector3(4f, 0f, -2f);
        Drop(bone, at);
        Step(10);
        Assert.Contains(bone.Transform, rex.food);
        Assert.Equal(QuietAcres.Game.AI.Animals_AI.AI_State.Idle, rex.CurrentState);
        StepUntil(() => rex.CurrentState == QuietAcres.Game.AI.Animals_AI.AI_State.Run, 60 * 4, () => $"Rex is {rex.CurrentState} at {rex.Transform.Position}");
        StepUntil(() => rex.CurrentState == QuietAcres.Game.AI.Animals_AI.AI_State.Eat, 60 * 10, () => $"Rex is {rex.CurrentState} at {rex.Transform.Position}, bone at {bone.Transform.Position}");
        StepUntil(() => bone == null, 60 * 20, () => $"Rex is {rex.CurrentState}");
        Assert.Empty(rex.food);
    }

    [Fact]
    public void RexLeavesTheBoneInThePlayersHandAndEatsItOnceThrown()
    {
        var rex = Rex;
        Step(30);
        var bar = InventoryUI.Instance!;
        var loose = Item("Bone");
        Assert.True(bar.AddItemToSlot(loose, false));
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
        Assert.True(held != null && hands.objInHands == held.GameObject, $"the bone in the hand is gone; Rex is {rex.CurrentState}");
        Assert.Equal(1, bar.CountOf("Bone"));

        // Thrown, it is his.
        hands.ThrowObjInHands(0.15f);
        Assert.Equal(0, bar.CountOf("Bone"));
        StepUntil(() => held == null, 60 * 20, () => $"Rex is {rex.CurrentState} at {rex.Transform.Position}, bone at {held!.Transform.Position}");
    }
}
