namespace QuietAcres.Engine.Rendering;

/// <summary>
/// A picture that a camera renders into (mirrors, monitor screens, item icons) and a material can
/// show. The desktop backend owns the GPU side; headless it is only a size.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
    }

    public override int Width { get; }

    public override int Height { get; }

    /// <summary>Frames rendered into it so far (by the desktop backend).</summary>
    public int RenderedFrames { get; set; }
}
