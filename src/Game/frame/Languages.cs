namespace QuietAcres.Game.Frame;

/// <summary>The languages of every text of the game; stored in the preferences by name.</summary>
public enum Languages
{
    en = 0,
    ru = 1,
    es = 2,
}
