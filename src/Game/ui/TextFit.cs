using QuietAcres.Engine.UI;

namespace QuietAcres.Game.UI;

/// <summary>
/// Sizes a text for a box of fixed width: the largest font size, in whole steps down from the
/// wanted one, whose wrapped lines fit the height, and the height those lines take. When even the
/// smallest size does not fit, the caller grows the box by the returned height.
/// </summary>
public static class TextFit
{
    [ThreadStatic] static List<TextLine>? lines;

    public static (float FontSize, float Height) Fit(Text text, float width, float maxHeight, float fontSize, float minFontSize)
    {
        var measurer = UISystem.TextMeasurer;
        lines ??= new List<TextLine>();
        float size = fontSize;
        while (true)
        {
            TextLayout.Break(text.Content, size, width, true, measurer, lines);
            float height = lines.Count * measurer.LineHeight(size) * text.LineSpacing;
            if (height <= maxHeight || size - 1f < minFontSize)
                return (size, height);
            size -= 1f;
        }
    }
}
