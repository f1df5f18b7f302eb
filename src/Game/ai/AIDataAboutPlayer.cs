using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.AI;

/// <summary>
/// The facts about the player that every character shares: whether anyone pursues, whether a catch
/// runs, where the player was last seen and heard, the open panel and the ghost mode. Pursuit
/// events fire only on the edges — the first enemy to pursue and the last one to stop.
/// </summary>
public sealed class AIDataAboutPlayer : BehaviourSingletone<AIDataAboutPlayer>
{
    public const float GhostModeSeconds = 120f;

    public static event Action? e_pursuitStarted;
    public static event Action? e_pursuitFinished;
    public static event Action<Noise>? e_Noise;
    public static event Action? e_CatchUpFinished;

    public static Transform? playerTransform;
    public static Vector3 lastDetectedPosition;
    public static bool pursuit;

    public bool catchUpInProcess;
    public IPanel? openedIPanel;
    public Transform? playerRespawnPoint;
    public Vector3 lastClosestPoint;
    public bool ghostMode;
    public Camera? playerCamera;
    public string ghostModePopUpName = "GhostModeEnabled";
    public string ghostModeDisablePopUpName = "GhostModeOff";
    [NonSerialized] Coroutine? ghostModeCor;
    [NonSerialized] Noise l_noise = new(0f, Vector3.Zero);
    [NonSerialized] Dictionary<int, AI_State> pursuitEnemyStatusByID = new();

    public static bool OnPursuit => pursuit;

    /// <summary>Where a character last saw the player; the zero vector is ignored so nothing overwrites a real sighting with "unknown".</summary>
    public static Vector3 LastDetectedPosition
    {
        get => lastDetectedPosition;
        set
        {
            if (value != Vector3.Zero)
                lastDetectedPosition = value;
        }
    }

    public bool CathchUpInProcess
    {
        get => catchUpInProcess;
        set
        {
            if (catchUpInProcess && !value)
                e_CatchUpFinished?.Invoke();
            catchUpInProcess = value;
            if (value && Links.IsLive(openedIPanel))
                openedIPanel.ClosePanel();
        }
    }

    /// <summary>The open modal panel; opening one pauses the message box, closing resumes it.</summary>
    public IPanel? openedPanel
    {
        get => openedIPanel;
        set
        {
            openedIPanel = value;
            if (value is not null)
                MassageBox.Instance?.PauseMassage();
            else
                MassageBox.Instance?.UnPauseMassage();
        }
    }

    /// <summary>The latest noise; inside the guarded zone it is announced to the characters.</summary>
    public Noise noise
    {
        get => l_noise;
        set
        {
            l_noise = value;
            if (TriggerReactionController.playerIndoor)
                e_Noise?.Invoke(value);
        }
    }

    public IReadOnlyDictionary<int, AI_State> EnemyStates => pursuitEnemyStatusByID;

    public void InitDictionary(int key, AI_State state) => pursuitEnemyStatusByID[key] = state;

    public void SetEnemysStatus(int id, AI_State state)
    {
        pursuitEnemyStatusByID[id] = state;
        bool anyPursuit = false;
        foreach (var s in pursuitEnemyStatusByID.Values)
        {
            if (s == AI_State.Pursuit)
            {
                anyPursuit = true;
                break;
            }
        }
        if (anyPursuit == pursuit)
            return;
        pursuit = anyPursuit;
        if (anyPursuit)
            e_pursuitStarted?.Invoke();
        else
            e_pursuitFinished?.Invoke();
    }

    /// <summary>Starts (or restarts) two minutes in which no character sees or hears the player.</summary>
    public void GhostModeEnabler()
    {
        StopCoroutine(ghostModeCor);
        ghostModeCor = StartCoroutine(GhostModeCor());
    }

    protected override void AwakeInit() => pursuitEnemyStatusByID = new Dictionary<int, AI_State>();

    protected override void ResetStaticFields()
    {
        e_pursuitStarted = null;
        e_pursuitFinished = null;
        e_Noise = null;
        e_CatchUpFinished = null;
        // A chase left running when the level was unloaded must not carry into the next game: ghost
        // mode waits for the chase to end, and the music and the optimiser read it.
        pursuit = false;
        // Nor the player of that game, gone with its level, nor where the characters last saw it.
        playerTransform = null;
        lastDetectedPosition = Vector3.Zero;
    }

    IEnumerator GhostModeCor()
    {
        while (pursuit || catchUpInProcess)
            yield return null;
        ghostMode = true;
        ShowPopUp(ghostModePopUpName);
        yield return new WaitForSeconds(GhostModeSeconds);
        ghostMode = false;
        ShowPopUp(ghostModeDisablePopUpName);
    }

    /// <summary>Looks the message up in the level's table and queues it on the HUD.</summary>
    static void ShowPopUp(string name)
    {
        var popUp = PopUpMassages.Instance?.GetHintByName(name);
        CanvasUIController.Instance?.ShowMassage(new Massage(null, popUp));
    }
}
