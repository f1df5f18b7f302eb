/*
 * Draws each shown outline by rendering the meshes found from it again with a hull shader, keeping
 * only the faces turned from the eye. The constructor loads the shader and looks up its uniforms
 * once; Draw then sets them per call, per outline and per mesh before each mesh's parts are drawn.
 */
using System.Numerics;
using QuietAcres.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>Draws the highlight around outlined objects: a hull pushed out on screen, only its back faces, behind the object.</summary>
internal sealed unsafe class OutlinePainter : IDisposable
{
    readonly Shader shader;
    readonly int center, pixelSize, width, color;
    readonly List<MeshRenderer> found = new();
    RlMaterial material;

    /// <summary>
    /// Needs an open window, since loading a shader requires its GL context.
    /// </summary>
    public OutlinePainter()
    {
        shader = LoadShaderFromMemory(ShaderSources.OutlineVertex, ShaderSources.OutlineFragment);
        center = GetShaderLocation(shader, "hullCenter");
        pixelSize = GetShaderLocation(shader, "pixelSize");
        width = GetShaderLocation(shader, "outlineWidth");
        color = GetShaderLocation(shader, "outlineColor");
        material = LoadMaterialDefault();
        material.Shader = shader;
    }

    public void Draw(GpuMeshCache meshes, int screenWidth, int screenHeight, RenderStats stats)
    {
        var outlines = RenderRegistry.Outlines;
        if (outlines.Count == 0)
            return;
        // Clip space spans 2 units, so a pixel is 2 / size: 1920 across gives about 0.00104. Max
        // avoids dividing by zero.
        SetShaderValue(shader, pixelSize, new Vector2(2f / Math.Max(1, screenWidth), 2f / Math.Max(1, screenHeight)), ShaderUniformDataType.Vec2);
        // Only the hull's far side: engine back faces, which are the ones GL calls front.
        GlSpace.CullGlBackFaces();
        foreach (var o in outlines)
        {
            if (!o.IsShown)
                continue;
            SetShaderValue(shader, width, o.Width, ShaderUniformDataType.Float);
            SetShaderValue(shader, color, GlSpace.Rgba(o.Color), ShaderUniformDataType.Vec4);
            found.Clear();
            found.AddRange(o.GetComponentsInChildren<MeshRenderer>());
            foreach (var r in found)
            {
                if (r.Mesh is not { } mesh)
                    continue;
                var gpu = meshes.Get(mesh);
                // Set once per mesh, so its parts share one centre; the object's transform goes
                // separately to DrawMesh.
                SetShaderValue(shader, center, mesh.Bounds.Center, ShaderUniformDataType.Vec3);
                var model = GlSpace.Model(r.Transform.LocalToWorldMatrix);
                for (int s = 0; s < gpu.PartCount; s++)
                {
                    if (gpu.IsEmpty(s))
                        continue;
                    DrawMesh(gpu.Part(s), material, model);
                    stats.DrawCalls++;
                }
            }
        }
        // Culling is global GL state and would otherwise leak into later draws; the early return
        // precedes the change.
        GlSpace.CullEngineBackFaces();
    }

    /// <summary>
    /// Call before the window closes, while the GL context exists.
    /// </summary>
    public void Dispose() => UnloadShader(shader);
}
