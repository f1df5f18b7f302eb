namespace QuietAcres.Engine.UI;

/// <summary>
/// A picture held as RGBA bytes in memory, row 0 at the top. Sprites are drawn in code (icons,
/// buttons, rings) or written frame by frame (video), never read from image files. They are
/// shared assets: cloning an object that shows a sprite shares the sprite. Whoever changes the
/// pixels calls <see cref="MarkChanged"/> so the renderer uploads them again.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height)
        : this(name, width, height, new byte[checked(width * height * 4)])
    {
    }

    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA pixels, got {pixels.Length}.", nameof(pixels));
        Name = name ?? "";
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, 4 bytes per pixel, rows from the top; straight (not premultiplied) alpha.</summary>
    public byte[] Pixels { get; }

    /// <summary>Grows whenever the pixels were changed; the renderer re-uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
