using RlMesh = Raylib_cs.Mesh;
using EngineMaterial = QuietAcres.Engine.Rendering.Material;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// Static scenery of one ground cell and layer merged into one GPU mesh in GL world space: either
/// every plain-coloured surface (the look in the vertices, <see cref="Material"/> null) or the
/// surfaces of one textured or see-through material.
/// </summary>
internal sealed class StaticBatch
{
    public StaticBatch(EngineMaterial? material, int layer, Bounds bounds, RlMesh mesh)
    {
        Material = material;
        Layer = layer;
        Bounds = bounds;
        Mesh = mesh;
    }

    public EngineMaterial? Material { get; }

    public int Layer { get; }

    /// <summary>Engine world space, for culling.</summary>
    public Bounds Bounds { get; }

    public RlMesh Mesh { get; }
}
