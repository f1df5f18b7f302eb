using System.Collections;
using QuietAcres.Engine;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.AI;

/// <summary>
/// Keeps only the characters of the player's side of the fence running. Crossing into the
/// guarded grounds switches their groups on at once and the street's off ten seconds later;
/// crossing out does the opposite. For those ten seconds both run, so a chase across the fence
/// goes on; a new crossing cancels the switch in progress.
/// </summary>
public sealed class AI_Optimizer : BehaviourSingletone<AI_Optimizer>
{
    public List<GameObject> streetChars = new();
    public GameObject? Jo;
    public List<GameObject> dronesEnemy = new();
    public List<GameObject> TSeries = new();
    public List<GameObject> droids = new();
    public float waitingTime = 10f;
    [NonSerialized] Coroutine? indoorReactionCor;
    [NonSerialized] Coroutine? outdoorReactionCor;

    /// <summary>Switches every group off at once.</summary>
    public void DisableALLAI()
    {
        StopSwitches();
        SetGuarded(false, restart: false);
        SetActive(streetChars, false, restart: false);
    }

    protected override void OnEnable()
    {
        TriggerReactionController.e_PlayerIndoor += IndoorReaction;
        TriggerReactionController.e_PlayerOutdoor += OutdoorReaction;
    }

    protected override void OnDisable()
    {
        TriggerReactionController.e_PlayerIndoor -= IndoorReaction;
        TriggerReactionController.e_PlayerOutdoor -= OutdoorReaction;
    }

    /// <summary>The level starts with the player on the street: the grounds' groups go to sleep after the usual overlap.</summary>
    protected override void Start()
    {
        if (indoorReactionCor == null && outdoorReactionCor == null)
        {
            if (TriggerReactionController.playerIndoor)
                IndoorReaction();
            else
                OutdoorReaction();
        }
    }

    void IndoorReaction()
    {
        StopSwitches();
        indoorReactionCor = StartCoroutine(IndoorReactionCor());
    }

    void OutdoorReaction()
    {
        StopSwitches();
        outdoorReactionCor = StartCoroutine(OutdoorReactionCor());
    }

    void StopSwitches()
    {
        StopCoroutine(indoorReactionCor);
        StopCoroutine(outdoorReactionCor);
        indoorReactionCor = outdoorReactionCor = null;
    }

    IEnumerator IndoorReactionCor()
    {
        SetGuarded(true, restart: true);
        yield return new WaitForSeconds(waitingTime);
        SetActive(streetChars, false, restart: false);
    }

    IEnumerator OutdoorReactionCor()
    {
        SetActive(streetChars, true, restart: true);
        yield return new WaitForSeconds(waitingTime);
        SetGuarded(false, restart: false);
    }

    void SetGuarded(bool on, bool restart)
    {
        SetActive(dronesEnemy, on, restart);
        SetActive(TSeries, on, restart);
        SetActive(droids, on, restart);
        if (Jo != null)
            Switch(Jo, on, restart);
    }

    static void SetActive(List<GameObject> group, bool on, bool restart)
    {
        for (int i = 0; i < group.Count; i++)
            if (group[i] != null)
                Switch(group[i], on, restart);
    }

    /// <summary>Switching a character on starts it afresh; one already running is left alone.</summary>
    static void Switch(GameObject go, bool on, bool restart)
    {
        if (go.ActiveSelf == on)
            return;
        go.SetActive(on);
        if (on && restart && go.GetComponent<AI_Controller>() is { } ai && ai.IsActiveAndEnabled)
            ai.RestartAfterEnable();
    }
}
