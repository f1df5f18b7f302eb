/*
 * Checks that a four wheeled body on WheelColliders settles on its springs, drives, brakes, steers
 * and stays put when frozen. Every test lays a floor, builds the same vehicle with Vehicle, and
 * steps until it has settled before setting torques or angles on single wheels. The results come
 * from a running simulation, so the asserts use ranges and limits rather than exact values.
 */
using System.Numerics;
using QuietAcres.Engine.Physics;
using static QuietAcres.Engine.Tests.Physics.PhysicsScene;

namespace QuietAcres.Engine.Tests.Physics;

public sealed class WheelColliderTests : EngineFixture
{
    [Fact]
    public void StandsOnItsSuspensionWithTheWheelsOnTheGround()
    {
        Floor(200f);
        var (body, wheels) = Vehicle();
        Step(120);
        foreach (var wheel in wheels)
        {
            Assert.True(wheel.IsGrounded);
            wheel.GetWorldPose(out var position, out _);
            // A wheel centre one radius above y = 0 means that the tyre just touches the ground;
            // the comparison is to one decimal.
            Assert.Equal(wheel.Radius, position.Y, 1);
        }
        Assert.True(body.Velocity.Length() < 0.05f, $"v = {body.Velocity} w = {body.AngularVelocity} p = {body.Transform.Position}");
        Assert.True(Vector3.Dot(body.Transform.Up, Vector3.UnitY) > 0.99f);
    }

    [Fact]
    public void RearWheelDriveGoesStraightThenBrakesToRest()
    {
        Floor(400f);
        var (body, wheels) = Vehicle();
        Step(60);
        // Indexes 2 and 3 are the rear wheels, in the order Vehicle builds them.
        wheels[2].MotorTorque = wheels[3].MotorTorque = 600f;
        Step(180);
        var p = body.Transform.Position;
        Assert.True(p.Z > 4f, $"z = {p.Z}");
        Assert.InRange(p.X, -0.3f, 0.3f);
        Assert.True(body.Velocity.Z > 2f);
        Assert.True(wheels[2].Rpm > 0f);

        foreach (var wheel in wheels)
        {
            // The drive torque is taken away as well, so the brakes work against the vehicle's
            // motion alone.
            wheel.MotorTorque = 0f;
            wheel.BrakeTorque = 3000f;
        }
        Step(240);
        Assert.InRange(body.Velocity.Length(), 0f, 0.1f);
        Assert.True(Vector3.Dot(body.Transform.Up, Vector3.UnitY) > 0.98f);
    }

    [Fact]
    public void SteeringTheFrontWheelsTurnsTheBody()
    {
        Floor(400f);
        var (body, wheels) = Vehicle();
        Step(60);
        wheels[0].SteerAngle = wheels[1].SteerAngle = 25f;
        wheels[2].MotorTorque = wheels[3].MotorTorque = 500f;
        Step(240);
        var forward = body.Transform.Forward;
        // Angle from +Z towards +X in degrees, so a right turn is positive; with X and Z equal it
        // is 45.
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.True(yaw > 30f, $"yaw = {yaw}");
        Assert.True(body.Transform.Position.X > 1f);
        wheels[0].GetWorldPose(out _, out var rotation);
        var wheelForward = Vector3.Transform(Vector3.UnitZ, rotation);
        // Height is removed so that only the heading is compared. A dot product below 0.95 means
        // more than about 18 degrees apart, which the steering angle of 25 meets (cosine 0.906).
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(wheelForward.X, 0f, wheelForward.Z)), Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z))) < 0.95f);
    }

    [Fact]
    public void ParkedVehicleFrozenByConstraintsDoesNotRoll()
    {
        Floor(200f);
        var (body, wheels) = Vehicle();
        Step(60);
        // Frozen only after settling, so the parked position is one at rest on the springs and the
        // motor torque is the only thing trying to move it.
        body.Constraints = RigidbodyConstraints.FreezeAll;
        var parked = body.Transform.Position;
        wheels[2].MotorTorque = wheels[3].MotorTorque = 600f;
        Step(60);
        Assert.True(Vector3.Distance(parked, body.Transform.Position) < 0.01f);
    }

    /// <summary>
    /// Builds a body of mass 800 with wheels in the order front left, front right, rear left, rear
    /// right, which the tests rely on by index. The mounts start at y = 1.0 - 0.3 = 0.7, equal to
    /// the wheel radius 0.4 plus the suspension distance 0.3.
    /// </summary>
    static (Rigidbody Body, WheelCollider[] Wheels) Vehicle()
    {
        var root = new GameObject("Tractor");
        root.Transform.Position = new Vector3(0f, 1.0f, 0f);
        root.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 0.6f, 3f) });
        var names = new[] { "FL", "FR", "RL", "RR" };
        var offsets = new[] { new Vector3(-0.9f, -0.3f, 1.2f), new Vector3(0.9f, -0.3f, 1.2f), new Vector3(-0.9f, -0.3f, -1.2f), new Vector3(0.9f, -0.3f, -1.2f) };
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject(names[i], root.Transform);
            w.Transform.LocalPosition = offsets[i];
            wheels[i] = w.AddComponent(new WheelCollider { Radius = 0.4f, SuspensionDistance = 0.3f, SuspensionSpring = 35000f, SuspensionDamper = 4500f });
        }
        var body = root.AddComponent(new Rigidbody());
        body.Mass = 800f;
        // Below the root's origin, which helps the vehicle stay upright when it turns or brakes.
        body.CenterOfMass = new Vector3(0f, -0.25f, 0f);
        return (body, wheels);
    }
}
