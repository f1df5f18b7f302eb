using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRenderTexture = QuietAcres.Engine.Rendering.RenderTexture;
using EngineTexture = QuietAcres.Engine.Rendering.Texture;
using EngineTexture2D = QuietAcres.Engine.Rendering.Texture2D;
using EngineTextureFilter = QuietAcres.Engine.Rendering.TextureFilter;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of pictures made in code (re-uploaded when their version changes) and the render
/// targets of cameras that draw into textures.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    readonly Dictionary<object, (Texture2D Gpu, int Version)> pictures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineRenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU texture for a material's texture; render targets are stored upside down (see <see cref="IsFlipped"/>).</summary>
    public Texture2D? Get(EngineTexture? texture) => texture switch
    {
        EngineTexture2D t => GetPixels(t, t.Width, t.Height, t.Pixels, t.Version, t.Filter == EngineTextureFilter.Point),
        EngineRenderTexture rt => Target(rt).Texture,
        _ => null,
    };

    public static bool IsFlipped(EngineTexture? texture) => texture is EngineRenderTexture;

    /// <summary>Uploads RGBA pixels keyed by their owner (sprites, textures), again when the version moved on.</summary>
    public unsafe Texture2D GetPixels(object owner, int width, int height, byte[] rgba, int version, bool point = false)
    {
        if (pictures.TryGetValue(owner, out var entry))
        {
            if (entry.Version == version)
                return entry.Gpu;
            if (entry.Gpu.Width == width && entry.Gpu.Height == height)
            {
                UpdateTexture(entry.Gpu, rgba);
                pictures[owner] = (entry.Gpu, version);
                return entry.Gpu;
            }
            UnloadTexture(entry.Gpu);
        }
        Texture2D gpu;
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(image);
        }
        SetTextureFilter(gpu, point ? TextureFilter.Point : TextureFilter.Bilinear);
        SetTextureWrap(gpu, TextureWrap.Repeat);
        pictures[owner] = (gpu, version);
        return gpu;
    }

    public RenderTexture2D Target(EngineRenderTexture rt)
    {
        if (targets.TryGetValue(rt, out var gpu))
            return gpu;
        gpu = LoadRenderTexture(rt.Width, rt.Height);
        SetTextureFilter(gpu.Texture, rt.Filter == EngineTextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        targets[rt] = gpu;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in pictures.Values)
            UnloadTexture(gpu);
        foreach (var t in targets.Values)
            UnloadRenderTexture(t);
        pictures.Clear();
        targets.Clear();
    }
}
