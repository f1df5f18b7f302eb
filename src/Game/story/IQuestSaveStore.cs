namespace QuietAcres.Game.Story;

/// <summary>The quest half of the save file, as the storyline writes and restores it.</summary>
public interface IQuestSaveStore
{
    /// <summary>Puts the quests into the record, refreshes the player's placement and writes the file.</summary>
    void SaveQuests(IReadOnlyList<SavedQuest> activeQuests, List<string> completedQuestNames);

    /// <summary>Reads the file and schedules the rest of the restore; false when there is no save.</summary>
    bool Load();

    IReadOnlyList<SavedQuest> LoadedActiveQuests { get; }

    IReadOnlyList<string> LoadedCompletedQuests { get; }
}
