namespace QuietAcres.Engine.Navigation;

/// <summary>
/// The walkable cells of one tile, column by column (several per column on several storeys),
/// sorted by height, with the rectangle each cell belongs to once merged.
/// </summary>
internal sealed class CellGrid
{
    public CellGrid(int size, int[] colStart, float[] y)
        : this(size, colStart, y, new int[y.Length])
    {
        Array.Fill(Rect, -1);
    }

    /// <summary>A grid over arrays the caller owns; <paramref name="y"/> and <paramref name="rect"/> may be longer than the cells (bakers reuse them tile after tile).</summary>
    public CellGrid(int size, int[] colStart, float[] y, int[] rect)
    {
        Size = size;
        ColStart = colStart;
        Y = y;
        Rect = rect;
    }

    public int Size { get; }
    public int[] ColStart { get; }
    public float[] Y { get; }
    public int[] Rect { get; }

    /// <summary>The cell of column (x, z) nearest in height to <paramref name="y"/> within <paramref name="maxDy"/>, or -1.</summary>
    public int FindNear(int x, int z, float y, float maxDy)
    {
        if ((uint)x >= (uint)Size || (uint)z >= (uint)Size)
            return -1;
        int c = z * Size + x;
        int best = -1;
        float bestDy = maxDy;
        for (int s = ColStart[c]; s < ColStart[c + 1]; s++)
        {
            float dy = MathF.Abs(Y[s] - y);
            if (dy <= bestDy)
            {
                best = s;
                bestDy = dy;
            }
        }
        return best;
    }

    /// <summary>The cell of column (x, z) that belongs to rectangle <paramref name="rect"/>, or -1.</summary>
    public int FindRect(int x, int z, int rect)
    {
        int c = z * Size + x;
        for (int s = ColStart[c]; s < ColStart[c + 1]; s++)
            if (Rect[s] == rect)
                return s;
        return -1;
    }

    /// <summary>Lays the rectangles of a tile back out as cells (heights from their planes).</summary>
    public static CellGrid FromRects(NavRect[] rects, int size, int gx0, int gz0, Func<int, int, int, bool>? keep = null)
        => FromRects(rects, size, gx0, gz0, keep, null);

    /// <summary>
    /// The same, laid out in <paramref name="scratch"/>'s arrays when given: the grid returned is the
    /// scratch's own and holds until the scratch lays out the next tile.
    /// </summary>
    public static CellGrid FromRects(NavRect[] rects, int size, int gx0, int gz0, Func<int, int, int, bool>? keep, Scratch? scratch)
    {
        int columns = size * size + 1;
        int[] counts;
        if (scratch is null)
            counts = new int[columns];
        else
        {
            counts = scratch.ColStartFor(columns);
            Array.Clear(counts, 0, columns);
        }
        for (int r = 0; r < rects.Length; r++)
        {
            var q = rects[r];
            for (int z = q.Z0; z <= q.Z1; z++)
                for (int x = q.X0; x <= q.X1; x++)
                    if (keep is null || keep(r, x, z))
                        counts[(z - gz0) * size + (x - gx0) + 1]++;
        }
        for (int i = 1; i < columns; i++)
            counts[i] += counts[i - 1];
        int cells = counts[columns - 1];
        var grid = scratch is null ? new CellGrid(size, counts, new float[cells], new int[cells]) : scratch.GridFor(size, cells);
        var y = grid.Y;
        var rectOf = grid.Rect;
        var fill = FillBuffer(columns);
        Array.Copy(counts, fill, columns);
        for (int r = 0; r < rects.Length; r++)
        {
            var q = rects[r];
            for (int z = q.Z0; z <= q.Z1; z++)
                for (int x = q.X0; x <= q.X1; x++)
                {
                    if (keep is not null && !keep(r, x, z))
                        continue;
                    int at = fill[(z - gz0) * size + (x - gx0)]++;
                    y[at] = q.HeightAtCell(x, z);
                    rectOf[at] = r;
                }
        }
        grid.SortColumns();
        return grid;
    }

    /// <summary>
    /// Arrays kept by one caller that lays tile after tile out (the carving, the portal pass after
    /// it), so a rebuilt tile costs no fresh cell arrays once they have grown to the largest tile.
    /// </summary>
    internal sealed class Scratch
    {
        int[] colStart = [];
        float[] y = [];
        int[] rect = [];
        CellGrid? grid;

        public int[] ColStartFor(int columns)
        {
            if (colStart.Length < columns)
            {
                colStart = new int[columns];
                grid = null;
            }
            return colStart;
        }

        public CellGrid GridFor(int size, int cells)
        {
            if (y.Length < cells)
            {
                int length = Math.Max(cells, y.Length * 2);
                y = new float[length];
                rect = new int[length];
                grid = null;
            }
            if (grid is null || grid.Size != size)
                grid = new CellGrid(size, colStart, y, rect);
            return grid;
        }
    }

    /// <summary>The write positions while laying out, one buffer per thread: tiles are laid out by the thousand.</summary>
    [ThreadStatic]
    static int[]? fillBuffer;

    static int[] FillBuffer(int length)
    {
        if (fillBuffer is null || fillBuffer.Length < length)
            fillBuffer = new int[length];
        return fillBuffer;
    }

    void SortColumns()
    {
        for (int c = 0; c < Size * Size; c++)
        {
            int a = ColStart[c], b = ColStart[c + 1];
            for (int i = a + 1; i < b; i++)
            {
                float yi = Y[i];
                int ri = Rect[i];
                int j = i - 1;
                while (j >= a && Y[j] > yi)
                {
                    Y[j + 1] = Y[j];
                    Rect[j + 1] = Rect[j];
                    j--;
                }
                Y[j + 1] = yi;
                Rect[j + 1] = ri;
            }
        }
    }
}
