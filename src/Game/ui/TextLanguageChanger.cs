using System.Collections;
using System.Xml;
using QuietAcres.Engine;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.UI;

/// <summary>
/// Switches every translated text of the level when the language changes, including texts on
/// panels that are closed, and once on the level's first frame.
/// </summary>
public sealed class TextLanguageChanger : Behaviour
{
    public const string SavedLine = "Saved!!!";
    public const string LoadedLine = "Text localizations are loaded!!!";

    /// <summary>The level's translated texts; gathered from the whole level (closed panels too) when left empty.</summary>
    public List<LocalizationForTextEditor> localizations = new();

    /// <summary>Folder of the texts file.</summary>
    public string pathToTranslatesXML = TableFiles.TextsFolder;

    public List<LocalizationForText> localizationForTexts = new();

    /// <summary>Shown only while <see cref="introTextQuestName"/> is active.</summary>
    public GameObject? introText;

    public string introTextQuestName = "";

    public string TextsFilePath => pathToTranslatesXML + TableFiles.TextsFile;

    protected override void OnEnable() => GlobalSettings.ChangeLanguage += ChangeLanguageOnTextComponents;

    protected override void OnDisable() => GlobalSettings.ChangeLanguage -= ChangeLanguageOnTextComponents;

    protected override void Start()
    {
        if (localizations.Count == 0)
            localizations = FindObjectsOfType<LocalizationForTextEditor>(true);
        StartCoroutine(FirstFrame());
    }

    IEnumerator FirstFrame()
    {
        GlobalSettings.InitChangeLanguage();
        yield return null;
        if (introText != null && !string.IsNullOrEmpty(introTextQuestName))
        {
            var storyline = Storyline.Instance;
            introText.SetActive(storyline != null && storyline.IsInActiveQuests(introTextQuestName));
        }
    }

    public void ChangeLanguageOnTextComponents()
    {
        foreach (var text in localizations)
            if (text != null)
                text.ChangeLanguage();
    }

    /// <summary>Designers: gather the level's active translated texts and refresh their records.</summary>
    public void FindTexts()
    {
        localizations = FindObjectsOfType<LocalizationForTextEditor>();
        RebuildRecords();
        foreach (var text in localizations)
            if (text.localizations is not null)
                text.ChangeObject();
    }

    public void StartInit() => FindTexts();

    /// <summary>Designers: write every record to the texts file.</summary>
    public void SaveLocalizationsArray()
    {
        RebuildRecords();
        TableXml.Save(localizationForTexts, TextsFilePath);
        Debug.Log(SavedLine);
    }

    /// <summary>
    /// Designers: update the records from the texts file. Identifiers unknown to the level stop the
    /// load with "Node not found." (no record is created); records updated before stay updated.
    /// </summary>
    public void LoadLocalizationsArray()
    {
        var document = TableXml.LoadDocument(TextsFilePath);
        var nodes = document.SelectNodes("ArrayOfLocalizationForText/LocalizationForText") ?? throw new InvalidOperationException(TableXml.NodeNotFound);
        foreach (XmlNode node in nodes)
        {
            var id = TableXml.RequireAttribute(node, "id");
            var record = localizationForTexts.Find(r => r != null && r.instanceID == id) ?? throw new InvalidOperationException(TableXml.NodeNotFound);
            var owner = localizations.Find(t => t != null && t.localizations?.instanceID == id);
            foreach (XmlNode language in node.SelectNodes("Languages/Language")!)
            {
                var entry = record.Find(TableXml.RequireAttribute(language, "language")) ?? throw new InvalidOperationException(TableXml.NodeNotFound);
                entry.text = language.InnerText;
                Debug.Log(entry.text);
                if (owner != null)
                    owner.SetDefaultText();
            }
        }
        Debug.Log(LoadedLine);
    }

    void RebuildRecords()
    {
        localizationForTexts = new List<LocalizationForText>();
        foreach (var text in localizations)
            if (text != null && text.localizations is not null)
                localizationForTexts.Add(text.localizations);
    }
}
