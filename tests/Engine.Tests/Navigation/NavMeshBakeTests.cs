/*
 * Exercises the navigation mesh from baking to querying: small levels are baked, then paths,
 * sampled points, polygons and saved bytes are checked against distances worked out by hand. The
 * mesh is reached through static NavMesh calls, so a test must bake its own level before it
 * queries anything, and a second bake replaces the mesh the first one gave. Path runs a query and
 * KeepsClear measures the result against a box in plan. Many expected figures rest on a default
 * agent radius of 0.4 m, so changing that default shifts them.
 */
using System.Numerics;
using QuietAcres.Engine.Navigation;
using Xunit;

namespace QuietAcres.Engine.Tests.Navigation;

public class NavMeshBakeTests : EngineFixture
{
    /// <summary>
    /// The result of CalculatePath is read from the Status and corners of a new path object, so two
    /// paths can be held and compared. Within this class the name hides System.IO.Path, which is
    /// why the file tests spell that one out in full.
    /// </summary>
    static NavMeshPath Path(Vector3 from, Vector3 to)
    {
        var p = new NavMeshPath();
        NavMesh.CalculatePath(from, to, p);
        return p;
    }

    /// <summary>True when every leg of the path keeps <paramref name="clearance"/> from the box (x0..x1, z0..z1) in plan.</summary>
    static bool KeepsClear(NavMeshPath p, float x0, float z0, float x1, float z1, float clearance)
    {
        // A path with fewer than two corners has no legs and counts as clear, so callers must
        // check the status or the corner count as well.
        for (int i = 1; i < p.CornerCount; i++)
        {
            var a = p.GetCorner(i - 1);
            var b = p.GetCorner(i);
            // Both ends of the leg are sampled, 201 points in all; a 10 m leg is tested every 5
            // cm.
            for (int k = 0; k <= 200; k++)
            {
                var q = Vector3.Lerp(a, b, k / 200f);
                // Each distance is zero while the point lies within the box's range on that axis.
                // With x0 = -5 and x1 = 5, a point at x = 5.4 gives dx = 0.4 and one at x = 2
                // gives 0. Height plays no part.
                float dx = MathF.Max(MathF.Max(x0 - q.X, q.X - x1), 0f), dz = MathF.Max(MathF.Max(z0 - q.Z, q.Z - z1), 0f);
                if (dx * dx + dz * dz < clearance * clearance)
                    return false;
            }
        }
        return true;
    }

