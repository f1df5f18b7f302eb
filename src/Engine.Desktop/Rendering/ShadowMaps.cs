using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// The sun's shade and the sky's: a depth picture of the scenery from the sun, drawn once whenever
/// the scenery or the sun changes; a small one of the moving things around the eye, drawn every
/// frame; and the cover map, the height of the highest scenery over every spot of the ground, seen
/// from straight above, whose sharp reading tells a room or a porch from the open air and whose
/// blurred reading darkens the ground at the feet of walls. How big they are, and whether the
/// moving things cast at all, is the quality setting's choice.
/// </summary>
internal sealed class ShadowMaps : IDisposable
{
    /// <summary>Heights in the cover map are stored as a fraction of this many metres.</summary>
    public const float CoverTop = 25f;

    /// <summary>Moving things cast shade within this square around the eye, metres.</summary>
    public const float MoverExtent = 44f;

    /// <summary>Metres of open ground added round the scenery in the cover map.</summary>
    const float CoverMargin = 24f;

    /// <summary>How far the sun's cameras stand back from what they look at, metres.</summary>
    const float SunDistance = 400f;

    readonly RenderQuality quality;
    bool created;
    DepthTarget? scenery;
    DepthTarget? movers;
    Shader depthShader;
    Shader heightShader;
    Shader coverShader;
    RlMaterial depthMaterial;
    RlMaterial heightMaterial;
    RenderTexture2D heights;
    RenderTexture2D cover;
    int builtFor = int.MinValue;
    Vector3 builtSun;

    public ShadowMaps(RenderQuality quality) => this.quality = quality;

    /// <summary>
    /// The pictures and their shaders are made when the first scenery needs them, not with the
    /// window: the splash and the menu have none, and the first frame comes sooner without them.
    /// </summary>
    void Create()
    {
        if (created)
            return;
        created = true;
        depthShader = LoadShaderFromMemory(ShaderSources.SurfaceVertex, ShaderSources.DepthFragment);
        heightShader = LoadShaderFromMemory(ShaderSources.SurfaceVertex, ShaderSources.HeightFragment);
        coverShader = LoadShaderFromMemory(null, ShaderSources.CoverFragment);
        depthMaterial = LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        heightMaterial = LoadMaterialDefault();
        heightMaterial.Shader = heightShader;
        if (quality.SceneryShadowSize > 0)
            scenery = new DepthTarget(quality.SceneryShadowSize);
        if (quality.MoverShadowSize > 0)
            movers = new DepthTarget(quality.MoverShadowSize);
        if (quality.CoverSize > 0)
        {
            heights = LoadRenderTexture(quality.CoverSize, quality.CoverSize);
            cover = LoadRenderTexture(quality.CoverSize, quality.CoverSize);
            SetTextureWrap(cover.Texture, TextureWrap.Clamp);
            SetTextureFilter(cover.Texture, TextureFilter.Bilinear);
        }
    }

    /// <summary>Every picture the quality asks for has been drawn (the shader reads them all).</summary>
    public bool Ready => (quality.SceneryShadowSize == 0 || HasScenery) && (quality.CoverSize == 0 || HasCover);

    public bool HasScenery => scenery is { IsValid: true } && builtFor != int.MinValue;

    public bool HasMovers => movers is { IsValid: true } && HasScenery;

    public bool HasCover => cover.Id != 0 && builtFor != int.MinValue;

    public Texture2D SceneryDepth => scenery?.Depth ?? default;

    public Texture2D MoverDepth => movers?.Depth ?? default;

    public Texture2D Cover => cover.Texture;

    public Matrix4x4 SceneryToShadow => scenery?.WorldToShadow ?? Matrix4x4.Identity;

    public Matrix4x4 MoversToShadow => movers?.WorldToShadow ?? Matrix4x4.Identity;

    public Matrix4x4 WorldToCover { get; private set; }

    /// <summary>The cover map's texture coordinates are <c>x * Scale.X + Offset.X</c> and <c>z * Scale.Y + Offset.Y</c> (GL space).</summary>
    public Vector2 CoverScale { get; private set; }

    public Vector2 CoverOffset { get; private set; }

    /// <summary>How deep the scenery's and the movers' pictures are, metres (depth 1 is this far from their cameras).</summary>
    public float SceneryDepthRange => 2f * SunDistance;

    public float MoverDepthRange => 2f * SunDistance;

    /// <summary>Draws the scenery's pictures again when the merged scenery was rebuilt or the sun turned.</summary>
    public void UpdateScenery(StaticBatcher batcher, Vector3 sunDirection, RenderStats stats)
    {
        if (batcher.BuildCount == builtFor && Vector3.DistanceSquared(sunDirection, builtSun) < 1e-8f)
            return;
        if (batcher.Batches.Count == 0)
            return;
        Create();
        builtFor = batcher.BuildCount;
        builtSun = sunDirection;
        var box = batcher.Batches[0].Bounds;
        foreach (var b in batcher.Batches)
        {
            box.Encapsulate(b.Bounds.Min);
            box.Encapsulate(b.Bounds.Max);
        }
        var centre = GlSpace.Point(box.Center);
        float across = MathF.Sqrt(box.Size.X * box.Size.X + box.Size.Z * box.Size.Z);
        if (scenery is { IsValid: true })
        {
            scenery.Begin(centre - sunDirection * SunDistance, sunDirection, across + box.Size.Y, SceneryDepthRange);
            DrawOpaque(batcher, depthMaterial, stats);
            scenery.End();
        }
        if (cover.Id != 0)
            // Open ground all round the edge: beyond the map its edge is read, and that must not be a roof.
            DrawCover(batcher, centre, MathF.Max(box.Size.X, box.Size.Z) + CoverMargin, stats);
    }

