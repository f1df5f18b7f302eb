using EngineMesh = QuietAcres.Engine.Rendering.Mesh;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>Uploads meshes the first time they are drawn and again when they changed.</summary>
internal sealed class GpuMeshCache : IDisposable
{
    readonly Dictionary<EngineMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);

    public GpuMesh Get(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.Version)
                return gpu;
            gpu.Dispose();
        }
        gpu = new GpuMesh(mesh);
        meshes[mesh] = gpu;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values)
            m.Dispose();
        meshes.Clear();
    }
}
