using System.Xml.Serialization;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.UI;

/// <summary>The translations of one on-screen text, tied to its text object by identifier.</summary>
[Serializable]
public sealed class LocalizationForText
{
    [XmlAttribute("id")]
    public string instanceID = "";

    [XmlArray("Languages")]
    [XmlArrayItem("Language")]
    public List<LanguagesForText> languages = new();

    public LocalizationForText()
    {
    }

    /// <summary><paramref name="count"/> entries, entry i in language i with a placeholder text.</summary>
    public LocalizationForText(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var language = (Languages)i;
            languages.Add(new LanguagesForText(language, language + " text"));
        }
    }

    /// <summary>The entry of a language, or null.</summary>
    public LanguagesForText? Find(Languages language)
    {
        foreach (var entry in languages)
            if (entry != null && entry.language == language)
                return entry;
        return null;
    }

    /// <summary>The entry of a language code, or null.</summary>
    public LanguagesForText? Find(string code)
    {
        var language = MultilanguageTableReader.LanguageOfCode(code);
        return language is null ? null : Find(language.Value);
    }
}
