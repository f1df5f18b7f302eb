namespace QuietAcres.Engine.Navigation;

/// <summary>Bakes the tiles in parallel (each tile depends only on the sources, so the result is deterministic).</summary>
internal static class NavMeshBaker
{
    public static NavMeshData Bake(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings settings)
    {
        var data = BakeTiles(sources, settings);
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
        float ox = MathF.Floor(geo.MinX / cs) * cs - cs;
        float oz = MathF.Floor(geo.MinZ / cs) * cs - cs;
        int cellsX = (int)MathF.Ceiling((geo.MaxX - ox) / cs) + 2;
        int cellsZ = (int)MathF.Ceiling((geo.MaxZ - oz) / cs) + 2;
        int tilesX = (cellsX + size - 1) / size, tilesZ = (cellsZ + size - 1) / size;
        int margin = (int)MathF.Ceiling(settings.AgentRadius / cs) + 2;
        var bins = BuildBins(geo, ox, oz, cs, size, margin, tilesX, tilesZ);

        var tiles = new NavTile?[tilesX * tilesZ];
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
        data.RebuildPortals(Enumerable.Range(0, tiles.Length).ToArray(), parallel: true);
        data.Recompile();
        return data;
    }

    static TileBin?[] BuildBins(BakeGeometry geo, float ox, float oz, float cs, int size, int margin, int tilesX, int tilesZ)
    {
        var bins = new TileBin?[tilesX * tilesZ];
        float tileSpan = size * cs, pad = margin * cs;
        void Add(float minX, float minZ, float maxX, float maxZ, Action<TileBin> add)
        {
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
