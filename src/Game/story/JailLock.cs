using QuietAcres.Engine;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Story;

/// <summary>
/// The padlock on the jail pen's gate: used with the right key in the hands it opens the gate,
/// sends the animals home and hands the story on; without it the gate stays shut.
/// </summary>
public sealed class JailLock : Behaviour, IInteractiveObject
{
    public const string ClosedPopUp = "Closed";
    public const string OpenPopUp = "Open";

    /// <summary>Catalogue names of the items that open the lock.</summary>
    public List<string> keyNames = new();
    public JailDoor? jailDoor;
    public List<AnimalsQuestHelper> jailedAnimals = new();

    [NonSerialized] public IQuestTool? tool;
    [NonSerialized] public IQuestEventsCaller? questEventsHelper;
    [NonSerialized] public IStoryHud? hud;
    [NonSerialized] public IQuestTexts? texts;
    [NonSerialized] bool opened;

    protected override void Start() => questEventsHelper ??= GetComponent<IQuestEventsCaller>();

    /// <summary>An open gate has nothing left to unlock: the padlock is then no longer offered to use.</summary>
    public bool Spent => opened || jailDoor != null && jailDoor.IsOpen;

    /// <summary>Checked each frame, as the key and a continued game both open the gate.</summary>
    protected override void Update() => InteractiveOffer.Keep(GameObject, !Spent, null);

    public void Use()
    {
        if (Spent)
            return;
        var held = QuestSceneMessage.Live(tool)?.HeldItemName;
        if (held is null || !keyNames.Contains(held))
        {
            QuestSceneMessage.Show(ClosedPopUp, hud, texts);
            return;
        }
        opened = true;
        if (jailDoor != null)
            jailDoor.JailOpen();
        // The gate never locks again: the key stays in the padlock rather than take a slot of the bar for nothing.
        QuestSceneMessage.Live(tool)?.UseUpHeldItem();
        QuestSceneMessage.Show(OpenPopUp, hud, texts);
        if (Links.IsLive(questEventsHelper))
        {
            questEventsHelper.InvokeFinishQuestEvents();
            questEventsHelper.InvokeStartQuestEvents();
        }
        foreach (var animal in jailedAnimals)
            if (animal != null)
                animal.MoveToDefault();
    }
}
