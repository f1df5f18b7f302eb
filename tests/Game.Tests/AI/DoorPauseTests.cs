using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Tests.AI;

/// <summary>A character walking into a door's volume stands while the door swings open, and walks on once it is open.</summary>
public sealed class DoorPauseTests : LevelFixture
{
    /// <summary>Frames a pause may outlast the door's opening: the character's own next step or two.</summary>
    const int Slack = 6;

    // Doors met at a slant from the side the leaf swings to: the eye ray meets the leaf all the way
    // through its swing and still meets it, standing open, when the swing is over.
    [Theory]
    [InlineData(DoorLandmarks.PlayerFrontDoorName)]
    [InlineData("PoliceFrontDoor")]
    [InlineData("ShopFrontDoor")]
    public void ThePauseAtADoorLastsWhileItSwingsOpenAndEndsOnceItIsOpen(string doorName)
    {
        var d = DoorLandmarks.Find(doorName);
        var door = GameObject.Find(doorName)!.GetComponent<ManualDoor>()!;
        var c = Character("Hargrove");
        EnterGrounds();
        Board.ghostMode = true;
        var across = d.AlongX ? Vector3.UnitZ : Vector3.UnitX;
        var along = d.AlongX ? Vector3.UnitX : Vector3.UnitZ;
        var to = d.Centre + across * 2.5f + along * 1.5f;
        Put(c, d.Centre - across * 2f - along * 1.5f + new Vector3(0f, 0.05f, 0f), 0f);
        Step(3);
        c.StateChanger(AI_State.Walk, to);

        int pausedWhileOpening = 0, openedAt = -1, pauseEndedAt = -1;
        bool pausing = false;
        for (int frame = 0; frame < 60 * 10 && pauseEndedAt < 0; frame++)
        {
            Step();
            if (c.brakeInProcess && door.openProcess)
                pausedWhileOpening++;
            if (openedAt < 0 && door.IsOpen)
                openedAt = frame;
            if (c.brakeInProcess)
                pausing = true;
            else if (pausing)
                pauseEndedAt = frame;
        }
        Assert.True(pausedWhileOpening > 0, $"he never paused while the door swung open: {Describe(c)}");
        Assert.True(openedAt >= 0, $"he walked on before the door was open (frame {pauseEndedAt}): {Describe(c)}");
        Assert.True(pauseEndedAt >= 0 && pauseEndedAt <= openedAt + Slack,
            $"his pause ended on frame {pauseEndedAt}, the door was open on frame {openedAt}: {Describe(c)}");
        StepUntil(() => Vector3.Distance(c.Transform.Position with { Y = to.Y }, to) < 0.6f, 60 * 20, () => $"he did not get through: {Describe(c)}");
    }
}
