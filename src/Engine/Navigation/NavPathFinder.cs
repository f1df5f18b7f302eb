using System.Numerics;

namespace QuietAcres.Engine.Navigation;

/// <summary>
/// A* over the rectangles (each node entered at the point of its portal nearest to where the
/// parent was entered), then a funnel pass over the portals for the string-pulled corners.
/// Buffers are reused between queries; a generation stamp avoids clearing them.
/// </summary>
internal sealed class NavPathFinder
{
    NavGraph g;
    float[] cost;
    int[] parentEdge;
    int[] stamp;
    int[] closed;
    Vector3[] entry;
    readonly PriorityQueue<int, float> open = new();
    readonly List<int> edges = new();
    readonly List<Vector3> lefts = new(), rights = new();
    int generation;

    /// <summary>
    /// A little above 1: the search then heads for the goal instead of flooding the open ground
    /// round fences and houses, at the price of paths at most a few per cent longer in rare cases.
    /// </summary>
    const float HeuristicWeight = 1.4f;


    public NavPathFinder(NavGraph graph)
    {
        g = graph;
        cost = new float[graph.RectCount];
        parentEdge = new int[graph.RectCount];
        stamp = new int[graph.RectCount];
        closed = new int[graph.RectCount];
        entry = new Vector3[graph.RectCount];
    }

    public NavGraph Graph => g;

    /// <summary>
    /// Searches <paramref name="graph"/> from now on (the mesh was recompiled), keeping the buffers
    /// while they are long enough. Old stamps are from earlier generations, so nothing is cleared.
    /// </summary>
    public void Use(NavGraph graph)
    {
        g = graph;
        if (cost.Length >= graph.RectCount)
            return;
        int n = graph.RectCount + graph.RectCount / 16;
        cost = new float[n];
        parentEdge = new int[n];
        stamp = new int[n];
        closed = new int[n];
        entry = new Vector3[n];
    }

