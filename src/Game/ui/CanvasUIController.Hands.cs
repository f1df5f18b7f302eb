using QuietAcres.Game.Items;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.UI;

/// <summary>The HUD's side of the hands and tools: their events switch the action buttons.</summary>
public sealed partial class CanvasUIController
{
    void SubscribeHands()
    {
        InventoryForPlayer.e_TakeUsableObjToHands += OnUsableTaken;
        InventoryForPlayer.e_TakeObjToHands += TakeObjToHands;
        InventoryForPlayer.e_ThrowObjFromHands += ThrowObjFromHands;
        GunHelper.e_ShootReloadEvent += ShootReloadEvent;
        FlashlightHelper.e_OnOffEvent += FlashlightOnOffEvent;
    }

    void UnsubscribeHands()
    {
        InventoryForPlayer.e_TakeUsableObjToHands -= OnUsableTaken;
        InventoryForPlayer.e_TakeObjToHands -= TakeObjToHands;
        InventoryForPlayer.e_ThrowObjFromHands -= ThrowObjFromHands;
        GunHelper.e_ShootReloadEvent -= ShootReloadEvent;
        FlashlightHelper.e_OnOffEvent -= FlashlightOnOffEvent;
    }

    /// <summary>The stack shows shoot, use or reload by the item's kind and its charge.</summary>
    void OnUsableTaken(InventoryItemObject item)
    {
        var kind = item.inventoryItemDefinition?.itemType switch
        {
            ItemType.ElectroWeapon => HandsItemKind.ElectroWeapon,
            ItemType.Flashlight => HandsItemKind.Flashlight,
            _ => HandsItemKind.Other,
        };
        TakeUsableObjToHands(kind, item.usableInventoryItem?.GetCurrentLoadCount ?? 0);
    }
}
