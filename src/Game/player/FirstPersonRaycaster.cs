using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Player;

/// <summary>
/// The player acts by looking: a ray from the eyes classifies what it hits as an interactive
/// object, an item to pick up, or anything else, and announces every change of target.
/// </summary>
public sealed class FirstPersonRaycaster : BehaviourSingletone<FirstPersonRaycaster>, Story.IPlayerTarget
{
    public const string InteractiveObjectTag = "InteractiveObject";
    public const string StartRayName = "FirstPersonCharacter";

    public static event Action? TargetObjChanged;
    public static event Action? InteractiveObjectFinded;
    public static event Action? InteractiveObjectLost;
    public static event Action? InventoryObjectFinded;
    public static event Action? InventoryObjectLost;

    [NonSerialized] public GameObject? objOnTarget;
    [NonSerialized] public IInteractiveObject? interactiveObject;
    [NonSerialized] public InventoryItemObject? inventoryItemObject;
    public float rayLength = 2.5f;
    public Transform? startRayTransform;
    public int layerMask = Physics.DefaultRaycastLayers;
    [NonSerialized] GameObject? prevObjOnTarget;
    /// <summary>The target's tag when it was last classified: a device that stops (or starts) being offered while looked at is classified anew.</summary>
    [NonSerialized] string? classifiedTag;
    [NonSerialized] RaycastHit normalHit;

    public Vector3 GetHitPoint { get; private set; }

    public Transform? GetStartPointOfRaycast => startRayTransform;

    public Vector3 GetNormal() => objOnTarget != null ? normalHit.Normal : Vector3.Zero;

    GameObject? Story.IPlayerTarget.TargetObject => objOnTarget;

    public void ClearAllFindedObjs()
    {
        objOnTarget = null;
        interactiveObject = null;
        inventoryItemObject = null;
        InteractiveObjectLost?.Invoke();
        InventoryObjectLost?.Invoke();
        TargetObjChanged?.Invoke();
    }

    /// <summary>Drops the highlight: the crosshair turns normal and both lost events fire.</summary>
    public void LostEventsInvoke()
    {
        CanvasUIController.Instance?.SwitchToNormalColor();
        InteractiveObjectLost?.Invoke();
        InventoryObjectLost?.Invoke();
    }

    protected override void ResetStaticFields()
    {
        TargetObjChanged = null;
        InteractiveObjectFinded = null;
        InteractiveObjectLost = null;
        InventoryObjectFinded = null;
        InventoryObjectLost = null;
    }

    protected override void OnEnable()
    {
        TargetObjChanged += OnTargetChanged;
        InventorySystem.e_ItemAddToInventory += LostEventsInvoke;
    }

    protected override void OnDisable()
    {
        TargetObjChanged -= OnTargetChanged;
        InventorySystem.e_ItemAddToInventory -= LostEventsInvoke;
        ClearAllFindedObjs();
    }

    protected override void Start()
    {
        objOnTarget = null;
        prevObjOnTarget = null;
        startRayTransform ??= Transform.FindDeep(StartRayName);
        if (startRayTransform == null)
            Debug.LogError($"The player has no child '{StartRayName}'; the interaction ray starts at the body.");
    }

    protected override void Update()
    {
        CastRay();
        prevObjOnTarget = objOnTarget;
    }

    void CastRay()
    {
        var origin = startRayTransform ?? Transform;
        if (Physics.Raycast(origin.Position, origin.Forward, out var hit, rayLength, layerMask, QueryTriggerInteraction.Ignore))
        {
            objOnTarget = hit.GameObject;
            normalHit = hit;
            GetHitPoint = hit.Point;
        }
        else
        {
            objOnTarget = null;
            interactiveObject = null;
            inventoryItemObject = null;
        }
        // By reference: a target destroyed since the last frame compares equal to "nothing", and
        // the change from it to a miss must still reach the crosshair and the grab button.
        if (!ReferenceEquals(objOnTarget, prevObjOnTarget) || objOnTarget != null && !string.Equals(objOnTarget.Tag, classifiedTag, StringComparison.Ordinal))
            TargetObjChanged?.Invoke();
    }

    void OnTargetChanged()
    {
        var target = objOnTarget;
        classifiedTag = target?.Tag;
        if (target == null)
        {
            LostEventsInvoke();
            return;
        }
        if (target.CompareTag(InteractiveObjectTag))
        {
            interactiveObject = target.GetComponent<IInteractiveObject>();
            if (interactiveObject is null)
            {
                InteractiveObjectLost?.Invoke();
                return;
            }
            InteractiveObjectFinded?.Invoke();
            CanvasUIController.Instance?.SwitchToDetectedColor();
            return;
        }
        if (target.CompareTag(InventoryItemObject.InventoryObjectTag))
        {
            inventoryItemObject = target.GetComponent<InventoryItemObject>();
            InventoryObjectFinded?.Invoke();
            CanvasUIController.Instance?.SwitchToDetectedColor();
            return;
        }
        interactiveObject = null;
        inventoryItemObject = null;
        InteractiveObjectLost?.Invoke();
        InventoryObjectLost?.Invoke();
        CanvasUIController.Instance?.SwitchToNormalColor();
    }
}
