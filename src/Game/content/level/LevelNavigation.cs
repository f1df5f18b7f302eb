using QuietAcres.Engine;
using QuietAcres.Engine.Navigation;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The level's navigation mesh, made from its static colliders for the walkers the characters are
/// (radius 0.4 m, height 1.8 m, steps up to 0.4 m). Door leaves, handles and the other usable
/// objects are left out, since characters open and pass them. Baking the whole level takes more
/// than a second, so the mesh is kept in the data folder beside the fingerprint of the blocks it
/// was baked from, and loaded (a few tens of milliseconds) while the level stays the same. A
/// Release build bakes it once more into the game's own files (<see cref="BuiltPath"/>), so even
/// the first start on a machine loads it; a kept mesh that does not match the level is never used.
/// </summary>
public static class LevelNavigation
{
    public const string CacheFileName = "navigation-level.bin";
    const uint Magic = 0x4E4C4151; // "QALN"
    const int HeaderLength = 4 + NavigationFingerprint.Length;

    public static readonly NavMeshBuildSettings Settings = new();

    public static string CachePath => Path.Combine(Application.PersistentDataPath, CacheFileName);

    /// <summary>The mesh baked when the game was built, beside its tables.</summary>
    public static string BuiltPath => Path.Combine(AppContext.BaseDirectory, "Data", CacheFileName);

    /// <summary>The fingerprint of the level last built, with its mesh (for <see cref="Keep"/>).</summary>
    static byte[]? builtFingerprint;

    public static void Build()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var sources = NavMeshBuilder.CollectFromScene();
        var fingerprint = NavigationFingerprint.Of(sources, Settings);
        builtFingerprint = fingerprint;
        string how = "loaded";
        if (!TryLoadCache(CachePath, fingerprint))
        {
            how = "loaded from the game's files";
            if (TryLoadCache(BuiltPath, fingerprint))
            {
                WriteCache(fingerprint);
            }
            else
            {
                how = "baked";
                NavMesh.Bake(sources, Settings);
                if (NavMesh.IsReady)
                    WriteCache(fingerprint);
            }
        }
        watch.Stop();
        if (!NavMesh.IsReady)
        {
            Debug.LogError($"Level navigation: nothing walkable was baked from {sources.Count} blocks.");
            return;
        }
        Debug.Log($"Level navigation: {Describe()} from {sources.Count} blocks, {how} in {watch.ElapsedMilliseconds} ms.");
    }

    static string Describe()
    {
        var polygons = NavMesh.GetPolygons();
        double area = 0;
        foreach (var p in polygons)
            area += (p.C.X - p.A.X) * (double)(p.C.Z - p.A.Z);
        return $"{polygons.Count} polygons, {area:0} m² walkable,";
    }

    /// <summary>
    /// Writes the mesh of the level just built, with its fingerprint, to <paramref name="path"/>
    /// (the build's copy); false when no level was built or the file cannot be written.
    /// </summary>
    public static bool Keep(string path)
    {
        if (builtFingerprint is null || !NavMesh.IsReady)
            return false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            AtomicFile.WriteAllBytes(path, WithHeader(builtFingerprint, NavMesh.Serialize()));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Level navigation: cannot write {path} ({e.Message}).");
            return false;
        }
    }

    /// <summary>Loads a kept mesh when it was baked from exactly these blocks; a stale or damaged file is passed over.</summary>
    static bool TryLoadCache(string path, byte[] fingerprint)
    {
        if (!File.Exists(path))
            return false;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Level navigation: cannot read {path} ({e.Message}); it is not used.");
            return false;
        }
        if (bytes.Length <= HeaderLength || BitConverter.ToUInt32(bytes, 0) != Magic)
        {
            Debug.LogWarning($"Level navigation: {path} is not a kept navigation mesh; it is not used.");
            return false;
        }
        if (!bytes.AsSpan(4, NavigationFingerprint.Length).SequenceEqual(fingerprint))
            return false;
        return NavMesh.Load(bytes.AsSpan(HeaderLength), path);
    }

    static byte[] WithHeader(byte[] fingerprint, byte[] mesh)
    {
        var bytes = new byte[HeaderLength + mesh.Length];
        BitConverter.TryWriteBytes(bytes.AsSpan(0, 4), Magic);
        fingerprint.CopyTo(bytes, 4);
        mesh.CopyTo(bytes, HeaderLength);
        return bytes;
    }

    static void WriteCache(byte[] fingerprint)
    {
        var bytes = WithHeader(fingerprint, NavMesh.Serialize());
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
