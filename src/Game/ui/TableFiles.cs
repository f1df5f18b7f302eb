namespace QuietAcres.Game.UI;

/// <summary>
/// Where the translation tables live: "Data/XML" beside the game's binaries, where the build
/// copies them. The designers' load and save use the same files.
/// </summary>
public static class TableFiles
{
    public const string HintsFile = "/hints_multilanguage.xml";
    public const string MenuHintsFile = "/menu_hints_multilanguage.xml";
    public const string TextsFile = "/texts_multilanguage.xml";

    /// <summary>The game's data folder (without a trailing separator).</summary>
    public static string DataFolder => Path.TrimEndingDirectorySeparator(Path.Combine(AppContext.BaseDirectory, "Data"));

    public static string HintsFolder => DataFolder + "/XML";

    public static string MenuHintsFolder => DataFolder + "/XML/Menu";

    public static string TextsFolder => DataFolder + "/XML";
}
