using System.Numerics;
using System.Runtime.InteropServices;
using QuietAcres.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMaterial = QuietAcres.Engine.Rendering.Material;
using RlMesh = Raylib_cs.Mesh;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// Merges static renderers per 64 m ground cell and layer: all plain-coloured surfaces of a cell
/// into one mesh, textured or see-through ones into one mesh per material. Thousands of scenery
/// boxes cost a handful of draws and can still be culled by cell. Rebuilt when the set of static
/// renderers changed or one of their materials was edited.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public const float CellSize = 64f;

    readonly List<StaticBatch> batches = new();
    readonly Dictionary<(int Layer, int X, int Z), List<MergeBuffer>> plain = new();
    readonly Dictionary<(EngineMaterial, int, int, int), Builder> special = new();
    readonly Dictionary<EngineMaterial, int> materialVersions = new(ReferenceEqualityComparer.Instance);
    int builtVersion = int.MinValue;

    public IReadOnlyList<StaticBatch> Batches => batches;

    public int BuildCount { get; private set; }

    public void Update(EngineMaterial fallback)
    {
        if (builtVersion == RenderRegistry.StaticVersion && !MaterialsEdited())
            return;
        builtVersion = RenderRegistry.StaticVersion;
        Rebuild(fallback);
    }

    bool MaterialsEdited()
    {
        foreach (var (m, v) in materialVersions)
            if (m.Version != v)
                return true;
        return false;
    }

    void Rebuild(EngineMaterial fallback)
    {
        Release();
        plain.Clear();
        special.Clear();
        materialVersions.Clear();
        foreach (var r in RenderRegistry.Renderers)
        {
            if (!r.Static || r.Mesh is not { } mesh)
                continue;
            var m = r.Transform.LocalToWorldMatrix;
            var center = r.Bounds.Center;
            int cx = (int)MathF.Floor(center.X / CellSize), cz = (int)MathF.Floor(center.Z / CellSize);
            int layer = r.GameObject.Layer;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = r.MaterialForSlot(s) ?? fallback;
                materialVersions[material] = material.Version;
                if (material.IsPlain)
                {
                    if (!plain.TryGetValue((layer, cx, cz), out var list))
                        plain[(layer, cx, cz)] = list = [new MergeBuffer()];
                    if (!list[^1].Fits(mesh))
                        list.Add(new MergeBuffer());
                    list[^1].Add(mesh, s, m, material);
                }
                else
                {
                    var key = (material, layer, cx, cz);
                    if (!special.TryGetValue(key, out var b))
                        special[key] = b = new Builder();
                    b.Add(mesh, s, m);
                }
            }
        }
        foreach (var ((layer, _, _), list) in plain)
            foreach (var buffer in list)
                if (buffer.Count > 0)
                    batches.Add(new StaticBatch(null, layer, buffer.Bounds, UploadMerged(buffer)));
        foreach (var ((material, layer, _, _), b) in special)
            if (b.Positions.Count > 0)
                batches.Add(new StaticBatch(material, layer, b.Bounds, b.Upload()));
        plain.Clear();
        special.Clear();
        BuildCount++;
    }

    static RlMesh UploadMerged(MergeBuffer buffer)
    {
        var mesh = new RlMesh(buffer.Count, buffer.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocTangents();
        mesh.AllocIndices();
        buffer.PositionSpan.CopyTo(mesh.VerticesAs<Vector3>());
        buffer.ColorSpan.CopyTo(mesh.ColorsAs<Raylib_cs.Color>());
        buffer.ExtraSpan.CopyTo(mesh.TangentsAs<Vector4>());
        buffer.IndexSpan.CopyTo(mesh.IndicesAs<ushort>());
        UploadMesh(ref mesh, false);
        return mesh;
    }

    void Release()
    {
        foreach (var b in batches)
            UnloadMesh(b.Mesh);
        batches.Clear();
    }

    public void Dispose() => Release();

    /// <summary>Surfaces of one textured or see-through material, with their texture coordinates.</summary>
    sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector2> Uvs = new();
        public Bounds Bounds;

        public void Add(Mesh mesh, int subMesh, in Matrix4x4 m)
        {
            var v = mesh.Vertices;
            var uv = mesh.UV;
            var tris = mesh.GetTriangles(subMesh);
            bool flip = GlSpace.Flips(m);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = flip ? tris[i + 2] : tris[i + 1], c = flip ? tris[i + 1] : tris[i + 2];
                Put(v[a], a < uv.Length ? uv[a] : default, m);
                Put(v[b], b < uv.Length ? uv[b] : default, m);
                Put(v[c], c < uv.Length ? uv[c] : default, m);
            }
        }

        void Put(Vector3 local, Vector2 uv, in Matrix4x4 m)
        {
            var world = Vector3.Transform(local, m);
            if (Positions.Count == 0)
                Bounds = new Bounds(world, Vector3.Zero);
            else
                Bounds.Encapsulate(world);
            Positions.Add(GlSpace.Point(world));
            Uvs.Add(uv);
        }

        public RlMesh Upload()
        {
            var mesh = new RlMesh(Positions.Count, Positions.Count / 3);
            mesh.AllocVertices();
            mesh.AllocTexCoords();
            CollectionsMarshal.AsSpan(Positions).CopyTo(mesh.VerticesAs<Vector3>());
            CollectionsMarshal.AsSpan(Uvs).CopyTo(mesh.TexCoordsAs<Vector2>());
            UploadMesh(ref mesh, false);
            return mesh;
        }
    }
}
