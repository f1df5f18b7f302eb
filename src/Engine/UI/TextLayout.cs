/*
 * Turns a string into measured lines that a text element can place. Break empties the caller's
 * list and refills it paragraph by paragraph; WrapParagraph looks for the cut points, and AddLine
 * trims and measures each piece. No state is kept between calls, so callers do their own caching.
 */
namespace QuietAcres.Engine.UI;

/// <summary>
/// Breaks a text into lines: explicit line breaks always, and, when wrapping, greedily at spaces
/// so that no line is wider than the box; a word longer than the box is split between letters.
/// </summary>
public static class TextLayout
{
    public static void Break(string text, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        if (string.IsNullOrEmpty(text))
            return;
        var normalised = text.Contains('\r') ? text.Replace("\r\n", "\n").Replace('\r', '\n') : text;
        foreach (var paragraph in normalised.Split('\n'))
        {
            if (!wrap || maxWidth <= 0f)
                lines.Add(new TextLine(paragraph, measurer.MeasureWidth(paragraph, fontSize)));
            else
                WrapParagraph(paragraph, fontSize, maxWidth, measurer, lines);
        }
    }

    static void WrapParagraph(string paragraph, float fontSize, float maxWidth, ITextMeasurer measurer, List<TextLine> lines)
    {
        int lineStart = 0;
        int lastBreak = -1;
        int i = 0;
        while (i < paragraph.Length)
        {
            int next = i + (char.IsHighSurrogate(paragraph[i]) && i + 1 < paragraph.Length ? 2 : 1);
            if (paragraph[i] == ' ')
                lastBreak = i;
            // Trailing spaces are not measured, so a space after a word that just fits cannot push
            // the line over.
            float width = measurer.MeasureWidth(paragraph.AsSpan(lineStart, next - lineStart).TrimEnd(' '), fontSize);
            if (width > maxWidth && next - lineStart > 1)
            {
                // At one unit per letter and a width of 4, "aa bbb" overflows at index 4, is cut
                // at the space at index 2, and scanning resumes at 3.
                int end = lastBreak > lineStart ? lastBreak : i;
                // A surrogate pair wider than the box arrives here with i at lineStart; taking it
                // whole keeps the loop advancing.
                if (end <= lineStart)
                    end = next;
                AddLine(paragraph, lineStart, end, fontSize, measurer, lines);
                lineStart = end;
                while (lineStart < paragraph.Length && paragraph[lineStart] == ' ')
                    lineStart++;
                lastBreak = -1;
                i = lineStart;
                continue;
            }
            i = next;
        }
        // An empty paragraph still adds a line, so blank lines keep their height.
        if (lineStart < paragraph.Length || paragraph.Length == 0)
            AddLine(paragraph, lineStart, paragraph.Length, fontSize, measurer, lines);
    }

    static void AddLine(string paragraph, int start, int end, float fontSize, ITextMeasurer measurer, List<TextLine> lines)
    {
        var s = paragraph[start..end].TrimEnd(' ');
        lines.Add(new TextLine(s, measurer.MeasureWidth(s, fontSize)));
    }
}
