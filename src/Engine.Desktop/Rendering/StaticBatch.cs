using RlMesh = Raylib_cs.Mesh;
using EngineMaterial = QuietAcres.Engine.Rendering.Material;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>The static scenery of one material, layer and ground cell, merged into one GPU mesh in GL world space.</summary>
internal sealed class StaticBatch
{
    public StaticBatch(EngineMaterial material, int layer, Bounds bounds, RlMesh mesh)
    {
        Material = material;
        Layer = layer;
        Bounds = bounds;
        Mesh = mesh;
    }

    public EngineMaterial Material { get; }

    public int Layer { get; }

    /// <summary>Engine world space, for culling.</summary>
    public Bounds Bounds { get; }

    public RlMesh Mesh { get; }
}
