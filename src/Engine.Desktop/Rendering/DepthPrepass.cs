using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// Lays down the depth of the big merged meshes before they are shaded. Scenery boxes overlap a
/// lot and a merged mesh cannot be sorted by distance, so without this the software renderer
/// would light every hidden layer; with it, each pixel is lit once.
/// </summary>
internal sealed class DepthPrepass : IDisposable
{
    readonly Shader shader;
    RlMaterial material;

    public DepthPrepass()
    {
        shader = LoadShaderFromMemory(ShaderSources.SurfaceVertex, ShaderSources.DepthFragment);
        material = LoadMaterialDefault();
        material.Shader = shader;
    }

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
    }

    public void Draw(in RlMesh mesh) => DrawMesh(mesh, material, Matrix4x4.Identity);

    public void End() => Rlgl.ColorMask(true, true, true, true);

    public void Dispose() => UnloadShader(shader);
}
