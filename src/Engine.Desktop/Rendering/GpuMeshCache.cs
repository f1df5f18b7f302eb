using EngineMesh = QuietAcres.Engine.Rendering.Mesh;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// Uploads meshes the first time they are drawn and again when they changed; meshes not drawn for
/// a while (rebuilt combined meshes, unloaded scenes) are freed.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    const int SweepEvery = 300;
    const int KeepUnused = 600;

    readonly Dictionary<EngineMesh, (GpuMesh Gpu, int LastUsed)> meshes = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineMesh> stale = new();
    int lastSweep;

    public GpuMesh Get(EngineMesh mesh)
    {
        int frame = Time.FrameCount;
        if (meshes.TryGetValue(mesh, out var entry))
        {
            if (entry.Gpu.Version == mesh.Version)
            {
                if (entry.LastUsed != frame)
                    meshes[mesh] = (entry.Gpu, frame);
                return entry.Gpu;
            }
            entry.Gpu.Dispose();
        }
        var gpu = new GpuMesh(mesh);
        meshes[mesh] = (gpu, frame);
        return gpu;
    }

    /// <summary>Frees what has not been drawn lately; call once per frame.</summary>
    public void Sweep()
    {
        int frame = Time.FrameCount;
        if (frame - lastSweep < SweepEvery && frame >= lastSweep)
            return;
        lastSweep = frame;
        stale.Clear();
        foreach (var (mesh, (_, used)) in meshes)
            if (frame - used > KeepUnused || used > frame)
                stale.Add(mesh);
        foreach (var mesh in stale)
        {
            meshes[mesh].Gpu.Dispose();
            meshes.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in meshes.Values)
            gpu.Dispose();
        meshes.Clear();
    }
}
