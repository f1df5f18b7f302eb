using System.Numerics;

namespace QuietAcres.Engine.UI;

/// <summary>
/// A block of text (any UTF-8 text: Latin, Cyrillic, accented letters) laid out in the element's
/// rectangle: broken at explicit line breaks and, when <see cref="Wrap"/> is on, at spaces to fit
/// the width; placed by <see cref="Alignment"/>. Lines that do not fit vertically still draw
/// (overflow), unless a mask clips them. Texts do not catch pointer hits unless asked to.
/// </summary>
public class Text : Graphic
{
    string content = "";
    [NonSerialized] List<TextLine>? cachedLines;
    [NonSerialized] string? cachedContent;
    [NonSerialized] float cachedWidth = float.NaN;
    [NonSerialized] float cachedSize;
    [NonSerialized] bool cachedWrap;
    [NonSerialized] ITextMeasurer? cachedMeasurer;

    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>The text shown; null reads as empty.</summary>
    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    /// <summary>Font size in canvas units (the height of an em).</summary>
    public float FontSize { get; set; } = 14f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool Wrap { get; set; } = true;

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The lines as laid out in the current rectangle.</summary>
    public IReadOnlyList<TextLine> Lines => GetLines(LayoutWidth());

    /// <summary>Width of the widest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            var lines = new List<TextLine>();
            TextLayout.Break(content, FontSize, 0f, false, UISystem.TextMeasurer, lines);
            return lines.Count == 0 ? 0f : lines.Max(l => l.Width);
        }
    }

    /// <summary>Height of the laid-out text in the current rectangle.</summary>
    public float PreferredHeight => Lines.Count * LineHeight;

    float LineHeight => UISystem.TextMeasurer.LineHeight(FontSize) * LineSpacing;

    /// <summary>The rectangle the text is laid out in, in its own space.</summary>
    internal virtual UIRect LayoutRect(in UINode node) => node.Rect;

    internal override void Emit(UIEmitter emitter, in UINode node)
    {
        if (content.Length == 0)
            return;
        var color = DrawColor(node);
        if (color.A <= 0f)
            return;
        var rect = LayoutRect(node);
        var lines = GetLines(rect.Width);
        float lineHeight = LineHeight;
        float total = lines.Count * lineHeight;
        int column = (int)Alignment % 3;
        int row = (int)Alignment / 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) * 0.5f,
            _ => rect.YMax - total,
        };
        foreach (var line in lines)
        {
            if (line.Text.Length > 0)
            {
                float x = column switch
                {
                    0 => rect.X,
                    1 => rect.X + (rect.Width - line.Width) * 0.5f,
                    _ => rect.XMax - line.Width,
                };
                emitter.TextLine(node, new Vector2(x, y), line, lineHeight, FontSize, color, Alignment);
            }
            y += lineHeight;
        }
    }

    internal virtual float LayoutWidth()
    {
        if (UIGeometry.TryGetNode(GameObject, out var node))
            return LayoutRect(node).Width;
        return 0f;
    }

    List<TextLine> GetLines(float width)
    {
        var measurer = UISystem.TextMeasurer;
        if (cachedLines is not null && ReferenceEquals(cachedContent, content) && cachedWidth == width && cachedSize == FontSize
            && cachedWrap == Wrap && ReferenceEquals(cachedMeasurer, measurer))
            return cachedLines;
        cachedLines ??= new List<TextLine>();
        TextLayout.Break(content, FontSize, width, Wrap, measurer, cachedLines);
        cachedContent = content;
        cachedWidth = width;
        cachedSize = FontSize;
        cachedWrap = Wrap;
        cachedMeasurer = measurer;
        return cachedLines;
    }
}
