using QuietAcres.Engine.UI;

namespace QuietAcres.Engine.Desktop.Text;

/// <summary>Lets the UI lay out text with the real font's widths.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    readonly FontLibrary fonts;
    string lastText = "";
    float lastSize = -1f, lastWidth;

    public FontTextMeasurer(FontLibrary fonts) => this.fonts = fonts;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty)
            return 0f;
        // Layout asks for the same line repeatedly while it settles; keep the last answer.
        if (fontSize == lastSize && text.SequenceEqual(lastText))
            return lastWidth;
        lastText = text.ToString();
        lastSize = fontSize;
        lastWidth = fonts.MeasureWidth(lastText, fontSize);
        return lastWidth;
    }

    public float LineHeight(float fontSize) => fonts.LineHeight(fontSize);
}
