using System.Numerics;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// A coarse picture of the view's depth, drawn on the CPU from the solid boxes near the eye
/// (walls, floors, ceilings, closed doors): each cell holds the distance beyond which everything in
/// it is hidden. Walls meet, doors shut their openings, so together they hide what no single wall
/// does: from inside a room, the village beyond it, and the sky.
/// </summary>
/// <remarks>
/// A cell is held when occluders cover all sixteen of its sample points (one alone, or several that
/// meet in it, as a wall meets the ceiling), at the farthest depth of those occluders over the cell.
/// A box is hidden only when every cell its corners can reach is held by nearer occluders, and never
/// when a corner lies behind the eye. Gaps narrower than the samples' spacing (a few pixels) count
/// as shut.
/// </remarks>
internal sealed class OcclusionBuffer
{
    public const int Width = 64, Height = 36;

    /// <summary>Occluders are cut, and boxes left alone, nearer to the eye plane than this (the camera's near clip, with a margin).</summary>
    float nearLimit = 0.12f;

    /// <summary>Per cell: the depth beyond which all of it is hidden (infinite while it is not held).</summary>
    readonly float[] depth = new float[Width * Height];

    /// <summary>Per cell: the sample points covered by occluders that did not cover it alone, and their farthest depth there.</summary>
    readonly ushort[] partMask = new ushort[Width * Height];
    readonly float[] partDepth = new float[Width * Height];

    const ushort AllSamples = 0xFFFF;

    /// <summary>How far beyond the occluders a box must begin to be hidden: a part of its depth, and metres.</summary>
    const float DepthMargin = 0.002f;
    Vector3 eye, right, up, forward;
    float tanX, tanY;
    int held;

    /// <summary>Whether every cell is held: nothing of the sky can be seen.</summary>
    public bool Full => held == depth.Length;

    /// <summary>
    /// Starts a view from <paramref name="eyePosition"/> looking along <paramref name="look"/>; the field
    /// of view is vertical, degrees; what is nearer than <paramref name="nearClip"/> is not drawn.
    /// </summary>
    public void Begin(Vector3 eyePosition, Vector3 look, Vector3 upHint, float fieldOfView, float aspect, float nearClip)
    {
        nearLimit = Math.Max(0.12f, nearClip * 1.05f);
        eye = eyePosition;
        forward = Vector3.Normalize(look);
        right = Vector3.Cross(forward, upHint);
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        up = Vector3.Cross(right, forward);
        tanY = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        tanX = tanY * Math.Max(aspect, 1e-3f);
        Array.Fill(depth, float.PositiveInfinity);
        Array.Clear(partMask);
        Array.Clear(partDepth);
        held = 0;
    }

    Vector3 ToView(Vector3 p)
    {
        var d = p - eye;
        return new Vector3(Vector3.Dot(d, right), Vector3.Dot(d, up), Vector3.Dot(d, forward));
    }

    /// <summary>Cell coordinates of a view-space point in front of the eye.</summary>
    Vector2 ToCells(Vector3 v) => new((v.X / (v.Z * tanX) * 0.5f + 0.5f) * Width, (v.Y / (v.Z * tanY) * 0.5f + 0.5f) * Height);

    readonly Vector3[] clipIn = new Vector3[8], clipOut = new Vector3[8];
    readonly Vector2[] cells = new Vector2[8];

    /// <summary>
    /// The edges of the quad being drawn, from corner <c>P</c>: a point c is inside every edge where
    /// -(A (c.x - P.x) + B (c.y - P.y)) > 0.
    /// </summary>
    readonly (Vector2 P, float A, float B)[] edges = new (Vector2, float, float)[8];

