using System.Numerics;

namespace QuietAcres.Engine.Rendering;

/// <summary>
/// Triangles in an object's local space: positions, normals, texture coordinates and one index list
/// per material slot (sub-mesh). Meshes are shared assets: cloning a renderer shares its mesh.
/// Front faces wind clockwise when seen from the front (left-handed axes). Whoever edits the
/// arrays in place calls <see cref="MarkChanged"/> so the renderer uploads them again.
/// </summary>
public sealed class Mesh
{
    Vector3[] vertices = [];
    Vector3[] normals = [];
    Vector2[] uv = [];
    readonly List<int[]> subMeshes = [[]];
    Bounds bounds;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Grows on every change; the renderer re-uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            RecalculateBounds();
            MarkChanged();
        }
    }

    /// <summary>One normal per vertex; an empty or mismatched array is rebuilt from the faces when drawn.</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? []; MarkChanged(); }
    }

    public Vector2[] UV
    {
        get => uv;
        set { uv = value ?? []; MarkChanged(); }
    }

    public int VertexCount => vertices.Length;

    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            value = Math.Max(1, value);
            while (subMeshes.Count < value)
                subMeshes.Add([]);
            if (subMeshes.Count > value)
                subMeshes.RemoveRange(value, subMeshes.Count - value);
            MarkChanged();
        }
    }

    /// <summary>All triangles of every sub-mesh; setting makes it a single sub-mesh.</summary>
    public int[] Triangles
    {
        get => subMeshes.Count == 1 ? subMeshes[0] : subMeshes.SelectMany(s => s).ToArray();
        set
        {
            subMeshes.Clear();
            subMeshes.Add(value ?? []);
            MarkChanged();
        }
    }

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh >= subMeshes.Count)
            SubMeshCount = subMesh + 1;
        subMeshes[subMesh] = triangles ?? [];
        MarkChanged();
    }

    /// <summary>The local box around every vertex.</summary>
    public Bounds Bounds
    {
        get => bounds;
        set => bounds = value;
    }

    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Normals from the faces; vertices shared by faces get the average, so unshared ones stay flat.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        foreach (var tris in subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                var face = FaceNormal(vertices[tris[i]], vertices[tris[i + 1]], vertices[tris[i + 2]]);
                n[tris[i]] += face;
                n[tris[i + 1]] += face;
                n[tris[i + 2]] += face;
            }
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        MarkChanged();
    }

    /// <summary>The outward normal of a triangle wound clockwise seen from its front.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.Zero;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices)";
}
