/*
 * Copies each sub-mesh of an engine mesh into its own raylib mesh and uploads it once, in the
 * constructor. Afterwards the parts are only read for drawing, until Dispose unloads them. A
 * changed source needs a new instance, which GpuMeshCache makes when the versions differ.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = QuietAcres.Engine.Rendering.Mesh;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>An engine mesh uploaded to the GPU: one raylib mesh per sub-mesh.</summary>
internal sealed class GpuMesh : IDisposable
{
    readonly Mesh[] parts;

    public GpuMesh(EngineMesh source)
    {
        Version = source.Version;
        parts = new Mesh[source.SubMeshCount];
        for (int s = 0; s < parts.Length; s++)
            parts[s] = Upload(source, s);
    }

    /// <summary>
    /// The source's version at upload; the cache compares it with the mesh's current one to spot
    /// stale copies.
    /// </summary>
    public int Version { get; }

    public int PartCount => parts.Length;

    public ref readonly Mesh Part(int index) => ref parts[index];

    public bool IsEmpty(int index) => parts[index].VertexCount == 0;

    static unsafe Mesh Upload(EngineMesh source, int subMesh)
    {
        var tris = source.GetTriangles(subMesh);
        var v = source.Vertices;
        var uv = source.UV;
        var normals = source.Normals;
        // Without a whole triangle the part stays default, so its zero VertexCount makes IsEmpty
        // true and Dispose skip it.
        if (tris.Length < 3 || v.Length == 0)
            return default;
        // Indices are 16-bit, so a larger mesh is unrolled to one vertex per triangle corner:
        // 70,000 vertices with 90,000 indices upload as 90,000 vertices.
        bool indexed = v.Length <= ushort.MaxValue;
        int count = indexed ? v.Length : tris.Length;
        var mesh = new Mesh(count, tris.Length / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        var pos = mesh.VerticesAs<System.Numerics.Vector3>();
        var tex = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var nrm = mesh.NormalsAs<System.Numerics.Vector3>();
        for (int i = 0; i < count; i++)
        {
            int k = indexed ? i : tris[i];
            pos[i] = v[k];
            // Missing texture coordinates become zero and missing normals point up, so short
            // arrays are never overrun.
            tex[i] = k < uv.Length ? uv[k] : default;
            nrm[i] = k < normals.Length ? normals[k] : System.Numerics.Vector3.UnitY;
        }
        if (indexed)
        {
            mesh.AllocIndices();
            var idx = mesh.IndicesAs<ushort>();
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                idx[i] = (ushort)tris[i];
                idx[i + 1] = (ushort)tris[i + 1];
                idx[i + 2] = (ushort)tris[i + 2];
            }
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].VertexCount > 0)
                UnloadMesh(parts[i]);
    }
}
