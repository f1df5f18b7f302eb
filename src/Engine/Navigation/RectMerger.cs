namespace QuietAcres.Engine.Navigation;

/// <summary>
/// Greedy merge of a tile's walkable cells into rectangles. From each free cell in scan order a
/// rectangle is grown twice (along X first, then along Z first) and the larger one is kept: cells
/// must be free, joined to their neighbours within the step height and lie on one plane. Inside
/// such a rectangle every straight line is walkable, which is what the funnel relies on.
/// </summary>
internal static class RectMerger
{
    const float PlaneTolerance = 0.03f;

    public static NavRect[] Merge(CellGrid g, int gx0, int gz0, float step, float maxRisePerCell)
    {
        var rects = new List<NavRect>();
        int n = g.Size;
        var a = new Grower(g, step, maxRisePerCell, Buffer(ref growerA, n * n));
        var b = new Grower(g, step, maxRisePerCell, Buffer(ref growerB, n * n));
        Array.Fill(g.Rect, -1);
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int c = z * n + x;
                for (int s = g.ColStart[c]; s < g.ColStart[c + 1]; s++)
                {
                    if (g.Rect[s] >= 0)
                        continue;
                    a.Grow(x, z, s, xFirst: true);
                    b.Grow(x, z, s, xFirst: false);
                    var best = b.Area > a.Area ? b : a;
                    best.Mark(rects.Count);
                    rects.Add(best.ToRect(gx0, gz0));
                }
            }
        return rects.ToArray();
    }

    /// <summary>The growers' cell lists, one pair per thread: tiles are merged by the thousand.</summary>
    [ThreadStatic]
    static int[]? growerA, growerB;

    static int[] Buffer(ref int[]? buffer, int length)
    {
        if (buffer is null || buffer.Length < length)
            buffer = new int[length];
        return buffer;
    }

    sealed class Grower
    {
        readonly CellGrid g;
        readonly float step, maxRise;
        readonly int[] cells;
        int x0, z0, x1, z1, count;
        float y0, sx, sz;

        public Grower(CellGrid grid, float step, float maxRise, int[] cells)
        {
            g = grid;
            this.step = step;
            this.maxRise = maxRise;
            this.cells = cells;
        }

        public int Area => (x1 - x0 + 1) * (z1 - z0 + 1);

        public NavRect ToRect(int gx0, int gz0) => new(gx0 + x0, gz0 + z0, gx0 + x1, gz0 + z1, y0, sx, sz);

        public void Mark(int id)
        {
            for (int i = 0; i < count; i++)
                g.Rect[cells[i]] = id;
        }

        /// <summary>Cell index in the buffer of local offset (dx, dz).</summary>
        int At(int dx, int dz) => cells[dz * (x1 - x0 + 1) + dx];

        public void Grow(int sx0, int sz0, int seed, bool xFirst)
        {
            x0 = x1 = sx0;
            z0 = z1 = sz0;
            y0 = g.Y[seed];
            sx = Slope(g.FindNear(sx0 + 1, sz0, y0, step));
            sz = Slope(g.FindNear(sx0, sz0 + 1, y0, step));
            cells[0] = seed;
            count = 1;
            if (xFirst)
            {
                while (TryAddColumn()) { }
                while (TryAddRow()) { }
            }
            else
            {
                while (TryAddRow()) { }
                while (TryAddColumn()) { }
            }
        }

        bool Fits(int s, int x, int z) => s >= 0 && g.Rect[s] < 0 && MathF.Abs(g.Y[s] - (y0 + sx * (x - x0) + sz * (z - z0))) <= PlaneTolerance;

        /// <summary>Adds the row z1 + 1 if every cell in it joins the row below and its left neighbour.</summary>
        bool TryAddRow()
        {
            int w = x1 - x0 + 1, z = z1 + 1;
            if (z >= g.Size)
                return false;
            int baseAt = count;
            for (int k = 0; k < w; k++)
            {
                int below = At(k, z1 - z0);
                int c = g.FindNear(x0 + k, z, g.Y[below], step);
                if (!Fits(c, x0 + k, z) || (k > 0 && g.FindNear(x0 + k, z, g.Y[cells[baseAt + k - 1]], step) != c))
                {
                    count = baseAt;
                    return false;
                }
                cells[baseAt + k] = c;
            }
            count = baseAt + w;
            z1 = z;
            return true;
        }

        /// <summary>Adds the column x1 + 1 (re-laying the buffer row by row).</summary>
        bool TryAddColumn()
        {
            int w = x1 - x0 + 1, h = z1 - z0 + 1, x = x1 + 1;
            if (x >= g.Size)
                return false;
            Span<int> col = h <= 256 ? stackalloc int[h] : new int[h];
            for (int k = 0; k < h; k++)
            {
                int left = At(w - 1, k);
                int c = g.FindNear(x, z0 + k, g.Y[left], step);
                if (!Fits(c, x, z0 + k) || (k > 0 && g.FindNear(x, z0 + k, g.Y[col[k - 1]], step) != c))
                    return false;
                col[k] = c;
            }
            // Widen each row by one cell, from the last row backwards so nothing is overwritten.
            for (int k = h - 1; k >= 0; k--)
            {
                for (int d = w - 1; d >= 0; d--)
                    cells[k * (w + 1) + d] = cells[k * w + d];
                cells[k * (w + 1) + w] = col[k];
            }
            count = h * (w + 1);
            x1 = x;
            return true;
        }

        float Slope(int s)
        {
            if (s < 0 || g.Rect[s] >= 0)
                return 0f;
            float d = g.Y[s] - y0;
            return MathF.Abs(d) <= maxRise ? d : 0f;
        }
    }
}
