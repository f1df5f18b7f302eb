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

    public int Layer { get; }

    /// <summary>Engine world space, for culling.</summary>
    public Bounds Bounds { get; }

    public RlMesh Mesh { get; }
}
