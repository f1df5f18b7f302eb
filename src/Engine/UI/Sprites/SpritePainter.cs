/*
 * Rasterises shapes on the CPU into one private byte buffer, changed in place, so the order of
 * calls is the order of painting. The curved shapes and lines give Shape a bounding box and a
 * distance function that is negative inside; Shape turns distance into coverage and Blend mixes
 * the colour in. Polygon reaches Blend by counting samples instead, while Fill and Paint overwrite
 * pixels outright, alpha included. ToSprite copies the buffer, so later drawing leaves sprites
 * already made unchanged.
 */
using System.Numerics;

namespace QuietAcres.Engine.UI;

/// <summary>
/// Draws anti-aliased shapes into an RGBA buffer, blending each over what is there. Coordinates
/// are pixels with the origin at the top-left and y down; shapes are described by distance
/// functions, so edges get one pixel of smooth coverage.
/// </summary>
public sealed class SpritePainter
{
    /// <summary>
    /// Four bytes per pixel, rows from the top, so pixel (x, y) starts at (y * Width + x) * 4.
    /// Colour is stored unmultiplied by alpha, which Channel relies on.
    /// </summary>
    readonly byte[] pixels;

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public Sprite ToSprite(string name) => new(name, Width, Height, (byte[])pixels.Clone());

    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
    }

    /// <summary>Sets every pixel from a function of its position (gradients).</summary>
    public void Paint(Func<int, int, Color> colorAt)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var (r, g, b, a) = colorAt(x, y).ToBytes();
                int i = (y * Width + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = a;
            }
        }
    }

    public void Circle(float cx, float cy, float radius, Color color)
        => Shape(cx - radius, cy - radius, cx + radius, cy + radius, color, p => Vector2.Distance(p, new Vector2(cx, cy)) - radius);

    public void Ring(float cx, float cy, float outerRadius, float innerRadius, Color color)
        => Shape(cx - outerRadius, cy - outerRadius, cx + outerRadius, cy + outerRadius, color, p =>
        {
            float d = Vector2.Distance(p, new Vector2(cx, cy));
            // The larger of the two distances keeps only points inside the outer circle and
            // outside the inner one: with radii 10 and 6, d = 8 gives -2 (inside) and d = 5 gives
            // 1 (outside).
            return MathF.Max(d - outerRadius, innerRadius - d);
        });

    public void Ellipse(float cx, float cy, float rx, float ry, Color color)
        => Shape(cx - rx, cy - ry, cx + rx, cy + ry, color, p =>
        {
            var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
            // Scaling by the smaller radius turns the unitless result into approximate pixels. It
            // is exact for a circle; on a long axis it reads short, so that edge is softer.
            return (q.Length() - 1f) * MathF.Min(rx, ry);
        });

    /// <summary>A rectangle with rounded corners (radius 0 gives sharp ones).</summary>
    public void RoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        // The cap keeps the half extents below from going negative: a 40x10 box with radius 8 uses
        // 5, leaving half = (15, 0).
        radius = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        var centre = new Vector2(x + w * 0.5f, y + h * 0.5f);
        var half = new Vector2(w * 0.5f - radius, h * 0.5f - radius);
        Shape(x, y, x + w, y + h, color, p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            // The first term measures points outside the shrunken box, the second is negative
            // within it; subtracting the radius pushes the edge out and rounds the corners.
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });
    }

    /// <summary>A rounded-rectangle outline of the given thickness.</summary>
    public void RoundedFrame(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        var centre = new Vector2(x + w * 0.5f, y + h * 0.5f);
        var half = new Vector2(w * 0.5f - radius, h * 0.5f - radius);
        Shape(x, y, x + w, y + h, color, p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            // Folds the filled shape into a band from d = -thickness to d = 0, so the outline
            // grows inwards and stays within the given rectangle.
            return MathF.Abs(d + thickness * 0.5f) - thickness * 0.5f;
        });
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        float r = thickness * 0.5f;
        Shape(MathF.Min(x0, x1) - r, MathF.Min(y0, y1) - r, MathF.Max(x0, x1) + r, MathF.Max(y0, y1) + r, color, p =>
        {
            var ab = b - a;
            float len2 = ab.LengthSquared();
            // Clamping the projection to the segment makes the round ends; a zero-length line
            // skips the division and draws a dot.
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            return Vector2.Distance(p, a + ab * t) - r;
        });
    }

    /// <summary>A filled polygon (any simple outline), edges smoothed by 4x4 supersampling.</summary>
    public void Polygon(Color color, params Vector2[] points)
    {
        if (points.Length < 3)
            return;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        for (int y = Math.Max(0, (int)min.Y); y <= Math.Min(Height - 1, (int)max.Y); y++)
        {
            for (int x = Math.Max(0, (int)min.X); x <= Math.Min(Width - 1, (int)max.X); x++)
            {
                int inside = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (Contains(points, new Vector2(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f)))
                            inside++;
                // Each of the 16 samples adds a sixteenth, so 8 inside gives half coverage.
                if (inside > 0)
                    Blend(x, y, color, inside / 16f);
            }
        }
    }

    void Shape(float x0, float y0, float x1, float y1, Color color, Func<Vector2, float> distance)
    {
        // The extra pixel leaves room for the soft edge. Clipping to the buffer is essential
        // because Blend does no bounds check; a shape wholly outside gives an empty loop.
        int xa = Math.Max(0, (int)MathF.Floor(x0) - 1), xb = Math.Min(Width - 1, (int)MathF.Ceiling(x1) + 1);
        int ya = Math.Max(0, (int)MathF.Floor(y0) - 1), yb = Math.Min(Height - 1, (int)MathF.Ceiling(y1) + 1);
        for (int y = ya; y <= yb; y++)
        {
            for (int x = xa; x <= xb; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                // Distance is taken at the pixel centre: 0 gives half coverage, -0.5 or less gives
                // full, 0.5 or more none.
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f)
                    Blend(x, y, color, coverage);
            }
        }
    }

    void Blend(int x, int y, Color color, float coverage)
    {
        int i = (y * Width + x) * 4;
        float srcA = Math.Clamp(color.A * coverage, 0f, 1f);
        float dstA = pixels[i + 3] / 255f;
        float outA = srcA + dstA * (1f - srcA);
        // Nothing visible results, and Channel would divide by zero.
        if (outA <= 0f)
            return;
        pixels[i] = Channel(color.R, pixels[i], srcA, dstA, outA);
        pixels[i + 1] = Channel(color.G, pixels[i + 1], srcA, dstA, outA);
        pixels[i + 2] = Channel(color.B, pixels[i + 2], srcA, dstA, outA);
        pixels[i + 3] = (byte)Math.Clamp((int)MathF.Round(outA * 255f), 0, 255);
    }

    static byte Channel(float src, byte dst, float srcA, float dstA, float outA)
    {
        // Weights both colours by alpha, then divides by the resulting alpha to store plain
        // colour: white at 0.5 over opaque black gives 0.5, stored as 128.
        float value = (src * srcA + dst / 255f * dstA * (1f - srcA)) / outA;
        return (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
    }

    static bool Contains(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            // Toggles for each edge crossed to the right of the point, so winding direction is
            // irrelevant. The strict test on both ends counts a shared vertex consistently and
            // skips horizontal edges, which would divide by zero.
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y)
                && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside;
    }
}
