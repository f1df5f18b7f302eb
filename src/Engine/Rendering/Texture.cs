namespace QuietAcres.Engine.Rendering;

/// <summary>A picture a material can show: pixels made in code or what a camera renders.</summary>
public abstract class Texture
{
    public string Name { get; set; } = "";

    public abstract int Width { get; }

    public abstract int Height { get; }

    /// <summary>Blocky (nearest pixel) or smooth sampling.</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
}
