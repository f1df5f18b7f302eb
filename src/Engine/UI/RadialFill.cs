using System.Numerics;

namespace QuietAcres.Engine.UI;

/// <summary>
/// Geometry of a radial fill: the part of a rectangle swept from its centre, starting at the middle
/// of one edge, through <c>amount</c> of a full turn. Angles are measured in the rectangle's
/// normalised square (so the corners sit at 45 degrees), which makes a quarter fill end exactly at
/// the middle of the next edge whatever the rectangle's proportions.
/// </summary>
internal static class RadialFill
{
    static readonly float[] CornerAngles = [45f, 135f, 225f, 315f];

    /// <summary>Appends triangles (three points each) in the rectangle's space and their UVs (v down).</summary>
    public static void Build(UIRect rect, float amount, FillOrigin origin, bool clockwise, List<Vector2> positions, List<Vector2> uvs)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f || rect.IsEmpty)
            return;
        float sweep = amount * 360f;
        float start = origin switch
        {
            FillOrigin.Right => 90f,
            FillOrigin.Bottom => 180f,
            FillOrigin.Left => 270f,
            _ => 0f,
        };
        Span<float> steps = stackalloc float[6];
        int count = 0;
        steps[count++] = 0f;
        foreach (var corner in CornerAngles)
        {
            float t = clockwise ? Mathf.Repeat(corner - start, 360f) : Mathf.Repeat(start - corner, 360f);
            if (t > 0f && t < sweep)
                steps[count++] = t;
        }
        steps[count++] = sweep;
        steps[..count].Sort();

        var centre = new Vector2(0f, 0f);
        var previous = PointAt(start, steps[0], clockwise);
        for (int i = 1; i < count; i++)
        {
            var next = PointAt(start, steps[i], clockwise);
            AddCorner(rect, centre, positions, uvs);
            AddCorner(rect, previous, positions, uvs);
            AddCorner(rect, next, positions, uvs);
            previous = next;
        }
    }

    /// <summary>The point on the normalised square's edge (-1..1, y down) at an angle from the start.</summary>
    static Vector2 PointAt(float start, float t, bool clockwise)
    {
        float screenAngle = (clockwise ? start + t : start - t) * Mathf.Deg2Rad;
        // Clockwise on a y-down screen from 12 o'clock: (sin a, -cos a).
        var d = new Vector2(MathF.Sin(screenAngle), -MathF.Cos(screenAngle));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    static void AddCorner(UIRect rect, Vector2 n, List<Vector2> positions, List<Vector2> uvs)
    {
        var uv = new Vector2((n.X + 1f) * 0.5f, (n.Y + 1f) * 0.5f);
        positions.Add(new Vector2(rect.X + uv.X * rect.Width, rect.Y + uv.Y * rect.Height));
        uvs.Add(uv);
    }
}
