namespace QuietAcres.Game.AI;

/// <summary>
/// A hinged door as the characters see it: their eye ray asks whether it is shut and calls it open
/// when they walk up to it. Implemented by the door on the leaf's object (or one of its parents).
/// </summary>
public interface ICharacterDoor
{
    /// <summary>Closed, or swinging shut.</summary>
    bool IsClosedOrClosing { get; }

    /// <summary>Opens the door for a character (as the door's open call does).</summary>
    void OpenCall();
}
