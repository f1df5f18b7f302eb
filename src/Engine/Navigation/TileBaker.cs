/*
 * Turns the solid geometry around one tile into walkable rectangles, working on vertical columns
 * through the cell centres. Bake runs fixed stages, each feeding on the last: the Raster methods
 * add height spans, BuildIntervals fuses them into solids, BuildFloors lists the tops that can be
 * stood on, the Block methods and ErodeDropEdges flag floors too close to walls or drops, and
 * InteriorGrid passes the unflagged ones to RectMerger. The stages share the instance's buffers,
 * so an instance can serve one Bake at a time. Columns are addressed as j * w + i in a window that
 * is wider than the tile by the margin.
 */
using System.Numerics;

namespace QuietAcres.Engine.Navigation;

/// <summary>
/// Bakes one tile: samples the solids at every cell centre (with a margin round the tile), keeps
/// the tops with head room, removes cells a walker of the agent radius cannot stand on (walls and
/// obstacles by exact distance, drop edges by cell distance) and merges the rest into rectangles.
/// One instance per worker thread; its buffers are reused from tile to tile.
/// </summary>
internal sealed class TileBaker
{
    const float MergeGap = 0.01f;
    /// <summary>
    /// Slack that keeps mere contact from counting as a hit: a floor exactly one agent radius from
    /// a wall stays, and a ledge exactly one step high can still be climbed.
    /// </summary>
    const float Eps = 1e-3f;

    readonly BakeGeometry geo;
    readonly NavMeshBuildSettings s;
    readonly float ox, oz, cs, cosSlope, tanSlope;
    readonly int tile, margin, w;

    // Raw spans, a linked list per column.
    int[] head;
    /// <summary>
    /// Parallel arrays with one span per index, which AddSpan grows together. spNext links to the
    /// next span of the same column, and -1 ends the list.
    /// </summary>
    float[] spMin = new float[1024], spMax = new float[1024];
    bool[] spTop = new bool[1024];
    int[] spNext = new int[1024];
    int spCount;

    // Merged solid intervals per column.
    readonly int[] ivStart;
    /// <summary>
    /// Column c owns the entries from ivStart[c] up to but not including ivStart[c + 1], lowest
    /// first; the floor arrays use the same layout.
    /// </summary>
    float[] ivMin = new float[1024], ivMax = new float[1024];
    int ivCount;

    // Floor candidates per column.
    readonly int[] flStart;
    float[] flY = new float[1024];
    bool[] flBlocked = new bool[1024];
    int flCount;

    readonly float[] tmpMin = new float[256], tmpMax = new float[256];
    readonly bool[] tmpTop = new bool[256];

    public TileBaker(BakeGeometry geo, NavMeshBuildSettings settings, float originX, float originZ)
    {
        this.geo = geo;
        s = settings;
        ox = originX;
        oz = originZ;
        cs = settings.CellSize;
        tile = settings.TileSize;
        // Must cover what can affect the tile's outer cells: a drop edge up to ceil(radius / cell)
        // cells away, plus the column beyond it that shows the drop. Radius 0.5 and cells of 0.25
        // give 2 + 2 = 4.
        margin = (int)MathF.Ceiling(settings.AgentRadius / cs) + 2;
        w = tile + 2 * margin;
        cosSlope = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
        tanSlope = MathF.Tan(settings.MaxSlope * MathF.PI / 180f);
        head = new int[w * w];
        interiorStart = new int[tile * tile + 1];
        ivStart = new int[w * w + 1];
        flStart = new int[w * w + 1];
    }

    public int Margin => margin;

