namespace QuietAcres.Engine.Navigation;

/// <summary>
/// Carving: the tiles under enabled carving obstacles are rebuilt from their baked cells minus the
/// cells the obstacles block; the portals of those tiles and their neighbours are recomputed and
/// the graph recompiled. Work is deferred until the next query or navigation step, so several
/// obstacles switched in one frame cost one rebuild. Only the footprints that appeared or went
/// away dirty their tiles, and a tile is rebuilt only when the set of footprints over it differs
/// from the one it was last cut with: a door swinging in one house leaves the other doors' tiles
/// (and the graph, when nothing changed at all) as they are.
/// </summary>
internal static class NavMeshCarving
{
    static readonly List<CarveShape> active = new();
    /// <summary>Footprints added or removed since the last flush: their tiles may need rebuilding.</summary>
    static readonly List<CarveShape> pendingShapes = new();
    static readonly HashSet<int> dirty = new();
    static readonly HashSet<int> portals = new();
    static readonly List<CarveShape> here = new();
    static readonly List<bool> matched = new();
    static readonly List<bool> matchedHere = new();
    /// <summary>Per tile of <see cref="carvedData"/>: the footprints its live rectangles were cut with (absent: the baked tile).</summary>
    static readonly Dictionary<int, List<CarveShape>> carvedWith = new();
    static readonly Stack<List<CarveShape>> spareLists = new();
    static readonly CellGrid.Scratch carveCells = new();
    static NavMeshData? carvedData;
    static bool anyDirty;

    /// <summary>Tiles rebuilt since start-up: what a frame in which nothing moved must leave alone.</summary>
    internal static long TilesRebuilt { get; private set; }

    /// <summary>Flushes that changed the live mesh (and recompiled the graph) since start-up.</summary>
    internal static long MeshChanges { get; private set; }

    public static void Reset()
    {
        active.Clear();
        dirty.Clear();
        pendingShapes.Clear();
        ForgetCarvedTiles();
        carvedData = null;
        anyDirty = false;
    }

    /// <summary>
    /// Replaces the set of active carving shapes. The footprints that are in only one of the old and
    /// new sets (compared as sets: the order of the obstacles does not matter) make their tiles dirty.
    /// </summary>
    public static void SetShapes(IReadOnlyList<CarveShape> shapes)
    {
        matched.Clear();
        for (int i = 0; i < shapes.Count; i++)
            matched.Add(false);
        foreach (var old in active)
        {
            int j = Unmatched(shapes, old);
            if (j >= 0)
                matched[j] = true;
            else
                MarkShapeDirty(old);
        }
        for (int i = 0; i < shapes.Count; i++)
            if (!matched[i])
                MarkShapeDirty(shapes[i]);
        active.Clear();
        for (int i = 0; i < shapes.Count; i++)
            active.Add(shapes[i]);
    }

    static int Unmatched(IReadOnlyList<CarveShape> shapes, CarveShape s)
    {
        for (int i = 0; i < shapes.Count; i++)
            if (!matched[i] && shapes[i] == s)
                return i;
        return -1;
    }

    static void MarkShapeDirty(CarveShape s)
    {
        pendingShapes.Add(s);
        anyDirty = true;
    }

    /// <summary>A freshly baked or loaded mesh: every active shape must be carved into it.</summary>
    public static void MeshReplaced()
    {
        pendingShapes.AddRange(active);
        anyDirty = active.Count > 0 || pendingShapes.Count > 0;
    }

    public static void Flush(NavMeshData? data)
    {
        if (!anyDirty)
            return;
        anyDirty = false;
        if (data is null || data.TileCount == 0)
        {
            pendingShapes.Clear();
            return;
        }
        if (!ReferenceEquals(data, carvedData))
        {
            // Another mesh: none of its tiles is cut yet.
            ForgetCarvedTiles();
            carvedData = data;
        }
        dirty.Clear();
        foreach (var s in pendingShapes)
            AddTiles(data, s);
        pendingShapes.Clear();
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        float span = data.Settings.TileSize * data.Settings.CellSize;
        portals.Clear();
        foreach (int t in dirty)
        {
            if (!RebuildTile(data, t))
                continue;
            TilesRebuilt++;
            float x0 = data.OriginX + (t % data.TilesX) * span, z0 = data.OriginZ + (t / data.TilesX) * span;
            minX = MathF.Min(minX, x0); minZ = MathF.Min(minZ, z0);
            maxX = MathF.Max(maxX, x0 + span); maxZ = MathF.Max(maxZ, z0 + span);
            AddWithNeighbours(data, t);
        }
        if (portals.Count == 0)
            return;
        data.ChangedArea = new System.Numerics.Vector4(minX, minZ, maxX, maxZ);
        foreach (int t in portals)
        {
            var live = data.LiveTiles[t];
            if (live is not null && ReferenceEquals(live, data.BaseTiles[t]))
                data.LiveTiles[t] = new NavTile(live.Rects, live.Portals);
        }
        data.RebuildPortals(portals);
        data.Recompile();
        MeshChanges++;
    }