    /// <summary>Draws a flat, convex, solid quad (world space, corners in order round it).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        clipIn[0] = ToView(a);
        clipIn[1] = ToView(b);
        clipIn[2] = ToView(c);
        clipIn[3] = ToView(d);
        var normal = Vector3.Cross(clipIn[1] - clipIn[0], clipIn[2] - clipIn[0]);
        float planeDistance = Vector3.Dot(normal, clipIn[0]);
        // Seen edge on, a quad covers no cell; through the eye, it has no depth.
        if (MathF.Abs(planeDistance) < 1e-6f * normal.Length())
            return;
        int n = ClipNear(4);
        if (n < 3)
            return;
        for (int i = 0; i < n; i++)
            cells[i] = ToCells(clipOut[i]);
        float area = 0;
        for (int i = 0; i < n; i++)
            area += cells[i].X * cells[(i + 1) % n].Y - cells[(i + 1) % n].X * cells[i].Y;
        if (MathF.Abs(area) < 1e-6f)
            return;
        float sign = area > 0 ? 1f : -1f;
        for (int i = 0; i < n; i++)
        {
            var p = cells[i];
            var q = cells[(i + 1) % n];
            edges[i] = (p, (q.Y - p.Y) * sign, -(q.X - p.X) * sign);
        }
        // 1/depth along the ray through a cell point is linear in the cell coordinates: k0 + kx x + ky y.
        float kx = normal.X * tanX * 2f / Width / planeDistance;
        float ky = normal.Y * tanY * 2f / Height / planeDistance;
        float k0 = (normal.Z - normal.X * tanX - normal.Y * tanY) / planeDistance;
        Fill(n, kx, ky, k0);
    }

    /// <summary>Keeps the part of the quad in clipIn beyond the near limit, into clipOut; returns its corner count.</summary>
    int ClipNear(int count)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var p = clipIn[i];
            var q = clipIn[(i + 1) % count];
            bool pIn = p.Z >= nearLimit, qIn = q.Z >= nearLimit;
            if (pIn)
                clipOut[n++] = p;
            if (pIn != qIn)
                clipOut[n++] = Vector3.Lerp(p, q, (nearLimit - p.Z) / (q.Z - p.Z));
        }
        return n;
    }

    void Fill(int n, float kx, float ky, float k0)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            minX = MathF.Min(minX, cells[i].X);
            maxX = MathF.Max(maxX, cells[i].X);
            minY = MathF.Min(minY, cells[i].Y);
            maxY = MathF.Max(maxY, cells[i].Y);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY) - 1);
        if (x0 > x1)
            return;
        for (int y = y0; y <= y1; y++)
        {
            // The row's cells that the polygon covers wholly, and those it may touch: found edge by
            // edge, so only the few cells at its border are sampled point by point.
            var (fullFrom, fullTo, anyFrom, anyTo) = RowSpans(n, y, x0, x1);
            for (int x = anyFrom; x <= anyTo; x++)
            {
                ushort covered = x >= fullFrom && x <= fullTo ? AllSamples : Coverage(n, x, y);
                if (covered == 0)
                    continue;
                // The farthest point of the quad over the cell: the least 1/depth, at one of its corners.
                float k = k0 + kx * (kx > 0 ? x : x + 1) + ky * (ky > 0 ? y : y + 1);
                if (k <= 0)
                    continue;
                Hold(y * Width + x, covered, 1f / k);
            }
        }
    }

    /// <summary>
    /// For row <paramref name="y"/>: the cells wholly inside every edge of the polygon, and a range
    /// holding every cell with any point inside (empty ranges come back with From past To).
    /// </summary>
    (int FullFrom, int FullTo, int AnyFrom, int AnyTo) RowSpans(int n, int y, int x0, int x1)
    {
        const float Margin = 1e-3f;
        float fullMin = x0, fullMax = x1, anyMin = x0, anyMax = x1;
        for (int i = 0; i < n; i++)
        {
            var (p, a, b) = edges[i];
            // The cell's worst corner for the whole cell, its best for any of it.
            float worstY = b > 0 ? y + 1 : y, bestY = b > 0 ? y : y + 1;
            float needWhole = Margin + b * (worstY - p.Y), needAny = b * (bestY - p.Y);
            if (a > 1e-9f)
            {
                // -a (cx - px) >= need, cx = x + 1 (worst) or x (best).
                fullMax = MathF.Min(fullMax, MathF.Floor(p.X - 1f - needWhole / a));
                anyMax = MathF.Min(anyMax, MathF.Ceiling(p.X - needAny / a));
            }
            else if (a < -1e-9f)
            {
                fullMin = MathF.Max(fullMin, MathF.Ceiling(p.X + needWhole / -a));
                anyMin = MathF.Max(anyMin, MathF.Floor(p.X - 1f + needAny / -a));
            }
            else
            {
                if (-needWhole < 0)
                    fullMin = float.MaxValue;
                if (-needAny < 0)
                    anyMin = float.MaxValue;
            }
        }
        return ((int)MathF.Min(fullMin, x1 + 1f), (int)MathF.Max(fullMax, x0 - 1f), (int)MathF.Min(MathF.Max(anyMin, x0), x1 + 1f), (int)MathF.Max(MathF.Min(anyMax, x1), x0 - 1f));
    }

    void Hold(int i, ushort covered, float far)
    {
        if (covered != AllSamples)
        {
            partMask[i] |= covered;
            partDepth[i] = MathF.Max(partDepth[i], far);
            if (partMask[i] != AllSamples)
                return;
            // Pieces that together cover the cell hide what lies beyond the farthest of them.
            far = partDepth[i];
            partMask[i] = 0;
            partDepth[i] = 0;
        }
        if (float.IsPositiveInfinity(depth[i]))
            held++;
        depth[i] = MathF.Min(depth[i], far);
    }

    /// <summary>The cell's sample points (4 by 4) inside the quad's edges, one bit each.</summary>
    ushort Coverage(int n, int x, int y)
    {
        int mask = AllSamples;
        for (int i = 0; i < n; i++)
        {
            var (p, a, b) = edges[i];
            // The inside measure at the cell's first sample, and its steps from sample to sample.
            float g = -(a * (x + 0.125f - p.X) + b * (y + 0.125f - p.Y));
            float stepX = -a * 0.25f, stepY = -b * 0.25f;
            float least = g + MathF.Min(stepX, 0f) * 3f + MathF.Min(stepY, 0f) * 3f;
            if (least > 0)
                continue;
            float most = g + MathF.Max(stepX, 0f) * 3f + MathF.Max(stepY, 0f) * 3f;
            if (most <= 0)
                return 0;
            for (int j = 0; j < 4; j++, g += stepY)
            {
                float h = g;
                for (int k = 0; k < 4; k++, h += stepX)
                    if (h <= 0)
                        mask &= ~(1 << (j * 4 + k));
            }
        }
        return (ushort)mask;
    }

    /// <summary>Whether the whole box is hidden behind what has been drawn.</summary>
    public bool Hides(in Bounds box)
    {
        if (held == 0)
            return false;
        var min = box.Min;
        var max = box.Max;
        float nearest = float.MaxValue;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var v = ToView(new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z));
            if (v.Z < nearLimit)
                return false;
            nearest = MathF.Min(nearest, v.Z);
            var c = ToCells(v);
            minX = MathF.Min(minX, c.X);
            maxX = MathF.Max(maxX, c.X);
            minY = MathF.Min(minY, c.Y);
            maxY = MathF.Max(maxY, c.Y);
        }
        // A box must lie clearly beyond: a wall's own face, drawn at its depth, never hides the wall.
        nearest = nearest * (1f - DepthMargin) - DepthMargin;
        int x0 = Math.Max(0, (int)MathF.Floor(minX) - 1), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY) - 1), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        if (x0 > x1 || y0 > y1)
            return false;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
                if (!(depth[row + x] < nearest))
                    return false;
        }
        return true;
    }
}