    /// <summary>Finds the corners from a start point in rectangle <paramref name="start"/> to a goal point in <paramref name="goal"/>.</summary>
    public bool Find(int start, Vector3 from, int goal, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!Search(start, from, goal, to))
            return false;
        edges.Clear();
        for (int n = goal; n != start;)
        {
            int e = parentEdge[n];
            edges.Add(e);
            n = OwnerOf(e);
        }
        edges.Reverse();
        Funnel(from, to, corners);
        Shortcut(start, corners);
        return true;
    }

    readonly List<Vector3> kept = new();
    readonly List<int> keptRects = new();

    /// <summary>
    /// The funnel is exact within the corridor the search chose, but along staircase edges (a
    /// fence at an angle to the grid) that corridor can wander. Any corner whose neighbours can
    /// see each other across the mesh is dropped.
    /// </summary>
    void Shortcut(int start, List<Vector3> corners)
    {
        if (corners.Count < 3)
            return;
        kept.Clear();
        keptRects.Clear();
        kept.Add(corners[0]);
        keptRects.Add(start);
        for (int i = 1; i < corners.Count; i++)
        {
            var c = corners[i];
            while (kept.Count >= 2 && keptRects[^2] >= 0 && g.CanWalkStraight(keptRects[^2], kept[^2], c, 0.25f))
            {
                kept.RemoveAt(kept.Count - 1);
                keptRects.RemoveAt(keptRects.Count - 1);
            }
            kept.Add(c);
            keptRects.Add(g.FindNearest(c, 0.05f, 0.3f, 0.3f, out _));
        }
        corners.Clear();
        corners.AddRange(kept);
    }

    int OwnerOf(int e)
    {
        // Edges are stored per owning rectangle; find it by binary search over EdgeStart.
        int lo = 0, hi = g.RectCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (g.EdgeStart[mid] <= e)
                lo = mid;
            else
                hi = mid - 1;
        }
        return lo;
    }

    bool Search(int start, Vector3 from, int goal, Vector3 to)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(stamp);
            Array.Clear(closed);
            generation = 1;
        }
        open.Clear();
        Visit(start, 0f, -1, from);
        open.Enqueue(start, Vector3.Distance(from, to));
        while (open.TryDequeue(out int r, out float f))
        {
            if (r == goal)
                return true;
            float gr = cost[r];
            if (closed[r] == generation)
                continue; // already expanded (a stale queue entry)
            closed[r] = generation;
            var at = entry[r];
            for (int e = g.EdgeStart[r]; e < g.EdgeStart[r + 1]; e++)
            {
                int n = g.EdgeTo[e];
                var p = PortalPoint(e, at, to, r, n);
                float ng = gr + Vector3.Distance(at, p);
                if (n == goal)
                    ng += Vector3.Distance(p, to);
                if (closed[n] == generation || (stamp[n] == generation && ng >= cost[n]))
                    continue;
                Visit(n, ng, e, p);
                open.Enqueue(n, n == goal ? ng : ng + HeuristicWeight * Vector3.Distance(p, to));
            }
        }
        return false;
    }

    void Visit(int n, float c, int viaEdge, Vector3 at)
    {
        stamp[n] = generation;
        cost[n] = c;
        parentEdge[n] = viaEdge;
        entry[n] = at;
    }

    /// <summary>
    /// Where the search enters the next rectangle: the point of the portal on the shortest way from
    /// the current entry to the goal through it, clamped to the portal. This keeps the estimated
    /// costs close to what the funnel will make of the corridor.
    /// </summary>
    Vector3 PortalPoint(int e, Vector3 at, Vector3 goal, int from, int to)
    {
        float x, z;
        if (g.EdgeSide[e] is NavSide.NegX or NavSide.PosX)
        {
            x = g.EdgeAx[e];
            z = Math.Clamp(Crossing(at.X, at.Z, goal.X, goal.Z, x), g.EdgeAz[e], g.EdgeBz[e]);
        }
        else
        {
            z = g.EdgeAz[e];
            x = Math.Clamp(Crossing(at.Z, at.X, goal.Z, goal.X, z), g.EdgeAx[e], g.EdgeBx[e]);
        }
        return new Vector3(x, 0.5f * (g.Height(from, x, z) + g.Height(to, x, z)), z);
    }

    /// <summary>
    /// Where the shortest way from (<paramref name="a"/>, <paramref name="aAlong"/>) to
    /// (<paramref name="b"/>, <paramref name="bAlong"/>) meets the line <paramref name="line"/> (across
    /// the first coordinate), as the second coordinate. A goal on the entry's own side of the portal
    /// is mirrored through it first: the straight line would meet the portal's line behind the entry,
    /// and a corridor that turns back towards the goal would be entered at its far end.
    /// </summary>
    static float Crossing(float a, float aAlong, float b, float bAlong, float line)
    {
        if ((b - line) * (a - line) > 0f)
            b = 2f * line - b;
        float d = b - a;
        return MathF.Abs(d) > 1e-6f ? aAlong + (bAlong - aAlong) * (line - a) / d : aAlong;
    }

    Vector3 EdgePoint(int e, bool b)
    {
        float x = b ? g.EdgeBx[e] : g.EdgeAx[e];
        float z = b ? g.EdgeBz[e] : g.EdgeAz[e];
        int owner = OwnerOf(e);
        return new Vector3(x, 0.5f * (g.Height(owner, x, z) + g.Height(g.EdgeTo[e], x, z)), z);
    }

    void Funnel(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        lefts.Clear();
        rights.Clear();
        lefts.Add(from);
        rights.Add(from);
        foreach (int e in edges)
        {
            var a = EdgePoint(e, false);
            var b = EdgePoint(e, true);
            // A runs along the side towards lower coordinates; which end is on the left depends on the crossing direction.
            bool aIsLeft = g.EdgeSide[e] is NavSide.NegX or NavSide.PosZ;
            lefts.Add(aIsLeft ? a : b);
            rights.Add(aIsLeft ? b : a);
        }
        lefts.Add(to);
        rights.Add(to);

        corners.Add(from);
        Vector3 apex = from, left = from, right = from;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < lefts.Count; i++)
        {
            var l = lefts[i];
            var r = rights[i];
            if (Cross(apex, right, r) >= 0f)
            {
                if (Same(apex, right) || Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(corners, left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross(apex, left, l) <= 0f)
            {
                if (Same(apex, left) || Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, right);
                    apex = right;
                    apexIndex = rightIndex;
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(corners, to);
    }

    static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count > 0 && Vector3.DistanceSquared(corners[^1], p) < 1e-8f)
            return;
        corners.Add(p);
    }

    /// <summary>Positive when <paramref name="b"/> is left of the ray from <paramref name="o"/> through <paramref name="a"/> (in x-z).</summary>
    static float Cross(Vector3 o, Vector3 a, Vector3 b) => (a.X - o.X) * (b.Z - o.Z) - (a.Z - o.Z) * (b.X - o.X);

    static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;
}
