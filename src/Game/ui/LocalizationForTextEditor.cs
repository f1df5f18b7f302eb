using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.UI;

/// <summary>
/// Carries one text object's translations and shows the one of the current language. A text left
/// without translations by the level takes them from the texts table by its identifier.
/// </summary>
public sealed class LocalizationForTextEditor : Behaviour
{
    /// <summary>The text it drives; the object's own text when not set.</summary>
    public Text? _text;

    /// <summary>The object's identifier, the key of its record in the texts table.</summary>
    public string uID = "";

    public LocalizationForText localizations = new();

    /// <summary>Fill an empty record from the shipped texts table when created.</summary>
    public bool fillFromTable = true;

    protected override void Awake()
    {
        ResolveText();
        EnsureRecord();
    }

    protected override void Start() => ResolveText();

    /// <summary>Shows the current language's text; a record without it leaves the text as it is.</summary>
    public void ChangeLanguage()
    {
        ResolveText();
        EnsureRecord();
        var entry = localizations.Find(GlobalSettings.Language);
        if (entry is not null && _text != null)
            _text.Content = entry.text;
    }

    /// <summary>Shows the English text, if there is one.</summary>
    public void SetDefaultText()
    {
        if (localizations.languages.Count == 0 || _text == null)
            return;
        var english = localizations.Find(Languages.en);
        if (english is not null && !string.IsNullOrEmpty(english.text))
            _text.Content = english.text;
    }

    /// <summary>Designers' refresh: languages and codes in list order, placeholders for gaps, the identifier tied to the record.</summary>
    public void ChangeObject()
    {
        ResolveText();
        for (int i = 0; i < localizations.languages.Count; i++)
        {
            var entry = localizations.languages[i];
            entry.language = (Languages)i;
            entry.langName = entry.language.ToString();
            if (string.IsNullOrEmpty(entry.text))
                entry.text = entry.langName + " text";
        }
        if (string.IsNullOrEmpty(localizations.instanceID) || localizations.instanceID != uID)
            localizations.instanceID = uID;
    }

    void ResolveText()
    {
        if (_text == null && IsAlive)
            _text = GetComponent<Text>();
    }

    /// <summary>Texts on panels that were never opened have not woken yet; they fill their record on first use.</summary>
    void EnsureRecord()
    {
        if (fillFromTable && localizations.languages.Count == 0)
            FillFromTable();
    }

    void FillFromTable()
    {
        localizations.instanceID = uID;
        var row = string.IsNullOrEmpty(uID) ? null : TextsTable.Find(uID);
        if (row is not null && row.Texts.Count > 0)
        {
            localizations.languages = row.ToTexts((language, text) => new LanguagesForText(language, text));
            return;
        }
        Debug.LogWarning($"{Path.GetFileName(TextsTable.FilePath)} has no texts for \"{uID}\" ('{Name}'); it shows its name.");
        foreach (var language in Enum.GetValues<Languages>())
            localizations.languages.Add(new LanguagesForText(language, uID));
    }
}