    static void AddWithNeighbours(NavMeshData data, int t)
    {
        int tx = t % data.TilesX, tz = t / data.TilesX;
        portals.Add(t);
        if (tx > 0) portals.Add(t - 1);
        if (tx < data.TilesX - 1) portals.Add(t + 1);
        if (tz > 0) portals.Add(t - data.TilesX);
        if (tz < data.TilesZ - 1) portals.Add(t + data.TilesX);
    }

    static void AddTiles(NavMeshData data, CarveShape s)
    {
        var st = data.Settings;
        float span = st.TileSize * st.CellSize, pad = st.AgentRadius + st.CellSize;
        int tx0 = Math.Max(0, (int)MathF.Floor((s.Cx - s.ExtentX - pad - data.OriginX) / span));
        int tx1 = Math.Min(data.TilesX - 1, (int)MathF.Floor((s.Cx + s.ExtentX + pad - data.OriginX) / span));
        int tz0 = Math.Max(0, (int)MathF.Floor((s.Cz - s.ExtentZ - pad - data.OriginZ) / span));
        int tz1 = Math.Min(data.TilesZ - 1, (int)MathF.Floor((s.Cz + s.ExtentZ + pad - data.OriginZ) / span));
        for (int tz = tz0; tz <= tz1; tz++)
            for (int tx = tx0; tx <= tx1; tx++)
                dirty.Add(tz * data.TilesX + tx);
    }

    /// <summary>Cuts tile <paramref name="t"/> with the footprints over it; false when they are the ones it already has.</summary>
    static bool RebuildTile(NavMeshData data, int t)
    {
        var baseTile = data.BaseTiles[t];
        if (baseTile is null)
            return false;
        var st = data.Settings;
        int size = st.TileSize, gx0 = (t % data.TilesX) * size, gz0 = (t / data.TilesX) * size;
        float cs = st.CellSize, span = size * cs, pad = st.AgentRadius + cs;
        float minX = data.OriginX + gx0 * cs, minZ = data.OriginZ + gz0 * cs;
        here.Clear();
        foreach (var s in active)
            if (s.Cx + s.ExtentX + pad >= minX && s.Cx - s.ExtentX - pad <= minX + span
                && s.Cz + s.ExtentZ + pad >= minZ && s.Cz - s.ExtentZ - pad <= minZ + span)
                here.Add(s);
        if (!RememberCut(t))
            return false;
        if (here.Count == 0)
        {
            data.LiveTiles[t] = new NavTile(baseTile.Rects, baseTile.Portals);
            return true;
        }
        keepData = data;
        keepRects = baseTile.Rects;
        var grid = CellGrid.FromRects(baseTile.Rects, size, gx0, gz0, keepCell, carveCells);
        keepData = null;
        keepRects = null;
        float tan = MathF.Tan(st.MaxSlope * MathF.PI / 180f);
        var merged = RectMerger.Merge(grid, gx0, gz0, st.StepHeight, cs * tan);
        data.LiveTiles[t] = merged.Length > 0 ? new NavTile(merged, []) : null;
        return true;
    }

    /// <summary>Records <see cref="here"/> as the cut of tile <paramref name="t"/>; false when it already was.</summary>
    static bool RememberCut(int t)
    {
        if (carvedWith.TryGetValue(t, out var before))
        {
            if (SameSet(before, here))
                return false;
            before.Clear();
            if (here.Count == 0)
            {
                carvedWith.Remove(t);
                spareLists.Push(before);
                return true;
            }
            before.AddRange(here);
            return true;
        }
        // An uncut tile is the baked one, as if cut with nothing.
        if (here.Count == 0)
            return false;
        var list = spareLists.Count > 0 ? spareLists.Pop() : new List<CarveShape>();
        list.AddRange(here);
        carvedWith[t] = list;
        return true;
    }

    static bool SameSet(List<CarveShape> a, List<CarveShape> b)
    {
        if (a.Count != b.Count)
            return false;
        matchedHere.Clear();
        for (int i = 0; i < b.Count; i++)
            matchedHere.Add(false);
        foreach (var s in a)
        {
            int j = -1;
            for (int i = 0; i < b.Count && j < 0; i++)
                if (!matchedHere[i] && b[i] == s)
                    j = i;
            if (j < 0)
                return false;
            matchedHere[j] = true;
        }
        return true;
    }

    static void ForgetCarvedTiles()
    {
        foreach (var list in carvedWith.Values)
        {
            list.Clear();
            spareLists.Push(list);
        }
        carvedWith.Clear();
    }

    // The cell filter of the tile being cut, kept in fields so one delegate serves every tile.
    static NavMeshData? keepData;
    static NavRect[]? keepRects;
    static readonly Func<int, int, int, bool> keepCell = KeepCell;

    static bool KeepCell(int r, int x, int z)
    {
        var data = keepData!;
        var st = data.Settings;
        float cs = st.CellSize;
        float px = data.OriginX + (x + 0.5f) * cs, pz = data.OriginZ + (z + 0.5f) * cs;
        float y = keepRects![r].HeightAtCell(x, z);
        foreach (var s in here)
            if (s.Blocks(px, y, pz, st.AgentRadius, st.AgentHeight))
                return false;
        return true;
    }
}
