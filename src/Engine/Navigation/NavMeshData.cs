namespace QuietAcres.Engine.Navigation;

/// <summary>
/// A baked mesh: the tiles as baked (kept for carving) and as currently carved, plus the compiled
/// graph that the queries run on.
/// </summary>
internal sealed class NavMeshData
{
    public NavMeshData(NavMeshBuildSettings settings, float originX, float originZ, int tilesX, int tilesZ, NavTile?[] baseTiles)
    {
        Settings = settings;
        OriginX = originX;
        OriginZ = originZ;
        TilesX = tilesX;
        TilesZ = tilesZ;
        BaseTiles = baseTiles;
        LiveTiles = (NavTile?[])baseTiles.Clone();
        Graph = NavGraph.Compile(this);
    }

    public NavMeshBuildSettings Settings { get; }

    /// <summary>Fingerprint of the sources it was baked from (see <see cref="NavMeshSourceHash"/>).</summary>
    public ulong SourceHash { get; set; }
    public float OriginX { get; }
    public float OriginZ { get; }
    public int TilesX { get; }
    public int TilesZ { get; }
    public NavTile?[] BaseTiles { get; }
    public NavTile?[] LiveTiles { get; }
    public NavGraph Graph { get; private set; }

    /// <summary>Grows whenever the live mesh changes (carving); agents re-plan on a change.</summary>
    public int Version { get; private set; }

    public int TileCount => TilesX * TilesZ;

    /// <summary>The area of the last change (min x, min z, max x, max z).</summary>
    public System.Numerics.Vector4 ChangedArea { get; set; } = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    /// <summary>
    /// Compiles the live tiles into a new graph. Two graphs take turns: the one before the current is
    /// compiled over, so the graph a caller took before this change stays whole until the next one.
    /// </summary>
    public void Recompile()
    {
        var next = NavGraph.Compile(this, spareGraph);
        spareGraph = Graph;
        Graph = next;
        Version++;
    }

    NavGraph? spareGraph;

    /// <summary>Recomputes the portals of every tile from the live rectangles, in parallel (the bake).</summary>
    public void RebuildAllPortals()
    {
        var cache = new CellGrid?[TileCount];
        // Lay every tile out first so the portal pass reads without contention.
        Parallel.For(0, TileCount, t =>
        {
            var tile = LiveTiles[t];
            cache[t] = tile is null ? null : CellGrid.FromRects(tile.Rects, Settings.TileSize, (t % TilesX) * Settings.TileSize, (t / TilesX) * Settings.TileSize);
        });
        Parallel.For(0, TileCount, t =>
        {
            var tile = LiveTiles[t];
            if (tile is not null)
                tile.Portals = PortalBuilder.Build(this, t, i => cache[i]);
        });
    }

    /// <summary>
    /// Recomputes the portals of the given tiles from the live rectangles (carving: a few tiles at a
    /// time). The tiles they look into are laid out once each, in arrays kept for the next time.
    /// </summary>
    public void RebuildPortals(IReadOnlyCollection<int> tiles)
    {
        cellsOf ??= CellsOf;
        foreach (int t in tiles)
        {
            var tile = LiveTiles[t];
            if (tile is not null)
                tile.Portals = PortalBuilder.Build(this, t, cellsOf);
        }
        foreach (var scratch in laidOutScratch.Values)
            spareScratch.Push(scratch);
        laidOutScratch.Clear();
        laidOut.Clear();
        laidOutEmpty.Clear();
    }

    readonly Dictionary<int, CellGrid> laidOut = new();
    readonly HashSet<int> laidOutEmpty = new();
    readonly Dictionary<int, CellGrid.Scratch> laidOutScratch = new();
    readonly Stack<CellGrid.Scratch> spareScratch = new();
    Func<int, CellGrid?>? cellsOf;

    CellGrid? CellsOf(int t)
    {
        if (laidOut.TryGetValue(t, out var grid))
            return grid;
        if (laidOutEmpty.Contains(t))
            return null;
        var tile = LiveTiles[t];
        if (tile is null)
        {
            laidOutEmpty.Add(t);
            return null;
        }
        var scratch = spareScratch.Count > 0 ? spareScratch.Pop() : new CellGrid.Scratch();
        grid = CellGrid.FromRects(tile.Rects, Settings.TileSize, (t % TilesX) * Settings.TileSize, (t / TilesX) * Settings.TileSize, null, scratch);
        laidOut[t] = grid;
        laidOutScratch[t] = scratch;
        return grid;
    }
}
