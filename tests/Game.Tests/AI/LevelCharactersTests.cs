using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content.Level;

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
}
