/*
 * Turns static geometry sources into a tiled navigation mesh. The sources become one shared
 * geometry set, whose bounds place a cell grid, and each tile gets a bin listing the pieces near
 * it. Tiles are then baked in parallel from their bins, and only afterwards are portals linked and
 * the graph compiled, since both need the finished tiles. Island removal reads that graph and can
 * produce a new mesh, which is compiled again.
 */
namespace QuietAcres.Engine.Navigation;

/// <summary>Bakes the tiles in parallel (each tile depends only on the sources, so the result is deterministic).</summary>
internal static class NavMeshBaker
{
    public static NavMeshData Bake(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings settings)
    {
        var data = BakeTiles(sources, settings);
        // Stamped last because dropping islands can return a new data object, which would not
        // carry a hash set earlier.
        data.SourceHash = NavMeshSourceHash.Of(sources, settings);
        return data;
    }

    static NavMeshData BakeTiles(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings settings)
    {
        float cosSlope = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
        var geo = new BakeGeometry(sources, cosSlope);
        if (geo.IsEmpty)
            return new NavMeshData(settings, 0f, 0f, 0, 0, []);
        float cs = settings.CellSize;
        int size = settings.TileSize;
        // Snaps the origin down to a whole cell, then one cell further out. With 0.5 m cells, MinX
        // 3.2 gives 3.0 - 0.5 = 2.5; MaxX 10 then needs 15 + 2 = 17 cells, which rounds up to one
        // 64-cell tile.
        float ox = MathF.Floor(geo.MinX / cs) * cs - cs;
        float oz = MathF.Floor(geo.MinZ / cs) * cs - cs;
        int cellsX = (int)MathF.Ceiling((geo.MaxX - ox) / cs) + 2;
        int cellsZ = (int)MathF.Ceiling((geo.MaxZ - oz) / cs) + 2;
        int tilesX = (cellsX + size - 1) / size, tilesZ = (cellsZ + size - 1) / size;
        // Geometry just outside a tile still matters within the agent radius, so bins reach past
        // the tile edge: radius 0.4 with 0.1 m cells gives 4 + 2 = 6 cells.
        int margin = (int)MathF.Ceiling(settings.AgentRadius / cs) + 2;
        var bins = BuildBins(geo, ox, oz, cs, size, margin, tilesX, tilesZ);

        var tiles = new NavTile?[tilesX * tilesZ];
        // Each worker reuses its own TileBaker, and each iteration writes only its own slot of
        // tiles, so no lock is needed. Slots stay null where nothing was baked.
        Parallel.For(0, tiles.Length,
            () => new TileBaker(geo, settings, ox, oz),
            (t, _, baker) =>
            {
                var bin = bins[t];
                if (bin is not null && !bin.IsEmpty)
                {
                    var rects = baker.Bake(t % tilesX, t / tilesX, bin);
                    if (rects.Length > 0)
                        tiles[t] = new NavTile(rects, []);
                }
                return baker;
            },
            _ => { });
        var data = new NavMeshData(settings, ox, oz, tilesX, tilesZ, tiles);
        data.RebuildAllPortals();
        data.Recompile();
        if (settings.MinIslandArea > 0f)
        {
            data = DropSmallIslands(data);
            data.Recompile();
        }
        return data;
    }

