using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Player;
using QuietAcres.Game.Tests.AI;

namespace QuietAcres.Game.Tests.Content;

/// <summary>The real player pushing into the level's walls: what looks solid must hold it.</summary>
public sealed class SolidWallsTests() : LevelFixture(settleFrames: 10)
{

    /// <summary>
    /// Runs straight ahead for <paramref name="seconds"/> at frames of <paramref name="frame"/> seconds and
    /// lets go: long frames carry the body a long way in one move, where a thin block could be skipped.
    /// </summary>
    void Push(float seconds, float frame)
    {
        device.SetAxis("Vertical", 1f);
        Step((int)(seconds / frame), frame);
        device.SetAxis("Vertical", 0f);
        Step(10);
    }

    // Local x of the neighbour's ground-floor south windows, at a smooth and at a very slow frame rate.
    [Theory]
    [InlineData(2f, 1f / 60f)]
    [InlineData(5f, 1f / 60f)]
    [InlineData(2f, 1f / 4f)]
    public void WalkingIntoAGroundFloorWindowOfTheNeighboursHouseStopsAtTheSill(float windowX, float frame)
    {
        var house = LevelLandmarks.NeighbourHouse;
        const float wallFace = -5.5f;
        Place(house + new Vector3(windowX, 0.05f, wallFace - 2f), 0f);
        Push(4f, frame);
        var p = body.Transform.Position - house;
        Assert.True(p.Z < wallFace, $"the player went through the window and stands at {p} in the house's space");
        Assert.True(p.Z > wallFace - 0.8f, $"the player never reached the wall: {p}");
    }

    [Theory]
    [InlineData(-3f, 1f / 60f)]
    [InlineData(3f, 1f / 60f)]
    [InlineData(3f, 1f / 4f)]
    public void WalkingIntoAGatePostOfTheNeighboursGroundsStopsThePlayer(float postX, float frame)
    {
        var post = new Vector3(LevelLandmarks.Gate.X + postX, 0f, LevelLandmarks.GroundsMin.Y);
        // Straight at the post's middle, and once a hand's width off it, where a round body could slide by.
        foreach (float offset in new[] { 0f, 0.15f })
        {
            Place(post + new Vector3(offset, 0.05f, -2f), 0f);
            Push(4f, frame);
            var p = body.Transform.Position;
            Assert.True(p.Z < post.Z - 0.25f, $"the player passed the gate post (offset {offset}) and stands at {p}");
        }
    }
}
