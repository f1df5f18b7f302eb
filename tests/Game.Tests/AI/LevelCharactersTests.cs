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

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
