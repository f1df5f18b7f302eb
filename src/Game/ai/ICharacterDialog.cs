namespace QuietAcres.Game.AI;

/// <summary>The dialog a neutral or friendly character holds; it stands and faces the player while it runs.</summary>
public interface ICharacterDialog
{
    bool DialogInProcess { get; }
}
