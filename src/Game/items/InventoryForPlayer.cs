using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Items;

/// <summary>
/// The player's right hand: takes a unit out of an inventory slot, picks an object up from the world,
/// puts it back, throws it with the force measured by holding Throw, consumes it, and keeps the slot's
/// charge in step with a usable item while it is held.
/// </summary>
public sealed class InventoryForPlayer : BehaviourSingletone<InventoryForPlayer>, IPlayerHands
{
    public const string HandAnchorName = "InventoryItemPlaceRH";

    /// <summary>A drop is a throw with this fill of the force circle.</summary>
    public const float DropForce = 0.03f;
    /// <summary>The circle's fill (0..1) times this is the impulse of a throw.</summary>
    public const float ThrowForceScale = 35f;
    /// <summary>Fill per second of the force circle while Throw is held.</summary>
    public const float ThrowCircleSpeed = 0.9f;
    /// <summary>A thrown object leaves from this far in front of the eyes.</summary>
    public const float ThrowStartAhead = 0.5f;

    public static event Action<InventoryItemObject>? e_TakeUsableObjToHands;
    public static event Action<InventoryItemObject>? e_TakeSeedsToHands;
    public static event Action? e_TakeObjToHands;
    public static event Action? e_ThrowObjFromHands;

    /// <summary>The hand anchor; found by name on the first frame when not set.</summary>
    public Transform? inventoryItemPlaceRH;
    [NonSerialized] public bool handsIsFree = true;
    [NonSerialized] public GameObject? objInHands;
    [NonSerialized] public InventoryUISlot? currentObjInHandsdFromThisSlot;

    /// <summary>Where throws start and point: the interaction ray's origin; the raycaster's when not set.</summary>
    [NonSerialized] public Transform? throwOrigin;

    /// <summary>Nothing is held, or what was held no longer exists.</summary>
    public bool GetHandsIsFree => handsIsFree || objInHands == null;

    public InventoryItemSC? GetCurrentInvItem => GetCurrentInvItemObj()?.inventoryItemDefinition;

    public InventoryItemObject? GetCurrentInvItemObj()
    {
        if (objInHands == null)
            return null;
        var item = objInHands.GetComponent<InventoryItemObject>();
        return item == null ? null : item;
    }

    bool IPlayerHands.HandsFree => GetHandsIsFree;

    /// <summary>Takes a unit of the clicked slot into the hand; a second click on the same slot puts it away.</summary>
    public void TakeItemToHand(InventoryItemSC item, InventoryUISlot currentSlot, int chargeCount = 0)
    {
        // Empty the hands first; a unit of another slot goes back, anything else is dropped.
        for (int guard = 0; guard < 4 && !GetHandsIsFree; guard++)
        {
            if (currentObjInHandsdFromThisSlot != null && GetCurrentInvItemObj() is { inventoryItemDefinition.isInventory: true })
            {
                bool sameSlot = currentObjInHandsdFromThisSlot == currentSlot;
                ReturnItemToInventory(false);
                if (sameSlot)
                    return;
            }
            else
            {
                ThrowObjInHands(DropForce);
            }
        }
        if (item.itemTemplate == null)
        {
            Debug.LogWarning($"The item '{item.itemName}' has no model; it cannot be taken into the hands.");
            return;
        }
        currentObjInHandsdFromThisSlot = currentSlot;
        var clone = Instantiate(item.itemTemplate);
        var itemObj = clone.GetComponent<InventoryItemObject>();
        if (itemObj != null)
            ApplySlotCharge(itemObj, item, currentSlot.chargeCount);
        HoldInHand(clone, item);
        if (itemObj != null)
            AnnounceTaken(itemObj, item);
        else
            e_TakeObjToHands?.Invoke();
    }

