namespace QuietAcres.Engine.UI;

/// <summary>One line of a laid-out text and its measured width.</summary>
public readonly record struct TextLine(string Text, float Width);
