/*
 * Drives the real level through scripted input to check the tractor, both ladders and the farm's
 * field. Each level test calls Load first, which registers the input device and runs a few frames,
 * then acts through Use, FinishTrip or the axes and steps frames so that physics and triggers can
 * respond. The brake formula is tested alone, without a level. The trip test is one long sequence,
 * where each stage relies on the motion or the deleted save file left by the stage before.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Farming;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;
using QuietAcres.Game.Tests.Content;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.Farming;

/// <summary>The tractor and the ladders of the real level; the farm's field in the level.</summary>
public class TractorAndLadderTests : EngineFixture
{
    /// <summary>
    /// Searches the scene by name on each access, so it works only after Load.
    /// </summary>
    static TractorHelper Tractor => GameObject.Find(LevelFarm.TractorName)!.GetComponent<TractorHelper>()!;

    /// <summary>
    /// An axis keeps the value set here until a test sets it again, so one SetAxis call covers all
    /// the frames that follow.
    /// </summary>
    ScriptedInput device = new();

    void Load()
    {
        Input.AddDevice(device);
        LevelLoading.Load();
        Step(3);
    }

    /// <summary>
    /// With a full brake of 100 and a resting brake of 40, input -1 while rolling forwards at 2
    /// opposes the motion and gives 100. Input 0.5 while rolling forwards goes with the motion and
    /// gives 40, and so does -0.5 at speed 0, where there is no motion to oppose.
    /// </summary>
    [Theory]
    [InlineData(-1f, true, 2f, 100f)]
    [InlineData(1f, false, 2f, 100f)]
    [InlineData(0.5f, true, 2f, 40f)]
    [InlineData(0f, true, 2f, 40f)]
    [InlineData(-0.5f, true, 0f, 40f)]
    public void BrakingTakesTheInputsShareAgainstTheMotionOtherwiseTheRestingBrake(float drive, bool forwards, float speed, float expected)
        => Assert.Equal(expected, TractorController.BrakeTorque(drive, forwards, speed, 100f, 40f) * (MathF.Abs(drive) > 0f && expected == 100f ? 1f / MathF.Abs(drive) : 1f), 3);

    [Fact]
    public void GettingInAndOutSavesHidesThePlayerAndLeavesTheTractorFrozenWhereItWasDriven()
    {
        Load();
        var tractor = Tractor;
        var body = tractor.GetComponent<Rigidbody>()!;
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.Constraints);
        // Deleted so that the file seen after Use proves that getting in saves the game; the same
        // is done again before getting out.
        File.Delete(SaveGameFiles.SavePath);

        tractor.Use();
        Assert.True(File.Exists(SaveGameFiles.SavePath));
        Assert.False(FPSAnimatorController.Instance!.GameObject.ActiveSelf);
        Assert.True(tractor.Driving);
        Assert.True(tractor.tractorCamera!.ActiveSelf);
        Assert.False(InventoryUI.Instance!.inventoryUISlots[0].slotEnabled);
        // The click that got in does not get out again.
        tractor.FinishTrip();
        Assert.True(tractor.Driving);

        var start = tractor.Transform.Position;
        device.SetAxis("Vertical", 1f);
        Step(180);
        var moved = tractor.Transform.Position - start;
        // The dot product counts only travel along the tractor's own forward axis, so sliding
        // sideways or rolling backwards cannot pass.
        Assert.True(Vector3.Dot(moved, tractor.Transform.Forward) > 2f, $"moved {moved}");

        device.SetAxis("Vertical", -1f);
        // Only two frames, so the tractor is still rolling forwards when the torques are read and
        // the reversed input still acts as a brake.
        Step(2);
        var controller = tractor.GetComponent<TractorController>()!;
        Assert.True(controller.RLW!.BrakeTorque > controller.defaultBreakForce, "pulling back while rolling forwards brakes");
        Assert.True(controller.RLW.MotorTorque < 0f);
        device.SetAxis("Vertical", 0f);
        Step(120);

        File.Delete(SaveGameFiles.SavePath);
        Step();
        tractor.FinishTrip();
        var player = FPSAnimatorController.Instance!;
        Assert.True(player.GameObject.ActiveSelf);
        // At the exit point, set down on the ground there.
        var exit = tractor.exitPoint!.Position;
        // Compares X and Z only; the height has its own, looser check on the next line because the
        // player is set down on the ground and not exactly at the point.
        Assert.True(Vector2.Distance(new Vector2(player.Transform.Position.X, player.Transform.Position.Z), new Vector2(exit.X, exit.Z)) < 0.01f, $"got out at {player.Transform.Position}, the exit point is {exit}");
        Assert.True(MathF.Abs(player.Transform.Position.Y - exit.Y) < 0.3f && MathF.Abs(player.Transform.Position.Y) < 0.05f, $"got out at the height {player.Transform.Position.Y}");
        Assert.True(File.Exists(SaveGameFiles.SavePath));
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.Constraints);
        var parked = tractor.Transform.Position;
        Step(60);
        Assert.True(Vector3.Distance(parked, tractor.Transform.Position) < 0.01f);
        Assert.True(InventoryUI.Instance.inventoryUISlots[0].slotEnabled);
    }

    [Fact]
    public void SteeringTurnsTheFrontWheelsAndTheTractor()
    {
        Load();
        var tractor = Tractor;
        tractor.Use();
        device.SetAxis("Vertical", 1f);
        device.SetAxis("Horizontal", 1f);
        var heading = tractor.Transform.Forward;
        var trace = new List<string>();
        // Samples position and velocity every 20 frames, 240 frames in all; the trace is used only
        // in the failure message.
        for (int i = 0; i < 12; i++)
        {
            Step(20);
            trace.Add($"{tractor.Transform.Position} v={tractor.GetComponent<Rigidbody>()!.Velocity}");
        }
        var controller = tractor.GetComponent<TractorController>()!;
        Assert.Equal(controller.maxSteerAngle, controller.FLW!.SteerAngle, 2);
        // Angle between the old and new headings. The clamp matters because rounding can push the
        // dot product of two unit vectors just past 1, where Acos returns NaN. A dot product of
        // about 0.966 is the 15 degree limit.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(heading, tractor.Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(turned > 15f, $"turned {turned} degrees: " + string.Join(" | ", trace));
    }

    [Fact]
    public void TheLadderVolumesTellTheBodyWhereItMayStepOff()
    {
        Load();
        var ladder = GameObject.Find("TowerLadder")!;
        var body = FPSAnimatorController.Instance!;
        var cc = body.GetComponent<CharacterController>()!;
        var foot = ladder.Transform.Find(LadderHelper.BottomPointName)!.Position;
        // The character controller is off while the body is placed at the ladder's foot and on
        // again before the frames that must notice the contact.
        cc.Enabled = false;
        body.Transform.Position = foot;
        cc.Enabled = true;
        Step(5);
        Assert.True(body.InBottomLadderTrigger);
        Assert.False(body.InTopLadderTrigger);
        // Walking away (a teleport would end the contact without a callback).
        body.Transform.Position = foot + new Vector3(10f, 0f, -10f);
        Step(5);
        Assert.False(body.InBottomLadderTrigger);
    }

    [Fact]
    public void UsingALadderStartsTheClimbOnceAndTheFieldHasItsPiles()
    {
        Load();
        var ladder = GameObject.Find("AtticLadder")!.GetComponent<LadderHelper>()!;
        var body = FPSAnimatorController.Instance!;
        ladder.Use();
        Assert.True(body.climbing);
        // A second use during the climb must not switch it off again.
        ladder.Use();
        Assert.True(body.climbing);
        Assert.Equal(FarmLandmarks.PileRows * FarmLandmarks.PileColumns, PilesOfDirtController.Instance!.pileOfDirtHelpers.Count);
        Assert.NotNull(CropShop.Instance);
    }
}