    /// <summary>Draws the moving things near the eye as the sun sees them (the merged figures and props of this view).</summary>
    public void UpdateMovers(DynamicMerge merge, Vector3 eye, Vector3 sunDirection, RenderStats stats)
    {
        if (movers is not { IsValid: true } || !HasScenery)
            return;
        // Snap the centre to whole texels along the sun's view so the shade's edges hold still as the eye moves.
        float texel = MoverExtent / movers.Size;
        var centre = new Vector3(MathF.Round(eye.X / texel) * texel, MathF.Round(eye.Y / texel) * texel, MathF.Round(eye.Z / texel) * texel);
        movers.Begin(centre - sunDirection * SunDistance, sunDirection, MoverExtent, MoverDepthRange);
        foreach (var mesh in merge.Ready)
        {
            DrawMesh(mesh, depthMaterial, Matrix4x4.Identity);
            stats.DrawCalls++;
        }
        movers.End();
    }

    /// <summary>
    /// The heights of the scenery from straight above, then the cover map made from them: the sharp
    /// height (red), the height blurred over about two metres (green) and how much of the sun reaches
    /// the ground there (blue, softened over several texels of the sun's picture).
    /// </summary>
    void DrawCover(StaticBatcher batcher, Vector3 centre, float extent, RenderStats stats)
    {
        BeginTextureMode(heights);
        ClearBackground(Raylib_cs.Color.Black);
        Rlgl.SetClipPlanes(0.5, 400);
        var eye = new Vector3(centre.X, 200f, centre.Z);
        BeginMode3D(new Camera3D(eye, eye - Vector3.UnitY, Vector3.UnitZ, extent, CameraProjection.Orthographic));
        WorldToCover = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DisableBackfaceCulling();
        DrawOpaque(batcher, heightMaterial, stats);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
        EndTextureMode();
        var texture = heights.Texture;
        GenTextureMipmaps(ref texture);
        heights.Texture = texture;
        SetTextureFilter(heights.Texture, TextureFilter.Trilinear);
        SetTextureWrap(heights.Texture, TextureWrap.Clamp);

        var o = Raymath.Vector3Transform(Vector3.Zero, WorldToCover);
        var ax = Raymath.Vector3Transform(Vector3.UnitX, WorldToCover) - o;
        var az = Raymath.Vector3Transform(Vector3.UnitZ, WorldToCover) - o;
        // Top-down and square to the axes: x moves one texture axis, z the other.
        CoverScale = new Vector2(ax.X * 0.5f, az.Y * 0.5f);
        CoverOffset = new Vector2(o.X * 0.5f + 0.5f, o.Y * 0.5f + 0.5f);

        int size = cover.Texture.Width;
        BeginTextureMode(cover);
        ClearBackground(Raylib_cs.Color.White);
        Rlgl.DisableColorBlend();
        BeginShaderMode(coverShader);
        SetShaderValueTexture(coverShader, GetShaderLocation(coverShader, "heights"), heights.Texture);
        bool sun = scenery is { IsValid: true };
        if (sun)
        {
            SetShaderValueTexture(coverShader, GetShaderLocation(coverShader, "sunDepth"), scenery!.Depth);
            SetShaderValueMatrix(coverShader, GetShaderLocation(coverShader, "sunMatrix"), scenery.WorldToShadow);
            SetShaderValue(coverShader, GetShaderLocation(coverShader, "sunBias"), 0.1f / SceneryDepthRange, ShaderUniformDataType.Float);
            SetShaderValue(coverShader, GetShaderLocation(coverShader, "sunTexel"), 1f / scenery.Size, ShaderUniformDataType.Float);
        }
        SetShaderValue(coverShader, GetShaderLocation(coverShader, "withSun"), sun ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(coverShader, GetShaderLocation(coverShader, "targetSize"), new Vector2(size, size), ShaderUniformDataType.Vec2);
        SetShaderValue(coverShader, GetShaderLocation(coverShader, "coverScale"), CoverScale, ShaderUniformDataType.Vec2);
        SetShaderValue(coverShader, GetShaderLocation(coverShader, "coverOffset"), CoverOffset, ShaderUniformDataType.Vec2);
        DrawRectangle(0, 0, size, size, Raylib_cs.Color.White);
        EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        EndTextureMode();
        stats.DrawCalls++;
    }

    static void DrawOpaque(StaticBatcher batcher, RlMaterial material, RenderStats stats)
    {
        foreach (var b in batcher.Batches)
        {
            // The sun's pictures show the crowns as they are, once.
            if ((b.Material?.IsTransparent ?? false) || b.Detail == BatchDetail.Far)
                continue;
            DrawMesh(b.Mesh, material, Matrix4x4.Identity);
            stats.DrawCalls++;
        }
    }

    public void Dispose()
    {
        scenery?.Dispose();
        movers?.Dispose();
        if (cover.Id != 0)
        {
            UnloadRenderTexture(cover);
            UnloadRenderTexture(heights);
        }
        if (created)
        {
            UnloadShader(depthShader);
            UnloadShader(heightShader);
            UnloadShader(coverShader);
        }
    }
}
