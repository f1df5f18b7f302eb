using QuietAcres.Engine;

namespace QuietAcres.Game.Story;

/// <summary>
/// Switches one behaviour on while a quest runs and off when another quest starts: a character's
/// patrol, a light, a trigger. Unlike the object activator it counts only a running quest.
/// </summary>
public sealed class QuestComponentActivator : Behaviour
{
    public Behaviour? component;
    public string questNameForActivateObject = "";
    public string questNameForDeactivateObject = "";

    public void ActivateObjByQuestName(string qName)
    {
        if (component == null)
            return;
        if (QuestState.Is(qName, questNameForActivateObject))
            component.Enabled = true;
        else if (QuestState.Is(qName, questNameForDeactivateObject))
            component.Enabled = false;
    }

    protected override void OnEnable() => Storyline.e_StartQuestGetName += ActivateObjByQuestName;

    protected override void OnDisable() => Storyline.e_StartQuestGetName -= ActivateObjByQuestName;

    protected override void Start()
    {
        var story = Storyline.Instance;
        if (component != null && story != null)
            component.Enabled = !string.IsNullOrEmpty(questNameForActivateObject) && story.IsInActiveQuests(questNameForActivateObject);
    }
}
