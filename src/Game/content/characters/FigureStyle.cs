using QuietAcres.Engine;

namespace QuietAcres.Game.Content.Characters;

/// <summary>How a built figure looks: colours, build and headwear.</summary>
public sealed record FigureStyle
{
    public Color Skin { get; init; } = new(0.93f, 0.76f, 0.62f);
    public Color Shirt { get; init; } = new(0.8f, 0.8f, 0.8f);
    public Color Trousers { get; init; } = new(0.25f, 0.3f, 0.45f);
    public Color Shoes { get; init; } = new(0.2f, 0.15f, 0.12f);
    public Color Hat { get; init; } = new(0.4f, 0.3f, 0.2f);
    public Color? Overalls { get; init; }
    public Color? Beard { get; init; }
    public Headwear Headwear { get; init; } = Headwear.None;

    /// <summary>1 is about 1.8 m tall.</summary>
    public float Height { get; init; } = 1f;

    /// <summary>1 is an ordinary build; more is broader.</summary>
    public float Girth { get; init; } = 1f;
}
