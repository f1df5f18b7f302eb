namespace QuietAcres.Game.Story;

/// <summary>A level object's designer-bound quest events: what it does when it starts and when it finishes its quest.</summary>
public interface IQuestEventsCaller
{
    void InvokeStartQuestEvents();
    void InvokeFinishQuestEvents();
}
