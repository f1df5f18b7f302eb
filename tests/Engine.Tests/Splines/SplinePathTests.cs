/*
 * Checks the geometry of a spline path and an object that follows it. MakePath builds a path
 * component on a new game object, and the tests then ask for points, rotations and directions by
 * distance along the curve. Distances are in world units, so one path can be compared with plain
 * coordinates, with itself after a move, or with the position of a follower stepped through engine
 * frames.
 */
using System.Numerics;
using QuietAcres.Engine.Splines;

namespace QuietAcres.Engine.Tests.Splines;

public class SplinePathTests : EngineFixture
{
    static SplinePath MakePath(bool closed, params Vector3[] points)
    {
        var go = new GameObject("Road");
        return go.AddComponent(new SplinePath { Points = points.ToList(), Closed = closed });
    }

    static SplinePath Bendy() => MakePath(false,
        new(0, 0, 0), new(10, 0, 0), new(20, 0, 10), new(20, 0, 30), new(5, 2, 40));

    [Fact]
    public void AStraightPathIsAsLongAsItsPointsAreApartAndEvenlyParametrised()
    {
        var path = MakePath(false, new(0, 0, 0), new(4, 0, 0), new(8, 0, 0), new(12, 0, 0));

        Assert.Equal(12f, path.Length, 3);
        Assert.True(Vector3.Distance(new Vector3(5.5f, 0, 0), path.GetPointAtDistance(5.5f)) < 1e-3f);
        // A rotation on the path turns +Z into the direction of travel, which here is +X.
        var forward = Vector3.Transform(Vector3.UnitZ, path.GetRotationAtDistance(3f));
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-3f);
    }

    [Fact]
    public void EqualStepsOfDistanceAreEqualStepsAlongTheCurve()
    {
        var path = Bendy();
        const float step = 0.5f;
        var previous = path.GetPointAtDistance(0f, EndOfPathInstruction.Stop);
        // Stop keeps a distance that lands on the very end from wrapping to the start. The piece
        // left over after the last full step is not measured.
        for (float d = step; d <= path.Length; d += step)
        {
            var p = path.GetPointAtDistance(d, EndOfPathInstruction.Stop);
            float chord = Vector3.Distance(previous, p);
            // A chord is never longer than its arc, so the upper bound of 0.5005 allows only for
            // rounding, while the lower bound of 0.49 leaves room for bends.
            Assert.InRange(chord, step * 0.98f, step * 1.001f);
            previous = p;
        }
        Assert.True(path.Length > Vector3.Distance(new(0, 0, 0), new(5, 2, 40)));
    }

    [Fact]
    public void TheCurvePassesThroughEveryControlPoint()
    {
        var path = Bendy();

        foreach (var control in path.Points)
        {
            // Goes from point to distance and back again. The last control point lies at the full
            // length, where looping would give the start instead.
            var at = path.GetPointAtDistance(path.GetClosestDistanceAlongPath(control), EndOfPathInstruction.Stop);
            Assert.True(Vector3.Distance(control, at) < 0.01f, $"{control} missed by {Vector3.Distance(control, at)}");
        }
        Assert.Equal(Vector3.Zero, path.GetPointAtDistance(0f));
        Assert.True(Vector3.Distance(new Vector3(5, 2, 40), path.GetPointAtDistance(path.Length, EndOfPathInstruction.Stop)) < 1e-3f);
    }

    /// <summary>
    /// The path is 12 long. Loop takes 13 to 13 - 12 = 1 and -1 to 11; Reverse takes 13 to 11 on
    /// the way back and 25 to 1 on the way out again, after two turns; Stop clamps to 0 or 12.
    /// </summary>
    [Theory]
    [InlineData(EndOfPathInstruction.Loop, 13f, 1f, false)]
    [InlineData(EndOfPathInstruction.Loop, -1f, 11f, false)]
    [InlineData(EndOfPathInstruction.Reverse, 13f, 11f, true)]
    [InlineData(EndOfPathInstruction.Reverse, 25f, 1f, false)]
    [InlineData(EndOfPathInstruction.Stop, 30f, 12f, false)]
    [InlineData(EndOfPathInstruction.Stop, -4f, 0f, false)]
    public void DistancesBeyondTheEndsFollowTheEndInstruction(EndOfPathInstruction end, float distance, float expectedX, bool facingBack)
    {
        var path = MakePath(false, new(0, 0, 0), new(6, 0, 0), new(12, 0, 0));

        var p = path.GetPointAtDistance(distance, end);
        var forward = Vector3.Transform(Vector3.UnitZ, path.GetRotationAtDistance(distance, end));

        Assert.Equal(expectedX, p.X, 3);
        // On the way back of Reverse the rotation turns round as well, so forward points to -X.
        Assert.Equal(facingBack ? -1f : 1f, forward.X, 3);
    }

    [Fact]
    public void AClosedPathJoinsSmoothlyBackToItsStart()
    {
        var path = MakePath(true, new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10));

        // The four straight sides add up to 40 and the curve may differ a little. Without the
        // closing side the length would be near 30, outside the range.
        Assert.InRange(path.Length, 36f, 46f);
        Assert.True(Vector3.Distance(path.GetPointAtDistance(0f), path.GetPointAtDistance(path.Length)) < 1e-3f);
        var before = path.GetDirectionAtDistance(path.Length - 0.01f);
        var after = path.GetDirectionAtDistance(0.01f);
        // A dot product above 0.99 means the directions on either side of the join differ by less
        // than about 8 degrees.
        Assert.True(Vector3.Dot(before, after) > 0.99f);
    }

    [Fact]
    public void MovingThePathObjectMovesThePath()
    {
        var path = MakePath(false, new(0, 0, 0), new(0, 0, 10));
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5), path.GetPointAtDistance(5f)) < 1e-3f);

        path.Transform.Position = new Vector3(100, 0, 0);
        path.Transform.LocalScale = new Vector3(2f);

        // The scale of 2 turns 10 units into 20, although the path was already measured before the
        // change. Distance 5 then lies at local 2.5, which scales to 5 and moves by 100 in X.
        Assert.Equal(20f, path.Length, 3);
        Assert.True(Vector3.Distance(new Vector3(100, 0, 5), path.GetPointAtDistance(5f)) < 1e-3f);
    }

    [Fact]
    public void APathWithTooFewPointsSaysSoAndStaysPut()
    {
        var path = MakePath(false, new Vector3(1, 2, 3));
        path.Transform.Position = Vector3.Zero;

        // With a single point the length is zero, any distance gives that point, and the problem
        // is logged rather than thrown.
        Assert.Equal(0f, path.Length);
        Assert.Equal(new Vector3(1, 2, 3), path.GetPointAtDistance(7f));
        Assert.True(Log.ContainsFragment("at least two"));
    }

    [Fact]
    public void AFollowerTravelsAtItsSpeedAndReportsArrivingOnce()
    {
        var path = MakePath(false, new(0, 0, 0), new(5, 0, 0), new(10, 0, 0));
        var car = new GameObject("Car").AddComponent(new PathFollower { Path = path, Speed = 3f, EndOfPath = EndOfPathInstruction.Stop });
        int arrivals = 0;
        car.OnReachedEnd.AddListener(() => arrivals++);

        // 60 frames of 1/60 s at speed 3 cover 3 units. After 300 frames the car would be at 15,
        // so it reached the end at about 3.3 s; it must stay at 10 and not report again on the
        // frames that follow.
        Step(60);
        Assert.Equal(3f, car.Transform.Position.X, 1);

        Step(240);
        Assert.Equal(10f, car.Transform.Position.X, 3);
        Assert.Equal(1, arrivals);
    }
}
