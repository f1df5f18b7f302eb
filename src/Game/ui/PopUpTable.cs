using System.Xml;
using QuietAcres.Engine;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.UI;

/// <summary>
/// What the level's and the menu's message tables share: lookup, the language switch, the
/// designers' load and save of the hints file and the normalisation of edited records.
/// </summary>
public static class PopUpTable
{
    public const string LoadedLine = "Hints are loaded!!!";
    public const string SavedLine = "Hints are saved!!!";
    public const string FewerNodesLine = "xmlNodeList.Count < popUps.Count";

    /// <summary>The first record of that exact name, or null.</summary>
    public static PopUp? Find(List<PopUp> popUps, string? name)
    {
        if (name is null)
            return null;
        foreach (var popUp in popUps)
            if (popUp != null && string.Equals(popUp.name, name, StringComparison.Ordinal))
                return popUp;
        return null;
    }

    /// <summary>Every record takes its text in <paramref name="language"/>; listeners are told afterwards.</summary>
    public static void SwitchLanguage(List<PopUp> popUps, Languages language)
    {
        foreach (var popUp in popUps)
            popUp?.SwitchLanguage(language);
    }

    /// <summary>
    /// Designers' load: updates the records named in the file and appends the new ones (show limit
    /// and interval 0). A fault stops the load with "Node not found."; records already updated stay so.
    /// </summary>
    public static void LoadFromXml(List<PopUp> popUps, string filePath)
    {
        var document = TableXml.LoadDocument(filePath);
        var nodes = document.SelectNodes("ArrayOfPopUp/PopUp") ?? throw new InvalidOperationException(TableXml.NodeNotFound);
        foreach (XmlNode node in nodes)
        {
            var name = TableXml.RequireAttribute(node, "name");
            var popUp = Find(popUps, name);
            if (popUp is null)
            {
                popUp = new PopUp(name);
                popUps.Add(popUp);
            }
            foreach (XmlNode hint in node.SelectNodes("Hints/Hint")!)
            {
                var code = TableXml.RequireAttribute(hint, "language");
                var entry = popUp.FindText(code) ?? throw new InvalidOperationException(TableXml.NodeNotFound);
                entry.text = hint.InnerText;
            }
        }
        if (nodes.Count < popUps.Count)
            Debug.Log(FewerNodesLine);
        Debug.Log(LoadedLine);
    }

    public static void SaveToXml(List<PopUp> popUps, string filePath)
    {
        TableXml.Save(popUps, filePath);
        Debug.Log(SavedLine);
    }

    /// <summary>
    /// After the designers edited the table: exactly one entry per language, in language order,
    /// with its code; an empty text becomes the code followed by "_text" so gaps show in play.
    /// </summary>
    public static void Normalise(List<PopUp> popUps)
    {
        var languages = Enum.GetValues<Languages>();
        foreach (var popUp in popUps)
        {
            if (popUp is null)
                continue;
            popUp.displayedTexts ??= new List<DisplayedText>();
            var texts = popUp.displayedTexts;
            texts.RemoveAll(t => t is null);
            while (texts.Count < languages.Length)
                texts.Add(new DisplayedText());
            if (texts.Count > languages.Length)
                texts.RemoveRange(languages.Length, texts.Count - languages.Length);
            for (int i = 0; i < texts.Count; i++)
            {
                texts[i].language = languages[i];
                texts[i].langName = languages[i].ToString();
                if (string.IsNullOrEmpty(texts[i].text))
                    texts[i].text = languages[i] + "_text";
            }
        }
    }

    /// <summary>
    /// Start of play: fills the table from the shipped hints file. Records the level declares keep
    /// their show limit and interval; records only in the file are appended. A record the file
    /// does not translate at all shows its name; one missing a language keeps the previous text.
    /// </summary>
    public static void LoadShipped(List<PopUp> popUps, string filePath)
    {
        var fileName = Path.GetFileName(filePath);
        var rows = MultilanguageTableReader.Read(filePath, TableLayout.Hints);
        var translated = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            var popUp = Find(popUps, row.Key);
            if (popUp is null)
            {
                popUp = new PopUp(row.Key);
                popUps.Add(popUp);
            }
            popUp.displayedTexts = row.ToTexts((language, text) => new DisplayedText(language, text));
            translated.Add(row.Key);
        }
        var untranslated = new List<string>();
        foreach (var popUp in popUps)
        {
            if (popUp is null || translated.Contains(popUp.name))
                continue;
            untranslated.Add(popUp.name);
            popUp.displayedTexts = new List<DisplayedText>();
            foreach (var language in Enum.GetValues<Languages>())
                popUp.displayedTexts.Add(new DisplayedText(language, popUp.name));
        }
        if (untranslated.Count > 0)
            Debug.LogWarning($"{fileName}: no texts for {string.Join(", ", untranslated)}; they show their names.");
    }
}
