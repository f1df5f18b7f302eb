using System.Numerics;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// Cuts a triangle along a square grid of vertical planes (x and z, world space) into convex pieces,
/// one per grid square it crosses. A surface much bigger than a lamp's reach (the ground, the road)
/// is then merged, culled and lit piece by piece, and a swaying crop gets corners all along its rows.
/// Where two pieces meet they share bit-identical corners, so no crack opens between them.
/// </summary>
internal sealed class GridCutter
{
    /// <summary>Receives one piece: its grid square and its corners in the triangle's winding.</summary>
    public delegate void PieceSink(int cellX, int cellZ, List<Vector3> corners);

    readonly List<Vector3> rest = new();
    readonly List<Vector3> low = new();
    readonly List<Vector3> high = new();
    readonly List<Vector3> rowRest = new();
    readonly List<Vector3> rowLow = new();
    readonly List<Vector3> rowHigh = new();

    public void Cut(Vector3 a, Vector3 b, Vector3 c, float pitch, PieceSink sink)
    {
        rest.Clear();
        rest.Add(a);
        rest.Add(b);
        rest.Add(c);
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        int x0 = (int)MathF.Floor(minX / pitch), x1 = (int)MathF.Floor(maxX / pitch);
        for (int ix = x0; ix <= x1; ix++)
        {
            if (ix < x1)
            {
                Split(rest, axis: 0, (ix + 1) * pitch, low, high);
                CutRow(low, ix, pitch, sink);
                rest.Clear();
                rest.AddRange(high);
            }
            else
                CutRow(rest, ix, pitch, sink);
        }
    }

    void CutRow(List<Vector3> strip, int ix, float pitch, PieceSink sink)
    {
        if (strip.Count < 3)
            return;
        rowRest.Clear();
        rowRest.AddRange(strip);
        float minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in strip)
        {
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        int z0 = (int)MathF.Floor(minZ / pitch), z1 = (int)MathF.Floor(maxZ / pitch);
        for (int iz = z0; iz <= z1; iz++)
        {
            if (iz < z1)
            {
                Split(rowRest, axis: 2, (iz + 1) * pitch, rowLow, rowHigh);
                if (rowLow.Count >= 3)
                    sink(ix, iz, rowLow);
                rowRest.Clear();
                rowRest.AddRange(rowHigh);
            }
            else if (rowRest.Count >= 3)
                sink(ix, iz, rowRest);
        }
    }

    /// <summary>Sutherland–Hodgman against one plane, keeping both sides; a corner on the plane goes to both.</summary>
    static void Split(List<Vector3> polygon, int axis, float at, List<Vector3> below, List<Vector3> above)
    {
        below.Clear();
        above.Clear();
        for (int i = 0; i < polygon.Count; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Count];
            float dp = Axis(p, axis) - at, dq = Axis(q, axis) - at;
            if (dp <= 0f)
                below.Add(p);
            if (dp >= 0f)
                above.Add(p);
            if ((dp < 0f && dq > 0f) || (dp > 0f && dq < 0f))
            {
                var x = Crossing(p, q, axis, at);
                below.Add(x);
                above.Add(x);
            }
        }
        if (below.Count < 3)
            below.Clear();
        if (above.Count < 3)
            above.Clear();
    }

    /// <summary>Where an edge meets the plane, worked out from the edge's ends in one fixed order so both faces sharing the edge get the same point.</summary>
    static Vector3 Crossing(Vector3 p, Vector3 q, int axis, float at)
    {
        if (Before(q, p))
            (p, q) = (q, p);
        float t = (at - Axis(p, axis)) / (Axis(q, axis) - Axis(p, axis));
        var x = p + (q - p) * t;
        // Exactly on the plane, whatever the rounding: the pieces either side then meet edge to edge.
        return axis == 0 ? x with { X = at } : x with { Z = at };
    }

    static bool Before(Vector3 a, Vector3 b) => a.X != b.X ? a.X < b.X : a.Y != b.Y ? a.Y < b.Y : a.Z < b.Z;

    static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : v.Z;
}
