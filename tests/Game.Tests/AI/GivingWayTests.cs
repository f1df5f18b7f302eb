using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content.Characters;
using QuietAcres.Game.Content.Player;
using static QuietAcres.Game.Content.Level.PlayAreaLandmarks;

namespace QuietAcres.Game.Tests.AI;

/// <summary>A character that has not seen the player gives way to the player's body as it does to other people.</summary>
public sealed class GivingWayTests : LevelFixture
{
    /// <summary>Centre to centre, in plan, at which the two bodies touch.</summary>
    const float Contact = CharacterBuilder.Radius + PlayerBuilder.Radius;

    // The player (unseen) stands halfway up the neighbour's stairs, one body wide: Hargrove, coming
    // down from the landing or up from the hall, waits short of the player instead of walking into
    // them, and goes on his way once the player has stepped off the stairs.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnTheStairsACharacterWaitsForAPlayerInTheWayAndGoesOnWhenTheWayIsClear(bool goingUp)
    {
        EnterGrounds();
        Board.ghostMode = true;
        var halfway = StairsFoot + new Vector3(0f, 7 * StairRise + 0.05f, 7 * StairRun);
        Place(halfway, goingUp ? 180f : 0f);
        var hall = StairsFoot + new Vector3(0f, 0.05f, -1.5f);
        var landing = StairsTop + new Vector3(0f, 0.05f, 1.2f);
        var (from, to) = goingUp ? (hall, landing) : (landing, hall);
        var hargrove = Character("Hargrove");
        Put(hargrove, from, goingUp ? 0f : 180f);
        Step(3);
        hargrove.StateChanger(AI_State.Walk, to);

        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 8; i++)
        {
            Step();
            closest = MathF.Min(closest, Flat(hargrove.Transform.Position - body.Transform.Position).Length());
        }
        Assert.True(closest > Contact + 0.2f, $"he came within {closest:F2} m of the player (the bodies touch at {Contact:F2}): {Describe(hargrove)}");
        Assert.Equal(AI_State.Walk, hargrove.State);

        // The player steps off the stairs, out of his way.
        Place(StairsFoot + new Vector3(1.5f, 0.05f, -2.5f), 90f);
        StepUntil(() => Flat(hargrove.Transform.Position - to).Length() < 0.6f, 60 * 15, () => $"he did not go on: {Describe(hargrove)}");
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
