namespace QuietAcres.Game.Story;

/// <summary>Codes shown inside quest texts: the designers write '#' where the code goes.</summary>
public static class QuestCode
{
    public const char Mark = '#';

    public static string Apply(string text, string? code)
    {
        if (string.IsNullOrEmpty(code) || !text.Contains(Mark))
            return text;
        return text.Replace(Mark.ToString(), code, StringComparison.Ordinal);
    }
}
