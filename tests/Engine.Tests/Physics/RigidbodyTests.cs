/*
 * Checks how rigid bodies move and how changes made from code reach the simulation: forces,
 * freezing, kinematic mode, activation, layers, scale and cloning. Bodies are built with the
 * PhysicsScene helpers, changed through their properties or transforms, and advanced with Step.
 * The results are read from the transform and velocity, or found with raycasts where the question
 * is whether the collider is in the world. Sixty steps make one second.
 */
using System.Numerics;
using QuietAcres.Engine.Physics;
using static QuietAcres.Engine.Tests.Physics.PhysicsScene;

namespace QuietAcres.Engine.Tests.Physics;

public sealed class RigidbodyTests : EngineFixture
{
    /// <summary>
    /// The crate's top is at y = 1 and the ball's radius is 0.25, so it must rest at 1.25. Five
    /// more seconds after the first let the bounces die out and the body fall asleep.
    /// </summary>
    [Fact]
    public void BallFallsOntoABoxAndComesToRest()
    {
        Box("Crate", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        var ball = Body(Sphere("Ball", new Vector3(0.2f, 4f, 0f), 0.25f));

        Step(60);
        Assert.True(ball.Transform.Position.Y < 4f);
        Step(300);

        Assert.InRange(ball.Transform.Position.Y, 1.2f, 1.26f);
        Assert.InRange(ball.Velocity.Length(), 0f, 0.05f);
        Assert.True(ball.IsSleeping());
    }

    /// <summary>
    /// The mass of 2 kg separates the modes: Impulse and Force are divided by it, VelocityChange
    /// and Acceleration are not. The lasting modes fit a single physics step of 0.02 s: a force of
    /// 100 gives 100 × 0.02 / 2 = 1 m/s. A force that stayed on after its step would overshoot.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Force, 100f, 1f)]
    [InlineData(ForceMode.Acceleration, 100f, 2f)]
    public void ForceModesChangeVelocityAtTheNextStep(ForceMode mode, float amount, float expectedSpeed)
    {
        var rb = Body(Sphere("Ball", new Vector3(0f, 10f, 0f), 0.5f), mass: 2f);
        rb.UseGravity = false;
        Step();
        rb.AddForce(new Vector3(amount, 0f, 0f), mode);
        // AddForce only queues the change, so the velocity must still be zero until a step has
        // run.
        Assert.Equal(0f, rb.Velocity.X, 3);
        Step(2);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 2);
    }

    /// <summary>
    /// The impulse of 1 acts 0.5 m to the side of the centre. The body of 1 kg gains 1 m/s upwards
    /// as if hit in the centre, and also spins about Z: a unit cube's inertia is 1/6, which gives
    /// about 3 rad/s.
    /// </summary>
    [Fact]
    public void ForceAtAPositionOffTheCentreSpinsTheBody()
    {
        var rb = Body(Box("Crate", new Vector3(0f, 10f, 0f), Vector3.One));
        rb.UseGravity = false;
        rb.AddForceAtPosition(new Vector3(0f, 1f, 0f), new Vector3(0.5f, 10f, 0f), ForceMode.Impulse);
        Step(2);
        Assert.Equal(1f, rb.Velocity.Y, 2);
        Assert.True(MathF.Abs(rb.AngularVelocity.Z) > 1f);
    }

    /// <summary>
    /// The default comes from the collider's offset of 1 m, not from the object's origin, and an
    /// assigned value replaces it.
    /// </summary>
    [Fact]
    public void CentreOfMassIsTheCollidersCentroidUntilSet()
    {
        var go = new GameObject("Cart");
        go.AddComponent(new BoxCollider { Size = Vector3.One, Center = new Vector3(0f, 1f, 0f) });
        var rb = go.AddComponent<Rigidbody>();
        Assert.Equal(new Vector3(0f, 1f, 0f), rb.CenterOfMass);
        rb.CenterOfMass = new Vector3(0f, 0.75f, 0f);
        Assert.Equal(new Vector3(0f, 0.75f, 0f), rb.CenterOfMass);
        rb.UseGravity = false;
        Step(5);
        // A body is simulated about its centre of mass, so the offset has to be taken out again
        // when the transform is written; otherwise the resting object would jump.
        Assert.Equal(Vector3.Zero, go.Transform.Position);
    }

