using QuietAcres.Game.Items;

namespace QuietAcres.Game.Player;

/// <summary>The player's hands as the body's sequences need them.</summary>
public interface IPlayerHands
{
    /// <summary>Nothing is held.</summary>
    bool HandsFree { get; }

    /// <summary>Puts the held item back into the inventory bar.</summary>
    void ReturnItemToInventory(bool withEvents);

    /// <summary>The item object in the hands, or null.</summary>
    InventoryItemObject? GetCurrentInvItemObj();

    /// <summary>The held object is used up: a slot unit leaves its slot; a world object leaves the level. Both are saved.</summary>
    void RemoveObjInHands();
}
