using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Player;
using QuietAcres.Game.Tests.AI;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.Farming;

/// <summary>
/// Getting out of the tractor in the real level: by the driver's door when there is room, else on the
/// first side with room, never through the wall or fence the tractor stands against; boxed in, the
/// player stays in and is told why.
/// </summary>
public sealed class TractorExitTests : LevelFixture
{
    static readonly Vector3 House = LevelLandmarks.NeighbourHouse;

    /// <summary>The neighbour's south wall, in the house's space.</summary>
    const float WallFace = -5.5f;

    static TractorHelper Seat => GameObject.Find(LevelFarm.TractorName)!.GetComponent<TractorHelper>()!;

    static Transform Exit(string suffix) => Seat.Transform.Find(TractorHelper.ExitPointName + suffix)!;

    /// <summary>Stands the parked tractor with its centre over <paramref name="ground"/>, facing <paramref name="yaw"/>.</summary>
    static void Park(Vector3 ground, float yaw)
    {
        Seat.Transform.SetPositionAndRotation(ground + new Vector3(0f, 1f, 0f), Quaternion.Euler(0f, yaw, 0f));
        Step(2);
    }

    /// <summary>Gets in, waits a moment and asks to get out; true when the player got out.</summary>
    bool DriveAndGetOut()
    {
        Seat.Use();
        Step(30);
        Seat.FinishTrip();
        Step(5);
        return !Seat.Driving;
    }

    static GameObject Block(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent(new BoxCollider { Size = size });
        return go;
    }

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void ParkedInItsShedThePlayerGetsOutByTheDriversDoor()
    {
        var door = Exit("").Position;
        Assert.True(DriveAndGetOut(), "the player could not get out of the parked tractor");
        Assert.True(Flat(body.Transform.Position, door) < 0.1f, $"got out at {body.Transform.Position}, not by the driver's door at {door}");
    }

    // Driven up to the neighbour's house: nose on to the wall, and with the driver's door against it.
    [Theory]
    [InlineData(0f, "")]
    [InlineData(90f, "Right")]
    [InlineData(-90f, "")]
    public void AgainstTheHousesWallThePlayerGetsOutOnTheTractorsSideOfIt(float yaw, string expectedExit)
    {
        // The tractor's near face 0.15 m from the wall: its half length ahead, its half width at the sides.
        float reach = MathF.Abs(yaw) < 1f ? 1.5f : 0.8f;
        Park(House + new Vector3(3.5f, 0f, WallFace - reach - 0.15f), yaw);
        var driversDoor = Exit("").Position - House;
        if (yaw > 0f)
            Assert.True(driversDoor.Z > WallFace, $"the set-up is wrong: the driver's door {driversDoor} is not behind the wall");
        Assert.True(DriveAndGetOut(), "the player could not get out beside the house");
        var at = body.Transform.Position - House;
        Assert.True(at.Z < WallFace - 0.3f, $"the player got out through the wall, at {at} in the house's space");
        Assert.True(Flat(body.Transform.Position, Exit(expectedExit).Position) < 0.1f, $"got out at {at}, not at the exit point '{expectedExit}'");
        Step(30);
        Assert.True(body.Transform.Position.Z - House.Z < WallFace, "the player was pushed through the wall after getting out");
    }

    [Fact]
    public void ARailFenceBesideTheDriversDoorIsNotSteppedThrough()
    {
        var ground = FarmLandmarks.TractorShed + new Vector3(0f, 0f, -10f);
        Park(ground, 180f);
        // Two rails on posts 0.1 m off the driver's side, along the tractor: the door's exit point lies beyond them.
        var side = -Seat.Transform.Right;
        var fenceAt = ground + side * 1f;
        var rails = new List<GameObject>();
        foreach (var height in new[] { 0.45f, 1.05f })
            rails.Add(Block("Rail", fenceAt + new Vector3(0f, height, 0f), new Vector3(0.08f, 0.12f, 6f)));
        rails.Add(Block("Post", fenceAt + new Vector3(0f, 0.65f, -2.5f), new Vector3(0.12f, 1.3f, 0.12f)));
        Step(2);
        Assert.True(DriveAndGetOut(), "the player could not get out on the open side");
        float beyond = Vector3.Dot(body.Transform.Position - fenceAt, side);
        Assert.True(beyond < 0f, $"the player got out through the fence, {beyond:0.00} m beyond it");
        Assert.True(Flat(body.Transform.Position, Exit("Right").Position) < 0.1f, "the player did not get out on the other side");
    }

    [Fact]
    public void BoxedInThePlayerStaysInAndIsToldThereIsNoRoomThenGetsOutWhereRoomIsMade()
    {
        var ground = FarmLandmarks.TractorShed + new Vector3(0f, 0f, -10f);
        Park(ground, 180f);
        var walls = new List<GameObject>
        {
            Block("WestWall", ground + new Vector3(-1.1f, 1f, 0f), new Vector3(0.2f, 2f, 5f)),
            Block("EastWall", ground + new Vector3(1.1f, 1f, 0f), new Vector3(0.2f, 2f, 5f)),
            Block("NorthWall", ground + new Vector3(0f, 1f, 1.8f), new Vector3(2.4f, 2f, 0.2f)),
            Block("SouthWall", ground + new Vector3(0f, 1f, -1.8f), new Vector3(2.4f, 2f, 0.2f)),
        };
        Step(2);
        var hud = CanvasUIController.Instance!;
        Seat.Use();
        Step(30);
        hud.massageList.Clear();
        Seat.FinishTrip();
        Assert.Contains(hud.massageList, m => m.popUp?.name == TractorHelper.NoRoomToGetOut);
        Step(5);
        Assert.True(Seat.Driving, "the player got out of a boxed-in tractor");
        Assert.False(body.GameObject.ActiveSelf, "the player is out while still at the wheel");

        // The wall behind the tractor goes: out at the back.
        QuietAcres.Engine.Object.Destroy(walls[2]);
        Step(2);
        Seat.FinishTrip();
        Step(5);
        Assert.False(Seat.Driving, "the player could not get out once the back was free");
        Assert.True(Flat(body.Transform.Position, Exit("Back").Position) < 0.1f, $"got out at {body.Transform.Position - ground}, not at the back");
    }
}
