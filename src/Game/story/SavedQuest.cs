namespace QuietAcres.Game.Story;

/// <summary>An active quest as the save file keeps it.</summary>
public readonly record struct SavedQuest(string QuestName, string Code, bool IsRGB);
