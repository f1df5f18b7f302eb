using System.Xml.Serialization;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.UI;

/// <summary>One language's text of a pop-up record. In the hints file: a "Hint" with its language code.</summary>
[Serializable]
public sealed class DisplayedText
{
    /// <summary>The language's code ("en", "ru", "es"); kept for the designers, not written to the file.</summary>
    [XmlIgnore]
    public string langName = "";

    [XmlAttribute("language")]
    public Languages language;

    /// <summary>May span several lines.</summary>
    [XmlText]
    public string text = "";

    public DisplayedText()
    {
    }

    public DisplayedText(Languages language, string text = "")
    {
        this.language = language;
        langName = language.ToString();
        this.text = text;
    }
}
