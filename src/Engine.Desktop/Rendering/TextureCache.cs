/*
 * Keeps GPU textures for engine pictures and render textures, creating each on first request and
 * handing back the same one afterwards. Get picks the path by texture type: pixel textures go
 * through GetPixels, which compares versions to decide on an upload, and render textures go
 * through Target. Both stamp the entry with the current frame number, and Sweep frees entries
 * whose stamp has grown old. Returned handles stay owned by the cache, so callers should ask again
 * each frame rather than keep or unload them.
 */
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
    const int SweepEvery = 300;
    /// <summary>
    /// Both limits count frames. With Sweep called every frame, an unused entry goes 601 to 900
    /// frames after its last use.
    /// </summary>
    const int KeepUnused = 600;

    readonly Dictionary<object, (Texture2D Gpu, int Version, int LastUsed)> pictures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineRenderTexture, (RenderTexture2D Gpu, int LastUsed)> targets = new(ReferenceEqualityComparer.Instance);
    readonly List<object> stale = new();
    int lastSweep;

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
        // rgba must hold width * height * 4 bytes, so a 2x2 picture needs 16; raylib reads that
        // many without checking.
        int frame = Time.FrameCount;
        if (pictures.TryGetValue(owner, out var entry))
        {
            if (entry.Version == version)
            {
                if (entry.LastUsed != frame)
                    pictures[owner] = (entry.Gpu, version, frame);
                return entry.Gpu;
            }
            if (entry.Gpu.Width == width && entry.Gpu.Height == height)
            {
                // Same size: the pixels are overwritten in place, so the texture id, filter and
                // wrap stay as they were.
                UpdateTexture(entry.Gpu, rgba);
                pictures[owner] = (entry.Gpu, version, frame);
                return entry.Gpu;
            }
            // A new size needs a new texture; the entry still holding the freed one is replaced at
            // the end.
            UnloadTexture(entry.Gpu);
        }
        Texture2D gpu;
        fixed (byte* p = rgba)
        {
            // The image borrows the pinned managed array, so it must not go to UnloadImage, which
            // would free that memory.
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(image);
        }
        SetTextureFilter(gpu, point ? TextureFilter.Point : TextureFilter.Bilinear);
        SetTextureWrap(gpu, TextureWrap.Repeat);
        pictures[owner] = (gpu, version, frame);
        return gpu;
    }

    public RenderTexture2D Target(EngineRenderTexture rt)
    {
        int frame = Time.FrameCount;
        if (targets.TryGetValue(rt, out var entry))
        {
            if (entry.LastUsed != frame)
                targets[rt] = (entry.Gpu, frame);
            return entry.Gpu;
        }
        var gpu = LoadRenderTexture(rt.Width, rt.Height);
        SetTextureFilter(gpu.Texture, rt.Filter == EngineTextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        targets[rt] = (gpu, frame);
        return gpu;
    }

    /// <summary>Frees pictures not shown lately (sprites of closed panels, textures of unloaded scenes); call once per frame.</summary>
    public void Sweep()
    {
        int frame = Time.FrameCount;
        // A frame counter that went backwards also sweeps: with lastSweep 900 and frame 5, the
        // difference of -895 alone would block sweeping for a long time.
        if (frame - lastSweep < SweepEvery && frame >= lastSweep)
            return;
        lastSweep = frame;
        stale.Clear();
        foreach (var (owner, entry) in pictures)
            if (frame - entry.LastUsed > KeepUnused || entry.LastUsed > frame)
                stale.Add(owner);
        foreach (var owner in stale)
        {
            UnloadTexture(pictures[owner].Gpu);
            pictures.Remove(owner);
        }
        // The list is shared by both passes; a picture owner left in it would fail the cast to
        // EngineRenderTexture below.
        stale.Clear();
        foreach (var (rt, entry) in targets)
            if (frame - entry.LastUsed > KeepUnused || entry.LastUsed > frame)
                stale.Add(rt);
        foreach (EngineRenderTexture rt in stale)
        {
            UnloadRenderTexture(targets[rt].Gpu);
            targets.Remove(rt);
        }
    }

    /// <summary>
    /// Needs the graphics context still open, since unloading calls into it.
    /// </summary>
    public void Dispose()
    {
        foreach (var (gpu, _, _) in pictures.Values)
            UnloadTexture(gpu);
        foreach (var (t, _) in targets.Values)
            UnloadRenderTexture(t);
        pictures.Clear();
        targets.Clear();
    }
}
