using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Story;

/// <summary>
/// The farm's water tower: struck with a suitable tool it springs a leak, and the handyman is sent
/// to repair it at once and again every <see cref="callIntervals"/> seconds until he reaches it.
/// </summary>
public sealed class WaterTowerHelper : Behaviour, IInteractiveObject
{
    public const string SuitableItemPopUp = "SuitableItem";

    public List<string> objectsForInteract = new();
    public GameObject? waterParticles;
    public Transform? repairPoint;
    public float callIntervals = 60f;

    [NonSerialized] public List<GameObject> instantiatedDrops = new();
    [NonSerialized] public bool damaged;

    /// <summary>The repairing character; set by the builder.</summary>
    [NonSerialized] public IQuestCharacter? aI_Controller;
    [NonSerialized] public IQuestEventsCaller? questEventsHelper;
    [NonSerialized] public IQuestTool? tool;
    [NonSerialized] public IPlayerTarget? target;
    [NonSerialized] public IStoryHud? hud;
    [NonSerialized] public IQuestTexts? texts;

    protected override void Start() => questEventsHelper ??= GetComponent<IQuestEventsCaller>();

    public void Use()
    {
        var held = QuestSceneMessage.Live(tool)?.HeldItemName;
        if (held is null || !objectsForInteract.Contains(held))
        {
            QuestSceneMessage.Show(SuitableItemPopUp, hud, texts);
            return;
        }
        tool!.AttakGround();
        SpringLeak();
        if (!damaged)
        {
            InvokeRepeating(nameof(CallRepair), 0f, callIntervals);
            damaged = true;
        }
        if (QuestSceneMessage.Live(questEventsHelper) is { } events)
        {
            events.InvokeStartQuestEvents();
            events.InvokeFinishQuestEvents();
        }
    }

    /// <summary>Sends the handyman walking to the tower's repair point.</summary>
    public void CallRepair()
    {
        if (repairPoint != null && QuestSceneMessage.Live(aI_Controller) is { } repairer)
            repairer.StateChanger(AI_State.Walk, repairPoint.Position);
    }

    /// <summary>Bound to the tower's repair trigger: the handyman has arrived and the leaks are fixed.</summary>
    public void Repair()
    {
        foreach (var drop in instantiatedDrops)
            if (drop != null)
                Destroy(drop);
        instantiatedDrops.Clear();
        damaged = false;
        CancelInvoke(nameof(CallRepair));
    }

    void SpringLeak()
    {
        if (waterParticles == null)
            return;
        var ray = QuestSceneMessage.Live(target);
        var point = ray?.GetHitPoint ?? Transform.Position;
        var normal = ray?.GetNormal() ?? Vector3.UnitY;
        var turn = normal.LengthSquared() > 1e-6f ? Quaternion.FromToRotation(Vector3.UnitY, Vector3.Normalize(normal)) : Quaternion.Identity;
        var drop = Instantiate(waterParticles, point, turn, Transform);
        drop.SetActive(true);
        instantiatedDrops.Add(drop);
    }
}
