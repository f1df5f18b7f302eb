using System.Collections;
using QuietAcres.Engine;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Story;

/// <summary>On Johnny: while one quest runs he walks a route of its own, and a later quest gives him his usual walk back.</summary>
public sealed class JohnnyQuestHelper : Behaviour
{
    public string questName = "";
    public string questNameForRestorePath = "";
    public Transform? questPathParentTransform;

    /// <summary>Johnny's own controller, fetched when created; the builder may set it.</summary>
    [NonSerialized] public IQuestCharacter? ai_Controller;

    protected override void Awake() => ai_Controller ??= GetComponent<IQuestCharacter>();

    protected override void OnEnable() => Storyline.e_StartQuestGetName += OnQuestStarted;

    protected override void OnDisable() => Storyline.e_StartQuestGetName -= OnQuestStarted;

    protected override void Start() => StartCoroutine(CheckSavedStateCor());

    void OnQuestStarted(string started)
    {
        if (started.Length == 0)
            return;
        if (started == questName)
            TakeQuestRoute();
        else if (started == questNameForRestorePath)
            Character()?.RestoreAiPath();
    }

    IEnumerator CheckSavedStateCor()
    {
        yield return null;
        if (questName.Length > 0 && Storyline.Instance is { } story && story.IsInActiveQuests(questName))
            TakeQuestRoute();
        else
            Character()?.RestoreAiPath();
    }

    void TakeQuestRoute()
    {
        if (questPathParentTransform != null)
            Character()?.ChangeAIPath(questPathParentTransform);
    }

    IQuestCharacter? Character() => Links.IsLive(ai_Controller) ? ai_Controller : null;
}
