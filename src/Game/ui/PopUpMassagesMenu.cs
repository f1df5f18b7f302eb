using QuietAcres.Engine;
using QuietAcres.Game.Frame;
using Object = QuietAcres.Engine.Object;

namespace QuietAcres.Game.UI;

/// <summary>
/// The main menu's table of hints. On the very first run it picks the language from the system
/// before the menu's first frame; afterwards it keeps one instance and follows language changes.
/// </summary>
public sealed class PopUpMassagesMenu : Behaviour
{
    static PopUpMassagesMenu? instance;

    public static event Action? ChangeLanguageEvent;

    public List<PopUp> popUps = new();

    public string pathToHintXML = TableFiles.MenuHintsFolder;

    public bool loadTableAtStart = true;

    [NonSerialized] Scene ownScene;
    [NonSerialized] Action<Scene>? unloadHandler;
    [NonSerialized] Action? resetHandler;

    public static PopUpMassagesMenu? Instance => instance == null ? null : instance;

    public string HintsFilePath => pathToHintXML + TableFiles.MenuHintsFile;

    protected override void Awake()
    {
        if (GlobalSettings.GameTime <= 1)
            GlobalSettings.Language = LanguageChoice.FromSystem(Application.SystemLanguage);
        if (instance != null)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        ownScene = GameObject.Scene;
        if (loadTableAtStart)
            PopUpTable.LoadShipped(popUps, HintsFilePath);
        Init();
        unloadHandler = OnSceneUnloaded;
        SceneManager.SceneUnloaded += unloadHandler;
        resetHandler = Release;
        SingletonRegistry.Add(resetHandler);
    }

    protected override void OnEnable() => GlobalSettings.ChangeLanguage += ChangePopUpLanguage;

    protected override void OnDisable() => GlobalSettings.ChangeLanguage -= ChangePopUpLanguage;

    public void Init() => ChangePopUpLanguage();

    public PopUp? GetHintByName(string popUpName) => PopUpTable.Find(popUps, popUpName);

    /// <summary>A record chosen uniformly from the whole table, or null for an empty table.</summary>
    public PopUp? GetRandomHint() => popUps.Count == 0 ? null : popUps[Engine.Random.Range(0, popUps.Count)];

    public void ChangePopUpLanguage()
    {
        PopUpTable.SwitchLanguage(popUps, GlobalSettings.Language);
        ChangeLanguageEvent?.Invoke();
    }

    public void LoadFromXML() => PopUpTable.LoadFromXml(popUps, HintsFilePath);

    public void SaveToXML() => PopUpTable.SaveToXml(popUps, HintsFilePath);

    public void OnValidate()
    {
        pathToHintXML = TableFiles.MenuHintsFolder;
        PopUpTable.Normalise(popUps);
    }

    void OnSceneUnloaded(Scene scene)
    {
        if (scene == ownScene)
            Release();
    }

    /// <summary>The menu left (or the engine reset): the next menu starts with a fresh instance and no listeners.</summary>
    void Release()
    {
        if (unloadHandler is not null)
            SceneManager.SceneUnloaded -= unloadHandler;
        unloadHandler = null;
        if (resetHandler is not null)
            SingletonRegistry.Remove(resetHandler);
        resetHandler = null;
        if (instance == null || ReferenceEquals(instance, this))
            instance = null;
        ChangeLanguageEvent = null;
    }
}
