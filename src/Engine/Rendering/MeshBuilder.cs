using System.Numerics;

namespace QuietAcres.Engine.Rendering;

/// <summary>
/// Builds flat-shaded low-poly meshes face by face: every face gets its own vertices and its face
/// normal, which gives the game its faceted look. Faces may be given in either winding when an
/// inside point is known (<see cref="Inside"/>): they are turned to face away from it.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<List<int>> subMeshes = [new()];
    int current;

    /// <summary>A point inside the closed convex shape being built; faces are turned outward from it. Null keeps the given winding.</summary>
    public Vector3? Inside { get; set; }

    /// <summary>Applied to every point added (placing a part inside a larger built mesh).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public int VertexCount => vertices.Count;

    /// <summary>Further faces go to this sub-mesh (material slot).</summary>
    public MeshBuilder UseSubMesh(int index)
    {
        while (subMeshes.Count <= index)
            subMeshes.Add(new());
        current = index;
        return this;
    }

    /// <summary>A triangle wound clockwise seen from its front (or turned by <see cref="Inside"/>).</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        a = Vector3.Transform(a, Transform);
        b = Vector3.Transform(b, Transform);
        c = Vector3.Transform(c, Transform);
        var n = Mesh.FaceNormal(a, b, c);
        if (n == Vector3.Zero)
            return this;
        if (Inside is { } inside && Vector3.Dot(n, (a + b + c) / 3f - Vector3.Transform(inside, Transform)) < 0f)
        {
            (b, c) = (c, b);
            (uvB, uvC) = (uvC, uvB);
            n = -n;
        }
        int i = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        uvs.Add(uvA); uvs.Add(uvB); uvs.Add(uvC);
        var tris = subMeshes[current];
        tris.Add(i); tris.Add(i + 1); tris.Add(i + 2);
        return this;
    }

    /// <summary>A four-cornered face a-b-c-d going clockwise seen from its front.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        AddTriangle(a, b, c, new(0, 1), new(0, 0), new(1, 0));
        AddTriangle(a, c, d, new(0, 1), new(1, 0), new(1, 1));
        return this;
    }

    /// <summary>An axis-aligned box (in the builder's <see cref="Transform"/>).</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        var saved = Inside;
        Inside = center;
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1));   // back (-Z)
        AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));       // front (+Z)
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1));   // left
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));       // right
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));       // top
        AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1));   // bottom
        Inside = saved;
        return this;
    }

    /// <summary>Copies a mesh's faces in, placed by <paramref name="placement"/> (row-vector matrix), into the current sub-mesh.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 placement)
    {
        var saved = (Inside, Transform);
        Inside = null;
        Transform = placement * saved.Transform;
        var v = mesh.Vertices;
        var uv = mesh.UV;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                Vector2 U(int k) => k < uv.Length ? uv[k] : default;
                AddTriangle(v[a], v[b], v[c], U(a), U(b), U(c));
            }
        }
        (Inside, Transform) = saved;
        return this;
    }

    public Mesh Build(string name = "Built mesh")
    {
        var mesh = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            UV = uvs.ToArray(),
        };
        mesh.SubMeshCount = subMeshes.Count;
        for (int s = 0; s < subMeshes.Count; s++)
            mesh.SetTriangles(subMeshes[s].ToArray(), s);
        return mesh;
    }
}