    /// <summary>Removes the rectangles of islands below the minimum area, renumbering the portals.</summary>
    static NavMeshData DropSmallIslands(NavMeshData data)
    {
        var g = data.Graph;
        var area = new Dictionary<int, float>();
        for (int r = 0; r < g.RectCount; r++)
        {
            // Area is measured flat in XZ, so a sloped rectangle counts only its ground
            // projection.
            float a = (g.MaxX[r] - g.MinX[r]) * (g.MaxZ[r] - g.MinZ[r]);
            area[g.Island[r]] = area.GetValueOrDefault(g.Island[r]) + a;
        }
        var keep = new bool[g.RectCount];
        bool any = false;
        for (int r = 0; r < g.RectCount; r++)
        {
            keep[r] = area[g.Island[r]] >= data.Settings.MinIslandArea;
            // Becomes true once a rectangle is to be dropped; an island exactly at the minimum
            // stays.
            any |= !keep[r];
        }
        if (!any)
            return data;
        var tiles = new NavTile?[data.TileCount];
        // Maps old rectangle indices to new ones per tile, with -1 for dropped: keep, drop, keep
        // gives 0, -1, 1. Tiles without a mesh stay null.
        var remap = new int[data.TileCount][];
        for (int t = 0; t < data.TileCount; t++)
        {
            var tile = data.LiveTiles[t];
            if (tile is null)
                continue;
            // The graph numbers rectangles across the whole mesh, so the tile's start offset
            // converts local indices for keep.
            int start = g.TileRectStart[t];
            var map = new int[tile.Rects.Length];
            var rects = new List<NavRect>();
            for (int r = 0; r < tile.Rects.Length; r++)
            {
                map[r] = keep[start + r] ? rects.Count : -1;
                if (map[r] >= 0)
                    rects.Add(tile.Rects[r]);
            }
            remap[t] = map;
            if (rects.Count > 0)
                tiles[t] = new NavTile(rects.ToArray(), []);
        }
        // Needs a second pass, because a portal may point into a later tile whose map must already
        // exist.
        for (int t = 0; t < data.TileCount; t++)
        {
            if (tiles[t] is not { } tile)
                continue;
            var portals = new List<NavPortal>();
            foreach (var p in data.LiveTiles[t]!.Portals)
            {
                int owner = remap[t][p.Rect];
                int other = remap[p.NeighbourTile]?[p.NeighbourRect] ?? -1;
                if (owner >= 0 && other >= 0)
                    portals.Add(p with { Rect = owner, NeighbourRect = other });
            }
            tile.Portals = portals.ToArray();
        }
        return new NavMeshData(data.Settings, data.OriginX, data.OriginZ, data.TilesX, data.TilesZ, tiles);
    }

    /// <summary>
    /// Lists, per tile, the indices of the pieces whose padded XZ bounds touch it. A piece may sit
    /// in several bins, and a null bin lets the bake skip that tile.
    /// </summary>
    static TileBin?[] BuildBins(BakeGeometry geo, float ox, float oz, float cs, int size, int margin, int tilesX, int tilesZ)
    {
        var bins = new TileBin?[tilesX * tilesZ];
        float tileSpan = size * cs, pad = margin * cs;
        void Add(float minX, float minZ, float maxX, float maxZ, Action<TileBin> add)
        {
            // With a 32 m span and 1.5 m pad, a piece 33 to 40 m from the origin covers 31.5 to
            // 41.5, so tiles 0 and 1 both get it. Clamping keeps the padding inside the grid.
            int tx0 = Math.Max(0, (int)MathF.Floor((minX - pad - ox) / tileSpan));
            int tx1 = Math.Min(tilesX - 1, (int)MathF.Floor((maxX + pad - ox) / tileSpan));
            int tz0 = Math.Max(0, (int)MathF.Floor((minZ - pad - oz) / tileSpan));
            int tz1 = Math.Min(tilesZ - 1, (int)MathF.Floor((maxZ + pad - oz) / tileSpan));
            for (int tz = tz0; tz <= tz1; tz++)
                for (int tx = tx0; tx <= tx1; tx++)
                    add(bins[tz * tilesX + tx] ??= new TileBin());
        }
        for (int i = 0; i < geo.Prisms.Count; i++)
        {
            var p = geo.Prisms[i];
            // The lambda captures the loop variable, which is correct only because Add invokes it
            // before returning.
            Add(p.MinX, p.MinZ, p.MaxX, p.MaxZ, b => b.Prisms.Add(i));
        }
        for (int i = 0; i < geo.Tilted.Count; i++)
        {
            var p = geo.Tilted[i];
            Add(p.MinX, p.MinZ, p.MaxX, p.MaxZ, b => b.Tilted.Add(i));
        }
        for (int i = 0; i < geo.Triangles.Count; i++)
        {
            var p = geo.Triangles[i];
            Add(p.MinX, p.MinZ, p.MaxX, p.MaxZ, b => b.Triangles.Add(i));
        }
        for (int i = 0; i < geo.TiltedFaces.Count; i++)
        {
            var p = geo.TiltedFaces[i];
            Add(p.MinX, p.MinZ, p.MaxX, p.MaxZ, b => b.TiltedFaces.Add(i));
        }
        return bins;
    }
}