    /// <summary>Bakes tile (tx, tz) from the sources listed in its bin.</summary>
    public NavRect[] Bake(int tx, int tz, TileBin bin)
    {
        // Global index of local column 0. With 64-cell tiles and a margin of 4, tile 1 starts its
        // window at 60, so local column 4 is global column 64.
        int gx0 = tx * tile - margin, gz0 = tz * tile - margin;
        Array.Fill(head, -1);
        spCount = 0;
        // The bin has to list sources that reach into the margin as well, or cells at the tile's
        // rim would ignore a wall just outside it.
        foreach (int i in bin.Prisms)
            RasterPrism(geo.Prisms[i], gx0, gz0);
        foreach (int i in bin.Tilted)
            RasterTilted(geo.Tilted[i], gx0, gz0);
        foreach (int i in bin.Triangles)
            RasterTriangle(geo.Triangles[i], gx0, gz0);
        BuildIntervals();
        BuildFloors();
        foreach (int i in bin.Prisms)
            BlockNearPrism(geo.Prisms[i], gx0, gz0);
        foreach (int i in bin.TiltedFaces)
            BlockNearTriangle(geo.TiltedFaces[i], gx0, gz0);
        foreach (int i in bin.Triangles)
        {
            // Walkable floor-like triangles are left out, since a ramp would otherwise block the
            // floor at its own foot.
            var t = geo.Triangles[i];
            if (!(t.Walkable && t.FloorLike))
                BlockNearTriangle(t, gx0, gz0);
        }
        ErodeDropEdges(gx0, gz0);
        var grid = InteriorGrid();
        // The last argument is the slope limit as a rise over one cell: cells of 0.25 at 45
        // degrees allow 0.25. Indices passed on are global and exclude the margin.
        return RectMerger.Merge(grid, tx * tile, tz * tile, s.StepHeight, cs * tanSlope);
    }

    float CellX(int gx) => ox + (gx + 0.5f) * cs;
    float CellZ(int gz) => oz + (gz + 0.5f) * cs;

    /// <summary>Local column range whose centres lie in [min, max] (clipped to the tile window).</summary>
    void Range(float min, float max, float origin, int g0, out int i0, out int i1)
    {
        // Inverts CellX, where index g has its centre at origin + (g + 0.5) * cs. With origin 0,
        // cells of 0.5 and the range 1..2, ceil(1.5) = 2 and floor(3.5) = 3, whose centres are
        // 1.25 and 1.75. A range holding no centre gives i0 > i1, so the callers' loops do
        // nothing.
        i0 = Math.Max(0, (int)MathF.Ceiling((min - origin) / cs - 0.5f) - g0);
        i1 = Math.Min(w - 1, (int)MathF.Floor((max - origin) / cs - 0.5f) - g0);
    }

    void AddSpan(int col, float min, float max, bool top)
    {
        if (spCount == spMin.Length)
        {
            int n = spCount * 2;
            Array.Resize(ref spMin, n);
            Array.Resize(ref spMax, n);
            Array.Resize(ref spTop, n);
            Array.Resize(ref spNext, n);
        }
        spMin[spCount] = min;
        spMax[spCount] = max;
        spTop[spCount] = top;
        spNext[spCount] = head[col];
        head[col] = spCount++;
    }

    void RasterPrism(in BakeGeometry.Prism p, int gx0, int gz0)
    {
        Range(p.MinX, p.MaxX, ox, gx0, out int i0, out int i1);
        Range(p.MinZ, p.MaxZ, oz, gz0, out int j0, out int j1);
        for (int j = j0; j <= j1; j++)
        {
            float dz = CellZ(gz0 + j) - p.Cz;
            for (int i = i0; i <= i1; i++)
            {
                float dx = CellX(gx0 + i) - p.Cx;
                // Turns the offset into the prism's own axes, (Ux, Uz) and its perpendicular, so a
                // box rotated about the vertical needs just two half-extent tests.
                float a = dx * p.Ux + dz * p.Uz;
                float b = -dx * p.Uz + dz * p.Ux;
                if (MathF.Abs(a) <= p.Hx && MathF.Abs(b) <= p.Hz)
                    AddSpan(j * w + i, p.Y0, p.Y1, p.Walkable);
            }
        }
    }

    void RasterTilted(in BakeGeometry.TiltedBox t, int gx0, int gz0)
    {
        Range(t.MinX, t.MaxX, ox, gx0, out int i0, out int i1);
        Range(t.MinZ, t.MaxZ, oz, gz0, out int j0, out int j1);
        var d = t.LocalUp;
        var h = t.HalfExtents;
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            {
                // Moves the vertical line through the cell centre into box space, starting from
                // world height 0. Position along LocalUp is then world height, so tmin and tmax
                // serve directly as the span's bottom and top.
                var p = Vector3.Transform(new Vector3(CellX(gx0 + i), 0f, CellZ(gz0 + j)) - t.Center, t.Inverse);
                float tmin = float.MinValue, tmax = float.MaxValue;
                int exitAxis = -1;
                bool hit = Slab(p.X, d.X, h.X, 0, ref tmin, ref tmax, ref exitAxis)
                    && Slab(p.Y, d.Y, h.Y, 1, ref tmin, ref tmax, ref exitAxis)
                    && Slab(p.Z, d.Z, h.Z, 2, ref tmin, ref tmax, ref exitAxis);
                if (!hit || tmin > tmax || exitAxis < 0)
                    continue;
                // The upward line leaves through the top face, and the component of LocalUp along
                // that face's normal is the cosine of its tilt. A box leaning 30 degrees gives
                // 0.87, which passes a 45 degree limit (0.71).
                float ny = MathF.Abs(exitAxis == 0 ? d.X : exitAxis == 1 ? d.Y : d.Z);
                AddSpan(j * w + i, tmin, tmax, t.Walkable && ny >= cosSlope);
            }
    }

