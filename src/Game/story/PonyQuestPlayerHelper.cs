using QuietAcres.Engine;

namespace QuietAcres.Game.Story;

/// <summary>
/// On the player: the first look at the pony while its quest runs finishes that quest and starts
/// the next. A look before the quest has started counts for nothing, so it cannot use the pony up.
/// </summary>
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
        if (!story.IsInActiveQuests(questNameForFinish))
            return;
        story.FinishQuest(questNameForFinish);
        story.StartQuest(questNameForStart);
        finished = true;
    }
}
