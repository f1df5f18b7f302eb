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

    public void Recompile()
    {
        Graph = NavGraph.Compile(this);
        Version++;
    }

    /// <summary>Recomputes the portals of the given tiles from the live rectangles.</summary>
    public void RebuildPortals(IReadOnlyCollection<int> tiles, bool parallel)
    {
        var cache = new CellGrid?[TileCount];
        var made = new bool[TileCount];
        var gate = new object();
        CellGrid? CellsOf(int t)
        {
            lock (gate)
            {
                if (!made[t])
                {
                    var tile = LiveTiles[t];
                    cache[t] = tile is null ? null : CellGrid.FromRects(tile.Rects, Settings.TileSize, (t % TilesX) * Settings.TileSize, (t / TilesX) * Settings.TileSize);
                    made[t] = true;
                }
                return cache[t];
            }
        }
        if (parallel)
        {
            // Lay every tile out first so the portal pass reads without contention.
            var all = tiles.ToArray();
            Parallel.For(0, TileCount, t =>
            {
                var tile = LiveTiles[t];
                cache[t] = tile is null ? null : CellGrid.FromRects(tile.Rects, Settings.TileSize, (t % TilesX) * Settings.TileSize, (t / TilesX) * Settings.TileSize);
                made[t] = true;
            });
            Parallel.For(0, all.Length, i =>
            {
                var tile = LiveTiles[all[i]];
                if (tile is not null)
                    tile.Portals = PortalBuilder.Build(this, all[i], t => cache[t]);
            });
            return;
        }
        foreach (int t in tiles)
        {
            var tile = LiveTiles[t];
            if (tile is not null)
                tile.Portals = PortalBuilder.Build(this, t, CellsOf);
        }
    }
}