    /// <summary>
    /// Narrows [tmin, tmax] to the part of the line between the two faces of one axis and returns
    /// false once nothing is left. exitAxis changes when tmax shrinks, so after all three axes it
    /// names the face where the line leaves the box.
    /// </summary>
    static bool Slab(float p, float d, float h, int axis, ref float tmin, ref float tmax, ref int exitAxis)
    {
        if (MathF.Abs(d) < 1e-7f)
            return MathF.Abs(p) <= h;
        float t1 = (-h - p) / d, t2 = (h - p) / d;
        if (t1 > t2)
            (t1, t2) = (t2, t1);
        if (t1 > tmin)
            tmin = t1;
        if (t2 < tmax)
        {
            tmax = t2;
            exitAxis = axis;
        }
        return tmin <= tmax;
    }

    void RasterTriangle(in BakeGeometry.Triangle t, int gx0, int gz0)
    {
        Range(t.MinX, t.MaxX, ox, gx0, out int i0, out int i1);
        Range(t.MinZ, t.MaxZ, oz, gz0, out int j0, out int j1);
        float ax = t.A.X, az = t.A.Z, bx = t.B.X, bz = t.B.Z, cx = t.C.X, cz = t.C.Z;
        float area = (bx - ax) * (cz - az) - (bz - az) * (cx - ax);
        // Triangles seen edge-on from above cover no area, so they add no span, and the weights
        // below would divide by almost zero.
        if (MathF.Abs(area) < 1e-9f)
            return;
        float inv = 1f / area;
        bool top = t.Walkable && t.FloorLike;
        for (int j = j0; j <= j1; j++)
        {
            float pz = CellZ(gz0 + j);
            for (int i = i0; i <= i1; i++)
            {
                float px = CellX(gx0 + i);
                float u = ((cx - bx) * (pz - bz) - (cz - bz) * (px - bx)) * inv;
                float v = ((ax - cx) * (pz - cz) - (az - cz) * (px - cx)) * inv;
                float wgt = 1f - u - v;
                // Slightly negative weights pass, so that a centre on an edge shared by two
                // triangles does not slip between them.
                const float e = -1e-5f;
                if (u < e || v < e || wgt < e)
                    continue;
                float y = u * t.A.Y + v * t.B.Y + wgt * t.C.Y;
                // The span has no thickness, but it still counts as solid: even when it cannot be
                // stood on, it limits the head room below.
                AddSpan(j * w + i, y, y, top);
            }
        }
    }

    void BuildIntervals()
    {
        ivCount = 0;
        for (int c = 0; c < w * w; c++)
        {
            ivStart[c] = ivCount;
            int n = 0;
            for (int sp = head[c]; sp >= 0 && n < tmpMin.Length; sp = spNext[sp])
            {
                // Insertion by bottom height; ties keep the later-listed span first, which is stable per input order.
                int k = n++;
                while (k > 0 && tmpMin[k - 1] > spMin[sp])
                {
                    tmpMin[k] = tmpMin[k - 1];
                    tmpMax[k] = tmpMax[k - 1];
                    tmpTop[k] = tmpTop[k - 1];
                    k--;
                }
                tmpMin[k] = spMin[sp];
                tmpMax[k] = spMax[sp];
                tmpTop[k] = spTop[sp];
            }
            int k0 = 0;
            while (k0 < n)
            {
                float lo = tmpMin[k0], hi = tmpMax[k0];
                bool top = tmpTop[k0];
                int k = k0 + 1;
                while (k < n && tmpMin[k] <= hi + MergeGap)
                {
                    // The highest span decides whether the top is walkable, and among practically
                    // equal tops one unwalkable span spoils it. A walkable 0..1 and an unwalkable
                    // 0.5..2 become 0..2, not walkable.
                    if (tmpMax[k] > hi + 1e-4f)
                    {
                        hi = tmpMax[k];
                        top = tmpTop[k];
                    }
                    else if (tmpMax[k] >= hi - 1e-4f)
                        top &= tmpTop[k];
                    k++;
                }
                PushInterval(lo, hi, top);
                k0 = k;
            }
        }
        ivStart[w * w] = ivCount;
    }

