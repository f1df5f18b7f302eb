using System.Numerics;
using QuietAcres.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = QuietAcres.Engine.Rendering.Material;
using Texture2D = Raylib_cs.Texture2D;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>A compiled surface shader with its uniform places and the raylib material that carries it into draws.</summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    readonly int baseColor, emission, unlit, vertexLook, uvTransform, viewPos, sunDir, sunColor, ambient, fogColor, fogDensity;
    readonly int lightPos, lightColor, lightDir, lightInvRange, lightCosOuter, lightBoxMin, lightBoxMax, swayTime, swayStrength;
    readonly int shadeReady, pattern, patternScale;
    readonly int sunShadowMatrix, moverShadowMatrix, coverScale, coverOffset, shadowBias, shadowTexel;
    static readonly float[] PatternScales = MakePatternScales();
    RlMaterial material;
    /// <summary>Mid-grey, the pattern that changes nothing: stands in while the atlas is painted.</summary>
    readonly Texture2D grey;

    public SurfaceShader(string vertex, bool instanced, RenderQuality quality, bool textured, int lampSlots, bool moverShade)
    {
        Textured = textured;
        LampSlots = lampSlots;
        Shader = LoadShaderFromMemory(vertex, ShaderSources.SurfaceFragment(quality, textured, lampSlots, moverShade));
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        int L(string name) => GetShaderLocation(Shader, name);
        baseColor = L("baseColor");
        emission = L("emission");
        unlit = L("unlit");
        vertexLook = L("vertexLook");
        uvTransform = L("uvTransform");
        viewPos = L("viewPos");
        sunDir = L("sunDir");
        sunColor = L("sunColor");
        ambient = L("ambient");
        fogColor = L("fogColor");
        fogDensity = L("fogDensity");
        lightPos = L("lightPos");
        lightColor = L("lightColor");
        lightDir = L("lightDir");
        lightInvRange = L("lightInvRange");
        lightCosOuter = L("lightCosOuter");
        lightBoxMin = L("lightBoxMin");
        lightBoxMax = L("lightBoxMax");
        swayTime = L("swayTime");
        swayStrength = L("swayStrength");
        shadeReady = L("shadeReady");
        pattern = L("pattern");
        patternScale = L("patternScale");
        sunShadowMatrix = L("sunShadowMatrix");
        moverShadowMatrix = L("moverShadowMatrix");
        coverScale = L("coverScale");
        coverOffset = L("coverOffset");
        shadowBias = L("shadowBias");
        shadowTexel = L("shadowTexel");
        // The atlas and the shade pictures ride in the material's later maps, which raylib binds to
        // texture slots 1 to 4 on every draw.
        Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = L("patterns");
        Shader.Locs[(int)ShaderLocationIndex.MapNormal] = L("sunShadow");
        Shader.Locs[(int)ShaderLocationIndex.MapRoughness] = L("moverShadow");
        Shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = L("coverMap");
        SetShaderValueV(Shader, patternScale, PatternScales, ShaderUniformDataType.Float, PatternScales.Length);
        material = LoadMaterialDefault();
        material.Shader = Shader;
        DefaultTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        var image = GenImageColor(1, 1, new Raylib_cs.Color(128, 128, 128, 255));
        grey = LoadTextureFromImage(image);
        UnloadImage(image);
    }

    public Shader Shader { get; }

    /// <summary>Built for materials with a picture: reads it, and shows no pattern.</summary>
    public bool Textured { get; }

    /// <summary>How many lamps the shader lights with; unused slots hold a dark lamp.</summary>
    public int LampSlots { get; }

    /// <summary>The view whose light and shade the shader holds (see <see cref="SurfaceShaderSet"/>).</summary>
    public int View { get; set; } = -1;

    /// <summary>The look last set: a material and its version, or none for the merged meshes' vertex look.</summary>
    (object? Material, int Version) look = (NoLook, 0);

    static readonly object NoLook = new();

    /// <summary>Whether the next draw's look is already set, so switching between shaders does not resend it.</summary>
    public bool HasLook(EngineMaterial? material) => ReferenceEquals(look.Material, material) && (material is null || look.Version == material.Version);

    public ref RlMaterial Material => ref material;

    /// <summary>raylib's 1x1 white texture, used when a material has none.</summary>
    public Texture2D DefaultTexture { get; }

    public bool IsValid => Shader.Id != 0 && IsShaderValid(Shader);

    public void SetFrame(FrameLighting f, Texture2D patternAtlas)
    {
        lastSubset = -1;
        var s = Shader;
        // Until the atlas is painted the patterns' slot shows raylib's white texture: a plain look.
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = patternAtlas.Id != 0 ? patternAtlas : grey;
        SetShaderValue(s, viewPos, f.ViewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(s, sunDir, f.SunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(s, sunColor, f.SunColor, ShaderUniformDataType.Vec3);
        SetShaderValue(s, ambient, f.Ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(s, fogColor, f.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(s, fogDensity, f.FogDensity, ShaderUniformDataType.Float);
        // The lamps are the view's, chosen per draw.
        lastSubset = -1;
        SetShaderValue(s, swayTime, f.SwayTime, ShaderUniformDataType.Float);
        SetShaderValue(s, swayStrength, f.SwayStrength, ShaderUniformDataType.Float);
    }

    /// <summary>The sun's and the sky's shade for this view; pictures that are not there are switched off.</summary>
    public void SetShade(ShadowMaps maps)
    {
        var s = Shader;
        bool sun = maps.HasScenery, movers = maps.HasMovers, cover = maps.HasCover;
        material.Maps[(int)MaterialMapIndex.Normal].Texture = sun ? maps.SceneryDepth : default;
        material.Maps[(int)MaterialMapIndex.Roughness].Texture = movers ? maps.MoverDepth : default;
        material.Maps[(int)MaterialMapIndex.Occlusion].Texture = cover ? maps.Cover : default;
        // The shader was built for the quality; it shades once every picture it reads exists.
        SetShaderValue(s, shadeReady, maps.Ready ? 1 : 0, ShaderUniformDataType.Int);
        if (sun)
        {
            SetShaderValueMatrix(s, sunShadowMatrix, maps.SceneryToShadow);
            SetShaderValueMatrix(s, moverShadowMatrix, maps.MoversToShadow);
            // About 8 cm of depth before a surface shades itself.
            SetShaderValue(s, shadowBias, new Vector2(0.1f / maps.SceneryDepthRange, 0.05f / maps.MoverDepthRange), ShaderUniformDataType.Vec2);
            SetShaderValue(s, shadowTexel, new Vector2(1f / Math.Max(1, maps.SceneryDepth.Width), 1f / Math.Max(1, maps.MoverDepth.Width)), ShaderUniformDataType.Vec2);
        }
        if (cover)
        {
            SetShaderValue(s, coverScale, maps.CoverScale, ShaderUniformDataType.Vec2);
            SetShaderValue(s, coverOffset, maps.CoverOffset, ShaderUniformDataType.Vec2);
        }
    }

    readonly Vector3[] subsetPos = new Vector3[ShaderSources.MaxLights];
    readonly Vector3[] subsetColor = new Vector3[ShaderSources.MaxLights];
    readonly Vector3[] subsetDir = new Vector3[ShaderSources.MaxLights];
    readonly float[] subsetInvRange = new float[ShaderSources.MaxLights];
    readonly float[] subsetCos = new float[ShaderSources.MaxLights];
    readonly Vector3[] subsetBoxMin = new Vector3[ShaderSources.MaxLights];
    readonly Vector3[] subsetBoxMax = new Vector3[ShaderSources.MaxLights];
    int lastSubset = -1;

    /// <summary>The gathered lamps of <paramref name="mask"/> (one bit per lamp, at most <see cref="LampSlots"/>) light the next draws.</summary>
    public void SetLights(FrameLighting f, int mask)
    {
        if (mask == lastSubset || LampSlots == 0)
            return;
        lastSubset = mask;
        int n = 0;
        for (int k = 0; k < f.LightCount && n < LampSlots; k++)
        {
            if ((mask & (1 << k)) == 0)
                continue;
            subsetPos[n] = f.LightPositions[k];
            subsetColor[n] = f.LightColors[k];
            subsetDir[n] = f.LightDirections[k];
            subsetInvRange[n] = 1f / f.LightRanges[k];
            subsetCos[n] = f.LightCosOuter[k];
            subsetBoxMin[n] = f.LightBoxMin[k];
            subsetBoxMax[n] = f.LightBoxMax[k];
            n++;
        }
        // A dark lamp in every slot left over: it adds nothing.
        for (; n < LampSlots; n++)
        {
            subsetPos[n] = Vector3.Zero;
            subsetColor[n] = Vector3.Zero;
            subsetDir[n] = -Vector3.UnitY;
            subsetInvRange[n] = 1f;
            subsetCos[n] = -2f;
            subsetBoxMin[n] = Vector3.Zero;
            subsetBoxMax[n] = Vector3.Zero;
        }
        var s = Shader;
        SetShaderValueV(s, lightPos, subsetPos, ShaderUniformDataType.Vec3, n);
        SetShaderValueV(s, lightColor, subsetColor, ShaderUniformDataType.Vec3, n);
        SetShaderValueV(s, lightDir, subsetDir, ShaderUniformDataType.Vec3, n);
        SetShaderValueV(s, lightInvRange, subsetInvRange, ShaderUniformDataType.Float, n);
        SetShaderValueV(s, lightCosOuter, subsetCos, ShaderUniformDataType.Float, n);
        SetShaderValueV(s, lightBoxMin, subsetBoxMin, ShaderUniformDataType.Vec3, n);
        SetShaderValueV(s, lightBoxMax, subsetBoxMax, ShaderUniformDataType.Vec3, n);
    }

    /// <summary>Sets what one draw looks like.</summary>
    public void SetSurface(EngineMaterial source, Vector4 color, Vector3 emissive, bool isUnlit, Vector4 uv, Texture2D texture, int surfacePattern)
    {
        look = (source, source.Version);
        var s = Shader;
        SetShaderValue(s, pattern, surfacePattern, ShaderUniformDataType.Int);
        SetShaderValue(s, baseColor, color, ShaderUniformDataType.Vec4);
        SetShaderValue(s, emission, emissive, ShaderUniformDataType.Vec3);
        SetShaderValue(s, unlit, isUnlit ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(s, uvTransform, uv, ShaderUniformDataType.Vec4);
        SetShaderValue(s, vertexLook, 0, ShaderUniformDataType.Int);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    /// <summary>For merged meshes: the look comes from the vertices.</summary>
    public void SetVertexLook()
    {
        if (HasLook(null))
            return;
        look = (null, 0);
        var s = Shader;
        SetShaderValue(s, baseColor, Vector4.One, ShaderUniformDataType.Vec4);
        SetShaderValue(s, emission, Vector3.Zero, ShaderUniformDataType.Vec3);
        SetShaderValue(s, unlit, 0, ShaderUniformDataType.Int);
        SetShaderValue(s, uvTransform, new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
        SetShaderValue(s, vertexLook, 1, ShaderUniformDataType.Int);
        SetShaderValue(s, pattern, 0, ShaderUniformDataType.Int);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = DefaultTexture;
    }

    static float[] MakePatternScales()
    {
        var scales = new float[16];
        for (int i = 0; i < scales.Length; i++)
            scales[i] = 1f / SurfacePatterns.MetresPerRepeat((SurfacePattern)i);
        return scales;
    }

    public void Dispose()
    {
        UnloadTexture(grey);
        if (Shader.Id != 0)
            UnloadShader(Shader);
    }
}
