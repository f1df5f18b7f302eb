/*
 * Turns the tiled cell mesh into flat arrays indexed by rectangle and by portal, and answers
 * nearest-point, surface-walk and line-of-walk queries on them. Compile counts, allocates, fills
 * rectangles and portals tile by tile, then labels islands; queries rely on all of that being
 * finished. Rectangle numbers run tile after tile, so a tile or a rectangle owns one contiguous
 * range given by a start array. A recompile may refill the same instance, which renumbers
 * rectangles and islands, so indices held from before a mesh change must be looked up again.
 */
using System.Numerics;

namespace QuietAcres.Engine.Navigation;

/// <summary>
/// The live mesh flattened for queries: rectangles in world units with their height planes,
/// portals as world segments, islands (sets of rectangles joined by portals), and per-tile ranges
/// for spatial look-ups.
/// </summary>
internal sealed class NavGraph
{
    /// <summary>
    /// Loops must stop at this count, not at an array's length: after a recompile the arrays may
    /// hold stale entries beyond it.
    /// </summary>
    public int RectCount;
    public float[] MinX = [], MinZ = [], MaxX = [], MaxZ = [];
    /// <summary>
    /// Height at world (x, z) is PlaneA + PlaneX * x + PlaneZ * z.
    /// </summary>
    public float[] PlaneA = [], PlaneX = [], PlaneZ = [];
    public float[] MinY = [], MaxY = [];
    public int[] Island = [];
    /// <summary>
    /// Rectangles of tile t are TileRectStart[t] up to, but not including, TileRectStart[t + 1]; an
    /// empty tile has two equal entries.
    /// </summary>
    public int[] TileRectStart = [];
    /// <summary>
    /// Portals of rectangle r are EdgeStart[r] up to, but not including, EdgeStart[r + 1], hence
    /// one entry more than there are rectangles.
    /// </summary>
    public int[] EdgeStart = [];
    public int[] EdgeTo = [];
    public float[] EdgeAx = [], EdgeAz = [], EdgeBx = [], EdgeBz = [];
    public NavSide[] EdgeSide = [];

    public float OriginX, OriginZ, TileSpan;
    public int TilesX, TilesZ;

    public static NavGraph Compile(NavMeshData data) => Compile(data, null);

    /// <summary>
    /// Compiles the live tiles into <paramref name="reuse"/> when given, over its arrays where they are
    /// long enough (carving recompiles the whole level for a door; fresh arrays each time were the cost).
    /// </summary>
    public static NavGraph Compile(NavMeshData data, NavGraph? reuse)
    {
        var g = reuse ?? new NavGraph();
        g.OriginX = data.OriginX;
        g.OriginZ = data.OriginZ;
        g.TilesX = data.TilesX;
        g.TilesZ = data.TilesZ;
        g.TileSpan = data.Settings.TileSize * data.Settings.CellSize;
        float cs = data.Settings.CellSize;
        // Reused only at the exact length, unlike the other arrays, because TileOfRect takes the
        // number of tiles from it.
        var starts = g.TileRectStart.Length == data.TileCount + 1 ? g.TileRectStart : new int[data.TileCount + 1];
        // The first pass must number all tiles before portals are filled, since a portal may lead
        // to a tile that comes later. The portal total is an upper limit, as some may be skipped
        // below.
        int total = 0, edges = 0;
        for (int t = 0; t < data.TileCount; t++)
        {
            starts[t] = total;
            var tile = data.LiveTiles[t];
            if (tile is null)
                continue;
            total += tile.Rects.Length;
            edges += tile.Portals.Length;
        }
        starts[data.TileCount] = total;
        g.TileRectStart = starts;
        g.RectCount = total;
        g.Allocate(total, edges);
        int e = 0;
        for (int t = 0; t < data.TileCount; t++)
        {
            var tile = data.LiveTiles[t];
            if (tile is null)
                continue;
            // This cursor only moves forward through the tile's portals, so they must be sorted by
            // Rect; one out of order would be passed over.
            int p = 0;
            for (int r = 0; r < tile.Rects.Length; r++)
            {
                int id = starts[t] + r;
                g.SetRect(id, tile.Rects[r], data.OriginX, data.OriginZ, cs);
                g.EdgeStart[id] = e;
                while (p < tile.Portals.Length && tile.Portals[p].Rect < r)
                    p++;
                while (p < tile.Portals.Length && tile.Portals[p].Rect == r)
                {
                    var portal = tile.Portals[p++];
                    var ntile = data.LiveTiles[portal.NeighbourTile];
                    // A portal whose neighbour tile is absent, or whose rectangle index is past
                    // that tile's end, gets no edge, so movement treats that stretch as a wall.
                    if (ntile is null || portal.NeighbourRect >= ntile.Rects.Length)
                        continue;
                    g.EdgeTo[e] = starts[portal.NeighbourTile] + portal.NeighbourRect;
                    g.SetEdge(e, tile.Rects[r], portal, data.OriginX, data.OriginZ, cs);
                    e++;
                }
            }
        }
        // Closes the last rectangle's range with the number of portals kept, which ComputeIslands
        // reads next.
        g.EdgeStart[total] = e;
        g.ComputeIslands();
        return g;
    }