    // Whether the top of each merged interval can be stood on.
    bool[] ivTop = new bool[1024];

    void PushInterval(float lo, float hi, bool top)
    {
        if (ivCount == ivMin.Length)
        {
            Array.Resize(ref ivMin, ivCount * 2);
            Array.Resize(ref ivMax, ivCount * 2);
            Array.Resize(ref ivTop, ivCount * 2);
        }
        ivMin[ivCount] = lo;
        ivMax[ivCount] = hi;
        ivTop[ivCount] = top;
        ivCount++;
    }

    void BuildFloors()
    {
        flCount = 0;
        for (int c = 0; c < w * w; c++)
        {
            flStart[c] = flCount;
            for (int k = ivStart[c]; k < ivStart[c + 1]; k++)
            {
                if (!ivTop[k])
                    continue;
                float y = ivMax[k];
                // Above the highest solid the head room is unlimited. A top at 0 under a solid
                // starting at 1.5 is dropped for an agent of height 1.8.
                float above = k + 1 < ivStart[c + 1] ? ivMin[k + 1] : float.MaxValue;
                if (above - y < s.AgentHeight)
                    continue;
                if (flCount == flY.Length)
                {
                    Array.Resize(ref flY, flCount * 2);
                    Array.Resize(ref flBlocked, flCount * 2);
                }
                flY[flCount] = y;
                flBlocked[flCount] = false;
                flCount++;
            }
        }
        flStart[w * w] = flCount;
    }

    /// <summary>
    /// Flags floors nearer than one radius, measured horizontally, to a prism in the way of the
    /// body. A walkable prism may come closer: with step 0.3 and a 45 degree limit, a tread 0.5
    /// above the floor blocks just the floors nearer than 0.2.
    /// </summary>
    void BlockNearPrism(in BakeGeometry.Prism p, int gx0, int gz0)
    {
        float r = s.AgentRadius;
        Range(p.MinX - r, p.MaxX + r, ox, gx0, out int i0, out int i1);
        Range(p.MinZ - r, p.MaxZ + r, oz, gz0, out int j0, out int j1);
        float step = s.StepHeight, height = s.AgentHeight, limit = r - Eps;
        for (int j = j0; j <= j1; j++)
        {
            float dz = CellZ(gz0 + j) - p.Cz;
            for (int i = i0; i <= i1; i++)
            {
                int c = j * w + i;
                if (flStart[c] == flStart[c + 1])
                    continue;
                float dx = CellX(gx0 + i) - p.Cx;
                float a = MathF.Max(MathF.Abs(dx * p.Ux + dz * p.Uz) - p.Hx, 0f);
                float b = MathF.Max(MathF.Abs(-dx * p.Uz + dz * p.Ux) - p.Hz, 0f);
                float d2 = a * a + b * b;
                if (d2 >= limit * limit)
                    continue;
                float d = MathF.Sqrt(d2);
                for (int f = flStart[c]; f < flStart[c + 1]; f++)
                {
                    float y = flY[f];
                    // Ignores prisms that begin above the head or end within a step of the floor;
                    // the latter covers a prism whose top is this very floor.
                    if (p.Y0 >= y + height || p.Y1 <= y + step + Eps)
                        continue;
                    // Low walkable blocks (stair treads two steps up) only block where the climb
                    // from here would be steeper than the slope limit.
                    if (p.Walkable && p.Y1 <= y + 2f * step && p.Y1 - y <= step + d * tanSlope)
                        continue;
                    flBlocked[f] = true;
                }
            }
        }
    }