    /// <summary>Puts the held unit back into its slot (removing one unit when it was used up); without a slot it is dropped.</summary>
    public void ReturnItemToInventory(bool withRemove)
    {
        var slot = currentObjInHandsdFromThisSlot;
        if (slot == null)
        {
            ThrowObjInHands(DropForce);
            return;
        }
        var itemObj = GetCurrentInvItemObj();
        var definition = itemObj?.inventoryItemDefinition;
        if (itemObj != null && definition is not null && definition.HasUsablePart)
        {
            itemObj.InitUsableComponent();
            if (itemObj.usableInventoryItem is { } usable && (definition.rechargeable || (!definition.usable && definition.IsSeedPackItem)))
                slot.chargeCount = usable.GetCurrentLoadCount;
        }
        if (withRemove)
            slot.RemoveItemFromSlot();
        currentObjInHandsdFromThisSlot = null;
        handsIsFree = true;
        var held = objInHands;
        objInHands = null;
        if (held != null)
            Destroy(held);
        e_ThrowObjFromHands?.Invoke();
    }

    /// <summary>Picks a world object up into free hands; it stays a loose item of the level while held.</summary>
    public void PickUpItem(InventoryItemObject itemObj)
    {
        if (!GetHandsIsFree || itemObj == null || itemObj.inventoryItemDefinition is not { } definition)
            return;
        currentObjInHandsdFromThisSlot = null;
        HoldInHand(itemObj.GameObject, definition);
        AnnounceTaken(itemObj, definition);
    }

    /// <summary>Swaps what the hands hold for a world object.</summary>
    public void ReplaceItem(InventoryItemObject itemObj)
    {
        if (!GetHandsIsFree)
        {
            if (currentObjInHandsdFromThisSlot != null && GetCurrentInvItem is { isInventory: true })
                ReturnItemToInventory(false);
            else
                ThrowObjInHands(DropForce);
        }
        PickUpItem(itemObj);
    }

    /// <summary>Throw pressed: the HUD's circle measures the force and calls back with it on release.</summary>
    public void StartThrowForceProcess()
    {
        var hud = CanvasUIController.Instance;
        if (hud != null)
            hud.StartInteractProgress(0f, ThrowCircleSpeed, ThrowObjInHands);
    }

    /// <summary>Throws the held object with the circle's fill (0..1) as force; a slot unit leaves its slot and becomes a loose item.</summary>
    public void ThrowObjInHands(float force)
    {
        if (GetHandsIsFree)
            return;
        bool joinsLooseItems = false;
        if (currentObjInHandsdFromThisSlot != null)
        {
            currentObjInHandsdFromThisSlot.RemoveItemFromSlot();
            currentObjInHandsdFromThisSlot = null;
            joinsLooseItems = true;
        }
        handsIsFree = true;
        ThrowObj(force * ThrowForceScale, joinsLooseItems);
    }

