/*
 * Checks the navigation agent on small meshes baked for each test: walking to a goal, planning
 * again, avoidance, obstacles, and cooperation with code that moves the object itself. The usual
 * course is to bake a level, place agents, give them destinations and call Step, which advances a
 * sixtieth of a second, so 60 * 8 means eight seconds. Path queries answer at once, while movement
 * needs steps. Where bodies must not overlap, the smallest distance between centres is tracked
 * over every step, since looking only at the end would miss a collision on the way.
 */
using System.Numerics;
using QuietAcres.Engine.Navigation;
using Xunit;

namespace QuietAcres.Engine.Tests.Navigation;

public class NavMeshAgentTests : EngineFixture
{
    /// <summary>
    /// The object is positioned before the agent is added, so the agent finds its place on the mesh
    /// from there and not from the origin. All other settings keep their defaults until the test
    /// changes them.
    /// </summary>
    static NavMeshAgent MakeAgent(Vector3 at, string name = "Walker")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    [Fact]
    public void SettingADestinationGivesCornersAtOnceAndTheAgentStopsWithinItsStoppingDistance()
    {
        // The wall runs from x = -5 to 5 across the straight line between start and goal, forcing
        // a detour round one end.
        NavMesh.Bake([NavTestLevels.Ground(20f, 20f), NavTestLevels.Wall(-5f, -0.1f, 5f, 0.1f)]);
        var agent = MakeAgent(new Vector3(0f, 0f, -3f));
        agent.StoppingDistance = 0.5f;
        var goal = new Vector3(0f, 0f, 3f);
        Assert.True(agent.SetDestination(goal));
        // No step has run yet: path, status, corners and desired velocity must all be ready as
        // soon as SetDestination returns.
        Assert.True(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        Assert.True(agent.Path.CornerCount >= 3);
        Assert.Equal(goal, agent.Path.Corners[^1]);
        Assert.True(agent.DesiredVelocity.Length() > 1f);
        // The straight line is only 6 m. Round the wall's end it is about 2 * sqrt(25 + 9) = 11.7
        // m, and the body's radius pushes the route out past 12, so this shows the distance is
        // measured along the path.
        Assert.True(agent.RemainingDistance > 12f);
        Step(60 * 8);
        var pos = agent.Transform.Position;
        float d = Vector3.Distance(pos, goal);
        // The agent should halt about 0.5 m short. The lower bound catches one that runs on to the
        // goal, the upper one that gives up early.
        Assert.InRange(d, 0.3f, 0.55f);
        Assert.True(agent.Velocity.Length() < 0.01f);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.True(agent.RemainingDistance <= 0.55f);
        // Another half second with exact equality afterwards: an agent that has arrived must not
        // creep or jitter.
        Step(30);
        Assert.Equal(pos, agent.Transform.Position);
    }

    [Fact]
    public void TheAgentWalksUpTheStairsAndStaysOnTheMesh()
    {
        NavMesh.Bake(NavTestLevels.House());
        var agent = MakeAgent(new Vector3(0f, 0f, -7f));
        // The goal lies 3 m up, so the only way there is the stairs. Ending within 0.1 m in all
        // three axes shows that height was followed along the way.
        agent.SetDestination(new Vector3(-3f, 3f, 2f));
        Step(60 * 15);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(-3f, 3f, 2f)), 0f, 0.1f);
    }

    [Fact]
    public void BaseOffsetRaisesTheObjectAboveTheMesh()
    {
        NavMesh.Bake([NavTestLevels.Ground(10f, 10f)]);
        var agent = MakeAgent(new Vector3(0f, 2f, 0f));
        // The mesh is at height 0, so an offset of 2 should hold the object at y = 2 while it
        // walks. The goal is given on the mesh, without the offset.
        agent.BaseOffset = 2f;
        agent.SetDestination(new Vector3(3f, 0f, 0f));
        Step(120);
        Assert.Equal(2f, agent.Transform.Position.Y, 3);
        Assert.True(agent.Transform.Position.X > 1f);
    }

    [Fact]
    public void ADisabledAgentHasNoPathAndReEnablingTakesTheObjectsNewPosition()
    {
        NavMesh.Bake([NavTestLevels.Ground(10f, 10f)]);
        var agent = MakeAgent(new Vector3(0f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        Step(10);
        agent.Enabled = false;
        // Disabling drops the path straight away, and even a plain path query through the agent is
        // refused while it is off.
        Assert.False(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.PathInvalid, agent.PathStatus);
        Assert.False(agent.CalculatePath(new Vector3(1f, 0f, 1f), new NavMeshPath()));
        // Moved while disabled, so the agent cannot have followed the change. Enabling it must
        // read the position afresh.
        agent.Transform.Position = new Vector3(-4f, 0f, 4f);
        Step(2);
        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(-4f, 0f, 0f)));
        Assert.Equal(new Vector3(-4f, 0f, 4f), agent.Path.Corners[0]);
        Step(1);
        // Start and goal share x = -4, so any drift towards zero would mean that the agent pulled
        // the object back to where it stood before being disabled.
        Assert.True(agent.Transform.Position.X < -3.9f);
    }

    [Fact]
    public void AnObjectMovedBySomethingElseIsFollowedNotFought()
    {
        NavMesh.Bake([NavTestLevels.Ground(10f, 10f)]);
        var agent = MakeAgent(new Vector3(0f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        Step(1);
        // A move from outside, far larger than the agent could make in a step. The agent must take
        // it over as its new position, without adding a step of its own in that frame or dragging
        // the object back.
        agent.Transform.Position = new Vector3(0f, 0f, 3f);
        Step(1);
        Assert.Equal(new Vector3(0f, 0f, 3f), agent.Transform.Position);
        // From (0, 3) to the goal at (5, 0) the way leads along +x and -z, so the steering was
        // worked out from the new place.
        Assert.True(agent.DesiredVelocity.X > 0f && agent.DesiredVelocity.Z < 0f);
    }

    [Fact]
    public void ResetPathAndWarp()
    {
        NavMesh.Bake([NavTestLevels.Ground(10f, 10f)]);
        var agent = MakeAgent(Vector3.Zero);
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        agent.ResetPath();
        Assert.False(agent.HasPath);
        // Checked without a step, so the velocity must be cleared together with the path.
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        // The target is half a metre above the mesh and is brought down onto it. The second warp
        // is far off the ground, finds no mesh nearby and reports failure.
        Assert.True(agent.Warp(new Vector3(2f, 0.5f, 2f)));
        Assert.Equal(new Vector3(2f, 0f, 2f), agent.Transform.Position);
        Assert.False(agent.Warp(new Vector3(50f, 0f, 50f)));
    }

    [Fact]
    public void TwoAgentsPassEachOtherInACorridorWithoutOverlapping()
    {
        // A corridor 2.2 m wide and 16 m long.
        NavMesh.Bake([NavTestLevels.Ground(12f, 12f), NavTestLevels.Wall(-8f, -1.3f, 8f, -1.1f), NavTestLevels.Wall(-8f, 1.1f, 8f, 1.3f)]);
        // Both start on the centre line and head for each other's start, a head-on meeting where
        // neither side is favoured by position.
        var a = MakeAgent(new Vector3(-6f, 0f, 0f), "A");
        var b = MakeAgent(new Vector3(6f, 0f, 0f), "B");
        a.Speed = b.Speed = 1.5f;
        a.SetDestination(new Vector3(6f, 0f, 0f));
        b.SetDestination(new Vector3(-6f, 0f, 0f));
        float closest = float.MaxValue;
        // At 1.5 m/s the 12 m take 8 seconds; the other six leave room for slowing down and going
        // round.
        for (int i = 0; i < 60 * 14; i++)
        {
            Step();
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }
        Assert.True(closest >= 0.75f, $"closest approach {closest}");
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(6f, 0f, 0f)) < 0.2f);
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(-6f, 0f, 0f)) < 0.2f);
    }

    [Fact]
    public void ACarvingObstacleInADoorwayMakesPathsThroughItPartialWhileEnabled()
    {
        // The wall lies along z = 0 with a one-metre gap from x = -0.5 to 0.5. The ground is baked
        // with it, and the door is added later as an obstacle, so it is not part of the baked
        // mesh.
        var sources = new List<NavMeshBuildSource> { NavTestLevels.Ground(10f, 10f) };
        sources.AddRange(NavTestLevels.WallWithDoor(-10f, 10f, 0f, -0.5f, 1f));
        NavMesh.Bake(sources);
        var door = new GameObject("Door");
        door.Transform.Position = new Vector3(0f, 1f, 0f);
        var obstacle = door.AddComponent<NavMeshObstacle>();
        // Centred at height 1, the box spans 0 to 2 m upwards and fills the gap from side to side.
        obstacle.Size = new Vector3(1f, 2f, 0.1f);
        obstacle.Carve = true;
        var path = new NavMeshPath();
        // No step lies between setting Carve and this query, so the cut must be in force by the
        // time a path is asked for.
        NavMesh.CalculatePath(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f), path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // A partial path ends at a reachable point on the near side, and short of the door by a
        // margin, instead of inside or beyond it.
        Assert.True(path.GetCorner(path.CornerCount - 1).Z < -0.3f);
        // Even a goal just behind the locked door is out of reach.
        NavMesh.CalculatePath(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 0.7f), path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // Switching off the component must lift the cut at once. Below, deactivating the whole
        // object has to do the same.
        obstacle.Enabled = false;
        NavMesh.CalculatePath(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f), path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        door.SetActive(true);
        obstacle.Enabled = true;
        NavMesh.CalculatePath(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f), path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        door.SetActive(false);
        NavMesh.CalculatePath(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f), path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
    }

    [Fact]
    public void AWalkingAgentReplansWhenADoorIsCarvedShut()
    {
        var sources = new List<NavMeshBuildSource> { NavTestLevels.Ground(10f, 10f) };
        sources.AddRange(NavTestLevels.WallWithDoor(-10f, 10f, 0f, -0.5f, 1f));
        NavMesh.Bake(sources);
        var agent = MakeAgent(new Vector3(0f, 0f, -4f));
        agent.SetDestination(new Vector3(0f, 0f, 4f));
        // The agent has its complete path and is on its way, but is still well short of the
        // doorway when the door closes.
        Step(10);
        var door = new GameObject("Door");
        door.Transform.Position = new Vector3(0f, 1f, 0f);
        var obstacle = door.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(1f, 2f, 0.1f);
        obstacle.Carve = true;
        Step(60 * 6);
        // The destination was not set again, so the agent must have noticed the changed mesh
        // itself and replaced its path.
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        Assert.True(agent.Transform.Position.Z < -0.3f);
    }

    [Fact]
    public void AvoidanceOnlyAgentWithoutADestinationIsStepAroundByOthers()
    {
        NavMesh.Bake([NavTestLevels.Ground(10f, 10f)]);
        var helper = MakeAgent(new Vector3(0f, 0f, 0f), "AgentHelper");
        var walker = MakeAgent(new Vector3(0f, 0f, -4f));
        walker.Speed = 2f;
        walker.SetDestination(new Vector3(0f, 0f, 4f));
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 6; i++)
        {
            Step();
            // Put back after each step, so the walker cannot get through by pushing the helper
            // aside. The distance is measured after this, against the place where the helper truly
            // stands.
            helper.Transform.Position = Vector3.Zero;
            closest = MathF.Min(closest, Vector3.Distance(helper.Transform.Position, walker.Transform.Position));
        }
        Assert.True(closest > 0.7f, $"closest approach {closest}");
        // 8 m at 2 m/s take 4 of the 6 seconds, so the detour may cost some time but must not stop
        // the walker.
        Assert.True(walker.Transform.Position.Z > 3.5f);
    }

    [Fact]
    public void TurningTheObjectEveryFrameDoesNotStopTheAgent()
    {
        NavMesh.Bake([NavTestLevels.Ground(10f, 10f)]);
        var agent = MakeAgent(Vector3.Zero);
        // Leaves turning to the loop below, so the two do not work against each other.
        agent.UpdateRotation = false;
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        for (int i = 0; i < 120; i++)
        {
            // Three degrees a frame is a full turn in 2 seconds. A change of rotation alone must
            // not be taken for an outside move, or the agent would yield in every frame and never
            // get anywhere.
            agent.Transform.Rotate(new Vector3(0f, 3f, 0f));
            Step();
        }
        Assert.True(agent.Transform.Position.X > 4f);
    }

    [Fact]
    public void UpdateRotationTurnsTheObjectTowardsItsMotionAtTheAngularSpeed()
    {
        NavMesh.Bake([NavTestLevels.Ground(10f, 10f)]);
        var agent = MakeAgent(Vector3.Zero);
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        // The goal is along +x, which is yaw 90. Half a second at 90 degrees a second gives 45, so
        // the range allows a few frames either way.
        Step(30);
        float yaw = agent.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 40f, 50f);
        // One more second would be enough to overshoot to 135; the turn must stop at 90.
        Step(60);
        Assert.InRange(agent.Transform.EulerAngles.Y, 89f, 91f);
    }

    [Fact]
    public void AStandingAgentLeavesItsObjectWhereItWasPut()
    {
        NavMesh.Bake([NavTestLevels.Ground(10f, 10f), NavTestLevels.Wall(-5f, -0.1f, 5f, 0.1f)]);
        // The player's helper sits with the player, 0.2 m from the wall (inside the agent radius).
        var helper = MakeAgent(new Vector3(0f, 0.05f, -0.3f), "AgentHelper");
        Step(5);
        // Exact equality: the object is neither lowered by its 0.05 m nor pushed clear of the
        // wall, although the agent does count as being on the mesh.
        Assert.Equal(new Vector3(0f, 0.05f, -0.3f), helper.Transform.Position);
        Assert.True(helper.IsOnNavMesh);
        Assert.Equal(Vector3.Zero, helper.Velocity);
    }

    [Fact]
    public void ACharacterMovedByItsOwnMotorAlongTheDesiredVelocityArrivesRoundAWall()
    {
        NavMesh.Bake([NavTestLevels.Ground(20f, 20f), NavTestLevels.Wall(-5f, -0.1f, 5f, 0.1f)]);
        var agent = MakeAgent(new Vector3(0f, 0f, -3f));
        agent.UpdateRotation = false;
        agent.StoppingDistance = 0.2f;
        var goal = new Vector3(0f, 0f, 3f);
        agent.SetDestination(goal);
        // A motor that walks at 1.4 m/s along the normalised desired velocity, turning late.
        var heading = Vector3.UnitZ;
        // Ends on arrival or after 20 seconds. The motor has no braking of its own, so the
        // stopping distance is checked here.
        for (int i = 0; i < 60 * 20 && Vector3.Distance(agent.Transform.Position, goal) > agent.StoppingDistance; i++)
        {
            // Read before the object is moved. The agent only supplies the direction; the speed
            // and the late turning belong to the motor.
            var want = agent.DesiredVelocity;
            // Normalising a zero vector would give NaN and spoil the position for good, so the
            // last heading is kept when the agent asks for no movement.
            if (want.LengthSquared() > 1e-6f)
                heading = Vector3.Normalize(Vector3.Lerp(heading, Vector3.Normalize(want), 0.1f));
            // Moved before the step, so the agent meets an outside move each frame and has to keep
            // following its path from there.
            agent.Transform.Position += heading * 1.4f / 60f;
            Step();
        }
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) <= 0.25f, $"{agent.Transform.Position}");
    }

    // The player's helper rides on the player's body: carried off by a teleport (or a quick run) it
    // stays with the body, and does not slide on along the mesh with the speed its move measured.
    [Fact]
    public void AHelperCarriedByItsOwnerStaysWithItAfterAJump()
    {
        NavMesh.Bake([NavTestLevels.Ground(10f, 10f)]);
        var owner = new GameObject("Player");
        // The settings are given before the component is added, so the agent never runs with its
        // defaults. With zero speed and both updates off it does not move its object, which is
        // carried by the parent.
        var helper = new GameObject("AgentHelper", owner.Transform).AddComponent(new NavMeshAgent { Speed = 0f, UpdatePosition = false, UpdateRotation = false, AvoidancePriority = 0 });
        Step(3);
        // A jump of about 3.6 m in one frame. Read as a speed it would be over 200 m/s, and
        // sliding on with that would show up in the frames after it.
        owner.Transform.Position = new Vector3(3f, 0f, 2f);
        for (int i = 0; i < 60; i++)
        {
            Step();
            Assert.True(Vector3.Distance(helper.MeshPosition, owner.Transform.Position) < 0.01f, $"frame {i}: the helper stands at {helper.MeshPosition}");
        }
    }

    // A character moved by its own motor along the avoidance's velocity, meeting a standing helper in
    // a corridor one body wide, stops short of it instead of walking into it, and walks on once the
    // helper has gone.
    [Fact]
    public void AMotorSteeredByTheAvoidanceVelocityWaitsForAHelperInANarrowWay()
    {
        NavMesh.Bake([NavTestLevels.Ground(12f, 12f), NavTestLevels.Wall(-6f, -0.6f, 6f, -0.5f), NavTestLevels.Wall(-6f, 0.5f, 6f, 0.6f)]);
        var owner = new GameObject("Player");
        owner.Transform.Position = new Vector3(0f, 0f, 0f);
        // Priority 0 makes the helper the more important one, so the walker has to give way. The
        // corridor is only 1 m wide between the walls, which leaves no room to pass.
        new GameObject("AgentHelper", owner.Transform).AddComponent(new NavMeshAgent { Speed = 0f, UpdatePosition = false, UpdateRotation = false, AvoidancePriority = 0 });
        var walker = MakeAgent(new Vector3(-5f, 0f, 0f));
        walker.UpdateRotation = false;
        walker.Speed = 1.4f;
        var goal = new Vector3(5f, 0f, 0f);
        walker.SetDestination(goal);
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 10; i++)
        {
            // The avoidance velocity already takes the others into account, unlike the desired
            // velocity used for the motor above. The test converts metres per second to one frame.
            walker.Transform.Position += walker.AvoidanceVelocity / 60f;
            Step();
            closest = MathF.Min(closest, Vector3.Distance(walker.Transform.Position, owner.Transform.Position));
        }
        // Measured over the full 10 seconds, so the walker must both stop short and keep waiting.
        Assert.True(closest > 0.9f, $"closest approach {closest}");
        // Takes the helper out through the corridor wall, which clears the way. The walker gets no
        // new destination and must set off again by itself.
        owner.Transform.Position = new Vector3(0f, 0f, 8f);
        for (int i = 0; i < 60 * 12 && Vector3.Distance(walker.Transform.Position, goal) > 0.3f; i++)
        {
            walker.Transform.Position += walker.AvoidanceVelocity / 60f;
            Step();
        }
        Assert.True(Vector3.Distance(walker.Transform.Position, goal) <= 0.3f, $"{walker.Transform.Position}");
    }

    [Fact]
    public void TheLessImportantAgentGivesWayAndTheMoreImportantOneKeepsItsLine()
    {
        NavMesh.Bake([NavTestLevels.Ground(12f, 12f)]);
        var a = MakeAgent(new Vector3(-6f, 0f, 0f), "Important");
        var b = MakeAgent(new Vector3(6f, 0f, 0f), "Animal");
        // A lower number is more important: 10 holds its line and 90 does all the dodging.
        a.AvoidancePriority = 10;
        b.AvoidancePriority = 90;
        a.Speed = b.Speed = 1.5f;
        a.SetDestination(new Vector3(6f, 0f, 0f));
        b.SetDestination(new Vector3(-6f, 0f, 0f));
        float closest = float.MaxValue, aDrift = 0f;
        for (int i = 0; i < 60 * 12; i++)
        {
            Step();
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
            // Start and goal both have z = 0, so any z value is sideways drift. The limit of a
            // millimetre means that it does not share the dodge at all.
            aDrift = MathF.Max(aDrift, MathF.Abs(a.Transform.Position.Z));
        }
        Assert.True(aDrift < 1e-3f, $"the important agent drifted {aDrift}");
        Assert.True(closest >= 0.75f, $"closest approach {closest}");
    }

    [Fact]
    public void ANonCarvingObstacleIsSteeredRound()
    {
        NavMesh.Bake([NavTestLevels.Ground(12f, 12f)]);
        var post = new GameObject("Post");
        post.Transform.Position = new Vector3(0f, 1f, 0f);
        var o = post.AddComponent<NavMeshObstacle>();
        // Carve is left at its default, so this post acts through steering alone.
        o.Shape = NavMeshObstacleShape.Cylinder;
        o.Radius = 0.5f;
        var agent = MakeAgent(new Vector3(0f, 0f, -5f));
        agent.Speed = 2f;
        agent.SetDestination(new Vector3(0f, 0f, 5f));
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 8; i++)
        {
            Step();
            var p = agent.Transform.Position;
            // The post's centre is 1 m up and the agent walks at ground level, so height is left
            // out of the distance.
            closest = MathF.Min(closest, MathF.Sqrt(p.X * p.X + p.Z * p.Z));
        }
        // More than the post's 0.5 m radius, so the agent's body is kept clear and not just its
        // centre.
        Assert.True(closest >= 0.8f, $"closest approach {closest}");
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(0f, 0f, 5f)) < 0.2f);
        // Without carving the mesh itself is untouched.
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), path);
        // Two corners are a straight line right through the post, which shows that the bend came
        // from avoidance and not from the path.
        Assert.Equal(2, path.CornerCount);
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(1.4f)]
    public void TwoCharactersCrossingInADoorwayDoNotOverlapAndBothGetThrough(float doorWidth)
    {
        var sources = new List<NavMeshBuildSource> { NavTestLevels.Ground(10f, 10f) };
        // Starting at minus half the width centres the gap on x = 0 for both cases.
        sources.AddRange(NavTestLevels.WallWithDoor(-10f, 10f, 0f, -doorWidth / 2f, doorWidth));
        NavMesh.Bake(sources);
        var a = MakeAgent(new Vector3(0.3f, 0f, -4f), "A");
        var b = MakeAgent(new Vector3(-0.3f, 0f, 4f), "B");
        a.Speed = b.Speed = 1.5f;
        // The goals swap sides as well as ends, so the two straight lines cross in the middle of
        // the doorway and both agents want it at about the same time.
        a.SetDestination(new Vector3(-0.3f, 0f, 4f));
        b.SetDestination(new Vector3(0.3f, 0f, -4f));
        float closest = float.MaxValue;
        // Walking 8 m at 1.5 m/s takes a little over 5 seconds. The 25 allow one to wait for the
        // other, but two that block each other for good will fail the checks below.
        for (int i = 0; i < 60 * 25; i++)
        {
            Step();
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }
        Assert.True(closest >= 0.7f, $"closest approach {closest}");
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(-0.3f, 0f, 4f)) < 0.3f, $"A at {a.Transform.Position}");
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(0.3f, 0f, -4f)) < 0.3f, $"B at {b.Transform.Position} {b.HasPath} {b.DesiredVelocity} {b.Velocity} {b.RemainingDistance} {string.Join(" ", b.Path.Corners)} steer {b.SteeringTarget}");
    }

    [Fact]
    public void AClonedAgentHasItsOwnPathAndSettings()
    {
        NavMesh.Bake([NavTestLevels.Ground(10f, 10f)]);
        var a = MakeAgent(Vector3.Zero);
        a.Speed = 2f;
        a.StoppingDistance = 0.7f;
        a.SetDestination(new Vector3(5f, 0f, 0f));
        // Cloned while the original is under way, the case where a shared path object would do
        // harm. Settings are carried over, but the clone starts without a path.
        var b = Object.Instantiate(a.GameObject, new Vector3(0f, 0f, 3f), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        Assert.Equal(2f, b.Speed);
        Assert.Equal(0.7f, b.StoppingDistance);
        Assert.False(b.HasPath);
        b.SetDestination(new Vector3(-5f, 0f, 3f));
        // Giving the clone its own goal must leave the original's path as it was, so each needs a
        // separate path object.
        Assert.Equal(new Vector3(5f, 0f, 0f), a.Path.Corners[^1]);
        Assert.Equal(new Vector3(-5f, 0f, 3f), b.Path.Corners[^1]);
    }

    [Fact]
    public void AMovingCarvingObstacleLiftsItsCutUntilItStandsStill()
    {
        var sources = new List<NavMeshBuildSource> { NavTestLevels.Ground(10f, 10f) };
        sources.AddRange(NavTestLevels.WallWithDoor(-10f, 10f, 0f, -0.5f, 1f));
        NavMesh.Bake(sources);
        var leaf = new GameObject("Leaf");
        leaf.Transform.Position = new Vector3(0f, 1f, 0f);
        var obstacle = leaf.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(1f, 2f, 0.1f);
        obstacle.Carve = true;
        var path = new NavMeshPath();
        // An obstacle that has not moved yet cuts at once; the wait for standstill applies only
        // after movement.
        NavMesh.CalculatePath(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f), path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // Swinging: the cut is lifted.
        for (int i = 0; i < 10; i++)
        {
            // Two degrees a frame with no change of position: turning alone must count as moving.
            leaf.Transform.Rotate(new Vector3(0f, 2f, 0f));
            Step();
        }
        NavMesh.CalculatePath(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f), path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // At rest again it cuts where it now stands.
        Step(40);
        // After 40 still steps, about two thirds of a second, the cut is back. The leaf now stands
        // at 20 degrees and still spans about 0.94 m of the one-metre gap, so nobody fits past it.
        NavMesh.CalculatePath(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f), path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
    }

    [Fact]
    public void AnAgentEnabledBeforeTheBakeIsPlacedOnceTheMeshExists()
    {
        // Enabled with no mesh to stand on. This must not throw; the agent reports itself off the
        // mesh and refuses destinations by returning false.
        var agent = MakeAgent(new Vector3(3f, 0f, 3f));
        Step(2);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        NavMesh.Bake([NavTestLevels.Ground(10f, 10f)]);
        // No step follows the bake, so the waiting agent must be placed by the bake or when it is
        // next asked. The first corner then shows that it stands where its object is.
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(Vector3.Zero));
        Assert.Equal(new Vector3(3f, 0f, 3f), agent.Path.Corners[0]);
    }
}