    /// <summary>
    /// Three ways to move a kinematic body are compared: a force must do nothing, a write to the
    /// transform must carry the collider along, and MovePosition must reach its target in the step
    /// that follows.
    /// </summary>
    [Fact]
    public void KinematicBodyFollowsItsTransformAndIgnoresForces()
    {
        var rb = Body(Box("Lift", new Vector3(0f, 1f, 0f), Vector3.One));
        rb.IsKinematic = true;
        rb.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        Step(10);
        Assert.Equal(new Vector3(0f, 1f, 0f), rb.Transform.Position);

        rb.Transform.Position = new Vector3(3f, 1f, 0f);
        Step();
        Assert.True(QuietAcres.Engine.Physics.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(rb.GameObject, hit.GameObject);

        rb.MovePosition(new Vector3(3f, 2f, 0f));
        Step();
        Assert.Equal(2f, rb.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The pusher has 1 m of free way before its front at -1.5 meets the crate's back at -0.5.
    /// </summary>
    [Fact]
    public void KinematicBodyMovedWithMovePositionPushesADynamicOne()
    {
        Floor();
        var pusher = Body(Box("Pusher", new Vector3(-2f, 0.5f, 0f), Vector3.One));
        pusher.IsKinematic = true;
        var crate = Body(Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One));
        Step(10);
        for (int i = 0; i < 60; i++)
        {
            // Each target is taken from the position reached so far, so targets cannot run ahead
            // of the moves already carried out.
            pusher.MovePosition(pusher.Transform.Position + new Vector3(0.05f, 0f, 0f));
            Step();
        }
        Assert.True(crate.Transform.Position.X > 1f);
    }

    /// <summary>
    /// The body hangs in the air with gravity on, so holding still for half a second shows the
    /// constraint at work. After the release it must fall without any other push to wake it.
    /// </summary>
    [Fact]
    public void FreezeAllHoldsTheBodyAndReleaseLetsItFall()
    {
        var rb = Body(Box("Tractor", new Vector3(0f, 5f, 0f), Vector3.One));
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        Step(30);
        Assert.Equal(5f, rb.Transform.Position.Y, 3);
        rb.Constraints = RigidbodyConstraints.None;
        Step(30);
        Assert.True(rb.Transform.Position.Y < 4.5f);
    }

    /// <summary>
    /// The sphere is already falling when it is switched, so that speed must not carry it on.
    /// </summary>
    [Fact]
    public void SwitchingToKinematicStopsTheBody()
    {
        var rb = Body(Sphere("Held item", new Vector3(0f, 5f, 0f), 0.2f));
        Step(20);
        rb.IsKinematic = true;
        var y = rb.Transform.Position.Y;
        Step(20);
        Assert.Equal(y, rb.Transform.Position.Y, 4);
        rb.IsKinematic = false;
        // Starting again from zero makes the drop measured below the work of gravity alone.
        rb.Velocity = Vector3.Zero;
        Step(20);
        Assert.True(rb.Transform.Position.Y < y - 0.1f);
    }

    /// <summary>
    /// No Step runs between the switch and the ray, so the body must leave the world and come back
    /// at once. The ray from above finds the floor while the crate is gone.
    /// </summary>
    [Fact]
    public void DeactivatingAnObjectRemovesItsBody()
    {
        var floor = Floor();
        var rb = Body(Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One));
        Step(30);
        rb.GameObject.SetActive(false);
        Assert.True(QuietAcres.Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(floor, hit.Collider);
        rb.GameObject.SetActive(true);
        Assert.True(QuietAcres.Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit, 10f));
        Assert.Same(rb.GameObject, hit.GameObject);
    }

    [Fact]
    public void ChildColliderJoinsTheParentBody()
    {
        Floor();
        var root = new GameObject("Cart");
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        var child = new GameObject("Wheel", root.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var collider = child.AddComponent(new SphereCollider { Radius = 0.5f });
        var rb = root.AddComponent<Rigidbody>();
        // The link is checked before any step: adding the body to the root must take in a collider
        // that already exists on a child.
        Assert.Same(rb, collider.AttachedRigidbody);
        Step(200);
        // The wheel is the cart's only collider, so its centre ends about one radius, 0.5 m, above
        // the floor.
        Assert.InRange(child.Transform.Position.Y, 0.4f, 0.55f);
    }

    /// <summary>
    /// Both layers are assigned after the colliders were made, so the change has to reach objects
    /// already in the world. The floor is 1 m thick; a ball below y = -1 has gone right through it.
    /// </summary>
    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        QuietAcres.Engine.Physics.Physics.IgnoreLayerCollision(9, 10);
        var floor = Floor();
        floor.GameObject.Layer = 9;
        var ball = Body(Sphere("Ghost ball", new Vector3(0f, 1f, 0f), 0.25f));
        ball.GameObject.Layer = 10;
        Step(60);
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    /// <summary>
    /// Scaling by 4 moves the near face from 4.5 to 5 - 2 = 3, although the body was already
    /// simulated at its first size.
    /// </summary>
    [Fact]
    public void ScalingABodyScalesItsColliders()
    {
        var rb = Body(Box("Crate", new Vector3(0f, 0f, 5f), Vector3.One));
        rb.IsKinematic = true;
        Step(2);
        rb.Transform.LocalScale = new Vector3(4f);
        Step(2);
        Assert.True(QuietAcres.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(3f, hit.Distance, 3);
    }

    /// <summary>
    /// The copy must have a body of its own that starts at the given position and not at the
    /// template's. It falls from y = 4 while X stays at 5.
    /// </summary>
    [Fact]
    public void ClonedBodyIsIndependent()
    {
        Floor();
        var template = Body(Sphere("Ball", new Vector3(0f, 2f, 0f), 0.25f)).GameObject;
        var copy = Object.Instantiate(template, new Vector3(5f, 4f, 0f), Quaternion.Identity);
        Step(30);
        Assert.NotSame(template.GetComponent<Rigidbody>(), copy.GetComponent<Rigidbody>());
        Assert.True(copy.Transform.Position.Y < 4f);
        Assert.Equal(5f, copy.Transform.Position.X, 2);
    }
}
