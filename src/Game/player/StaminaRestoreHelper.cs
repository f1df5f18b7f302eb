/*
 * Restores stamina when the held can is used, plays its sound, then takes the can out of the hands
 * and saves the inventory. The load counts are plain values for the item interface; drinking does
 * not lower them.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Audio;
using QuietAcres.Game.Items;

namespace QuietAcres.Game.Player;

/// <summary>The energy drink: drinking it in the hands fills the stamina and uses the can up.</summary>
public sealed class StaminaRestoreHelper : Behaviour, IUsableInventoryItem
{
    [NonSerialized] public InventoryItemObject? itemObject;
    [NonSerialized] public InventoryItemSC? inventoryItem;
    public int maxLoadCount = 100;
    public int currentLoadCount = 100;
    public AudioClip? restoreSound;

    public int GetMaxLoadCount => maxLoadCount;

    public int GetCurrentLoadCount => currentLoadCount;

    public void InitFields(InventoryItemObject inventoryItemObject, InventoryItemSC inventoryItemSC)
    {
        itemObject = inventoryItemObject;
        inventoryItem = inventoryItemSC;
    }

    /// <summary>A drink has no charge to keep.</summary>
    public void SetCharge(int value)
    {
    }

    public void Use()
    {
        // The amount is maxLoadCount, 100 by default, whatever currentLoadCount holds.
        FPSAnimatorController.Instance?.RestoreStamina(maxLoadCount);
        if (restoreSound is not null)
            AudioController.Instance?.PlaySoundAtPosition(Transform.Position, restoreSound, MixerGroup.SFX, 1f);
        // Removal must come before the save, or the saved inventory would still list the can just
        // drunk.
        InventoryForPlayer.Instance?.RemoveObjInHands();
        InventoryUI.Instance?.SaveInventory();
    }
}
