namespace QuietAcres.Engine.UI;

/// <summary>The tints of a selectable's graphic in each state, multiplied with the graphic's own colour when drawn.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float ColorMultiplier = 1f)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>No tint in any state.</summary>
    public static ColorBlock None => new(Color.White, Color.White, Color.White, Color.White);
}
