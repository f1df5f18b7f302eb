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
/// boxes cost a handful of draws (each draw costs a software renderer more than a lamp does) and
/// can still be culled, and lit by the lamps that reach them, by cell. Surfaces wider than a cell
/// (the ground, the road) are cut along the cells first, so the lamps in a house do not light the
/// whole ground; swaying crops are cut finer, so their rows move along their length. Rebuilt when
/// the set of static renderers changed or one of their materials was edited.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Far views draw the scenery merged in cells this size, metres.</summary>
    public const float CellSize = 64f;

    /// <summary>
    /// Near views draw it from cells this size, metres (a big cell holds 4 x 4 of them): few enough
    /// triangles each that those out of the view or behind a wall are left out.
    /// </summary>
    public const float NearCellSize = 16f;

    const int CellsPerRegion = (int)(CellSize / NearCellSize);

    /// <summary>Surfaces that span lit rooms are cut into squares of this size, metres.</summary>
    public const float RoomPitch = 2f;

    /// <summary>
    /// Swaying surfaces are cut into squares of this size, metres: each moves on its own phase. It
    /// divides the cells, so the crops of near and far cells meet where the cells meet.
    /// </summary>
    public const float SwayPitch = 1.6f;

    readonly List<StaticBatch> batches = new();
    readonly Dictionary<(int Layer, int X, int Z, ulong Rooms, BatchDetail Detail), List<MergeBuffer>> plain = new();
    readonly Dictionary<(int X, int Z), Bounds> regions = new();
    readonly List<Light> roomLamps = new();
    readonly GridCutter cutter = new();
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
        regions.Clear();
        materialVersions.Clear();
        GatherRoomLamps();
        foreach (var r in RenderRegistry.Renderers)
        {
            if (!r.Static || r.Mesh is not { } mesh)
                continue;
            var m = r.Transform.LocalToWorldMatrix;
            var center = r.Bounds.Center;
            int layer = r.GameObject.Layer;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = r.MaterialForSlot(s) ?? fallback;
                materialVersions[material] = material.Version;
                if (material.IsPlain)
                    AddPlain(r.Bounds, mesh, s, m, material, layer);
                else
                {
                    var key = (material, layer, (int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize));
                    if (!special.TryGetValue(key, out var b))
                        special[key] = b = new Builder();
                    b.Add(mesh, s, m);
                }
            }
        }
        foreach (var ((layer, x, z, rooms, detail), list) in plain)
        {
            var lamps = LampsOf(rooms);
            var cell = detail == BatchDetail.Near ? (FloorDiv(x, CellsPerRegion), FloorDiv(z, CellsPerRegion)) : (x, z);
            foreach (var buffer in list)
                if (buffer.Count > 0)
                    batches.Add(new StaticBatch(null, layer, buffer.Bounds, UploadMerged(buffer), lamps) { Detail = detail, Region = regions.GetValueOrDefault(cell, buffer.Bounds) });
        }
        foreach (var ((material, layer, _, _), b) in special)
            if (b.Positions.Count > 0)
                batches.Add(new StaticBatch(material, layer, b.Bounds, b.Upload()));
        plain.Clear();
        special.Clear();
        BuildCount++;
    }

    /// <summary>
    /// A plain surface, merged twice: for near views into small cells, which are culled one by one
    /// (behind a wall, out of the view), with the crops cut finely so they sway and round parts whole;
    /// for far views into the big cells, the crops whole and still and round parts coarser. Wide
    /// surfaces are cut along the cells, and one that spans rooms with lamps of their own along the rooms.
    /// </summary>
    void AddPlain(in Bounds box, Mesh mesh, int subMesh, in Matrix4x4 m, EngineMaterial material, int layer)
    {
        bool sways = material.Sway > 0f;
        float? near = sways ? SwayPitch : CutPitch(box, NearCellSize);
        float? far = sways ? CellSize : CutPitch(box, CellSize);
        if (near is { } nearPitch)
            AddCut(box, mesh, subMesh, m, material, layer, nearPitch, BatchDetail.Near);
        else
            AddWhole(Buffers(layer, box, RoomsReaching(box), BatchDetail.Near), mesh, subMesh, m, material);
        if (far is { } farPitch)
            AddCut(box, mesh, subMesh, m, material, layer, farPitch, BatchDetail.Far);
        else
            AddWhole(Buffers(layer, box, RoomsReaching(box), BatchDetail.Far), Primitives.Coarse(mesh) is { } coarse && coarse.SubMeshCount > subMesh ? coarse : mesh, subMesh, m, material);
    }

    static int FloorDiv(int a, int b) => (int)MathF.Floor(a / (float)b);

    /// <summary>
    /// The lamps held in by rooms. The scenery of a cell is merged apart by which of them reach it,
    /// so a room's walls and furniture take only their own lamps and not the whole building's (each
    /// lamp a draw is lit by costs every one of its pixels).
    /// </summary>
    void GatherRoomLamps()
    {
        roomLamps.Clear();
        foreach (var l in RenderRegistry.Lights)
            if (l.Type != LightType.Directional && l.Confine is not null)
                roomLamps.Add(l);
    }

    /// <summary>One bit per room lamp that reaches the box (past 64 lamps bits are shared, which only merges more).</summary>
    ulong RoomsReaching(in Bounds box)
    {
        ulong rooms = 0;
        for (int i = 0; i < roomLamps.Count; i++)
            if (roomLamps[i].Reaches(box))
                rooms |= 1UL << (i & 63);
        return rooms;
    }

    /// <summary>The room lamps of a set's bits (past 64 lamps, every lamp that shares a bit).</summary>
    Light[] LampsOf(ulong rooms)
    {
        if (rooms == 0)
            return [];
        var lamps = new List<Light>();
        for (int i = 0; i < roomLamps.Count; i++)
            if ((rooms & (1UL << (i & 63))) != 0)
                lamps.Add(roomLamps[i]);
        return lamps.ToArray();
    }

    static void AddWhole(List<MergeBuffer> list, Mesh mesh, int subMesh, in Matrix4x4 m, EngineMaterial material)
    {
        if (!list[^1].Fits(mesh))
            list.Add(new MergeBuffer());
        list[^1].Add(mesh, subMesh, m, material);
    }

    /// <summary>The buffers of the cell that holds <paramref name="box"/>'s centre, for views of <paramref name="detail"/>; the box widens its big cell's region.</summary>
    List<MergeBuffer> Buffers(int layer, in Bounds box, ulong rooms, BatchDetail detail)
    {
        var c = box.Center;
        float size = detail == BatchDetail.Near ? NearCellSize : CellSize;
        var key = (layer, (int)MathF.Floor(c.X / size), (int)MathF.Floor(c.Z / size), rooms, detail);
        if (detail == BatchDetail.Far)
        {
            var cell = (key.Item2, key.Item3);
            regions[cell] = regions.TryGetValue(cell, out var region) ? Encapsulate(region, box) : box;
        }
        if (!plain.TryGetValue(key, out var list))
            plain[key] = list = [new MergeBuffer()];
        return list;
    }

    static Bounds Encapsulate(Bounds a, in Bounds b)
    {
        a.Encapsulate(b);
        return a;
    }

    /// <summary>
    /// How finely a surface that does not sway is cut before merging into cells of <paramref name="cell"/>
    /// metres, or null to merge it whole: surfaces wider than a cell along the cells, and one that spans rooms with lamps of their own
    /// (a building's floor, a wall down a corridor) along the rooms' scale, so each piece takes the
    /// lamps of its own room.
    /// </summary>
    float? CutPitch(in Bounds box, float cell)
    {
        if (box.Size.X > cell || box.Size.Z > cell)
            return cell;
        bool large = box.Size.X > RoomPitch * 1.5f || box.Size.Z > RoomPitch * 1.5f;
        if (large && System.Numerics.BitOperations.PopCount(RoomsReaching(box)) > 1)
            return RoomPitch;
        return null;
    }

    /// <summary>
    /// A wide or swaying surface, cut along the grid at <paramref name="pitch"/>; each piece goes to
    /// its own cell. Crops cut finer than a cell sway; cut along the cells only, they stand still.
    /// </summary>
    void AddCut(Bounds box, Mesh mesh, int subMesh, in Matrix4x4 m, EngineMaterial material, int layer, float pitch, BatchDetail detail)
    {
        var (color, extra) = MergeBuffer.LookOf(material);
        float sway = pitch < NearCellSize ? material.Sway : 0f, bottom = box.Min.Y, height = MathF.Max(box.Size.Y, 1e-3f);
        // The foot stands still and the top moves most; along the big cells' edges it stands still too,
        // where the far cell's crops (drawn still) meet the near cell's, so no crack opens between them.
        Func<Vector3, float>? weight = sway > 0f ? p => sway * Math.Clamp((p.Y - bottom) / height, 0f, 1f) * EdgeCalm(p) : null;
        var welded = WeldedMesh.Of(mesh);
        var tris = welded.Triangles[subMesh];
        bool flip = GlSpace.Flips(m);
        GridCutter.PieceSink sink = (_, _, piece) =>
        {
            var pieceBox = new Bounds(piece[0], Vector3.Zero);
            foreach (var p in piece)
                pieceBox.Encapsulate(p);
            var list = Buffers(layer, pieceBox, RoomsReaching(pieceBox), detail);
            if (!list[^1].Fits(piece.Count))
                list.Add(new MergeBuffer());
            list[^1].AddPolygon(piece, color, extra, weight);
        };
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = Vector3.Transform(welded.Corners[tris[i]], m);
            var b = Vector3.Transform(welded.Corners[tris[flip ? i + 2 : i + 1]], m);
            var c = Vector3.Transform(welded.Corners[tris[flip ? i + 1 : i + 2]], m);
            cutter.Cut(a, b, c, pitch, sink);
        }
    }

    /// <summary>0 on the big cells' edges, rising to 1 a sway piece in from them.</summary>
    static float EdgeCalm(Vector3 p)
    {
        static float FromEdge(float v) => MathF.Min(v - MathF.Floor(v / CellSize) * CellSize, MathF.Ceiling(v / CellSize) * CellSize - v);
        return Math.Clamp(MathF.Min(FromEdge(p.X), FromEdge(p.Z)) / SwayPitch, 0f, 1f);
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