    /// <summary>
    /// Measures distance to the part of the triangle between step and head height, not to the whole
    /// of it, so a face leaning over the floor counts just where the body would meet it.
    /// </summary>
    void BlockNearTriangle(in BakeGeometry.Triangle t, int gx0, int gz0)
    {
        float r = s.AgentRadius;
        Range(t.MinX - r, t.MaxX + r, ox, gx0, out int i0, out int i1);
        Range(t.MinZ - r, t.MaxZ + r, oz, gz0, out int j0, out int j1);
        float step = s.StepHeight, height = s.AgentHeight, limit = r - Eps;
        Span<Vector3> poly = stackalloc Vector3[8];
        Span<Vector3> tmp = stackalloc Vector3[8];
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            {
                int c = j * w + i;
                for (int f = flStart[c]; f < flStart[c + 1]; f++)
                {
                    if (flBlocked[f])
                        continue;
                    float lo = flY[f] + step + Eps, hi = flY[f] + height;
                    if (t.MaxY <= lo || t.MinY >= hi)
                        continue;
                    int n = ClipToSlab(t, lo, hi, poly, tmp);
                    if (n > 0 && DistanceToPolygon(poly[..n], CellX(gx0 + i), CellZ(gz0 + j)) < limit)
                        flBlocked[f] = true;
                }
            }
    }

    /// <summary>
    /// Cuts the triangle with both planes, using the two spans in turn as source and target, and
    /// leaves the result in poly. At most five corners remain; 0 means nothing lies in the band.
    /// </summary>
    static int ClipToSlab(in BakeGeometry.Triangle t, float lo, float hi, Span<Vector3> poly, Span<Vector3> tmp)
    {
        tmp[0] = t.A;
        tmp[1] = t.B;
        tmp[2] = t.C;
        int n = ClipY(tmp, 3, poly, lo, true);
        n = ClipY(poly, n, tmp, hi, false);
        tmp[..n].CopyTo(poly);
        return n;
    }

    static int ClipY(Span<Vector3> src, int n, Span<Vector3> dst, float y, bool keepAbove)
    {
        int m = 0;
        for (int k = 0; k < n; k++)
        {
            var a = src[k];
            var b = src[(k + 1) % n];
            bool ina = keepAbove ? a.Y >= y : a.Y <= y;
            bool inb = keepAbove ? b.Y >= y : b.Y <= y;
            if (ina)
                dst[m++] = a;
            if (ina != inb)
            {
                // The ends lie on different sides here, so their heights differ and the division
                // is defined.
                float u = (y - a.Y) / (b.Y - a.Y);
                dst[m++] = Vector3.Lerp(a, b, u);
            }
        }
        return m;
    }

    /// <summary>Horizontal distance from a point to a convex polygon (zero inside; degenerate polygons by their edges).</summary>
    internal static float DistanceToPolygon(ReadOnlySpan<Vector3> poly, float px, float pz)
    {
        int n = poly.Length;
        if (n == 1)
            return MathF.Sqrt(Sq(poly[0].X - px) + Sq(poly[0].Z - pz));
        // The point is inside when it lies on the same side of the edges, whichever way the
        // polygon winds. An upright face flattens to a line whose edges run both ways, so no
        // common side exists and the edge distance is used.
        bool pos = false, neg = false;
        float best = float.MaxValue;
        for (int k = 0; k < n; k++)
        {
            var a = poly[k];
            var b = poly[(k + 1) % n];
            float ex = b.X - a.X, ez = b.Z - a.Z;
            float cross = ex * (pz - a.Z) - ez * (px - a.X);
            if (cross > 1e-9f) pos = true;
            else if (cross < -1e-9f) neg = true;
            float len2 = ex * ex + ez * ez;
            float u = len2 > 0f ? Math.Clamp(((px - a.X) * ex + (pz - a.Z) * ez) / len2, 0f, 1f) : 0f;
            float d2 = Sq(a.X + ex * u - px) + Sq(a.Z + ez * u - pz);
            if (d2 < best)
                best = d2;
        }
        if (n >= 3 && !(pos && neg) && (pos || neg))
            return 0f;
        return MathF.Sqrt(best);
    }

    static float Sq(float v) => v * v;

