using System.Xml.Serialization;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.UI;

/// <summary>
/// A named message with one text per language. Code asks for messages by name; the texts, how
/// often the message list may show a record and how long it stays on screen are level data.
/// </summary>
[Serializable]
public sealed class PopUp
{
    /// <summary>The key code looks the record up by (exact, case-sensitive).</summary>
    [XmlAttribute("name")]
    public string name = "";

    [XmlArray("Hints")]
    [XmlArrayItem("Hint")]
    public List<DisplayedText> displayedTexts = new();

    /// <summary>The text in the current language, filled whenever the language switches.</summary>
    [XmlIgnore]
    public string displayedText = "";

    /// <summary>Times the message list has shown this record since the table was loaded.</summary>
    [XmlIgnore]
    public int numbersOfDisplay;

    /// <summary>How many times at most the message list shows it; 0 keeps it off the message list.</summary>
    [XmlIgnore]
    public int showLimit;

    /// <summary>Kept with the record for the designers; nothing reads it.</summary>
    [XmlIgnore]
    public int lastShowTime;

    /// <summary>Seconds a message built from this record stays on screen.</summary>
    [XmlIgnore]
    public int interval;

    public PopUp() : this("")
    {
    }

    public PopUp(string name)
    {
        this.name = name ?? "";
        foreach (var language in Enum.GetValues<Languages>())
            displayedTexts.Add(new DisplayedText(language));
    }

    public string GetHintTextOnSelectedLanguage() => displayedText;

    /// <summary>
    /// Takes the text of <paramref name="language"/> if the record has it; otherwise the text of
    /// the previous language stays on.
    /// </summary>
    public void SwitchLanguage(Languages language)
    {
        foreach (var entry in displayedTexts)
        {
            if (entry.language == language)
            {
                displayedText = entry.text;
                return;
            }
        }
    }

    /// <summary>The entry of a language code, or null.</summary>
    public DisplayedText? FindText(string languageCode)
    {
        foreach (var entry in displayedTexts)
            if (string.Equals(entry.language.ToString(), languageCode, StringComparison.Ordinal))
                return entry;
        return null;
    }
}
