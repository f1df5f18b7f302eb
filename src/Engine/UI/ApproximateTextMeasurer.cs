using System.Text;

namespace QuietAcres.Engine.UI;

/// <summary>
/// A font-free estimate: every letter (a whole code point, so Cyrillic and accented letters count
/// once) is 0.55 em wide, a space 0.3 em, and lines are 1.2 em apart. Good enough for headless
/// layout and tests; the desktop replaces it with its font.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float LetterWidth = 0.55f;
    public const float SpaceWidth = 0.3f;
    public const float LineSpacing = 1.2f;

    public static ApproximateTextMeasurer Instance { get; } = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0f;
        foreach (var rune in text.EnumerateRunes())
            em += rune.Value == ' ' ? SpaceWidth : Rune.IsControl(rune) ? 0f : LetterWidth;
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
