/*
 * Keeps a picture as a byte array that can be edited pixel by pixel or as a whole. Single-pixel
 * reads and writes share one bounds-checked offset calculation, and a version counter shows that
 * the content moved on. SetPixel leaves the counter alone, so a batch of edits needs only one
 * Apply, while Fill calls it itself.
 */
namespace QuietAcres.Engine.Rendering;

/// <summary>
/// RGBA pixels held in memory, 4 bytes per pixel, row 0 at the top, straight alpha. Whoever
/// changes <see cref="Pixels"/> directly calls <see cref="Apply"/> so the renderer uploads again.
/// </summary>
public sealed class Texture2D : Texture
{
    /// <summary>
    /// Clamping to 1 only keeps the allocation valid: a zero or negative size still reaches the
    /// other constructor, which rejects it. A product too large for an int throws instead of
    /// wrapping.
    /// </summary>
    public Texture2D(int width, int height, string name = "Texture")
        : this(width, height, new byte[checked(Math.Max(1, width) * Math.Max(1, height) * 4)], name)
    {
    }

    public Texture2D(int width, int height, byte[] pixels, string name = "Texture")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA pixels, got {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        // The array is kept, not copied, so the caller's later writes show up here.
        Pixels = pixels;
        Name = name;
    }

    public override int Width { get; }

    public override int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Grows whenever the pixels changed.</summary>
    public int Version { get; private set; }

    public void Apply() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets one pixel; call <see cref="Apply"/> when done.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        var (r, g, b, a) = color.ToBytes();
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
        Apply();
    }

    int Index(int x, int y)
    {
        // A negative coordinate cast to uint becomes huge, so one comparison covers both ends.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}x{Height} texture.");
        // In a texture 4 wide, pixel (1, 2) starts at (2 * 4 + 1) * 4 = 36.
        return (y * Width + x) * 4;
    }
}