    /// <summary>Arrays for the given counts; ones already long enough are kept (they may be longer than the counts).</summary>
    void Allocate(int rects, int edges)
    {
        // Island's length speaks for all the rectangle arrays because they are replaced together.
        // Old contents need no copying: Compile rewrites each entry in use.
        if (Island.Length < rects)
        {
            // A little room to spare: a door cut a second time makes a few more rectangles.
            int n = rects + rects / 16;
            MinX = new float[n]; MinZ = new float[n]; MaxX = new float[n]; MaxZ = new float[n];
            PlaneA = new float[n]; PlaneX = new float[n]; PlaneZ = new float[n];
            MinY = new float[n]; MaxY = new float[n];
            Island = new int[n];
            EdgeStart = new int[n + 1];
        }
        if (EdgeTo.Length < edges)
        {
            int n = edges + edges / 16;
            EdgeTo = new int[n];
            EdgeAx = new float[n]; EdgeAz = new float[n]; EdgeBx = new float[n]; EdgeBz = new float[n];
            EdgeSide = new NavSide[n];
        }
    }

    void SetRect(int id, NavRect q, float ox, float oz, float cs)
    {
        // X1 and Z1 are inclusive cells, hence the + 1: cells 4 to 6 at size 0.25 and origin 0
        // span 1.0 to 1.75.
        MinX[id] = ox + q.X0 * cs;
        MaxX[id] = ox + (q.X1 + 1) * cs;
        MinZ[id] = oz + q.Z0 * cs;
        MaxZ[id] = oz + (q.Z1 + 1) * cs;
        // Sx and Sz are rises per cell; dividing by the cell size makes them rises per world unit.
        float bx = q.Sx / cs, bz = q.Sz / cs;
        PlaneX[id] = bx;
        PlaneZ[id] = bz;
        // Y0 is the height at the centre of the first cell, so the plane is solved to pass through
        // it. With Y0 = 2, X0 = 4, cell size 0.25, origin 0, Sx = 0.1 and no z slope, PlaneX is
        // 0.4 and PlaneA is 2 - 0.4 * 1.125 = 1.55.
        PlaneA[id] = q.Y0 - bx * (ox + (q.X0 + 0.5f) * cs) - bz * (oz + (q.Z0 + 0.5f) * cs);
        // A plane over a rectangle has its extremes at corners, so four samples give the exact
        // height range.
        float y00 = Height(id, MinX[id], MinZ[id]), y11 = Height(id, MaxX[id], MaxZ[id]);
        float y01 = Height(id, MinX[id], MaxZ[id]), y10 = Height(id, MaxX[id], MinZ[id]);
        MinY[id] = MathF.Min(MathF.Min(y00, y11), MathF.Min(y01, y10));
        MaxY[id] = MathF.Max(MathF.Max(y00, y11), MathF.Max(y01, y10));
    }

