using System.Numerics;

namespace QuietAcres.Engine.Navigation;

/// <summary>
/// The level's navigation mesh and its queries. Bake it from the static geometry (or load a saved
/// bake), then sample points, compute paths and let <see cref="NavMeshAgent"/>s walk it.
/// Queries are synchronous; carving changes made by obstacles are applied before each query.
/// </summary>
public static class NavMesh
{
    /// <summary>Every area (the mesh has one area; masks are accepted for familiarity).</summary>
    public const int AllAreas = -1;

    /// <summary>How far a path's end points may lie from the mesh horizontally and vertically to be mapped onto it.</summary>
    internal const float QueryHorizontal = 1.0f;
    internal const float QueryVertical = 2.0f;

    static NavMeshData? data;
    static NavPathFinder? finder;
    static bool resetHooked;

    internal static NavMeshData? Data
    {
        get
        {
            NavMeshCarving.Flush(data);
            return data;
        }
    }

    internal static NavGraph? Graph => Data?.Graph;

    /// <summary>Whether a mesh is baked or loaded.</summary>
    public static bool IsReady => data is not null && data.Graph.RectCount > 0;

    /// <summary>The agent the mesh was baked for.</summary>
    public static NavMeshBuildSettings Settings => data?.Settings ?? new NavMeshBuildSettings();

    /// <summary>Changes whenever the live mesh changes (a bake, a load, carving).</summary>
    public static int Version => unchecked(installs * 1_000_003 + (Data?.Version ?? 0));

    static int installs;

    /// <summary>
    /// The area the last change of the live mesh touched (min x, min z, max x, max z); everything
    /// after a bake or a load. Agents whose complete paths lie elsewhere keep them.
    /// </summary>
    internal static Vector4 ChangedArea => data?.ChangedArea ?? new Vector4(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    /// <summary>Bakes the mesh from static geometry for the given agent (default: radius 0.4, height 1.8, step 0.4, slope 45).</summary>
    public static void Bake(IEnumerable<NavMeshBuildSource> sources, NavMeshBuildSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(sources);
        settings ??= new NavMeshBuildSettings();
        if (!settings.IsValid)
        {
            Debug.LogError("NavMesh.Bake: the agent settings are out of range; nothing baked.");
            return;
        }
        Install(NavMeshBaker.Bake(sources as IReadOnlyList<NavMeshBuildSource> ?? sources.ToList(), settings));
    }

    /// <summary>
    /// Loads the bake saved at <paramref name="path"/> if it was made from exactly these sources and
    /// agent; otherwise bakes and saves it there. Returns true when the saved bake was used.
    /// </summary>
    public static bool BakeCached(IEnumerable<NavMeshBuildSource> sources, string path, NavMeshBuildSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(sources);
        settings ??= new NavMeshBuildSettings();
        var list = sources as IReadOnlyList<NavMeshBuildSource> ?? sources.ToList();
        ulong hash = NavMeshSourceHash.Of(list, settings);
        if (File.Exists(path))
        {
            try
            {
                var cached = NavMeshSerializer.Read(File.ReadAllBytes(path), out _);
                if (cached is not null && cached.SourceHash == hash && cached.Settings == settings)
                {
                    Install(cached);
                    return true;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"NavMesh.BakeCached: cannot read {path} ({e.Message}); baking again.");
            }
        }
        Bake(list, settings);
        Save(path);
        return false;
    }

    /// <summary>The baked mesh as bytes (deterministic: the same level gives the same bytes).</summary>
    public static byte[] Serialize() => data is null ? [] : NavMeshSerializer.Write(data);

    /// <summary>Writes the baked mesh atomically to <paramref name="path"/>.</summary>
    public static bool Save(string path)
    {
        if (data is null)
        {
            Debug.LogWarning("NavMesh.Save: nothing is baked.");
            return false;
        }
        try
        {
            AtomicFile.WriteAllBytes(path, NavMeshSerializer.Write(data));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"NavMesh.Save: cannot write {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Loads a mesh written by <see cref="Save"/>; a missing or damaged file logs one error and keeps the current mesh.</summary>
    public static bool Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"NavMesh.Load: cannot read {path}: {e.Message}");
            return false;
        }
        return Load(bytes, path);
    }

    public static bool Load(ReadOnlySpan<byte> bytes, string? name = null)
    {
        var loaded = NavMeshSerializer.Read(bytes, out var error);
        if (loaded is null)
        {
            Debug.LogError($"NavMesh.Load: {name ?? "the data"} is not a valid navigation mesh ({error}).");
            return false;
        }
        Install(loaded);
        return true;
    }

