/*
 * Checks the grid cutter through its output alone. `Cut` gathers the pieces that the cutter hands
 * to its callback, and `Normal` and `Area` measure them. One test compares the pieces with the
 * triangle they came from, the other compares the corners two neighbouring triangles produce on
 * their common edge.
 */
using System.Numerics;
using QuietAcres.Engine.Desktop.Rendering;

namespace QuietAcres.Desktop.Tests;

/// <summary>The cutter that splits wide scenery (the ground, the road) and swaying crops into grid squares.</summary>
public class GridCutterTests
{
    static List<(int X, int Z, Vector3[] Corners)> Cut(Vector3 a, Vector3 b, Vector3 c, float pitch)
    {
        var pieces = new List<(int, int, Vector3[])>();
        // The corners are copied inside the callback, so the list does not depend on what the
        // cutter does with them afterwards.
        new GridCutter().Cut(a, b, c, pitch, (x, z, corners) => pieces.Add((x, z, corners.ToArray())));
        return pieces;
    }

    static Vector3 Normal(IReadOnlyList<Vector3> p) => Vector3.Cross(p[1] - p[0], p[2] - p[0]);

    /// <summary>
    /// Sums a fan of cross products from the first corner and halves the length. A unit square
    /// gives two vectors of length 1, hence 2 * 0.5 = 1.
    /// </summary>
    static float Area(IReadOnlyList<Vector3> p)
    {
        var sum = Vector3.Zero;
        for (int i = 1; i + 1 < p.Count; i++)
            sum += Vector3.Cross(p[i] - p[0], p[i + 1] - p[0]);
        return sum.Length() * 0.5f;
    }

    [Theory]
    // Inside one square, across a line, across many squares, and a sloped roof-like face.
    [InlineData(1f, 0f, 1f, 3f, 0f, 1f, 1f, 0f, 3f, 1)]
    [InlineData(-3f, 0f, 1f, 5f, 0f, 1f, 1f, 0f, 3f, 3)]
    [InlineData(-70f, 0f, -50f, 90f, 0f, -50f, -70f, 0f, 60f, 0)]
    [InlineData(-20f, 0f, -3f, 21f, 4f, -3f, -20f, 8f, 30f, 0)]
    public void Pieces_cover_the_triangle_exactly_each_inside_its_square_and_facing_the_same_way(
        float ax, float ay, float az, float bx, float by, float bz, float cx, float cy, float cz, int expectedPieces)
    {
        var a = new Vector3(ax, ay, az);
        var b = new Vector3(bx, by, bz);
        var c = new Vector3(cx, cy, cz);
        const float pitch = 4f;
        var pieces = Cut(a, b, c, pitch);

        // An expected count of 0 means the number of pieces is not checked.
        if (expectedPieces > 0)
            Assert.Equal(expectedPieces, pieces.Count);
        var facing = Vector3.Normalize(Normal([a, b, c]));
        float total = 0f;
        foreach (var (x, z, corners) in pieces)
        {
            Assert.True(corners.Length >= 3);
            foreach (var p in corners)
            {
                // Square -1 spans -4 to 0 at this pitch, so indices must round down, not towards
                // zero.
                Assert.InRange(p.X, x * pitch - 1e-3f, (x + 1) * pitch + 1e-3f);
                Assert.InRange(p.Z, z * pitch - 1e-3f, (z + 1) * pitch + 1e-3f);
            }
            // A flipped piece gives about -1.
            Assert.True(Vector3.Dot(Vector3.Normalize(Normal(corners)), facing) > 0.999f, "a piece keeps the triangle's winding");
            total += Area(corners);
        }
        // A missing piece lowers the sum and an overlapping one raises it, which the checks per
        // piece cannot notice.
        Assert.Equal(Area([a, b, c]), total, 0.01f);
    }

    [Fact]
    public void Two_halves_of_a_wide_quad_meet_at_identical_corners_along_their_shared_edge()
    {
        // The ground's top face: two triangles sharing the diagonal from (-50, -40) to (70, 55).
        var p00 = new Vector3(-50f, 0f, -40f);
        var p10 = new Vector3(70f, 0f, -40f);
        var p11 = new Vector3(70f, 0f, 55f);
        var p01 = new Vector3(-50f, 0f, 55f);
        // This triangle runs along the diagonal from `p00` to `p11`, the next one from `p11` to
        // `p00`, so cuts must not depend on direction.
        var first = Cut(p00, p11, p10, 16f).SelectMany(p => p.Corners);
        var second = Cut(p00, p01, p11, 16f).SelectMany(p => p.Corners);

        static bool OnDiagonal(Vector3 p) => MathF.Abs((p.X + 50f) * 95f - (p.Z + 40f) * 120f) < 1e-2f;
        var fromFirst = first.Where(OnDiagonal).ToHashSet();
        var fromSecond = second.Where(OnDiagonal).ToHashSet();
        // Keeps two empty sets from passing as equal.
        Assert.True(fromFirst.Count > 4);
        Assert.Equal(fromFirst.OrderBy(p => p.X), fromSecond.OrderBy(p => p.X));
    }
}
