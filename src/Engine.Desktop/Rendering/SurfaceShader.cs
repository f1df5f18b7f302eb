using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>A compiled surface shader with its uniform places and the raylib material that carries it into draws.</summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    readonly int baseColor, emission, unlit, vertexLook, textured, uvTransform, viewPos, sunDir, sunColor, ambient, fogColor, fogDensity;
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
        vertexLook = L("vertexLook");
        textured = L("textured");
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

    public void SetFrame(FrameLighting f)
    {
        lastSubset = -1;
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

    readonly Vector3[] subsetPos = new Vector3[ShaderSources.MaxLights];
    readonly Vector3[] subsetColor = new Vector3[ShaderSources.MaxLights];
    readonly Vector3[] subsetDir = new Vector3[ShaderSources.MaxLights];
    readonly float[] subsetRange = new float[ShaderSources.MaxLights];
    readonly float[] subsetCos = new float[ShaderSources.MaxLights];
    int lastSubset = -1;

    /// <summary>Only the lamps that reach <paramref name="box"/> light the next draws (a lamp loop per pixel is the dearest part on a software renderer).</summary>
    public void SetLightsFor(FrameLighting f, in Bounds box)
    {
        Span<int> picked = stackalloc int[ShaderSources.MaxLights];
        int n = f.Reaching(box, picked);
        int key = n;
        for (int i = 0; i < n; i++)
            key = key * 9 + picked[i] + 1;
        if (key == lastSubset)
            return;
        lastSubset = key;
        var s = Shader;
        SetShaderValue(s, lightCount, n, ShaderUniformDataType.Int);
        if (n == 0)
            return;
        for (int i = 0; i < n; i++)
        {
            int k = picked[i];
            subsetPos[i] = f.LightPositions[k];
            subsetColor[i] = f.LightColors[k];
            subsetDir[i] = f.LightDirections[k];
            subsetRange[i] = f.LightRanges[k];
            subsetCos[i] = f.LightCosOuter[k];
        }
        SetShaderValueV(s, lightPos, subsetPos, ShaderUniformDataType.Vec3, n);
        SetShaderValueV(s, lightColor, subsetColor, ShaderUniformDataType.Vec3, n);
        SetShaderValueV(s, lightDir, subsetDir, ShaderUniformDataType.Vec3, n);
        SetShaderValueV(s, lightRange, subsetRange, ShaderUniformDataType.Float, n);
        SetShaderValueV(s, lightCosOuter, subsetCos, ShaderUniformDataType.Float, n);
    }

    /// <summary>Sets what one draw looks like.</summary>
    public void SetSurface(Vector4 color, Vector3 emissive, bool isUnlit, Vector4 uv, Texture2D texture)
    {
        var s = Shader;
        SetShaderValue(s, baseColor, color, ShaderUniformDataType.Vec4);
        SetShaderValue(s, emission, emissive, ShaderUniformDataType.Vec3);
        SetShaderValue(s, unlit, isUnlit ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(s, uvTransform, uv, ShaderUniformDataType.Vec4);
        SetShaderValue(s, vertexLook, 0, ShaderUniformDataType.Int);
        SetShaderValue(s, textured, texture.Id != DefaultTexture.Id ? 1 : 0, ShaderUniformDataType.Int);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    /// <summary>For merged meshes: the look comes from the vertices.</summary>
    public void SetVertexLook()
    {
        var s = Shader;
        SetShaderValue(s, baseColor, Vector4.One, ShaderUniformDataType.Vec4);
        SetShaderValue(s, emission, Vector3.Zero, ShaderUniformDataType.Vec3);
        SetShaderValue(s, unlit, 0, ShaderUniformDataType.Int);
        SetShaderValue(s, uvTransform, new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
        SetShaderValue(s, vertexLook, 1, ShaderUniformDataType.Int);
        SetShaderValue(s, textured, 0, ShaderUniformDataType.Int);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = DefaultTexture;
    }

    public void Dispose()
    {
        if (Shader.Id != 0)
            UnloadShader(Shader);
    }
}
