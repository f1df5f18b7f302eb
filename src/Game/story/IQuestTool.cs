namespace QuietAcres.Game.Story;

/// <summary>The player's hands and body as the water tower needs them: the held item's name and a swing at the ground.</summary>
public interface IQuestTool
{
    /// <summary>The catalogue name of the item in the hands, or null when they are empty.</summary>
    string? HeldItemName { get; }

    /// <summary>Plays the player's swing at what is in front of them.</summary>
    void AttakGround();

    /// <summary>What the hands hold is used up: it leaves the hands and the inventory bar for good.</summary>
    void UseUpHeldItem();
}
