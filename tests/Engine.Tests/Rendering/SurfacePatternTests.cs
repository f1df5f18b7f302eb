/*
 * Checks the painted atlas of surface patterns and the way a material carries a pattern. One atlas
 * is painted into a static field and shared by the tests, which only read it. Brightness turns a
 * pattern and a pixel inside its tile into an atlas position, and the theory runs that over each
 * enum value to measure average brightness and the step across the wrap.
 */
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Engine.Tests.Rendering;

public class SurfacePatternTests
{
    static readonly Texture2D Atlas = SurfacePatterns.PaintAtlas(32);

    /// <summary>
    /// Tiles lie row by row in the order of the enum values, Columns to a row: with 4 columns,
    /// value 5 would sit in column 1 of row 1. x and y must stay below the tile size, or the pixel
    /// read belongs to a neighbouring tile.
    /// </summary>
    static double Brightness(SurfacePattern p, int x, int y)
    {
        int tile = Atlas.Width / SurfacePatterns.Columns;
        var c = Atlas.GetPixel((int)p % SurfacePatterns.Columns * tile + x, (int)p / SurfacePatterns.Columns * tile + y);
        return (c.R + c.G + c.B) / 3.0;
    }

    public static TheoryData<SurfacePattern> Patterns()
    {
        var data = new TheoryData<SurfacePattern>();
        foreach (var p in Enum.GetValues<SurfacePattern>())
            data.Add(p);
        return data;
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void EveryPatternKeepsTheColourOnAverageAndTilesWithoutASeam(SurfacePattern p)
    {
        int tile = Atlas.Width / SurfacePatterns.Columns;
        double sum = 0, edgeStep = 0, innerStep = 0;
        for (int y = 0; y < tile; y++)
            for (int x = 0; x < tile; x++)
                sum += Brightness(p, x, y);
        for (int i = 0; i < tile; i++)
        {
            // Across the wrap (last column to first) the picture should change no more than between neighbours inside.
            edgeStep += Math.Abs(Brightness(p, tile - 1, i) - Brightness(p, 0, i)) + Math.Abs(Brightness(p, i, tile - 1) - Brightness(p, i, 0));
            innerStep += Math.Abs(Brightness(p, tile / 2, i) - Brightness(p, tile / 2 - 1, i)) + Math.Abs(Brightness(p, i, tile / 2) - Brightness(p, i, tile / 2 - 1));
        }
        double mean = sum / (tile * tile);
        Assert.InRange(mean, 0.36, 0.62);
        // Both sums hold two differences for each i, so they compare directly. The added 0.04 per
        // pixel, 1.28 for a 32-pixel tile, keeps a pattern that is nearly flat in the middle from
        // failing on a small step at its edge.
        Assert.True(edgeStep <= innerStep * 2.5 + tile * 0.04, $"{p}: step across the wrap {edgeStep:F2}, inside {innerStep:F2}");
    }

    [Fact]
    public void TheAtlasIsTheSameOnEveryStartAndEveryPatternCoversAPlaceInTheWorld()
    {
        // Paints a second atlas and compares pixels, so painting must not depend on anything that
        // differs from call to call.
        Assert.Equal(Atlas.Pixels, SurfacePatterns.PaintAtlas(32).Pixels);
        Assert.True(Enum.GetValues<SurfacePattern>().Length <= SurfacePatterns.Columns * SurfacePatterns.Columns);
        foreach (var p in Enum.GetValues<SurfacePattern>())
            Assert.InRange(SurfacePatterns.MetresPerRepeat(p), 0.2f, 10f);
        Assert.Throws<ArgumentOutOfRangeException>(() => SurfacePatterns.PaintAtlas(30));
    }

    [Fact]
    public void APatternIsCopiedWithTheMaterialAndChangesItsVersion()
    {
        var m = new Material(new Color(0.5f, 0.5f, 0.5f));
        int v = m.Version;
        m.Pattern = SurfacePattern.Brick;
        Assert.True(m.Version > v);
        Assert.Equal(SurfacePattern.Brick, new Material(m).Pattern);
        Assert.True(m.IsPlain, "a patterned colour still merges with the scenery");
    }
}
