/*
 * Turns cell-to-cell contact along the sides of rectangles into portals. Build walks the
 * rectangles of one tile, SideRuns steps along one side cell by cell, and Neighbour tells which
 * rectangle, if any, lies across that cell. A portal belongs to the rectangle it leaves, so the
 * way back comes from handling the neighbour rectangle in turn, in its own tile's Build if it lies
 * next door. Cells must already carry the rectangle ids that merging writes, since Neighbour reads
 * them.
 */
namespace QuietAcres.Engine.Navigation;

/// <summary>
/// Finds, for every rectangle of a tile, the stretches of its sides whose cells are joined (within
/// the step height) to cells of a neighbour rectangle, in this tile or the adjacent one.
/// </summary>
internal static class PortalBuilder
{
    public static NavPortal[] Build(NavMeshData data, int tileIndex, Func<int, CellGrid?> cellsOf)
    {
        var tile = data.LiveTiles[tileIndex];
        if (tile is null)
            return [];
        int size = data.Settings.TileSize;
        float step = data.Settings.StepHeight;
        // The list is scratch space that later calls on this thread reuse, so the caller gets a
        // copy through ToArray.
        var result = runs ??= new List<NavPortal>();
        result.Clear();
        for (int r = 0; r < tile.Rects.Length; r++)
        {
            var q = tile.Rects[r];
            SideRuns(data, cellsOf, size, step, r, q, NavSide.NegX, result);
            SideRuns(data, cellsOf, size, step, r, q, NavSide.PosX, result);
            SideRuns(data, cellsOf, size, step, r, q, NavSide.NegZ, result);
            SideRuns(data, cellsOf, size, step, r, q, NavSide.PosZ, result);
        }
        return result.ToArray();
    }

    /// <summary>The portals of the tile being built, one list per thread: the bake builds tiles in parallel.</summary>
    [ThreadStatic]
    static List<NavPortal>? runs;

    static void SideRuns(NavMeshData data, Func<int, CellGrid?> cellsOf, int size, float step, int r, NavRect q, NavSide side, List<NavPortal> result)
    {
        bool alongZ = side is NavSide.NegX or NavSide.PosX;
        int from = alongZ ? q.Z0 : q.X0, to = alongZ ? q.Z1 : q.X1;
        int runTile = -1, runRect = -1, runStart = 0;
        // Runs one step past the side, so that the (-1, -1) of the extra step closes the last run.
        // With cells 4..9 facing rectangle 2 at 4..6, nothing at 7 and rectangle 5 at 8..9, the
        // portals are 4..6 and 8..9.
        for (int k = from; k <= to + 1; k++)
        {
            int nt = -1, nr = -1;
            if (k <= to)
            {
                int cx = alongZ ? (side == NavSide.NegX ? q.X0 : q.X1) : k;
                int cz = alongZ ? k : (side == NavSide.NegZ ? q.Z0 : q.Z1);
                int nx = cx + (side == NavSide.NegX ? -1 : side == NavSide.PosX ? 1 : 0);
                int nz = cz + (side == NavSide.NegZ ? -1 : side == NavSide.PosZ ? 1 : 0);
                Neighbour(data, cellsOf, size, step, nx, nz, q.HeightAtCell(cx, cz), out nt, out nr);
            }
            if (nt != runTile || nr != runRect)
            {
                if (runRect >= 0)
                    result.Add(new NavPortal(r, runTile, runRect, side, runStart, k - 1));
                runTile = nt;
                runRect = nr;
                runStart = k;
            }
        }
    }

    static void Neighbour(NavMeshData data, Func<int, CellGrid?> cellsOf, int size, float step, int gx, int gz, float y, out int tileIndex, out int rect)
    {
        tileIndex = -1;
        rect = -1;
        // Tested before the division, because integer division truncates toward zero and -1 / size
        // would land in tile 0.
        if (gx < 0 || gz < 0)
            return;
        int tx = gx / size, tz = gz / size;
        if (tx >= data.TilesX || tz >= data.TilesZ)
            return;
        int t = tz * data.TilesX + tx;
        var cells = cellsOf(t);
        if (cells is null)
            return;
        int s = cells.FindNear(gx - tx * size, gz - tz * size, y, step);
        if (s < 0)
            return;
        tileIndex = t;
        rect = cells.Rect[s];
    }
}
