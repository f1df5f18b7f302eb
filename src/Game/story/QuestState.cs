namespace QuietAcres.Game.Story;

/// <summary>The quest checks the level's listeners share.</summary>
public static class QuestState
{
    /// <summary>The quest is running or was finished at least once.</summary>
    public static bool StartedOrDone(Storyline story, string questName)
        => !string.IsNullOrEmpty(questName) && (story.IsInActiveQuests(questName) || story.IsInCompletedeQuests(questName));

    /// <summary>Exact, case-sensitive, and an empty name matches nothing.</summary>
    public static bool Is(string? name, string? wanted)
        => !string.IsNullOrEmpty(wanted) && string.Equals(name, wanted, StringComparison.Ordinal);
}