    /// <summary>Removes the mesh; agents then report no path.</summary>
    public static void Clear()
    {
        data = null;
        finder = null;
        polygons = [];
        polygonsOf = null;
        installs++;
    }

    static void Install(NavMeshData d)
    {
        HookReset();
        data = d;
        finder = null;
        installs++;
        NavMeshCarving.MeshReplaced();
    }

    internal static void HookReset()
    {
        if (resetHooked)
            return;
        resetHooked = true;
        GameLoop.OnReset(() =>
        {
            Clear();
            NavMeshCarving.Reset();
        });
    }

    /// <summary>
    /// The nearest point of the mesh within <paramref name="maxDistance"/> of <paramref name="point"/>
    /// (3D distance, so a point on an upper floor finds that floor).
    /// </summary>
    public static bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit, int areaMask = AllAreas)
    {
        hit = default;
        var g = Graph;
        if (g is null || !(maxDistance >= 0f) || !IsFinite(point))
            return false;
        int r = g.FindNearest(point, maxDistance, maxDistance, maxDistance, out var p);
        if (r < 0)
            return false;
        hit = new NavMeshHit { Position = p, Distance = Vector3.Distance(p, point), Hit = true, Normal = NormalOf(g, r) };
        return true;
    }

    /// <summary>
    /// Computes a path from <paramref name="from"/> to <paramref name="to"/>. Complete when the goal is
    /// reachable; partial (ending at the reachable point nearest the goal) when it is not; invalid when
    /// the start is off the mesh. Returns whether a path with corners was found.
    /// </summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path, int areaMask = AllAreas)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.CornerList.Clear();
        path.Status = NavMeshPathStatus.PathInvalid;
        var g = Graph;
        if (g is null || !IsFinite(from) || !IsFinite(to))
            return false;
        int start = g.FindNearest(from, QueryHorizontal, QueryVertical, float.MaxValue, out var startPoint);
        if (start < 0)
            return false;
        return CalculateFrom(start, startPoint, to, path);
    }

    /// <summary>The path from a point already placed on the mesh (used by the agents).</summary>
    internal static bool CalculateFrom(int start, Vector3 startPoint, Vector3 to, NavMeshPath path)
    {
        var g = Graph!;
        int island = g.Island[start];
        // The goal is placed on the nearest polygon of any island; if that is not the start's
        // island, the path is partial and ends at the reachable point nearest the goal.
        int goal = g.FindNearest(to, QueryHorizontal, QueryVertical, float.MaxValue, out var goalPoint);
        var status = NavMeshPathStatus.PathComplete;
        if (goal < 0 || g.Island[goal] != island)
        {
            goal = g.NearestInIsland(to, island, out goalPoint);
            status = NavMeshPathStatus.PathPartial;
        }
        if (goal < 0)
            return false;
        var pf = Finder(g);
        if (!pf.Find(start, startPoint, goal, goalPoint, path.CornerList))
            return false;
        path.Status = status;
        return true;
    }

    /// <summary>The path finder, over the current graph (which a recompile may have refilled in place).</summary>
    static NavPathFinder Finder(NavGraph g)
    {
        if (finder is null)
            finder = new NavPathFinder(g);
        else
            finder.Use(g);
        return finder;
    }

    static NavMeshPolygon[] polygons = [];
    static NavGraph? polygonsOf;
    static int polygonsVersion;

    /// <summary>The live polygons (after carving), for a debug overlay; the list is rebuilt only when the mesh changes.</summary>
    public static IReadOnlyList<NavMeshPolygon> GetPolygons()
    {
        var g = Graph;
        if (g is null)
            return [];
        // Graphs are compiled over again in turn, so the version tells a change, not the graph.
        if (ReferenceEquals(polygonsOf, g) && polygonsVersion == Version)
            return polygons;
        var list = new NavMeshPolygon[g.RectCount];
        for (int r = 0; r < g.RectCount; r++)
        {
            float x0 = g.MinX[r], x1 = g.MaxX[r], z0 = g.MinZ[r], z1 = g.MaxZ[r];
            list[r] = new NavMeshPolygon(
                new Vector3(x0, g.Height(r, x0, z0), z0), new Vector3(x1, g.Height(r, x1, z0), z0),
                new Vector3(x1, g.Height(r, x1, z1), z1), new Vector3(x0, g.Height(r, x0, z1), z1), g.Island[r]);
        }
        polygons = list;
        polygonsOf = g;
        polygonsVersion = Version;
        return list;
    }

    static Vector3 NormalOf(NavGraph g, int r) => Vector3.Normalize(new Vector3(-g.PlaneX[r], 1f, -g.PlaneZ[r]));

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
