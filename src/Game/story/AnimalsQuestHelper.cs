using System.Collections;
using QuietAcres.Engine;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Story;

/// <summary>
/// On a farm animal: when the jail quest starts the animal is put in the jail pen, when the release
/// quest starts it gets its own route back. Driven by the storyline's start events and, in a
/// continued game, by the saved quests one frame after the level starts.
/// </summary>
public sealed class AnimalsQuestHelper : Behaviour
{
    /// <summary>How long a move waits for the animal to be ready before giving up (seconds).</summary>
    const float ControllerWaitLimit = 10f;

    public Transform? defaultPath;
    public Transform? jailPath;
    public string questNameForStartJail = "";
    public string questNameForFinishJail = "";

    /// <summary>The animal's own controller, fetched when created; the builder may set it.</summary>
    [NonSerialized] public IQuestAnimal? animalController;
    [NonSerialized] Coroutine? moveCor;

    protected override void Awake() => animalController ??= GetComponent<IQuestAnimal>();

    protected override void OnEnable() => Storyline.e_StartQuestGetName += OnQuestStarted;

    protected override void OnDisable() => Storyline.e_StartQuestGetName -= OnQuestStarted;

    protected override void Start() => StartCoroutine(CheckSavedStateCor());

    /// <summary>Bound in the level: once the animals are free, sends this one back to its own grounds.</summary>
    public void MoveToDefault()
    {
        if (Storyline.Instance is not { } story || defaultPath == null)
            return;
        if (story.IsInActiveQuests(questNameForFinishJail) || story.IsInCompletedeQuests(questNameForFinishJail))
            Move(TeleportToPosCor(defaultPath));
    }

    void OnQuestStarted(string questName)
    {
        if (questName.Length == 0)
            return;
        if (questName == questNameForStartJail && jailPath != null)
            Move(TeleportToPosCor(jailPath));
        else if (questName == questNameForFinishJail && defaultPath != null)
            Move(ChangePathCor(defaultPath));
    }

    IEnumerator CheckSavedStateCor()
    {
        yield return null;
        if (Storyline.Instance is not { } story || jailPath == null || questNameForStartJail.Length == 0)
            yield break;
        bool jailed = story.IsInActiveQuests(questNameForStartJail) || story.IsInCompletedeQuests(questNameForStartJail);
        bool released = story.IsInActiveQuests(questNameForFinishJail) || story.IsInCompletedeQuests(questNameForFinishJail);
        if (jailed && !released)
            Move(TeleportToPosCor(jailPath));
    }

    void Move(IEnumerator sequence)
    {
        if (moveCor is not null)
            StopCoroutine(moveCor);
        moveCor = StartCoroutine(sequence);
    }

    IEnumerator TeleportToPosCor(Transform path)
    {
        yield return WaitForController();
        if (Links.IsLive(animalController))
            animalController!.TeleportToPosition(path.Position, path);
        moveCor = null;
    }

    IEnumerator ChangePathCor(Transform path)
    {
        yield return WaitForController();
        if (Links.IsLive(animalController))
            animalController!.ChangeAIPath(path);
        moveCor = null;
    }

    IEnumerator WaitForController()
    {
        float waited = 0f;
        while (!Links.IsLive(animalController) && waited < ControllerWaitLimit)
        {
            animalController = GetComponent<IQuestAnimal>();
            waited += Time.DeltaTime;
            yield return null;
        }
        if (!Links.IsLive(animalController))
            Debug.LogWarning($"AnimalsQuestHelper '{GameObject.Name}': no animal controller; the animal stays where it is.");
    }
}
