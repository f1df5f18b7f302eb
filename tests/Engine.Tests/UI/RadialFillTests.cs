/*
 * Checks the triangles built for a radial fill, first from the builder alone and then through an
 * image's draw commands. The builder tests use a rectangle centred on the origin, so the sign of a
 * coordinate tells which quarter a point is in. Build collects positions and texture coordinates,
 * and Area adds up the triangles to compare the covered surface with the fill amount.
 */
using System.Numerics;
using QuietAcres.Engine.UI;

namespace QuietAcres.Engine.Tests.UI;

public class RadialFillTests : EngineFixture
{
    /// <summary>
    /// Wider than it is high on purpose: in a square, an eighth of a turn would reach the corner
    /// whichever way the angle is measured.
    /// </summary>
    static readonly UIRect Box = new(-40f, -20f, 80f, 40f);

    static (List<Vector2> Positions, List<Vector2> Uvs) Build(float amount, FillOrigin origin = FillOrigin.Top, bool clockwise = true)
    {
        var positions = new List<Vector2>();
        var uvs = new List<Vector2>();
        RadialFill.Build(Box, amount, origin, clockwise, positions, uvs);
        return (positions, uvs);
    }

    /// <summary>
    /// Reads the list as separate triangles, three points apiece, so the count must be a multiple
    /// of 3. Taking the absolute value makes the winding order irrelevant, and overlapping
    /// triangles would count twice.
    /// </summary>
    static float Area(List<Vector2> p)
    {
        float area = 0f;
        for (int i = 0; i < p.Count; i += 3)
        {
            var a = p[i];
            var b = p[i + 1];
            var c = p[i + 2];
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// The sweep is stretched with the box instead of using true angles. For 0.125 the share is 400
    /// of 3200, the triangle from the centre to (0, -20) and the corner (40, -20); a true 45 degree
    /// ray would cover 200.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.625f)]
    [InlineData(0.875f)]
    [InlineData(1f)]
    public void EighthsOfATurnCoverThatShareOfTheRectangle(float amount)
    {
        var (positions, _) = Build(amount);

        Assert.Equal(0, positions.Count % 3);
        Assert.Equal(amount * Box.Width * Box.Height, Area(positions), 2);
    }

    [Fact]
    public void AQuarterFromTheTopClockwiseFillsTheTopRightQuarter()
    {
        var (positions, uvs) = Build(0.25f);

        Assert.All(positions, p => Assert.True(p.X >= -1e-3f && p.Y <= 1e-3f, $"{p} is outside the top-right quarter"));
        Assert.Contains(positions, p => Vector2.Distance(p, new Vector2(0f, -20f)) < 1e-3f);
        Assert.Contains(positions, p => Vector2.Distance(p, new Vector2(40f, 0f)) < 1e-3f);
        // The top-right corner must be a vertex of its own, or the fill would cut straight across
        // it.
        Assert.Contains(uvs, uv => Vector2.Distance(uv, new Vector2(1f, 0f)) < 1e-4f);
    }

    [Fact]
    public void CounterClockwiseFromTheLeftMirrorsTheSweep()
    {
        var (positions, _) = Build(0.25f, FillOrigin.Left, clockwise: false);

        // From 9 o'clock turning anticlockwise on screen reaches 6 o'clock: the bottom-left quarter.
        Assert.All(positions, p => Assert.True(p.X <= 1e-3f && p.Y >= -1e-3f, $"{p} is outside the bottom-left quarter"));
    }

    [Fact]
    public void TheAreaGrowsWithTheFillAndNothingIsBuiltAtZero()
    {
        Assert.Empty(Build(0f).Positions);
        // Starting from 0 also makes the smallest fill, 0.05, produce some area.
        float previous = 0f;
        for (int i = 1; i <= 20; i++)
        {
            float area = Area(Build(i / 20f).Positions);
            Assert.True(area > previous, $"fill {i / 20f} did not grow");
            previous = area;
        }
    }

    [Fact]
    public void AFilledImageEmitsTrianglesOnScreenAndAFullOneAPlainSprite()
    {
        var canvas = UiScene.Canvas();
        var image = UiScene.Image("Circle", canvas.Transform, 100, 100, 80, 80);
        image.Sprite = UISprites.ProgressRing;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.5f;

        var list = UISystem.BuildDrawList();
        var tri = Assert.Single(list.Commands, c => c.Kind == UIDrawKind.Triangles);
        Assert.Same(UISprites.ProgressRing, tri.Sprite);
        // The vertex list belongs to the whole draw list, so the command's own range has to be cut
        // out of it.
        var verts = list.Vertices.Skip(tri.FirstVertex).Take(tri.VertexCount).ToList();
        // The centre is at (140, 140), so half a turn clockwise from the top covers the right
        // half, x from 140 to 180, with an area of 3200.
        Assert.All(verts, v => Assert.True(v.Position.X >= 140f - 1e-3f && v.Position.Y >= 100f - 1e-3f && v.Position.Y <= 180f + 1e-3f));
        Assert.Equal(0.5f * 80f * 80f, Area(verts.Select(v => v.Position).ToList()), 1);

        // Amounts above 1 are clamped, and a full image goes out as one plain sprite with no
        // triangles.
        image.FillAmount = 7f;
        Assert.Equal(1f, image.FillAmount);
        list = UISystem.BuildDrawList();
        var full = Assert.Single(list.Commands);
        Assert.Equal(UIDrawKind.Sprite, full.Kind);
        Assert.Equal(new UIRect(100, 100, 80, 80), full.Rect);
    }
}
