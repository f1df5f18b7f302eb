using QuietAcres.Engine;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.UI;

/// <summary>
/// The level's table of named messages. Code asks for a record by name and shows its text in the
/// current language; the table switches every record when the language changes, then tells its
/// listeners (the storyline re-reads quest descriptions, dialogs rebuild their lines).
/// </summary>
public sealed class PopUpMassages : BehaviourSingletone<PopUpMassages>, IQuestTexts
{
    /// <summary>Raised after every language switch, once every record shows the new language.</summary>
    public static event Action? ChangeLanguageEvent;

    /// <summary>The records; the level sets names, show limits and intervals, the hints file the texts.</summary>
    public List<PopUp> popUps = new();

    /// <summary>Folder of the hints file.</summary>
    public string pathToHintXML = TableFiles.HintsFolder;

    /// <summary>Fill the texts from the shipped hints file when the level starts.</summary>
    public bool loadTableAtStart = true;

    public string HintsFilePath => pathToHintXML + TableFiles.HintsFile;

    protected override void AwakeInit()
    {
        if (loadTableAtStart)
            PopUpTable.LoadShipped(popUps, HintsFilePath);
        ChangePopUpLanguage();
    }

    protected override void ResetStaticFields() => ChangeLanguageEvent = null;

    protected override void OnEnable() => GlobalSettings.ChangeLanguage += ChangePopUpLanguage;

    protected override void OnDisable() => GlobalSettings.ChangeLanguage -= ChangePopUpLanguage;

    /// <summary>The first record of that exact name, or null.</summary>
    public PopUp? GetHintByName(string popUpName) => PopUpTable.Find(popUps, popUpName);

    QuestText? IQuestTexts.GetHintByName(string name)
        => GetHintByName(name) is { } popUp ? new QuestText(popUp.name, popUp.displayedText, popUp.interval) : null;

    event Action? IQuestTexts.ChangeLanguageEvent
    {
        add => ChangeLanguageEvent += value;
        remove => ChangeLanguageEvent -= value;
    }

    public void ChangePopUpLanguage()
    {
        PopUpTable.SwitchLanguage(popUps, GlobalSettings.Language);
        ChangeLanguageEvent?.Invoke();
    }

    /// <summary>Designers: update the table from the hints file (new names are appended).</summary>
    public void LoadFromXML() => PopUpTable.LoadFromXml(popUps, HintsFilePath);

    /// <summary>Designers: write the whole table back to the hints file.</summary>
    public void SaveToXML() => PopUpTable.SaveToXml(popUps, HintsFilePath);

    /// <summary>Designers edited the component: recompute the folder and tidy the records.</summary>
    public void OnValidate()
    {
        pathToHintXML = TableFiles.HintsFolder;
        PopUpTable.Normalise(popUps);
    }
}
