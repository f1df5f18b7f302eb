using QuietAcres.Engine;

namespace QuietAcres.Game.Frame;

/// <summary>How the game picks and steps its language: from the system on the first run, then by the settings buttons.</summary>
public static class LanguageChoice
{
    /// <summary>Spanish and Russian systems get their language; every other system gets English.</summary>
    public static Languages FromSystem(SystemLanguage system) => system switch
    {
        SystemLanguage.Spanish => Languages.es,
        SystemLanguage.Russian => Languages.ru,
        _ => Languages.en,
    };

    /// <summary>The next language in enumeration order; after the last comes the first.</summary>
    public static Languages Next(Languages language)
    {
        var all = Enum.GetValues<Languages>();
        int i = Array.IndexOf(all, language);
        return all[(i + 1) % all.Length];
    }

    /// <summary>The previous language; before the first comes the last.</summary>
    public static Languages Previous(Languages language)
    {
        var all = Enum.GetValues<Languages>();
        int i = Array.IndexOf(all, language);
        return i <= 0 ? all[^1] : all[i - 1];
    }
}