    /// <summary>
    /// Cells next to a drop (no floor within a step and nothing solid at this height in the next
    /// column) are edges; every floor of about the same height within the radius of such an edge goes.
    /// </summary>
    void ErodeDropEdges(int gx0, int gz0)
    {
        float step = s.StepHeight, r = s.AgentRadius, limit = r - Eps;
        int reach = (int)MathF.Ceiling(r / cs);
        ReadOnlySpan<int> dxs = [-1, 1, 0, 0];
        ReadOnlySpan<int> dzs = [0, 0, -1, 1];
        var edges = dropEdges;
        edges.Clear();
        for (int j = 1; j < w - 1; j++)
            for (int i = 1; i < w - 1; i++)
            {
                int c = j * w + i;
                for (int f = flStart[c]; f < flStart[c + 1]; f++)
                {
                    float y = flY[f];
                    for (int d = 0; d < 4; d++)
                    {
                        int nc = (j + dzs[d]) * w + i + dxs[d];
                        // Blocked floors still count as floors, and walls or floors with too
                        // little head room count as solid, so none of them makes a drop. Walls are
                        // left to the Block passes.
                        if (HasFloorNear(nc, y, step) || HasSolidNear(nc, y - step, y + step))
                            continue;
                        edges.Add((i, j, d, y));
                    }
                }
            }
        foreach (var e in edges)
        {
            // The edge segment lies on the cell side facing the drop.
            float cx = CellX(gx0 + e.I), cz = CellZ(gz0 + e.J), h = cs * 0.5f;
            float ax, az, bx, bz;
            switch (e.Dir)
            {
                case 0: ax = bx = cx - h; az = cz - h; bz = cz + h; break;
                case 1: ax = bx = cx + h; az = cz - h; bz = cz + h; break;
                case 2: az = bz = cz - h; ax = cx - h; bx = cx + h; break;
                default: az = bz = cz + h; ax = cx - h; bx = cx + h; break;
            }
            for (int j = Math.Max(0, e.J - reach); j <= Math.Min(w - 1, e.J + reach); j++)
                for (int i = Math.Max(0, e.I - reach); i <= Math.Min(w - 1, e.I + reach); i++)
                {
                    int c = j * w + i;
                    float px = CellX(gx0 + i), pz = CellZ(gz0 + j);
                    float u = ax == bx ? Math.Clamp(pz, az, bz) : Math.Clamp(px, ax, bx);
                    float qx = ax == bx ? ax : u, qz = ax == bx ? u : az;
                    // With radius 0.5 and cells of 0.25, centres 0.125 and 0.375 behind the edge
                    // go and the one at 0.625 stays.
                    if (Sq(px - qx) + Sq(pz - qz) >= limit * limit)
                        continue;
                    // The height window follows floors that rise or fall within the radius and
                    // spares those further above or below.
                    for (int f = flStart[c]; f < flStart[c + 1]; f++)
                        if (MathF.Abs(flY[f] - e.Y) <= r + step)
                            flBlocked[f] = true;
                }
        }
    }

    readonly List<(int I, int J, int Dir, float Y)> dropEdges = new();

    bool HasFloorNear(int c, float y, float maxDy)
    {
        for (int f = flStart[c]; f < flStart[c + 1]; f++)
            if (MathF.Abs(flY[f] - y) <= maxDy)
                return true;
        return false;
    }

    bool HasSolidNear(int c, float lo, float hi)
    {
        for (int k = ivStart[c]; k < ivStart[c + 1]; k++)
            if (ivMin[k] <= hi && ivMax[k] >= lo)
                return true;
        return false;
    }

    // The tile's own cells, reused from tile to tile (the merger only reads them while merging).
    readonly int[] interiorStart;
    float[] interiorY = new float[4096];
    int[] interiorRect = new int[4096];

    CellGrid InteriorGrid()
    {
        int count = 0;
        for (int z = 0; z < tile; z++)
            for (int x = 0; x < tile; x++)
            {
                int c = (z + margin) * w + x + margin;
                interiorStart[z * tile + x] = count;
                for (int f = flStart[c]; f < flStart[c + 1]; f++)
                {
                    if (flBlocked[f])
                        continue;
                    if (count == interiorY.Length)
                    {
                        Array.Resize(ref interiorY, count * 2);
                        // The old ids need not be copied, as the merger fills them with -1 before
                        // it reads them.
                        interiorRect = new int[count * 2];
                    }
                    interiorY[count++] = flY[f];
                }
            }
        interiorStart[tile * tile] = count;
        // The grid is given the reused buffers, so it has to be read before the next Bake on this
        // instance.
        return new CellGrid(tile, interiorStart, interiorY, interiorRect);
    }
}
