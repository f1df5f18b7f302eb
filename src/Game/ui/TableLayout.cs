namespace QuietAcres.Game.UI;

/// <summary>
/// The element names of a translation table: records keyed by an attribute, each with a group
/// of entries tagged by language code.
/// </summary>
public sealed record TableLayout(string Root, string Record, string KeyAttribute, string Group, string Entry)
{
    public const string LanguageAttribute = "language";

    public static readonly TableLayout Hints = new("ArrayOfPopUp", "PopUp", "name", "Hints", "Hint");

    public static readonly TableLayout Texts = new("ArrayOfLocalizationForText", "LocalizationForText", "id", "Languages", "Language");
}
