using SurfacePatterns = QuietAcres.Engine.Rendering.SurfacePatterns;
using EngineTexture2D = QuietAcres.Engine.Rendering.Texture2D;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using static Raylib_cs.Raylib;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// The surface patterns on the GPU. They are painted on a worker thread that starts once the first
/// frame is drawn, so neither the window's opening nor the first frames (the splash, the menu)
/// wait for them; until they are ready surfaces show their flat colour.
/// </summary>
internal sealed class PatternAtlas : IDisposable
{
    readonly int tileSize;
    Task<EngineTexture2D>? painting;
    Texture2D gpu;

    public PatternAtlas(int tileSize) => this.tileSize = tileSize;

    /// <summary>Starts the painting, once (call after a frame is on screen).</summary>
    public void Start() => painting ??= Task.Run(() => SurfacePatterns.PaintAtlas(tileSize));

    /// <summary>The atlas once painted and uploaded; id 0 until then.</summary>
    public Texture2D Texture
    {
        get
        {
            if (gpu.Id == 0 && painting is { IsCompletedSuccessfully: true })
                Upload(painting.Result);
            return gpu;
        }
    }

    unsafe void Upload(EngineTexture2D atlas)
    {
        fixed (byte* p = atlas.Pixels)
        {
            var image = new Image { Data = p, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(image);
        }
        GenTextureMipmaps(ref gpu);
        // The nearest of the smaller pictures, filtered: half the reads of blending two of them.
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        SetTextureWrap(gpu, TextureWrap.Repeat);
    }

    public void Dispose()
    {
        if (gpu.Id != 0)
            UnloadTexture(gpu);
    }
}
