namespace QuietAcres.Game.Story;

/// <summary>A hint-table entry as the storyline shows it: its name, current text and display time.</summary>
public sealed record QuestText(string Name, string Text, float Interval);