    /// <summary>Lets the held object go half a metre ahead of the eyes with an impulse of <paramref name="force"/> along the view.</summary>
    public void ThrowObj(float force, bool addToInstObjs = false)
    {
        var held = objInHands;
        objInHands = null;
        handsIsFree = true;
        if (held == null)
            return;
        var origin = ThrowOrigin();
        var forward = origin != null ? origin.Forward : Transform.Forward;
        if (forward.LengthSquared() > 0f)
            forward = Vector3.Normalize(forward);
        var start = origin != null ? origin.Position : held.Transform.Position;
        held.Transform.SetParent(null, worldPositionStays: true);
        held.Transform.Position = start + forward * ThrowStartAhead;
        var body = held.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = false;
            body.DetectCollisions = true;
            body.Velocity = Vector3.Zero;
            body.AddForce(forward * force, ForceMode.Impulse);
        }
        var itemObj = held.GetComponent<InventoryItemObject>();
        if (itemObj != null && addToInstObjs)
            InventorySystem.Instance?.AddToInstatntiatedList(itemObj);
        e_ThrowObjFromHands?.Invoke();
        if (itemObj != null)
        {
            itemObj.ActivateSaveTimer();
            itemObj.EnableOutline();
        }
    }

    /// <summary>Keeps the slot's charge in step with a usable unit spending <paramref name="value"/> blocks.</summary>
    public void UseRechargableObj(int value)
    {
        var slot = currentObjInHandsdFromThisSlot;
        if (slot == null)
            return;
        if (slot.chargeCount <= 0)
        {
            slot.chargeCount = 0;
            return;
        }
        slot.chargeCount -= value;
        if (slot.chargeLevelByIndex.Count > 0)
            slot.chargeLevelByIndex[^1].charge = slot.chargeCount;
    }

    /// <summary>The held object is used up: a slot unit leaves its slot; a world object leaves the level.</summary>
    public void RemoveObjInHands()
    {
        if (objInHands == null)
        {
            handsIsFree = true;
            return;
        }
        if (currentObjInHandsdFromThisSlot != null)
        {
            ReturnItemToInventory(true);
            return;
        }
        var held = objInHands;
        var itemObj = GetCurrentInvItemObj();
        if (itemObj != null)
            InventorySystem.Instance?.RemoveFromInstantiatedList(itemObj);
        handsIsFree = true;
        objInHands = null;
        Destroy(held);
        e_ThrowObjFromHands?.Invoke();
    }

    /// <summary>When the aim leaves an item, a usable item in the hands offers its button again.</summary>
    public void CheckUseButton()
    {
        var itemObj = GetCurrentInvItemObj();
        if (itemObj != null && itemObj.inventoryItemDefinition is { usable: true })
            e_TakeUsableObjToHands?.Invoke(itemObj);
    }

    protected override void ResetStaticFields()
    {
        e_TakeUsableObjToHands = null;
        e_TakeSeedsToHands = null;
        e_TakeObjToHands = null;
        e_ThrowObjFromHands = null;
        FlashlightHelper.ResetEvents();
        GunHelper.ResetEvents();
    }

    protected override void OnEnable()
    {
        CanvasUIController.e_ThrowButtonPress += StartThrowForceProcess;
        FirstPersonRaycaster.InventoryObjectLost += CheckUseButton;
    }

    protected override void OnDisable()
    {
        CanvasUIController.e_ThrowButtonPress -= StartThrowForceProcess;
        FirstPersonRaycaster.InventoryObjectLost -= CheckUseButton;
    }

    protected override void Start()
    {
        if (inventoryItemPlaceRH == null)
            inventoryItemPlaceRH = GameObject.Find(HandAnchorName)?.Transform;
        if (inventoryItemPlaceRH == null)
            Debug.LogWarning($"The player has no \"{HandAnchorName}\"; held items sit at the body.");
    }

    Transform? ThrowOrigin()
    {
        if (throwOrigin != null)
            return throwOrigin;
        var raycaster = FirstPersonRaycaster.Instance;
        return raycaster != null ? raycaster.GetStartPointOfRaycast : null;
    }

    static void ApplySlotCharge(InventoryItemObject itemObj, InventoryItemSC item, int slotCharge)
    {
        if (item.usable)
        {
            itemObj.InitUsableComponent();
            if (item.rechargeable)
                itemObj.usableInventoryItem?.SetCharge(slotCharge);
        }
        else if (item.IsSeedPackItem)
        {
            itemObj.InitUsableComponent();
            itemObj.usableInventoryItem?.SetCharge(slotCharge);
        }
    }

    void HoldInHand(GameObject obj, InventoryItemSC definition)
    {
        var anchor = inventoryItemPlaceRH != null ? inventoryItemPlaceRH : Transform;
        obj.Transform.SetParent(anchor, worldPositionStays: false);
        obj.Transform.LocalPosition = definition.localPositionInHands;
        obj.Transform.LocalRotation = Quaternion.Euler(definition.localEulerAngles.X, definition.localEulerAngles.Y, definition.localEulerAngles.Z);
        var body = obj.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = true;
            body.DetectCollisions = false;
        }
        objInHands = obj;
        handsIsFree = false;
    }

    void AnnounceTaken(InventoryItemObject itemObj, InventoryItemSC definition)
    {
        if (definition.usable)
            e_TakeUsableObjToHands?.Invoke(itemObj);
        if (definition.IsSeedPackItem)
            e_TakeSeedsToHands?.Invoke(itemObj);
        itemObj.DisableOutline();
        e_TakeObjToHands?.Invoke();
    }
}