    [Fact]
    public void PathGoesRoundAWall()
    {
        NavMesh.Bake([NavTestLevels.Ground(20f, 20f), NavTestLevels.Wall(-5f, -0.1f, 5f, 0.1f)]);
        var p = Path(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f));
        Assert.Equal(NavMeshPathStatus.PathComplete, p.Status);
        Assert.True(p.CornerCount >= 3, string.Join(" ", p.Corners));
        // The agent radius less half a cell of grid precision.
        Assert.True(KeepsClear(p, -5f, -0.1f, 5f, 0.1f, 0.34f), string.Join(" ", p.Corners));
        // The shortest way round passes 0.4 m beyond the wall's end at x = 5, so each half is the
        // hypotenuse of 5.4 and 3, about 12.36 m for both. The slack allows for grid rounding and
        // gives a range of about 12.06 to 13.53 m.
        Assert.InRange(p.GetLength(), 2f * MathF.Sqrt(5.4f * 5.4f + 9f) - 0.3f, 2f * MathF.Sqrt(5.5f * 5.5f + 9f) + 1f);
        Assert.Equal(new Vector3(0f, 0f, 3f), p.GetCorner(p.CornerCount - 1));
    }

    /// <summary>
    /// A 0.9 m opening less a 0.4 m radius on each side leaves a strip only 0.1 m wide. The shifts
    /// slide the door by a few centimetres against the bake grid, since rounding could close so
    /// narrow a strip at some offsets only.
    /// </summary>
    [Theory]
    [InlineData(0.00f)]
    [InlineData(0.03f)]
    [InlineData(0.05f)]
    [InlineData(0.08f)]
    public void A90CentimetreDoorwayIsPassableAtAnyGridAlignment(float shift)
    {
        var sources = new List<NavMeshBuildSource> { NavTestLevels.Ground(10f, 10f) };
        sources.AddRange(NavTestLevels.WallWithDoor(-8f, 8f, 0f, 1.2f + shift, 0.9f));
        NavMesh.Bake(sources);
        var p = Path(new Vector3(1.65f + shift, 0f, -3f), new Vector3(1.65f + shift, 0f, 3f));
        Assert.Equal(NavMeshPathStatus.PathComplete, p.Status);
        // The wall ends at x = -8 and 8, short of the ground's edge, so a complete path could also
        // go round it. The straight way is 6 m and a detour more than 14 m, so the upper bound
        // proves the doorway was used.
        Assert.InRange(p.GetLength(), 5.99f, 6.3f);
    }

    [Fact]
    public void A70CentimetreGapIsNotPassable()
    {
        var sources = new List<NavMeshBuildSource> { NavTestLevels.Ground(10f, 10f) };
        // 0.7 m is less than twice the radius, 0.8 m, so no strip is left in the gap. This wall
        // spans the whole ground, which rules out a way round its ends.
        sources.AddRange(NavTestLevels.WallWithDoor(-10f, 10f, 0f, 1.2f, 0.7f));
        NavMesh.Bake(sources);
        var p = Path(new Vector3(1.55f, 0f, -3f), new Vector3(1.55f, 0f, 3f));
        Assert.Equal(NavMeshPathStatus.PathPartial, p.Status);
    }

    [Fact]
    public void PathsGoUpTheStairsToTheSecondFloorAndBack()
    {
        NavMesh.Bake(NavTestLevels.House());
        var outside = new Vector3(0f, 0f, -7f);
        var upstairs = new Vector3(-3f, 3f, 2f);
        var up = Path(outside, upstairs);
        Assert.Equal(NavMeshPathStatus.PathComplete, up.Status);
        Assert.Equal(3f, up.GetCorner(up.CornerCount - 1).Y, 2);
        // It climbs the stairs: some corner lies on the flight (x 3..4.2) at mid height.
        Assert.Contains(up.Corners, c => c.X > 2.9f && c.X < 4.3f && c.Y > 0.1f && c.Y < 3f);
        var down = Path(upstairs, outside);
        Assert.Equal(NavMeshPathStatus.PathComplete, down.Status);
        Assert.Equal(0f, down.GetCorner(down.CornerCount - 1).Y, 2);
        // Both ways take the stairs, and the same way.
        Assert.Contains(down.Corners, c => c.X > 2.9f && c.X < 4.3f && c.Y > 0.1f && c.Y < 3f);
        // The two directions may place their corners a little differently, so the lengths are
        // compared with a tolerance rather than corner by corner.
        Assert.InRange(down.GetLength(), up.GetLength() - 0.3f, up.GetLength() + 0.3f);
    }

    [Fact]
    public void AGoalInAClosedRoomGivesAPartialPathToTheNearestReachablePoint()
    {
        NavMesh.Bake(NavTestLevels.House());
        var goal = new Vector3(-3.5f, 0f, -2.5f);
        var p = Path(new Vector3(0f, 0f, 0f), goal);
        Assert.Equal(NavMeshPathStatus.PathPartial, p.Status);
        var end = p.GetCorner(p.CornerCount - 1);
        // The nearest reachable point is just outside the room's east wall, level with the goal.
        Assert.InRange(end.X, -1.7f, -1.5f);
        Assert.InRange(end.Z, -2.55f, -2.45f);
        Assert.Equal(0f, end.Y, 2);
    }

    [Fact]
    public void SamplingFindsTheFloorTheCallerIsOn()
    {
        NavMesh.Bake(NavTestLevels.House());
        // Both queries share x and z and sit 0.3 m above a floor, so only the height can decide
        // which floor is returned.
        Assert.True(NavMesh.SamplePosition(new Vector3(-3f, 3.3f, 0f), 0.5f, out var upper));
        Assert.Equal(3f, upper.Position.Y, 2);
        Assert.True(NavMesh.SamplePosition(new Vector3(-3f, 0.3f, 0f), 0.5f, out var lower));
        Assert.Equal(0f, lower.Position.Y, 2);
        Assert.InRange(lower.Distance, 0.29f, 0.31f);
        // Half way between floors nothing lies within 0.5 m.
        Assert.False(NavMesh.SamplePosition(new Vector3(-3f, 1.5f, 0f), 0.5f, out var none));
        Assert.False(none.Hit);
    }

    // A small back room entered through a door in its north wall, with a door leaf standing open
    // into the room beside the doorway and a second doorway out through its east wall. A goal in the
    // west of the room lies level with the end of the leaf: the way there turns back round the leaf,
    // and must not run first to the far east of the room (where the east doorway splits the mesh).
    [Fact]
    public void APathTurningBackRoundAnOpenLeafTakesTheNearWayRoundIt()
    {
        var sources = new List<NavMeshBuildSource> { NavTestLevels.Ground(12f, 12f) };
        // The doorway runs from x = 2.9 to 3.9 in the wall at z = -1.2, and the start point lies
        // in front of its middle.
        sources.AddRange(NavTestLevels.WallWithDoor(-6f, 6f, -1.2f, 2.9f, 1f));
        sources.Add(NavTestLevels.Wall(-6f, -4f, 6f, -3.8f));
        sources.Add(NavTestLevels.Wall(-6.1f, -4f, -5.9f, -1.2f));
        // The east wall is built in two pieces, leaving a 1 m doorway between z = -2.9 and -1.9.
        sources.Add(NavTestLevels.Wall(5.9f, -4f, 6.1f, -2.9f));
        sources.Add(NavTestLevels.Wall(5.9f, -1.9f, 6.1f, -1.2f));
        // The leaf hangs from the west side of the doorway and reaches z = -2.16, so the path has
        // to pass south of about z = -2.56 before it can turn west.
        sources.Add(NavTestLevels.Wall(2.9f, -2.16f, 2.95f, -1.2f));
        NavMesh.Bake(sources);
        var p = Path(new Vector3(3.4f, 0f, -0.5f), new Vector3(-1.5f, 0f, -2.2f));
        Assert.Equal(NavMeshPathStatus.PathComplete, p.Status);
        // The doorway's east edge is at x = 3.9, so a corner at 4 or beyond means the path ran
        // east before turning back.
        Assert.True(p.Corners.All(c => c.X < 4f), string.Join(" ", p.Corners));
        Assert.InRange(p.GetLength(), 6.5f, 7.6f);
    }

    [Fact]
    public void SamplingNearAWallReturnsThePointAtTheAgentRadius()
    {
        NavMesh.Bake([NavTestLevels.Ground(10f, 10f), NavTestLevels.Wall(-5f, -0.1f, 5f, 0.1f)]);
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, -0.2f), 0.5f, out var hit));
        // The wall's face is at z = -0.1, so the mesh starts 0.4 m further out at -0.5. That is
        // 0.3 m from the query; the far side, at 0.5, is 0.7 m away and outside the search
        // distance.
        Assert.InRange(hit.Position.Z, -0.55f, -0.45f);
    }

    [Fact]
    public void ALadderIsNotWalkable()
    {
        var sources = NavTestLevels.House();
        // An attic at 6 m over a ladder (an obstacle) from the upper floor.
        sources.Add(NavTestLevels.Floor(-4.9f, -3.9f, 0f, 3.9f, 6f));
        sources.Add(NavMeshBuildSource.BoxMinMax(new Vector3(0.2f, 3f, 0f), new Vector3(0.8f, 6.2f, 0.1f), NavMeshSourceKind.Obstacle));
        NavMesh.Bake(sources);
        var p = Path(new Vector3(2f, 3f, 0f), new Vector3(-2f, 6f, 0f));
        // Partial and invalid are both accepted; what matters is that the ladder does not join the
        // floors.
        Assert.NotEqual(NavMeshPathStatus.PathComplete, p.Status);
    }

    [Fact]
    public void ARampJoinsTwoLevels()
    {
        // A 2 m high deck reached by a 25 degree ramp (a tilted box).
        float angle = 25f * MathF.PI / 180f, length = 2f / MathF.Sin(angle);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        // Starts from the middle of the sloping top face and moves half the thickness, 0.1 m,
        // inward along the tilted normal. The top face then runs from the ground at z = 0 exactly
        // to the deck's edge at z = 4.29; without the shift it would stand proud of both.
        var centre = new Vector3(0f, 1f, 2f * MathF.Cos(angle) / MathF.Sin(angle) * 0.5f) - Vector3.Transform(new Vector3(0f, 0.1f, 0f), rot);
        var sources = new List<NavMeshBuildSource>
        {
            NavTestLevels.Ground(15f, 15f),
            NavMeshBuildSource.Box(centre, new Vector3(1f, 0.1f, length * 0.5f), rot, NavMeshSourceKind.WalkableSurface),
            NavMeshBuildSource.BoxMinMax(new Vector3(-3f, 0f, 2f * MathF.Cos(angle) / MathF.Sin(angle)), new Vector3(3f, 2f, 10f), NavMeshSourceKind.WalkableSurface),
        };
        NavMesh.Bake(sources);
        var p = Path(new Vector3(0f, 0f, -3f), new Vector3(0f, 2f, 7f));
        Assert.Equal(NavMeshPathStatus.PathComplete, p.Status);
        Assert.Equal(2f, p.GetCorner(p.CornerCount - 1).Y, 1);
    }

    [Fact]
    public void BakingIsDeterministicAndASavedMeshLoadsBackTheSame()
    {
        NavMesh.Bake(NavTestLevels.House());
        var first = NavMesh.Serialize();
        var before = Path(new Vector3(0f, 0f, -7f), new Vector3(-3f, 3f, 2f));
        NavMesh.Bake(NavTestLevels.House());
        Assert.Equal(first, NavMesh.Serialize());
        var file = System.IO.Path.Combine(DataDir, "level.navmesh");
        Assert.True(NavMesh.Save(file));
        // Emptying the mesh first ensures that the second path can only come from the loaded file.
        NavMesh.Clear();
        Assert.False(NavMesh.IsReady);
        Assert.True(NavMesh.Load(file));
        var after = Path(new Vector3(0f, 0f, -7f), new Vector3(-3f, 3f, 2f));
        Assert.Equal(before.Corners, after.Corners);
    }

    /// <summary>
    /// Zero or more keeps that many leading bytes, as in a truncated file; -1 keeps the full length
    /// and corrupts a value inside it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(50)]
    [InlineData(-1)]
    public void ADamagedMeshFileIsRejectedWithOneErrorAndTheMeshKept(int cut)
    {
        NavMesh.Bake(NavTestLevels.House());
        var bytes = NavMesh.Serialize();
        byte[] damaged;
        if (cut < 0)
        {
            damaged = (byte[])bytes.Clone();
            // A portal pointing at a tile that does not exist.
            BitConverter.GetBytes(int.MaxValue).CopyTo(damaged, damaged.Length - 17);
        }
        else
            damaged = bytes[..cut];
        var before = NavMesh.GetPolygons().Count;
        Assert.False(NavMesh.Load(damaged, "test"));
        Assert.Single(Log.Lines, l => l.Type == LogType.Error);
        Assert.Equal(before, NavMesh.GetPolygons().Count);
    }

    [Fact]
    public void APathFromOffTheMeshIsInvalid()
    {
        NavMesh.Bake([NavTestLevels.Ground(5f, 5f)]);
        // The start hangs 10 m above the ground while the goal is on it, so the start alone makes
        // the path invalid rather than partial.
        var p = Path(new Vector3(0f, 10f, 0f), new Vector3(1f, 0f, 1f));
        Assert.Equal(NavMeshPathStatus.PathInvalid, p.Status);
        Assert.Equal(0, p.CornerCount);
        Assert.Equal(NavMeshPathStatus.PathInvalid, new NavMeshPath().Status);
    }

    [Fact]
    public void PolygonsAreExposedForTheOverlay()
    {
        NavMesh.Bake(NavTestLevels.House());
        var polys = NavMesh.GetPolygons();
        Assert.NotEmpty(polys);
        Assert.Contains(polys, p => MathF.Abs(p.A.Y - 3f) < 0.01f);
        Assert.Contains(polys, p => MathF.Abs(p.A.Y) < 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(45f)]
    public void AThinFenceIsGoneRound(float yaw)
    {
        // A 6 cm fence from x -10 to 8, turned about the origin.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var sources = new List<NavMeshBuildSource>
        {
            NavTestLevels.Ground(20f, 20f),
            NavMeshBuildSource.Box(Vector3.Transform(new Vector3(-1f, 0.6f, 0f), q), new Vector3(9f, 0.6f, 0.03f), q, NavMeshSourceKind.Obstacle),
        };
        NavMesh.Bake(sources);
        var from = Vector3.Transform(new Vector3(-5f, 0f, -2f), q);
        var to = Vector3.Transform(new Vector3(-5f, 0f, 2f), q);
        var p = Path(from, to);
        Assert.Equal(NavMeshPathStatus.PathComplete, p.Status);
        // Round its west end, never across it.
        var back = Quaternion.Conjugate(q);
        var local = new NavMeshPath();
        local.CornerList.AddRange(p.Corners.Select(c => Vector3.Transform(c, back)));
        Assert.True(KeepsClear(local, -10f, -0.03f, 8f, 0.03f, 0.34f), string.Join(" ", local.Corners));
        // The west end is 5 m from the start and the east end 13 m. The limit is about 12.5 m,
        // whereas the way round the east end takes about 27 m.
        Assert.True(p.GetLength() < 2f * MathF.Sqrt(5.4f * 5.4f + 4f) + 1f, string.Join(" ", local.Corners));
    }

    [Fact]
    public void TheMeshKeepsTheAgentRadiusFromTheEdgeOfTheStairHole()
    {
        NavMesh.Bake(NavTestLevels.House());
        // The hole spans x 3..4.2, z -1..3.5 at 3 m; the floor west of it ends at x = 3.
        Assert.True(NavMesh.SamplePosition(new Vector3(2.9f, 3f, 0f), 1f, out var hit));
        // The query at x = 2.9 is over the floor but within the radius of its edge, so it is moved
        // back to 3 - 0.4 = 2.6.
        Assert.InRange(hit.Position.X, 2.55f, 2.65f);
        Assert.Equal(3f, hit.Position.Y, 2);
    }

    [Fact]
    public void ACachedBakeIsUsedOnlyWhileTheLevelIsUnchanged()
    {
        var file = System.IO.Path.Combine(DataDir, "cache.navmesh");
        var level = NavTestLevels.House();
        // BakeCached returns true when the file was used and false when it had to bake; here there
        // is no file yet.
        Assert.False(NavMesh.BakeCached(level, file));
        var baked = NavMesh.Serialize();
        NavMesh.Clear();
        // The level is a newly built list with equal contents, so the match cannot depend on the
        // list being the same object.
        Assert.True(NavMesh.BakeCached(NavTestLevels.House(), file));
        Assert.Equal(baked, NavMesh.Serialize());
        level.Add(NavTestLevels.Wall(10f, 10f, 12f, 10.2f));
        Assert.False(NavMesh.BakeCached(level, file));
        // The level is the one just passed in the call before, leaving the agent radius as the
        // only difference.
        Assert.False(NavMesh.BakeCached(level, file, new NavMeshBuildSettings { AgentRadius = 0.3f }));
        // A cache file too short to be a mesh must lead to a new bake, not a failure.
        File.WriteAllBytes(file, [1, 2, 3]);
        Assert.False(NavMesh.BakeCached(level, file, new NavMeshBuildSettings { AgentRadius = 0.3f }));
        Assert.True(NavMesh.IsReady);
    }

    [Fact]
    public void TheTopsOfCratesAreNotPartOfTheMesh()
    {
        // A 2 x 2 m crate, 1 m high: its top would be a 1.2 m square island after the radius.
        NavMesh.Bake([NavTestLevels.Ground(10f, 10f), NavMeshBuildSource.BoxMinMax(new Vector3(2f, 0f, 2f), new Vector3(4f, 1f, 4f), NavMeshSourceKind.WalkableSurface)]);
        Assert.False(NavMesh.SamplePosition(new Vector3(3f, 1f, 3f), 0.5f, out _));
        // A goal on the crate near its edge maps to the ground beside it.
        var p = Path(new Vector3(-3f, 0f, -3f), new Vector3(3f, 1f, 2.3f));
        Assert.Equal(NavMeshPathStatus.PathComplete, p.Status);
        Assert.Equal(0f, p.GetCorner(p.CornerCount - 1).Y, 2);
        // The same level with no minimum island area keeps the crate's top, showing that the 1.44
        // m² island was dropped for its size and not for its height or kind.
        NavMesh.Bake([NavTestLevels.Ground(10f, 10f), NavMeshBuildSource.BoxMinMax(new Vector3(2f, 0f, 2f), new Vector3(4f, 1f, 4f), NavMeshSourceKind.WalkableSurface)],
            new NavMeshBuildSettings { MinIslandArea = 0f });
        Assert.True(NavMesh.SamplePosition(new Vector3(3f, 1f, 3f), 0.5f, out _));
    }
}
