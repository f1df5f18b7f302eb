using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Desktop.Rendering;

namespace QuietAcres.Desktop.Tests;

/// <summary>The coarse depth picture that hides scenery behind walls that meet, and tells when no sky shows.</summary>
public class OcclusionBufferTests
{
    /// <summary>An eye at the origin looking along +z, 60 degrees high, 16:9.</summary>
    static OcclusionBuffer View()
    {
        var buffer = new OcclusionBuffer();
        buffer.Begin(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f);
        return buffer;
    }

    /// <summary>A wall across z = <paramref name="z"/>, from x0 to x1 and from y0 to y1.</summary>
    static void Wall(OcclusionBuffer b, float z, float x0, float x1, float y0 = -20f, float y1 = 20f)
        => b.AddQuad(new Vector3(x0, y0, z), new Vector3(x1, y0, z), new Vector3(x1, y1, z), new Vector3(x0, y1, z));

    static Bounds Box(float x, float y, float z, float size = 1f) => new(new Vector3(x, y, z), new Vector3(size));

    [Theory]
    // Wholly behind the wall; in front of it; reaching past its end; a corner behind the eye; through the wall's plane.
    [InlineData(0f, 0f, 20f, true)]
    [InlineData(0f, 0f, 3f, false)]
    [InlineData(30f, 0f, 20f, false)]
    [InlineData(0f, 0f, 0.2f, false)]
    [InlineData(0f, 0f, 5f, false)]
    public void A_wall_hides_only_what_lies_wholly_behind_it(float x, float y, float z, bool hidden)
    {
        var b = View();
        Wall(b, 5f, -20f, 20f);
        Assert.Equal(hidden, b.Hides(Box(x, y, z, size: x == 30f ? 30f : 1f)));
    }

    [Fact]
    public void Two_walls_that_meet_hide_together_what_neither_hides_alone_and_an_opening_between_them_does_not()
    {
        // The walls meet at x = 0.37, in the middle of a cell: neither covers that cell alone.
        var behindSeam = Box(0.37f, 0f, 20f);
        var one = View();
        Wall(one, 5f, -20f, 0.37f);
        Assert.False(one.Hides(behindSeam));
        Wall(one, 5f, 0.37f, 20f);
        Assert.True(one.Hides(behindSeam), "the two walls together hide the box behind where they meet");

        var withDoorway = View();
        Wall(withDoorway, 5f, -20f, -0.5f);
        Wall(withDoorway, 5f, 0.5f, 20f);
        Assert.False(withDoorway.Hides(behindSeam), "a doorway a metre wide shows what lies beyond it");
        Assert.True(withDoorway.Hides(Box(-6f, 0f, 20f)), "away from the doorway the wall still hides");
    }

    [Fact]
    public void A_wall_at_a_slant_hides_only_what_is_beyond_its_far_side()
    {
        // A wall running away from the eye, across the view's right half: from 2 m to 40 m ahead.
        var b = View();
        b.AddQuad(new Vector3(0f, -20f, 2f), new Vector3(30f, -20f, 40f), new Vector3(30f, 20f, 40f), new Vector3(0f, 20f, 2f));
        Assert.True(b.Hides(Box(12f, 0f, 40f)), "far behind the slanted wall");
        Assert.False(b.Hides(Box(3f, 0f, 5f, size: 0.5f)), "between the eye and the wall, on its near side");
    }

    [Fact]
    public void Only_a_closed_room_hides_the_whole_sky()
    {
        static void Room(OcclusionBuffer b, bool withWindow)
        {
            var c = new[] { new Vector3(-4, -2, -4), new Vector3(4, -2, -4), new Vector3(4, 2, -4), new Vector3(-4, 2, -4), new Vector3(-4, -2, 4), new Vector3(4, -2, 4), new Vector3(4, 2, 4), new Vector3(-4, 2, 4) };
            if (withWindow)
            {
                // The far wall in four pieces round a window of 2 by 1 m.
                Wall(b, 4f, -4f, -1f, -2f, 2f);
                Wall(b, 4f, 1f, 4f, -2f, 2f);
                Wall(b, 4f, -1f, 1f, -2f, -0.5f);
                Wall(b, 4f, -1f, 1f, 0.5f, 2f);
            }
            else
                b.AddQuad(c[4], c[5], c[6], c[7]);
            b.AddQuad(c[0], c[1], c[2], c[3]);
            b.AddQuad(c[0], c[4], c[7], c[3]);
            b.AddQuad(c[1], c[5], c[6], c[2]);
            b.AddQuad(c[0], c[1], c[5], c[4]);
            b.AddQuad(c[3], c[2], c[6], c[7]);
        }
        var closed = View();
        Room(closed, withWindow: false);
        Assert.True(closed.Full);
        var open = View();
        Room(open, withWindow: true);
        Assert.False(open.Full);
        Assert.True(open.Hides(Box(3f, 0f, 8f)), "beside the window the wall still hides what is outside");
        Assert.False(open.Hides(Box(0f, 0f, 8f)), "through the window the outside shows");
    }
}
