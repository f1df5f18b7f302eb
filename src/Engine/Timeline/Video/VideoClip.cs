namespace QuietAcres.Engine.Timeline;

/// <summary>
/// A "video" made in code: a length, a picture size and frame rate, and a painter that draws the
/// frame for any time. The splash logo and the TV programmes are such clips.
/// </summary>
public sealed class VideoClip
{
    public VideoClip(string name, float length, int width, int height, VideoFrameDrawer drawer, float frameRate = 30f)
    {
        if (length <= 0f || float.IsNaN(length))
            throw new ArgumentOutOfRangeException(nameof(length), "A video needs a positive length.");
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A video needs a positive picture size.");
        if (frameRate <= 0f)
            throw new ArgumentOutOfRangeException(nameof(frameRate), "A video needs a positive frame rate.");
        Name = name ?? "";
        Length = length;
        Width = width;
        Height = height;
        Drawer = drawer ?? throw new ArgumentNullException(nameof(drawer));
        FrameRate = frameRate;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public int Width { get; }

    public int Height { get; }

    public float FrameRate { get; }

    public VideoFrameDrawer Drawer { get; }

    public int FrameCount => Math.Max(1, (int)MathF.Ceiling(Length * FrameRate));
}
