using QuietAcres.Engine;
using QuietAcres.Engine.Navigation;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The level's navigation mesh, made from its static colliders for the walkers the characters are
/// (radius 0.4 m, height 1.8 m, steps up to 0.4 m). Door leaves, handles and the other usable
/// objects are left out, since characters open and pass them. Baking the whole level takes more
/// than a second, so the mesh is kept in the data folder beside the fingerprint of the blocks it
/// was baked from, and loaded (a few tens of milliseconds) while the level stays the same.
/// </summary>
public static class LevelNavigation
{
    public const string CacheFileName = "navigation-level.bin";
    const uint Magic = 0x4E4C4151; // "QALN"
    const int HeaderLength = 4 + NavigationFingerprint.Length;

    public static readonly NavMeshBuildSettings Settings = new();

    public static string CachePath => Path.Combine(Application.PersistentDataPath, CacheFileName);

    public static void Build()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var sources = NavMeshBuilder.CollectFromScene();
        var fingerprint = NavigationFingerprint.Of(sources, Settings);
        bool loaded = TryLoadCache(fingerprint);
        if (!loaded)
        {
            NavMesh.Bake(sources, Settings);
            if (NavMesh.IsReady)
                WriteCache(fingerprint);
        }
        watch.Stop();
        if (!NavMesh.IsReady)
        {
            Debug.LogError($"Level navigation: nothing walkable was baked from {sources.Count} blocks.");
            return;
        }
        Debug.Log($"Level navigation: {Describe()} from {sources.Count} blocks, {(loaded ? "loaded" : "baked")} in {watch.ElapsedMilliseconds} ms.");
    }

    static string Describe()
    {
        var polygons = NavMesh.GetPolygons();
        double area = 0;
        foreach (var p in polygons)
            area += (p.C.X - p.A.X) * (double)(p.C.Z - p.A.Z);
        return $"{polygons.Count} polygons, {area:0} m² walkable,";
    }

    /// <summary>Loads the kept mesh when it was baked from exactly these blocks; a stale or damaged file is baked over.</summary>
    static bool TryLoadCache(byte[] fingerprint)
    {
        var path = CachePath;
        if (!File.Exists(path))
            return false;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Level navigation: cannot read {path} ({e.Message}); baking instead.");
            return false;
        }
        if (bytes.Length <= HeaderLength || BitConverter.ToUInt32(bytes, 0) != Magic)
        {
            Debug.LogWarning($"Level navigation: {path} is not a kept navigation mesh; baking over it.");
            return false;
        }
        if (!bytes.AsSpan(4, NavigationFingerprint.Length).SequenceEqual(fingerprint))
            return false;
        return NavMesh.Load(bytes.AsSpan(HeaderLength), path);
    }

    static void WriteCache(byte[] fingerprint)
    {
        var mesh = NavMesh.Serialize();
        var bytes = new byte[HeaderLength + mesh.Length];
        BitConverter.TryWriteBytes(bytes.AsSpan(0, 4), Magic);
        fingerprint.CopyTo(bytes, 4);
        mesh.CopyTo(bytes, HeaderLength);
        try
        {
            AtomicFile.WriteAllBytes(CachePath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Level navigation: cannot keep the mesh in {CachePath} ({e.Message}); the next start bakes again.");
        }
    }
}
