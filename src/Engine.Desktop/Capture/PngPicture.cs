/*
 * Decodes a picture file through raylib and keeps its pixels in a managed array, so they outlive
 * the native image. Load is the only way to make an instance, and the indexer then reads single
 * pixels from the array.
 */
using static Raylib_cs.Raylib;

namespace QuietAcres.Engine.Desktop.Capture;

/// <summary>A PNG read back into RGBA bytes (tests look at screenshots with it).</summary>
public sealed class PngPicture
{
    PngPicture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>4 bytes per pixel, rows from the top.</summary>
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // Rows follow one another without padding: at width 10, pixel (3, 2) starts at byte (2
            // * 10 + 3) * 4 = 92.
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    public static unsafe PngPicture Load(string path)
    {
        var image = LoadImage(path);
        if (image.Width == 0)
            throw new IOException($"'{path}' is not a readable picture.");
        try
        {
            var colors = LoadImageColors(image);
            try
            {
                // Copied before the finally blocks free the native colours and image.
                var bytes = new byte[image.Width * image.Height * 4];
                new ReadOnlySpan<byte>(colors, bytes.Length).CopyTo(bytes);
                return new PngPicture(image.Width, image.Height, bytes);
            }
            finally
            {
                UnloadImageColors(colors);
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
