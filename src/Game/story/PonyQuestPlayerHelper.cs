using QuietAcres.Engine;

namespace QuietAcres.Game.Story;

/// <summary>On the player: the first look at the pony finishes one quest and starts the next.</summary>
public sealed class PonyQuestPlayerHelper : Behaviour
{
    public GameObject? questObject;
    public string questNameForFinish = "";
    public string questNameForStart = "";

    [NonSerialized] public bool finished;
    [NonSerialized] public IPlayerTarget? target;

    protected override void Update()
    {
        if (finished || questObject == null || questNameForFinish.Length == 0)
            return;
        if (QuestSceneMessage.Live(target)?.TargetObject != questObject || Storyline.Instance is not { } story)
            return;
        story.FinishQuest(questNameForFinish);
        story.StartQuest(questNameForStart);
        finished = true;
    }
}
