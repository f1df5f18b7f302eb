using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>A compiled surface shader with its uniform places and the raylib material that carries it into draws.</summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    readonly int baseColor, emission, unlit, uvTransform, viewPos, sunDir, sunColor, ambient, fogColor, fogDensity;
    readonly int lightCount, lightPos, lightColor, lightDir, lightRange, lightCosOuter;
    RlMaterial material;

    public SurfaceShader(string vertex, bool instanced)
    {
        Shader = LoadShaderFromMemory(vertex, ShaderSources.SurfaceFragment);
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        int L(string name) => GetShaderLocation(Shader, name);
        baseColor = L("baseColor");
        emission = L("emission");
        unlit = L("unlit");
        uvTransform = L("uvTransform");
        viewPos = L("viewPos");
        sunDir = L("sunDir");
        sunColor = L("sunColor");
        ambient = L("ambient");
        fogColor = L("fogColor");
        fogDensity = L("fogDensity");
        lightCount = L("lightCount");
        lightPos = L("lightPos");
        lightColor = L("lightColor");
        lightDir = L("lightDir");
        lightRange = L("lightRange");
        lightCosOuter = L("lightCosOuter");
        material = LoadMaterialDefault();
        material.Shader = Shader;
        DefaultTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public Shader Shader { get; }

    public ref RlMaterial Material => ref material;

    /// <summary>raylib's 1x1 white texture, used when a material has none.</summary>
    public Texture2D DefaultTexture { get; }

    public bool IsValid => Shader.Id != 0 && IsShaderValid(Shader);

    public void SetFrame(in FrameLighting f)
    {
        var s = Shader;
        SetShaderValue(s, viewPos, f.ViewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(s, sunDir, f.SunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(s, sunColor, f.SunColor, ShaderUniformDataType.Vec3);
        SetShaderValue(s, ambient, f.Ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(s, fogColor, f.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(s, fogDensity, f.FogDensity, ShaderUniformDataType.Float);
        SetShaderValue(s, lightCount, f.LightCount, ShaderUniformDataType.Int);
        if (f.LightCount > 0)
        {
            SetShaderValueV(s, lightPos, f.LightPositions, ShaderUniformDataType.Vec3, f.LightCount);
            SetShaderValueV(s, lightColor, f.LightColors, ShaderUniformDataType.Vec3, f.LightCount);
            SetShaderValueV(s, lightDir, f.LightDirections, ShaderUniformDataType.Vec3, f.LightCount);
            SetShaderValueV(s, lightRange, f.LightRanges, ShaderUniformDataType.Float, f.LightCount);
            SetShaderValueV(s, lightCosOuter, f.LightCosOuter, ShaderUniformDataType.Float, f.LightCount);
        }
    }

    /// <summary>Sets what one draw looks like.</summary>
    public void SetSurface(Vector4 color, Vector3 emissive, bool isUnlit, Vector4 uv, Texture2D texture)
    {
        var s = Shader;
        SetShaderValue(s, baseColor, color, ShaderUniformDataType.Vec4);
        SetShaderValue(s, emission, emissive, ShaderUniformDataType.Vec3);
        SetShaderValue(s, unlit, isUnlit ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(s, uvTransform, uv, ShaderUniformDataType.Vec4);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    public void Dispose()
    {
        if (Shader.Id != 0)
            UnloadShader(Shader);
    }
}
