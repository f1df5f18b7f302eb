namespace QuietAcres.Game.Frame;

/// <summary>The inventory bar as the save game refills it.</summary>
public interface IInventoryRefill
{
    /// <summary>Puts one unit of the item into the bar; from a load it raises no events and writes no save.</summary>
    bool AddItemToSlot(IRestorableItem item, bool fromLoad);
}