    /// <summary>
    /// The segment lies on the border of q that faces the portal's side and covers cells From to To
    /// inclusive. End A has the lower coordinate, which the range test in PortalAt depends on.
    /// </summary>
    void SetEdge(int e, NavRect q, NavPortal p, float ox, float oz, float cs)
    {
        EdgeSide[e] = p.Side;
        switch (p.Side)
        {
            case NavSide.NegX:
            case NavSide.PosX:
                EdgeAx[e] = EdgeBx[e] = ox + (p.Side == NavSide.NegX ? q.X0 : q.X1 + 1) * cs;
                EdgeAz[e] = oz + p.From * cs;
                EdgeBz[e] = oz + (p.To + 1) * cs;
                break;
            default:
                EdgeAz[e] = EdgeBz[e] = oz + (p.Side == NavSide.NegZ ? q.Z0 : q.Z1 + 1) * cs;
                EdgeAx[e] = ox + p.From * cs;
                EdgeBx[e] = ox + (p.To + 1) * cs;
                break;
        }
    }

    /// <summary>
    /// Unites the rectangles at both ends of each portal. The larger root always goes under the
    /// smaller, so an island's number is its lowest rectangle index: portals 2-5 and 5-3 give all
    /// three the number 2.
    /// </summary>
    void ComputeIslands()
    {
        // The island array itself holds the union-find forest, then each rectangle's root.
        var parent = Island;
        for (int i = 0; i < RectCount; i++)
            parent[i] = i;
        int Find(int x)
        {
            while (parent[x] != x)
            {
                // Points x at its grandparent, shortening the chain for later look-ups.
                parent[x] = parent[parent[x]];
                x = parent[x];
            }
            return x;
        }
        for (int r = 0; r < RectCount; r++)
            for (int e = EdgeStart[r]; e < EdgeStart[r + 1]; e++)
            {
                int a = Find(r), b = Find(EdgeTo[e]);
                if (a != b)
                    parent[Math.Max(a, b)] = Math.Min(a, b);
            }
        // Overwriting the forest while reading it works because a root keeps pointing at itself
        // and other entries only get closer to theirs.
        for (int r = 0; r < RectCount; r++)
            Island[r] = Find(r);
    }

    /// <summary>
    /// The plane is not bounded by the rectangle, so clamp x and z first if the height must be on
    /// the mesh.
    /// </summary>
    public float Height(int r, float x, float z) => PlaneA[r] + PlaneX[r] * x + PlaneZ[r] * z;

    /// <summary>
    /// Height is ignored, and borders count as inside, so a point can be in several rectangles,
    /// such as neighbours or floors above each other.
    /// </summary>
    public bool ContainsXZ(int r, float x, float z, float eps = 1e-4f)
        => x >= MinX[r] - eps && x <= MaxX[r] + eps && z >= MinZ[r] - eps && z <= MaxZ[r] + eps;

    /// <summary>The point of rectangle <paramref name="r"/> nearest to <paramref name="p"/> (clamped in the plane).</summary>
    public Vector3 ClosestPoint(int r, Vector3 p)
    {
        float x = Math.Clamp(p.X, MinX[r], MaxX[r]);
        float z = Math.Clamp(p.Z, MinZ[r], MaxZ[r]);
        return new Vector3(x, Height(r, x, z), z);
    }

