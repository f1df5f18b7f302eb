namespace QuietAcres.Game.AI;

/// <summary>A character that stands and talks while its dialog runs (it waits on the dialog's flag).</summary>
public interface ITalkingCharacter
{
    void StartTalk();
}
