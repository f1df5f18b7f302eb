using QuietAcres.Engine;

namespace QuietAcres.Game.AI.Animals_AI;

/// <summary>On an animal: it calls out when its quest ends (the pony whinnies as the player checks on it).</summary>
public sealed class AnimalQuestCall : Behaviour
{
    public string questName = "";
    [NonSerialized] public AnimalController? animal;

    protected override void Awake() => animal ??= GetComponent<AnimalController>();

    protected override void OnEnable() => Story.Storyline.e_FinishQuestWithName += OnQuestFinished;

    protected override void OnDisable() => Story.Storyline.e_FinishQuestWithName -= OnQuestFinished;

    void OnQuestFinished(string finished)
    {
        if (Story.QuestState.Is(finished, questName) && animal != null)
            animal.Call();
    }
}
