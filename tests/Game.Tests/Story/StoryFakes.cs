/*
 * In-memory versions of the services the storyline talks to: HUD, hint texts, quest save, player,
 * hint slots and item catalogue. Each is a Behaviour, so the level builder can attach it to a game
 * object. They record calls or hold plain data for tests to compare. FakeSave alone keeps its data
 * in static fields, which lets it outlive a rebuilt level but requires Clear before each test.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.Tests.Story;

/// <summary>Records what the storyline shows on the HUD.</summary>
public sealed class FakeHud : Behaviour, IStoryHud
{
    public readonly List<(string Text, float Time)> Messages = new();
    public readonly List<string> Calls = new();

    public readonly List<string> PopUps = new();

    public void ShowMassage(string text, float time) => Messages.Add((text, time));

    /// <summary>
    /// A pop-up is logged twice: by name in PopUps, and as text in Messages, where it keeps its
    /// place among the ordinary messages. A missing entry becomes empty text with time 0.
    /// </summary>
    public void ShowPopUpMassage(string popUpName, QuestText? entry)
    {
        PopUps.Add(popUpName);
        Messages.Add((entry?.Text ?? "", entry?.Interval ?? 0f));
    }
    public void CloseEyes() => Calls.Add("CloseEyes");
    public void OpenEyes() => Calls.Add("OpenEyes");
    public void OpenEyesSlow(bool enableUI) => Calls.Add($"OpenEyesSlow({enableUI})");
    public void DisableUIFast() => Calls.Add("DisableUIFast");
    public void EnableUIAnim() => Calls.Add("EnableUIAnim");
    public void IntroVignette() => Calls.Add("IntroVignette");
}

/// <summary>A hint table with one text per name in the current language.</summary>
public sealed class FakeTexts : Behaviour, IQuestTexts
{
    public Dictionary<string, string> Entries = new(StringComparer.Ordinal);

    public event Action? ChangeLanguageEvent;

    public QuestText? GetHintByName(string name)
        => Entries.TryGetValue(name, out var text) ? new QuestText(name, text, 4f) : null;

    /// <summary>
    /// The table is replaced before the event is raised, so listeners that look up a hint already
    /// get the new language. Names absent from the new table then return null.
    /// </summary>
    public void Switch(Dictionary<string, string> entries)
    {
        Entries = entries;
        ChangeLanguageEvent?.Invoke();
    }
}

/// <summary>The quest half of the save file, kept in memory across restarts like the file on disk.</summary>
public sealed class FakeSave : Behaviour, IQuestSaveStore
{
    /// <summary>
    /// Null means that no save exists, whereas an empty list is a save without active quests. Load
    /// depends on this difference.
    /// </summary>
    public static List<SavedQuest>? StoredActive;
    public static List<string>? StoredCompleted;
    public static int Writes;

    public IReadOnlyList<SavedQuest> LoadedActiveQuests { get; private set; } = [];
    public IReadOnlyList<string> LoadedCompletedQuests { get; private set; } = [];

    public static void Clear()
    {
        StoredActive = null;
        StoredCompleted = null;
        Writes = 0;
    }

    /// <summary>
    /// Copies both lists, so later changes to the caller's lists cannot alter what counts as saved.
    /// </summary>
    public void SaveQuests(IReadOnlyList<SavedQuest> activeQuests, List<string> completedQuestNames)
    {
        StoredActive = activeQuests.ToList();
        StoredCompleted = completedQuestNames.ToList();
        Writes++;
    }

    /// <summary>
    /// Only StoredActive decides whether a save exists, so a test that fills it by hand must fill
    /// StoredCompleted too, or the copy throws.
    /// </summary>
    public bool Load()
    {
        if (StoredActive is null)
            return false;
        LoadedActiveQuests = StoredActive.ToList();
        LoadedCompletedQuests = StoredCompleted!.ToList();
        return true;
    }
}

/// <summary>The player: a body with a view that projects straight down onto a fixed screen point.</summary>
public sealed class FakePlayer : Behaviour, IFirstPersonView, IPlayerControl
{
    public readonly List<bool> ControlDisabled = new();

    public Transform PlayerTransform => Transform;

    /// <summary>
    /// Drops the height and scales by ten: (0.5, 0, 0.5) lands on (5, 5), and a target behind the
    /// player gets a negative y.
    /// </summary>
    public Vector2 WorldToScreenPoint(Vector3 world) => new(world.X * 10f, world.Z * 10f);

    public void SetControlDisabled(bool disabled) => ControlDisabled.Add(disabled);
}

public sealed class FakeSlot : Behaviour, IQuestHintSlot
{
    public string QuestName { get; set; } = "";
    public string HintText { get; set; } = "";
    public string Shown = "";
    public readonly List<(bool IsGraphic, string Code)> Inits = new();

    /// <summary>
    /// HintText must be set before this call, because Shown is a snapshot of it. Activation is
    /// needed since the slot template is inactive.
    /// </summary>
    public void Init(bool isGraphicCode, string code)
    {
        Inits.Add((isGraphicCode, code));
        GameObject.SetActive(true);
        Shown = HintText;
    }

    public void Translate() => Shown = HintText;
}

public sealed class FakeCatalogue : Behaviour, IItemCatalogue
{
    public readonly List<(Transform, string)> Items = new();

    public IEnumerable<(Transform Item, string ItemName)> InstantiatedItems() => Items;
}
