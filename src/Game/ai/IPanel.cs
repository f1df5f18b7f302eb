namespace QuietAcres.Game.AI;

/// <summary>A modal panel the player can have open; a catch closes it as if the player had.</summary>
public interface IPanel
{
    void ClosePanel();
}
