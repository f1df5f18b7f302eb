namespace QuietAcres.Engine;

/// <summary>The language of the user's system, as far as the game cares.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Russian,
    Spanish,
    German,
    French,
    Italian,
    Portuguese,
    Ukrainian,
    Belarusian,
    Polish,
    Chinese,
    Japanese,
    Korean,
    Turkish,
}
