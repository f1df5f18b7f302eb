namespace QuietAcres.Game.Items;

/// <summary>A chargeable item in the player's hands (flashlight, gun, drink).</summary>
public interface IUsableInventoryItem
{
    void Use();

    void InitFields(InventoryItemObject inventoryItemObject, object inventoryItemSC);

    void SetCharge(int value);

    int GetMaxLoadCount();

    int GetCurrentLoadCount();
}
