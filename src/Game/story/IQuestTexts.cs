namespace QuietAcres.Game.Story;

/// <summary>The level's hint table as the storyline reads it (quest descriptions and notices by name).</summary>
public interface IQuestTexts
{
    /// <summary>The entry with exactly this name, or null.</summary>
    QuestText? GetHintByName(string name);

    /// <summary>Raised after the table switched language.</summary>
    event Action? ChangeLanguageEvent;
}
