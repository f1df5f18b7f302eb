/*
 * Checks the arithmetic behind walking and looking by calling it directly, with no scene or
 * frames. ShapeDirection turns a stick direction into blend coordinates, AnimatedInput moves the
 * smoothed input towards the stick or lets it decay, and MouseLook limits the pitch. Time is
 * passed in as a step length, so the expected values can be worked out by hand.
 */
using System.Numerics;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Tests.Player;

public class BodyInputShapingTests
{
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0.7071f, 0.7071f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.5f, 0.8660254f, 0.5f, 1f)]
    public void TheStickCircleMapsOntoTheBlendSquare(float dx, float dy, float x, float y)
    {
        // The larger component is raised to 1 while the smaller is not scaled by the same factor:
        // (0.5, 0.866) gives (0.5, 1), not (0.58, 1). On the exact diagonal both become 1.
        var shaped = FPSAnimatorController.ShapeDirection(new Vector2(dx, dy), 1f);
        Assert.Equal(x, shaped.X, 2);
        Assert.Equal(y, shaped.Y, 2);
    }

    [Fact]
    public void ADiagonalReleaseBringsBothComponentsToZeroTogetherWithinASecond()
    {
        var p = new Vector2(1f, 1f);
        int frames = 0;
        // The release decay runs while the animated input is above 0.01; both reach that together.
        while (p.Length() > 0.01f && frames < 120)
        {
            (p, _) = FPSAnimatorController.AnimatedInput(Vector2.Zero, Vector2.Zero, p, 1f / 60f, 1f);
            Assert.Equal(p.X, p.Y, 5);
            frames++;
        }
        // Each component loses about 1/60 a frame, so going from 1 to nearly 0 takes about 60
        // frames.
        Assert.InRange(frames, 59, 61);
    }

    [Fact]
    public void AReleaseWithATinySideComponentFallsAtRateTwoAndOne()
    {
        var p = new Vector2(0.1f, 0.9f);
        (p, _) = FPSAnimatorController.AnimatedInput(Vector2.Zero, Vector2.Zero, p, 0.1f, 1f);
        // Over 0.1 s the main component falls at rate 2, from 0.9 to 0.7, and the side component
        // at rate 1, from 0.1 to 0.
        Assert.Equal(0.7f, p.Y, 4);
        Assert.Equal(0f, p.X, 4);
    }

    [Fact]
    public void WhileTheStickIsHeldTheAnimatedInputFollowsItAndTheRawInputSteers()
    {
        var raw = new Vector2(0f, 1f);
        var (s, d) = FPSAnimatorController.AnimatedInput(raw, raw, Vector2.Zero, 0.5f, 1f);
        // Half a second at rate 1 covers half the way to the stick, while the second result passes
        // the raw input on unsmoothed.
        Assert.Equal(new Vector2(0f, 0.5f), s);
        Assert.Equal(raw, d);
    }

    [Theory]
    [InlineData(120f, 90f, 1f)]
    [InlineData(-120f, -90f, -1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(45f, 45f, 0.41421f)]
    public void LookingUpOrDownIsClampedAtNinetyDegrees(float pitch, float expectedPitch, float expectedTan)
    {
        var look = new MouseLook();
        var q = look.ClampRotationAroundXAxis(System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f));
        // The clamped quaternion's X is the tangent of half the pitch: 45 degrees gives tan 22.5 =
        // 0.41421. For 120 degrees it would be 1.73, and the clamp holds it at 1, which is 90
        // degrees.
        Assert.Equal(expectedTan, q.X, 3);
        Assert.Equal(expectedPitch, 2f * MathF.Atan(q.X) * 180f / MathF.PI, 2);
    }
}
