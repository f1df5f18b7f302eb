using RlMesh = Raylib_cs.Mesh;
using QuietAcres.Engine.Rendering;
using EngineMaterial = QuietAcres.Engine.Rendering.Material;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// Static scenery of one ground cell and layer merged into one GPU mesh in GL world space: either
/// every plain-coloured surface (the look in the vertices, <see cref="Material"/> null) or the
/// surfaces of one textured or see-through material.
/// </summary>
internal sealed class StaticBatch
{
    public StaticBatch(EngineMaterial? material, int layer, Bounds bounds, RlMesh mesh, IReadOnlyList<Light>? roomLamps = null)
    {
        Material = material;
        Layer = layer;
        Bounds = bounds;
        Mesh = mesh;
        RoomLamps = roomLamps;
    }

    /// <summary>
    /// The lamps held in by rooms that reach some surface of the batch, when it was merged by them;
    /// another room's lamp lights none of it, however near its box comes. Null: not merged by rooms.
    /// </summary>
    public IReadOnlyList<Light>? RoomLamps { get; }

    public EngineMaterial? Material { get; }

    /// <summary>Which views draw the batch: every view, or only those near it or far from it (its round parts coarser).</summary>
    public BatchDetail Detail { get; init; }

    /// <summary>
    /// What the near-or-far choice is made on: the content of the big cell the batch belongs to, the
    /// same for its near and its far batches, so a view draws each cell exactly one way.
    /// </summary>
    public Bounds Region { get; init; }

    public int Layer { get; }

    /// <summary>Engine world space, for culling.</summary>
    public Bounds Bounds { get; }

    public RlMesh Mesh { get; }
}

/// <summary>For which views a batch of merged scenery is made (see <see cref="StaticBatch.Detail"/>).</summary>
internal enum BatchDetail
{
    /// <summary>Every view (textured and see-through scenery).</summary>
    Any,

    /// <summary>Views whose eye is within reach of the batch's big cell: small cells, full detail.</summary>
    Near,

    /// <summary>Views farther away: big cells, round parts coarser, crops still.</summary>
    Far,
}
