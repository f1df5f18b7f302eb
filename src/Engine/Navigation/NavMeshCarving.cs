namespace QuietAcres.Engine.Navigation;

/// <summary>
/// Carving: the tiles under enabled carving obstacles are rebuilt from their baked cells minus the
/// cells the obstacles block; the portals of those tiles and their neighbours are recomputed and
/// the graph recompiled. Work is deferred until the next query or navigation step, so several
/// obstacles switched in one frame cost one rebuild.
/// </summary>
internal static class NavMeshCarving
{
    static readonly List<CarveShape> active = new();
    static readonly HashSet<int> dirty = new();
    static bool anyDirty;

    public static void Reset()
    {
        active.Clear();
        dirty.Clear();
        anyDirty = false;
    }

    /// <summary>Replaces the set of active carving shapes; the tiles under the old and new shapes become dirty.</summary>
    public static void SetShapes(IReadOnlyList<CarveShape> shapes)
    {
        bool same = shapes.Count == active.Count;
        for (int i = 0; same && i < shapes.Count; i++)
            same = shapes[i] == active[i];
        if (same)
            return;
        foreach (var s in active)
            MarkShapeDirty(s);
        active.Clear();
        active.AddRange(shapes);
        foreach (var s in active)
            MarkShapeDirty(s);
    }

    static void MarkShapeDirty(CarveShape s)
    {
        pendingShapes.Add(s);
        anyDirty = true;
    }

    static readonly List<CarveShape> pendingShapes = new();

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
        dirty.Clear();
        foreach (var s in pendingShapes)
            AddTiles(data, s);
        pendingShapes.Clear();
        if (dirty.Count == 0)
            return;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        float span = data.Settings.TileSize * data.Settings.CellSize;
        foreach (int t in dirty)
        {
            RebuildTile(data, t);
            float x0 = data.OriginX + (t % data.TilesX) * span, z0 = data.OriginZ + (t / data.TilesX) * span;
            minX = MathF.Min(minX, x0); minZ = MathF.Min(minZ, z0);
            maxX = MathF.Max(maxX, x0 + span); maxZ = MathF.Max(maxZ, z0 + span);
        }
        data.ChangedArea = new System.Numerics.Vector4(minX, minZ, maxX, maxZ);
        var portals = new HashSet<int>();
        foreach (int t in dirty)
        {
            int tx = t % data.TilesX, tz = t / data.TilesX;
            portals.Add(t);
            if (tx > 0) portals.Add(t - 1);
            if (tx < data.TilesX - 1) portals.Add(t + 1);
            if (tz > 0) portals.Add(t - data.TilesX);
            if (tz < data.TilesZ - 1) portals.Add(t + data.TilesX);
        }
        foreach (int t in portals)
        {
            var live = data.LiveTiles[t];
            if (live is not null && ReferenceEquals(live, data.BaseTiles[t]))
                data.LiveTiles[t] = new NavTile(live.Rects, live.Portals);
        }
        data.RebuildPortals(portals, parallel: false);
        data.Recompile();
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

    static void RebuildTile(NavMeshData data, int t)
    {
        var baseTile = data.BaseTiles[t];
        if (baseTile is null)
            return;
        var st = data.Settings;
        int size = st.TileSize, gx0 = (t % data.TilesX) * size, gz0 = (t / data.TilesX) * size;
        float cs = st.CellSize, span = size * cs, pad = st.AgentRadius + cs;
        float minX = data.OriginX + gx0 * cs, minZ = data.OriginZ + gz0 * cs;
        var here = new List<CarveShape>();
        foreach (var s in active)
            if (s.Cx + s.ExtentX + pad >= minX && s.Cx - s.ExtentX - pad <= minX + span
                && s.Cz + s.ExtentZ + pad >= minZ && s.Cz - s.ExtentZ - pad <= minZ + span)
                here.Add(s);
        if (here.Count == 0)
        {
            data.LiveTiles[t] = new NavTile(baseTile.Rects, baseTile.Portals);
            return;
        }
        var rects = baseTile.Rects;
        bool Keep(int r, int x, int z)
        {
            float px = data.OriginX + (x + 0.5f) * cs, pz = data.OriginZ + (z + 0.5f) * cs;
            float y = rects[r].HeightAtCell(x, z);
            foreach (var s in here)
                if (s.Blocks(px, y, pz, st.AgentRadius, st.AgentHeight))
                    return false;
            return true;
        }
        var grid = CellGrid.FromRects(rects, size, gx0, gz0, Keep);
        float tan = MathF.Tan(st.MaxSlope * MathF.PI / 180f);
        var merged = RectMerger.Merge(grid, gx0, gz0, st.StepHeight, cs * tan);
        data.LiveTiles[t] = merged.Length > 0 ? new NavTile(merged, []) : null;
    }
}
