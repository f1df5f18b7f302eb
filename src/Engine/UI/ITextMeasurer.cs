namespace QuietAcres.Engine.UI;

/// <summary>
/// Measures text for line breaking and alignment. The desktop backend supplies one backed by the
/// real font (<see cref="UISystem.TextMeasurer"/>); headless runs use <see cref="ApproximateTextMeasurer"/>.
/// Sizes are in the same units as <paramref name="fontSize"/> (canvas units).
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of text (no line breaks inside) at a font size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between the tops of two consecutive lines at a font size.</summary>
    float LineHeight(float fontSize);
}