    /// <summary>
    /// The nearest mesh point to <paramref name="p"/> within a horizontal reach and a vertical
    /// reach, by 3D distance. Returns the rectangle or -1.
    /// </summary>
    public int FindNearest(Vector3 p, float horizontal, float vertical, float maxDistance, out Vector3 nearest, int island = -1)
    {
        nearest = default;
        int best = -1;
        // A maxDistance of float.MaxValue squares to infinity, leaving only the two reaches as
        // limits.
        float bestD2 = maxDistance * maxDistance;
        if (RectCount == 0)
            return -1;
        int tx0 = Math.Max(0, (int)MathF.Floor((p.X - horizontal - OriginX) / TileSpan));
        // Floor, not a plain cast, matters left of the origin: -0.5 must become -1, which leaves
        // the range empty, where a cast would give tile 0.
        int tx1 = Math.Min(TilesX - 1, (int)MathF.Floor((p.X + horizontal - OriginX) / TileSpan));
        int tz0 = Math.Max(0, (int)MathF.Floor((p.Z - horizontal - OriginZ) / TileSpan));
        int tz1 = Math.Min(TilesZ - 1, (int)MathF.Floor((p.Z + horizontal - OriginZ) / TileSpan));
        for (int tz = tz0; tz <= tz1; tz++)
            for (int tx = tx0; tx <= tx1; tx++)
            {
                int t = tz * TilesX + tx;
                for (int r = TileRectStart[t]; r < TileRectStart[t + 1]; r++)
                {
                    if (island >= 0 && Island[r] != island)
                        continue;
                    if (p.X < MinX[r] - horizontal || p.X > MaxX[r] + horizontal || p.Z < MinZ[r] - horizontal || p.Z > MaxZ[r] + horizontal)
                        continue;
                    // A coarse test against the whole rectangle's height range; on a slope the
                    // nearest point may still be too far up or down, so it is tested again below.
                    if (p.Y < MinY[r] - vertical || p.Y > MaxY[r] + vertical)
                        continue;
                    var c = ClosestPoint(r, p);
                    float d2 = Vector3.DistanceSquared(c, p);
                    if (d2 <= bestD2 && MathF.Abs(c.Y - p.Y) <= vertical)
                    {
                        bestD2 = d2;
                        best = r;
                        nearest = c;
                    }
                }
            }
        return best;
    }

    /// <summary>The point of an island nearest to <paramref name="p"/>, searched over the whole island.</summary>
    public int NearestInIsland(Vector3 p, int island, out Vector3 nearest)
    {
        nearest = default;
        int best = -1;
        float bestD2 = float.MaxValue;
        for (int r = 0; r < RectCount; r++)
        {
            if (Island[r] != island)
                continue;
            // Horizontal distance to the rectangle, zero inside it. It can't exceed the 3D
            // distance, so a rectangle already beyond the best is skipped without computing its
            // point.
            float dx = MathF.Max(MathF.Max(MinX[r] - p.X, p.X - MaxX[r]), 0f);
            float dz = MathF.Max(MathF.Max(MinZ[r] - p.Z, p.Z - MaxZ[r]), 0f);
            if (dx * dx + dz * dz > bestD2)
                continue;
            var c = ClosestPoint(r, p);
            float d2 = Vector3.DistanceSquared(c, p);
            if (d2 < bestD2)
            {
                bestD2 = d2;
                best = r;
                nearest = c;
            }
        }
        return best;
    }

