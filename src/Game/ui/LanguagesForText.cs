using System.Xml.Serialization;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.UI;

/// <summary>One language's text of a translated on-screen text. In the texts file: a "Language".</summary>
[Serializable]
public sealed class LanguagesForText
{
    [XmlIgnore]
    public string langName = "";

    [XmlAttribute("language")]
    public Languages language;

    /// <summary>May span several lines.</summary>
    [XmlText]
    public string text = "";

    public LanguagesForText()
    {
    }

    public LanguagesForText(Languages language, string text)
    {
        this.language = language;
        langName = language.ToString();
        this.text = text;
    }
}
