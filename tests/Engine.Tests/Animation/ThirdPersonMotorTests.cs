/*
 * Checks that ThirdPersonMotor turns a wanted direction into animated movement of the right speed,
 * heading and stop. Character builds a human figure with an Animator, the motor and a Driver,
 * whose Update calls Move towards a target in each frame. The tests step frames of 1/60 s and
 * measure the transform; TurnStep is checked alone as a pure function.
 */
using System.Numerics;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.Animation.Figures;

namespace QuietAcres.Engine.Tests.Animation;

public class ThirdPersonMotorTests : EngineFixture
{
    sealed class Driver : Behaviour
    {
        public ThirdPersonMotor Motor = null!;
        public Vector3 Target;
        public float Scale = 0.5f;

        protected override void Update()
        {
            // Height is ignored, and within 0.1 of the target the move is zero. That also keeps
            // Normalize away from a zero vector, which would give NaN.
            var to = Target - Transform.Position;
            to.Y = 0f;
            Motor.Move(to.Length() > 0.1f ? Vector3.Normalize(to) * Scale : Vector3.Zero, false, false);
        }
    }

    static (ThirdPersonMotor, Driver) Character(float multiplier, float scale, Vector3 target)
    {
        var go = new GameObject("Character");
        HumanFigure.Build(go.Transform, FigureStyle.Farmhand);
        var a = go.AddComponent<Animator>();
        a.Controller = FigureControllers.Human;
        a.Avatar = Avatar.Humanoid;
        var m = go.AddComponent<ThirdPersonMotor>();
        m.MoveSpeedMultiplier = multiplier;
        var d = go.AddComponent<Driver>();
        d.Motor = m;
        d.Target = target;
        d.Scale = scale;
        return (m, d);
    }

    [Theory]
    [InlineData(0.4f, 0.5f, FigureControllers.WalkSpeed)]
    [InlineData(0.8f, 1f, FigureControllers.RunSpeed)]
    public void TheMotorMovesByTheClipSpeedTimesItsMultiplier(float multiplier, float scale, float clipSpeed)
    {
        // The target is 100 away, so the character is still under way when the measuring ends. The
        // first second is left out as the start-up.
        var (m, _) = Character(multiplier, scale, new Vector3(0f, 0f, 100f));
        Step(60);
        var start = m.Transform.Position;
        Step(120);
        float speed = Vector3.Distance(start, m.Transform.Position) / 2f;
        Assert.Equal(clipSpeed * multiplier * m.SpeedScale, speed, 1);
        if (multiplier < 0.5f)
            Assert.True(speed > 0.7f, "a walking character stays above the speed that counts as stuck");
    }

    /// <summary>
    /// The rate runs from 180 to 360 with the forward share and is multiplied by the heading error:
    /// for -1 and 0.5 it is 270 * -1 * 0.1 = -27. In the long frame 360 * 0.1 * 1 = 36 degrees is
    /// cut to the 5.73 that remain.
    /// </summary>
    [Theory]
    // Heading off (rad), forward share, frame (s), expected degrees.
    [InlineData(1f, 0f, 0.1f, 18f)]         // standing: 180 deg/s per radian
    [InlineData(1f, 1f, 0.1f, 36f)]         // at full speed: 360
    [InlineData(-1f, 0.5f, 0.1f, -27f)]     // halfway between, turning left
    [InlineData(0.1f, 1f, 1f, 5.729578f)]   // a long frame stops at the heading
    [InlineData(0f, 1f, 0.1f, 0f)]
    public void TheTurnStepTakesTheRateOfItsForwardShareAndNeverOvershoots(float turn, float forward, float dt, float expected)
        => Assert.Equal(expected, ThirdPersonMotor.TurnStep(turn, forward, 180f, 360f, dt), 3);

    [Fact]
    public void TheMotorTurnsToFaceItsMoveAndStopsWhenTheMoveIsZero()
    {
        var (m, d) = Character(0.4f, 0.5f, new Vector3(5f, 0f, 0f));
        Step(60);
        Assert.True(Vector3.Dot(m.Transform.Forward, Vector3.UnitX) > 0.95f);
        // Ten seconds is ample for 5 units; the checks that follow need the character to have
        // arrived.
        Step(600);
        Assert.True(Vector3.Distance(m.Transform.Position with { Y = 0f }, d.Target) < 0.4f);
        var here = m.Transform.Position;
        Step(60);
        Assert.True(Vector3.Distance(here, m.Transform.Position) < 0.05f);
        Assert.True(m.GetComponent<Animator>()!.GetFloat("yAxis") < 0.05f);
    }
}