    /// <summary>
    /// Moves a point on the mesh towards (tx, tz), crossing portals and sliding along edges that
    /// have none, so the result always stays on the mesh. Returns the rectangle the point ends in.
    /// </summary>
    public int MoveAlongSurface(int r, Vector3 from, float tx, float tz, out Vector3 result, int maxSteps = 64)
    {
        float px = from.X, pz = from.Z;
        int prev = -1;
        for (int iter = 0; iter < maxSteps; iter++)
        {
            if (ContainsXZ(r, tx, tz, 0f))
                break;
            float dx = tx - px, dz = tz - pz;
            // Fraction of the remaining motion at which the line leaves through an x side. In a
            // rectangle 0 to 4 both ways, going from (3, 1) to (6, 2) gives tX = 1/3 and tZ = 3,
            // so it leaves at (4, 1.33) through PosX.
            float tX = dx > 0f ? (MaxX[r] - px) / dx : dx < 0f ? (MinX[r] - px) / dx : float.MaxValue;
            float tZ = dz > 0f ? (MaxZ[r] - pz) / dz : dz < 0f ? (MinZ[r] - pz) / dz : float.MaxValue;
            bool xFirst = tX <= tZ;
            float t = Math.Clamp(MathF.Min(tX, tZ), 0f, 1f);
            float ex = px + dx * t, ez = pz + dz * t;
            var sideX = dx > 0f ? NavSide.PosX : NavSide.NegX;
            var sideZ = dz > 0f ? NavSide.PosZ : NavSide.NegZ;
            int n = -1;
            // When the line leaves through a corner, both sides are tried, x first, so a portal on
            // either lets it pass.
            if (xFirst || MathF.Abs(tX - tZ) < 1e-5f)
                n = PortalAt(r, sideX, ex, ez, prev);
            if (n < 0 && (!xFirst || MathF.Abs(tX - tZ) < 1e-5f))
                n = PortalAt(r, sideZ, ex, ez, prev);
            px = Math.Clamp(ex, MinX[r], MaxX[r]);
            pz = Math.Clamp(ez, MinZ[r], MaxZ[r]);
            if (n >= 0)
            {
                // Remembering the rectangle just left keeps a point on the shared border from
                // stepping straight back.
                prev = r;
                r = n;
                continue;
            }
            // No way through: keep the motion along the edge only.
            if (xFirst)
                tx = px;
            else
                tz = pz;
            // The slide has a new direction, which may rightly lead back into the previous
            // rectangle.
            prev = -1;
        }
        // If the steps run out first, this cuts the motion off at the border of the rectangle
        // reached.
        tx = Math.Clamp(tx, MinX[r], MaxX[r]);
        tz = Math.Clamp(tz, MinZ[r], MaxZ[r]);
        result = new Vector3(tx, Height(r, tx, tz), tz);
        return r;
    }

    /// <summary>Whether the straight walk from <paramref name="from"/> (in rectangle <paramref name="r"/>) to <paramref name="to"/> stays on the mesh and ends at its height.</summary>
    public bool CanWalkStraight(int r, Vector3 from, Vector3 to, float maxDy)
    {
        // A wall changes the target coordinate and the walk slides, so it shows as an end point
        // more than a millimetre off. The height check rejects a target on another floor.
        MoveAlongSurface(r, from, to.X, to.Z, out var end, 4096);
        return MathF.Abs(end.X - to.X) < 1e-3f && MathF.Abs(end.Z - to.Z) < 1e-3f && MathF.Abs(end.Y - to.Y) <= maxDy;
    }

    /// <summary>
    /// Finds the portal on one side of r whose span holds the crossing point, and returns the
    /// rectangle beyond or -1. Only the coordinate along the border is compared, as the side fixes
    /// the other.
    /// </summary>
    int PortalAt(int r, NavSide side, float x, float z, int exclude)
    {
        const float eps = 1e-4f;
        for (int e = EdgeStart[r]; e < EdgeStart[r + 1]; e++)
        {
            if (EdgeSide[e] != side || EdgeTo[e] == exclude)
                continue;
            bool along = side is NavSide.NegX or NavSide.PosX;
            float v = along ? z : x;
            float a = along ? EdgeAz[e] : EdgeAx[e], b = along ? EdgeBz[e] : EdgeBx[e];
            if (v >= a - eps && v <= b + eps)
                return EdgeTo[e];
        }
        return -1;
    }

    /// <summary>
    /// Binary search for the last tile starting at or before r, which steps past empty tiles: with
    /// starts 0, 3, 3, 5, rectangle 3 is in tile 2, not the empty tile 1. r must be a valid
    /// rectangle index.
    /// </summary>
    public int TileOfRect(int r)
    {
        int lo = 0, hi = TileRectStart.Length - 2;
        while (lo < hi)
        {
            // Rounding up is needed because lo = mid would otherwise repeat for ever once hi is lo
            // + 1.
            int mid = (lo + hi + 1) >> 1;
            if (TileRectStart[mid] <= r)
                lo = mid;
            else
                hi = mid - 1;
        }
        return lo;
    }
}
