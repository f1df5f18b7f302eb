/*
 * Checks the engine's maths helpers: rotations, vector angles and steps, float helpers, curves,
 * gradients and the seeded random source. Each test is a pure call-and-compare, except that the
 * random source is shared static state, so its test seeds it before drawing. Rotations are
 * compared with a tolerance and by the orientation they give, while stepwise approaches are driven
 * in loops with a step cap, so that a helper which never arrives fails an assertion instead of
 * hanging the run.
 */
using System.Numerics;
using QuietAcres.Engine;

namespace QuietAcres.Engine.Tests.Core;

public class MathsTests
{
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 45, 0)]
    [InlineData(0, 270, 15)]
    [InlineData(350, 190, 300)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        // The angles themselves are not compared, since different triples can describe one
        // orientation: 350 degrees may come back as -10. Turning the read-back angles into a
        // second quaternion compares what matters.
        var q = Quaternion.Euler(x, y, z);
        var back = Quaternion.Euler(q.ToEulerAngles());
        Assert.True(q.ApproximatelyEquals(back), $"{q} vs {back}");
    }

    [Fact]
    public void EulerAppliesRollThenPitchThenYaw()
    {
        // Yaw 90 turns forward to the right; pitch 90 tips forward down.
        Assert.True(Quaternion.Euler(0, 90, 0).Rotate(Vector3.UnitZ).ApproximatelyEquals(Vector3.UnitX));
        Assert.True(Quaternion.Euler(90, 0, 0).Rotate(Vector3.UnitZ).ApproximatelyEquals(-Vector3.UnitY));
        // The right-hand factor acts first, so this product pitches and then yaws. Roll is zero
        // here, which means only the order of those two is pinned down.
        var combined = Quaternion.Euler(0, 90, 0) * Quaternion.Euler(90, 0, 0);
        Assert.True(Quaternion.Euler(90, 90, 0).ApproximatelyEquals(combined));
    }

    [Fact]
    public void LookRotationFacesTheDirectionWithUpKept()
    {
        // The direction rises and points backwards, so the result needs both yaw and pitch. It is
        // normalised because the rotated unit vector is compared with it directly.
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, -2));
        var q = Quaternion.LookRotation(dir);
        Assert.True(q.Rotate(Vector3.UnitZ).ApproximatelyEquals(dir));
        Assert.True(Vector3.Dot(q.Rotate(Vector3.UnitY), Vector3.UnitY) > 0);
        // A level right-hand axis means no roll has crept in. Facing the direction alone would
        // still allow any turn about it.
        Assert.True(MathF.Abs(q.Rotate(Vector3.UnitX).Y) < 1e-5f);
    }

    [Fact]
    public void AnglesAreInDegreesAndSignedAboutTheAxis()
    {
        Assert.Equal(90f, Vector3.Angle(Vector3.UnitZ, Vector3.UnitX), 3);
        // Z turned towards X is positive about Y, the same sense as a positive yaw. The mirrored
        // case below gives -90, where the unsigned Angle would give 90 for both.
        Assert.Equal(90f, Vector3.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, Vector3.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(90f, Quaternion.Angle(Quaternion.Identity, Quaternion.Euler(0, 90, 0)), 2);
        Assert.True(Quaternion.FromToRotation(Vector3.UnitY, Vector3.UnitX).Rotate(Vector3.UnitY).ApproximatelyEquals(Vector3.UnitX));
        // Opposite vectors have a zero cross product and so no unique turning axis. Only the end
        // result is checked, not which axis was picked.
        Assert.True(Quaternion.FromToRotation(Vector3.UnitY, -Vector3.UnitY).Rotate(Vector3.UnitY).ApproximatelyEquals(-Vector3.UnitY));
    }

    [Fact]
    public void StepwiseApproachesReachTheirTargetExactly()
    {
        var from = Quaternion.Identity;
        var to = Quaternion.Euler(30, 170, 10);
        int steps = 0;
        // The two rotations are about 168 degrees apart, so 5-degree steps need about 34 turns,
        // inside the 30 to 60 allowed below. The cap of 1000 ends the loop if the target is never
        // reached.
        while (!from.ApproximatelyEquals(to) && steps < 1000)
        {
            from = Quaternion.RotateTowards(from, to, 5f);
            steps++;
        }
        Assert.InRange(steps, 30, 60);

        var v = Vector3.Zero;
        steps = 0;
        // This comparison is exact, so the last step has to land on the target itself and not just
        // near it. The distance is 5: seven steps of 0.7 cover 4.9 and the eighth must clamp to
        // the remaining 0.1.
        while (v != new Vector3(3, 4, 0) && steps < 100)
        {
            v = Vector3.MoveTowards(v, new Vector3(3, 4, 0), 0.7f);
            steps++;
        }
        Assert.Equal(8, steps);

        // The limit is in radians, while Angle reports degrees: a quarter of pi out of the 90
        // degrees between the axes gives 45.
        var dir = Vector3.RotateTowards(Vector3.UnitZ, Vector3.UnitX, MathF.PI / 4, 0f);
        Assert.Equal(45f, Vector3.Angle(Vector3.UnitZ, dir), 2);
        Assert.True(Vector3.ProjectOnPlane(new Vector3(1, 2, 3), Vector3.UnitY).ApproximatelyEquals(new Vector3(1, 0, 3)));
    }

    /// <summary>
    /// The first row differs by 3 in x and 4 in z, giving 5 whatever the height of 9. The second
    /// differs in height only, giving 0, and the third starts from negative coordinates with the
    /// same 3-4-5 triangle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 3f, 9f, 4f, 5f)]
    [InlineData(1f, -2f, 1f, 1f, 7f, 1f, 0f)]
    [InlineData(-1f, 0f, -1f, 2f, 0f, 3f, 5f)]
    public void HorizontalDistanceIgnoresHeight(float ax, float ay, float az, float bx, float by, float bz, float expected)
        => Assert.Equal(expected, Vector3.HorizontalDistance(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 5);

    /// <summary>
    /// The halves go to the even neighbour: 1.5 and 2.5 both give 2, and -2.5 gives -2. Rounding
    /// away from zero would give 3 for 2.5, and 2.6 shows that ordinary values still go to the
    /// nearest.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    public void RoundingIsHalfToEven(float value, int expected) => Assert.Equal(expected, Mathf.RoundToInt(value));

    [Fact]
    public void FloatHelpersHandleWrapAndAngles()
    {
        Assert.Equal(0.5f, Mathf.Repeat(2.5f, 1f), 5);
        // A negative input wraps up into the range, where the % operator would leave -10.
        Assert.Equal(350f, Mathf.Repeat(-10f, 360f), 3);
        // From 10 to 350 the short way is 20 degrees backwards, not 340 forwards.
        Assert.Equal(-20f, Mathf.DeltaAngle(10f, 350f), 3);
        // Zero counts as positive here, unlike MathF.Sign, which returns 0.
        Assert.Equal(1f, Mathf.Sign(0f));
        // The velocity is carried from call to call by reference, so it must live outside the
        // loop. 300 steps of a sixtieth are 5 seconds, many times the 0.3 smoothing time, so the
        // value has settled.
        float vel = 0f, x = 0f;
        for (int i = 0; i < 300; i++)
            x = Mathf.SmoothDamp(x, 10f, ref vel, 0.3f, float.PositiveInfinity, 1f / 60f);
        Assert.Equal(10f, x, 2);
    }

    [Fact]
    public void CurvesUseTheirTangentsAndHoldTheirEnds()
    {
        var linear = AnimationCurve.Linear(0, 0, 2, 10);
        Assert.Equal(5f, linear.Evaluate(1), 4);
        // Times before the first key and after the last give that key's value; the slope of 5 is
        // not carried on outwards.
        Assert.Equal(0f, linear.Evaluate(-1));
        Assert.Equal(10f, linear.Evaluate(5));
        var ease = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 4);
        // A flat start keeps the curve under the straight line early on: a cubic with level ends
        // gives 0.028 at 0.1.
        Assert.True(ease.Evaluate(0.1f) < 0.1f);
        // An infinite tangent out of the first key makes a step, so its value 1 holds right up to
        // the next key rather than blending towards 2.
        var steps = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 2));
        Assert.Equal(1f, steps.Evaluate(0.9f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(3));
    }

    [Fact]
    public void GradientsBlendColourAndAlphaSeparately()
    {
        var g = new Gradient();
        // Colour rises from black to white while alpha falls from 1 to 0, so mixing up the two key
        // lists would show at the ends. The query at 2 lies past the last keys and holds both
        // final values.
        g.SetKeys([(0f, Color.Black), (1f, Color.White)], [(0f, 1f), (1f, 0f)]);
        var mid = g.Evaluate(0.5f);
        Assert.Equal(0.5f, mid.R, 4);
        Assert.Equal(0.5f, mid.A, 4);
        Assert.Equal(Color.White with { A = 0f }, g.Evaluate(2f));
    }

    [Fact]
    public void TheSeededSourceRepeatsAndKeepsToItsRanges()
    {
        QuietAcres.Engine.Random.InitState(42);
        var first = Enumerable.Range(0, 50).Select(_ => QuietAcres.Engine.Random.Range(0, 10)).ToArray();
        // Seeding again with the same number must restart the sequence, whatever was drawn in
        // between.
        QuietAcres.Engine.Random.InitState(42);
        var second = Enumerable.Range(0, 50).Select(_ => QuietAcres.Engine.Random.Range(0, 10)).ToArray();
        Assert.Equal(first, second);
        // The upper bound of the integer range is exclusive, so 3 to 7 yields 3, 4, 5 and 6. With
        // 10000 draws both ends are sure to turn up in practice, and the seed keeps the draws the
        // same on each run.
        var many = Enumerable.Range(0, 10000).Select(_ => QuietAcres.Engine.Random.Range(3, 7)).ToArray();
        Assert.Equal(3, many.Min());
        Assert.Equal(6, many.Max());
        // An empty range gives back its lower bound instead of throwing.
        Assert.Equal(5, QuietAcres.Engine.Random.Range(5, 5));
        var floats = Enumerable.Range(0, 10000).Select(_ => QuietAcres.Engine.Random.Range(-1f, 1f)).ToArray();
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
    }
}
