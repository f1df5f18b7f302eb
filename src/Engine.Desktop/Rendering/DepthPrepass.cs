using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// Lays down the depth of the merged meshes (scenery and figures) before they are shaded. Scenery
/// boxes overlap a lot and a merged mesh cannot be sorted by distance, so without this the software
/// renderer would light every hidden layer; with it, each pixel is lit once.
/// </summary>
internal sealed class DepthPrepass : IDisposable
{
    readonly Shader shader;
    readonly int swayTime, swayStrength;
    RlMaterial material;

    public DepthPrepass()
    {
        shader = LoadShaderFromMemory(ShaderSources.SurfaceVertex, ShaderSources.DepthFragment);
        swayTime = GetShaderLocation(shader, "swayTime");
        swayStrength = GetShaderLocation(shader, "swayStrength");
        material = LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Starts the pass; the crops sway exactly as the lit pass will sway them, so the depths match.</summary>
    public void Begin(FrameLighting frame)
    {
        SetShaderValue(shader, swayTime, frame.SwayTime, ShaderUniformDataType.Float);
        SetShaderValue(shader, swayStrength, frame.SwayStrength, ShaderUniformDataType.Float);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
    }

    public void Draw(in RlMesh mesh) => DrawMesh(mesh, material, Matrix4x4.Identity);

    public void End() => Rlgl.ColorMask(true, true, true, true);

    public void Dispose() => UnloadShader(shader);
}
