using System.Numerics;
using QuietAcres.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMaterial = QuietAcres.Engine.Rendering.Material;
using RlMesh = Raylib_cs.Mesh;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// Merges static renderers into one mesh per material, layer and 32 m ground cell, so thousands of
/// scenery boxes cost a handful of draws and can still be culled by cell. Rebuilt whenever the set
/// of static renderers or their materials changed.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    public const float CellSize = 32f;

    readonly List<StaticBatch> batches = new();
    readonly Dictionary<(EngineMaterial, int, int, int), Builder> building = new();
    int builtVersion = int.MinValue;

    public IReadOnlyList<StaticBatch> Batches => batches;

    public int BuildCount { get; private set; }

    public void Update(EngineMaterial fallback)
    {
        if (builtVersion == RenderRegistry.StaticVersion)
            return;
        builtVersion = RenderRegistry.StaticVersion;
        Rebuild(fallback);
    }

    void Rebuild(EngineMaterial fallback)
    {
        Release();
        building.Clear();
        foreach (var r in RenderRegistry.Renderers)
        {
            if (!r.Static || r.Mesh is not { } mesh)
                continue;
            var m = r.Transform.LocalToWorldMatrix;
            var center = r.Bounds.Center;
            int cx = (int)MathF.Floor(center.X / CellSize), cz = (int)MathF.Floor(center.Z / CellSize);
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = r.MaterialForSlot(s) ?? fallback;
                var key = (material, r.GameObject.Layer, cx, cz);
                if (!building.TryGetValue(key, out var b))
                    building[key] = b = new Builder();
                b.Add(mesh, s, m);
            }
        }
        foreach (var ((material, layer, _, _), b) in building)
            if (b.Positions.Count > 0)
                batches.Add(new StaticBatch(material, layer, b.Bounds, b.Upload()));
        building.Clear();
        BuildCount++;
    }

    void Release()
    {
        foreach (var b in batches)
            UnloadMesh(b.Mesh);
        batches.Clear();
    }

    public void Dispose() => Release();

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
                // The mirror into GL space turns clockwise into counter-clockwise; a negative scale turns it back.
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
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Positions).CopyTo(mesh.VerticesAs<Vector3>());
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Uvs).CopyTo(mesh.TexCoordsAs<Vector2>());
            UploadMesh(ref mesh, false);
            return mesh;
        }
    }
}
