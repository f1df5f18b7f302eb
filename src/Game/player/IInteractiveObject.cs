namespace QuietAcres.Game.Player;

/// <summary>A world object the player uses by looking at it and pressing interact (tag "InteractiveObject").</summary>
public interface IInteractiveObject
{
    void Use();
}
