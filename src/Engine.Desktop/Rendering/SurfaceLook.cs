using System.Numerics;
using Raylib_cs;
using EngineMaterial = QuietAcres.Engine.Rendering.Material;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>Turns an engine material into the shader's per-draw values.</summary>
internal static class SurfaceLook
{
    public static void Apply(SurfaceShader shader, EngineMaterial m, TextureCache textures)
    {
        if (shader.HasLook(m))
            return;
        var texture = textures.Get(m.MainTexture) ?? shader.DefaultTexture;
        var scale = m.TextureScale;
        var offset = m.TextureOffset;
        // Camera targets are stored bottom row first: flip v so they read the right way up.
        var uv = TextureCache.IsFlipped(m.MainTexture)
            ? new Vector4(scale.X, -scale.Y, offset.X, 1f - offset.Y)
            : new Vector4(scale.X, scale.Y, offset.X, offset.Y);
        shader.SetSurface(m, GlSpace.Rgba(m.Color), GlSpace.Rgb(m.EmissionColor), m.Shading == ShadingMode.Unlit, uv, texture, (int)m.Pattern);
    }

}
