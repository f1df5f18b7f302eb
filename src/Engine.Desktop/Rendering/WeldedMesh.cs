using System.Numerics;
using System.Runtime.CompilerServices;
using EngineMesh = QuietAcres.Engine.Rendering.Mesh;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// A mesh's corners with duplicates joined. Flat shading comes from the screen-space slope of the
/// surface, not from vertex normals, so plain surfaces can share corners between faces: a cube is
/// drawn from 8 corners instead of 36, which is most of the cost on a software renderer.
/// </summary>
internal sealed class WeldedMesh
{
    static readonly ConditionalWeakTable<EngineMesh, WeldedMesh> cache = new();

    WeldedMesh(EngineMesh mesh)
    {
        Version = mesh.Version;
        var map = new Dictionary<Vector3, int>();
        var corners = new List<Vector3>();
        var v = mesh.Vertices;
        var remap = new int[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            if (!map.TryGetValue(v[i], out int k))
            {
                k = corners.Count;
                map[v[i]] = k;
                corners.Add(v[i]);
            }
            remap[i] = k;
        }
        Corners = corners.ToArray();
        Triangles = new int[mesh.SubMeshCount][];
        for (int s = 0; s < Triangles.Length; s++)
        {
            var tris = mesh.GetTriangles(s);
            var welded = new int[tris.Length / 3 * 3];
            for (int i = 0; i < welded.Length; i++)
                welded[i] = remap[tris[i]];
            Triangles[s] = welded;
        }
    }

    public int Version { get; }

    public Vector3[] Corners { get; }

    public int[][] Triangles { get; }

    public static WeldedMesh Of(EngineMesh mesh)
    {
        if (cache.TryGetValue(mesh, out var w) && w.Version == mesh.Version)
            return w;
        w = new WeldedMesh(mesh);
        cache.AddOrUpdate(mesh, w);
        return w;
    }
}
