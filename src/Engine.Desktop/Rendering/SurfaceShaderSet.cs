using QuietAcres.Engine.Rendering;
using Texture2D = Raylib_cs.Texture2D;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>The three ways a surface is drawn: merged or single meshes, meshes with a picture, instanced copies.</summary>
internal enum SurfaceKind
{
    Plain,
    Textured,
    Instanced,
}

/// <summary>
/// The surface shaders of one quality, one per kind of draw and number of lamp slots, each compiled
/// when first needed. A software renderer runs every lamp slot a shader has on every pixel (and a
/// loop at least once, lamps or not), so a draw reached by no lamp takes the shader without any and
/// one reached by two takes the two-slot shader, its lamps written out one after the other.
/// </summary>
internal sealed class SurfaceShaderSet : IDisposable
{
    /// <summary>
    /// The lamp slots a shader may have; a draw takes the smallest that holds its lamps. Every slot
    /// costs each pixel as much as a lamp, so the steps are small where rooms have their lamps.
    /// </summary>
    static readonly int[] Slots = [0, 1, 2, 3, 4, 6, ShaderSources.MaxLights];

    readonly RenderQuality quality;
    readonly SurfaceShader?[,,] shaders = new SurfaceShader?[3, Slots.Length, 2];
    int view;
    FrameLighting? frame;
    Texture2D atlas;
    ShadowMaps? shade;

    public SurfaceShaderSet(RenderQuality quality) => this.quality = quality;

    /// <summary>A new view: each shader takes the view's light, fog and shade when it is first used in it.</summary>
    public void BeginView(FrameLighting lighting, Texture2D patternAtlas, ShadowMaps maps)
    {
        view++;
        frame = lighting;
        atlas = patternAtlas;
        shade = maps;
    }

    /// <summary>
    /// The shader for a draw of <paramref name="kind"/> lit by the lamps of <paramref name="lamps"/> (a
    /// mask of the view's lamps), with those lamps set; with <paramref name="moverShade"/>, one that reads
    /// the moving things' shade (where the quality does not read it everywhere).
    /// </summary>
    public SurfaceShader For(SurfaceKind kind, int lamps, bool moverShade = false)
    {
        int count = System.Numerics.BitOperations.PopCount((uint)lamps);
        int slot = 0;
        while (Slots[slot] < count)
            slot++;
        bool readsMovers = moverShade && quality.MoverShadowSize > 0 && !quality.MoverShadeEverywhere;
        var shader = shaders[(int)kind, slot, readsMovers ? 1 : 0] ??= Compile(kind, Slots[slot], readsMovers);
        if (shader.View != view && frame is not null && shade is not null)
        {
            shader.SetFrame(frame, atlas);
            shader.SetShade(shade);
            shader.View = view;
        }
        if (frame is not null)
            shader.SetLights(frame, lamps);
        return shader;
    }

    SurfaceShader Compile(SurfaceKind kind, int lampSlots, bool moverShade)
    {
        var vertex = kind == SurfaceKind.Instanced ? ShaderSources.InstancedVertex : ShaderSources.SurfaceVertex;
        var shader = new SurfaceShader(vertex, kind == SurfaceKind.Instanced, quality, kind == SurfaceKind.Textured, lampSlots, moverShade);
        if (!shader.IsValid)
            Debug.LogError($"The surface shader ({kind}, {lampSlots} lamps) did not compile; the world is drawn without lighting.");
        return shader;
    }

    public void Dispose()
    {
        foreach (var s in shaders)
            s?.Dispose();
    }
}
