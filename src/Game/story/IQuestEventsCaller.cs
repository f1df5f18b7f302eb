namespace QuietAcres.Game.Story;

/// <summary>
/// A level object that starts and finishes its quests when something else asks: the dog after
/// eating, the alarm button, the feeder, the TV, the water tower.
/// </summary>
public interface IQuestEventsCaller
{
    void InvokeStartQuestEvents();

    void InvokeFinishQuestEvents();
}
