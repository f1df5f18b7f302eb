using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.AI;

/// <summary>The level's people on their real paths.</summary>
public sealed class LevelCharactersTests : LevelFixture
{
    public static TheoryData<string> Walkers => new() { "Hargrove", "Farmhand", "Tobrin", "Police_Granny", "Jo", "Johnny" };

    [Theory]
    [MemberData(nameof(Walkers))]
    public void EveryPatrolPointCanBeWalkedToFromTheStart(string name)
    {
        var c = Character(name);
        var calc = new CalcNavMeshPathLength(c.agent);
        Assert.NotNull(c.aiPath.PathPointsList);
        foreach (var p in c.aiPath.PathPointsList!)
            Assert.True(calc.IsPathComplete(p.Position), $"{name} cannot walk to {p.Name} at {p.Position}");
    }

    [Fact]
    public void HargrovePatrolsFromPointToPointThroughHisHouseAndYard()
    {
        Board.ghostMode = true;
        EnterGrounds();
        var hargrove = Character("Hargrove");
        var points = hargrove.aiPath.PathPointsList!;
        var reached = new HashSet<int>();
        bool walking = false;
        for (int frame = 0; frame < 60 * 240 && reached.Count < 4; frame++)
        {
            Step();
            if (hargrove.State == AI_State.Walk)
                walking = true;
            for (int i = 0; i < points.Count; i++)
                if (Vector3.Distance(points[i].Position, hargrove.Transform.Position) < 0.5f && walking)
                    reached.Add(i);
        }
        Assert.True(reached.Count >= 4, $"reached points {string.Join(",", reached)}; {Describe(hargrove)}");
    }

    // Jo's store room lies behind a door from his counter: he walks to one of its corners and back
    // to his post, turned back on arriving there, or the moment the door starts shutting behind him.
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void JoWalksFromHisCounterThroughTheStoreRoomDoorAndBackToHisPost(int corner, bool turnedBackInTheDoorway)
    {
        var jo = Character("Jo");
        var door = GameObject.Find("ShopStoreDoor")!.GetComponent<ManualDoor>()!;
        jo.OnePlace = false;
        Step(3);
        var there = CharacterLandmarks.JoPatrol[corner];
        jo.StateChanger(AI_State.Walk, there);
        if (turnedBackInTheDoorway)
            StepUntil(() => door.closeProcess, 60 * 20, () => "the store room door did not start shutting behind Jo: " + Describe(jo));
        else
            StepUntil(() => Flat(jo.Transform.Position - there).Length() < 0.5f, 60 * 20, () => "Jo did not reach the store room's corner: " + Describe(jo));

        jo.StateChanger(AI_State.Walk, PlayAreaLandmarks.JoPost);
        StepUntil(() => Flat(jo.Transform.Position - PlayAreaLandmarks.JoPost).Length() < 0.5f, 60 * 20, () => "Jo did not get back to his post: " + Describe(jo));
        StepUntil(() => door.closed, 60 * 3, () => "the store room door did not shut behind Jo");
        Assert.Empty(door.charsObjsInTrigger);
    }

    // The shop's side door to the outside stands in the store room's east wall: Jo walking his round,
    // standing at any of its corners and walking back stays out of that door's volume, so it never
    // swings open for him.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void JoStandingAtEachCornerOfHisRoundNeverOpensTheShopsSideDoor(int corner)
    {
        var jo = Character("Jo");
        var side = GameObject.Find("ShopSideDoor")!.GetComponent<ManualDoor>()!;
        jo.OnePlace = false;
        Step(3);
        var there = CharacterLandmarks.JoPatrol[corner];
        jo.StateChanger(AI_State.Walk, there);
        WatchSideDoor(side, jo, "on his way", () => Flat(jo.Transform.Position - there).Length() < 0.5f);
        WatchSideDoor(side, jo, "standing there", null, 60 * 4);
        jo.StateChanger(AI_State.Walk, PlayAreaLandmarks.JoPost);
        WatchSideDoor(side, jo, "on his way back", () => Flat(jo.Transform.Position - PlayAreaLandmarks.JoPost).Length() < 0.5f);
    }

    /// <summary>Steps until Jo has <paramref name="arrived"/> (or <paramref name="frames"/> frames without one), the side door shut on every frame.</summary>
    void WatchSideDoor(ManualDoor side, AI_Controller jo, string when, Func<bool>? arrived, int frames = 60 * 20)
    {
        for (int i = 0; i < frames && arrived?.Invoke() != true; i++)
        {
            Step();
            Assert.True(side.closed && !side.openProcess, $"the side door opened for Jo {when}: {Describe(jo)}");
            Assert.DoesNotContain(jo.GameObject, side.charsObjsInTrigger);
        }
        if (arrived != null)
            Assert.True(arrived(), $"Jo did not get there {when}: {Describe(jo)}");
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
