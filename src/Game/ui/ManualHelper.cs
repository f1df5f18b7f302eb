using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.AI;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.UI;

/// <summary>
/// The first-time tutorials: each shows once per game, the first time its moment comes (the ray
/// finds something to use or grab, an item comes into the hands or the bar, the player enters a
/// house or a laser room). A new game shows them again.
/// </summary>
public sealed class ManualHelper : BehaviourSingletone<ManualHelper>
{
    public const string InteractKey = "InteractHelp";
    public const string UseKey = "UseHelp";
    public const string GrabKey = "GrabHelp";
    public const string ThrowKey = "ThrowHelp";
    public const string InventoryKey = "InventoryHelp";
    public const string BeDiscreetKey = "BeDiscreetHelp";
    public const string TrapKey = "TrapHelp";
    public const string LaserKey = "LaserHelp";

    public Sprite? interactImg;
    public Sprite? useImg;
    public Sprite? grabImg;
    public Sprite? throwImg;
    public Sprite? trapSprite;
    public string interactHelpPopUpName = "InteractHelp";
    public string useHelpPopUpName = "UseHelp";
    public string grabHelpPopUpName = "GrabHelp";
    public string throwHelpPopUpName = "ThrowHelp";
    public string inventoryHelpPopUpName = "InventoryHelp";
    public string beDiscreetPopUpName = "BeDiscreetHelp";
    public string trapPopUpName = "TrapHelp";
    public string laserPopUpName = "LaserHelp";

    public void InteractHelp() => Show(InteractKey, interactHelpPopUpName, interactImg);

    /// <summary>A usable item came into the hands.</summary>
    public void UseHelp() => Show(UseKey, useHelpPopUpName, useImg);

    public void GrabHelp() => Show(GrabKey, grabHelpPopUpName, grabImg);

    /// <summary>Something came into the hands.</summary>
    public void ThrowHelp() => Show(ThrowKey, throwHelpPopUpName, throwImg);

    /// <summary>An item was added to the bar.</summary>
    public void InventoryHelp() => Show(InventoryKey, inventoryHelpPopUpName, null);

    public void BeDiscreetHelp() => Show(BeDiscreetKey, beDiscreetPopUpName, null);

    /// <summary>An item was added to the bar with its kind; only a trap explains itself.</summary>
    public void TrapHelp(ItemType itemType)
    {
        if (itemType == ItemType.ElectromagneticTrap)
            Show(TrapKey, trapPopUpName, trapSprite);
    }

    /// <summary>The laser room's trigger calls it.</summary>
    public void LaserHelp() => Show(LaserKey, laserPopUpName, null);

    protected override void OnEnable()
    {
        FirstPersonRaycaster.InteractiveObjectFinded += InteractHelp;
        FirstPersonRaycaster.InventoryObjectFinded += GrabHelp;
        TriggerReactionController.e_PlayerIndoor += BeDiscreetHelp;
        InventoryForPlayer.e_TakeUsableObjToHands += UseHelp;
        InventoryForPlayer.e_TakeObjToHands += ThrowHelp;
        InventoryUISlot.e_AddItemToSlot += InventoryHelp;
        InventoryUISlot.e_AddItemToSlotWithType += TrapHelp;
    }

    protected override void OnDisable()
    {
        FirstPersonRaycaster.InteractiveObjectFinded -= InteractHelp;
        FirstPersonRaycaster.InventoryObjectFinded -= GrabHelp;
        TriggerReactionController.e_PlayerIndoor -= BeDiscreetHelp;
        InventoryForPlayer.e_TakeUsableObjToHands -= UseHelp;
        InventoryForPlayer.e_TakeObjToHands -= ThrowHelp;
        InventoryUISlot.e_AddItemToSlot -= InventoryHelp;
        InventoryUISlot.e_AddItemToSlotWithType -= TrapHelp;
    }

    void UseHelp(InventoryItemObject _) => UseHelp();

    /// <summary>Marks the tutorial as given when it is queued, even if the message list later drops it.</summary>
    static void Show(string key, string popUpName, Sprite? picture)
    {
        if (Prefs.GetInt(key) == 1)
            return;
        var popUp = PopUpMassages.Instance?.GetHintByName(popUpName);
        CanvasUIController.Instance?.ShowMassage(new Massage(picture, popUp));
        Prefs.SetInt(key, 1);
    }
}
