/*
 * Forwards the HUD's static click events, while this component is enabled, to Use on either the
 * raycaster's current target or the item in the hands. Both are looked up at the moment of the
 * click, so nothing here goes stale when they change.
 */
using QuietAcres.Engine;
using QuietAcres.Game.Frame;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Player;

/// <summary>Connects the HUD's interact, use, shoot and reload buttons to the target and to the item in the hands.</summary>
public sealed class PlayerInteractions : BehaviourSingletone<PlayerInteractions>
{
    /// <summary>The hands, when the level has them.</summary>
    [NonSerialized] public IPlayerHands? hands;

    public void UseInteractiveObject()
    {
        var target = FirstPersonRaycaster.Instance?.interactiveObject;
        if (Links.IsLive(target))
            target.Use();
    }

    public void UseInventoryUsableObject()
    {
        if (!Links.IsLive(hands))
            return;
        var item = hands.GetCurrentInvItemObj();
        // Empty hands or an item with no usable part make the click do nothing.
        if (item != null && Links.IsLive(item.usableInventoryItem))
            item.usableInventoryItem.Use();
    }

    protected override void OnEnable()
    {
        CanvasUIController.e_InteractButtonClick += UseInteractiveObject;
        // Use, shoot and reload share one handler, so the held item's own Use decides what
        // happens.
        CanvasUIController.e_UseButtonClick += UseInventoryUsableObject;
        CanvasUIController.e_ShootButtonClick += UseInventoryUsableObject;
        CanvasUIController.e_ReloadButtonClick += UseInventoryUsableObject;
    }

    protected override void OnDisable()
    {
        // A handler left on these static events would still run while disabled, and enabling again
        // would make one click act twice.
        CanvasUIController.e_InteractButtonClick -= UseInteractiveObject;
        CanvasUIController.e_UseButtonClick -= UseInventoryUsableObject;
        CanvasUIController.e_ShootButtonClick -= UseInventoryUsableObject;
        CanvasUIController.e_ReloadButtonClick -= UseInventoryUsableObject;
    }
}
