using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Audio;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Items;

namespace QuietAcres.Game.World;

/// <summary>
/// An electromagnetic trap lying in the level. Other traps within its reach are listed, and the trap
/// keeps an electric ray (with its lightning arc) to the nearest of them; an enemy walking through a
/// ray is knocked out and the trap that owns the ray is used up.
/// </summary>
public sealed class ElectromagneticTrapHelper : Behaviour
{
    public const int UpdateEveryFrames = 10;

    /// <summary>How far a trap lying free may lean before it is stood up again (too little to see).</summary>
    public const float UprightToleranceDegrees = 1f;

    public static event Action<InventoryItemObject>? e_itemDestroyed;

    public ElectroMagneticTrapRay? electroMagneticTrapRay;

    /// <summary>The trap's reach volume, also the anchor of the arc.</summary>
    public Transform? triggerHelper;

    public LightningBolt? lightingScript;

    /// <summary>The crack of the arc: when it leaps to a neighbour, and when it strikes somebody (set by the builder).</summary>
    public AudioClip? lightningSound;

    /// <summary>Metres from a trap's origin up to its centre point.</summary>
    public float centerPointYShift = 0.15f;

    [NonSerialized] public Transform? thisTransform;
    [NonSerialized] public InventoryItemObject? inventoryItemObj;
    [NonSerialized] public readonly List<InventoryItemObject> anotherTraps = new();
    [NonSerialized] Rigidbody? body;
    [NonSerialized] bool ownsRay;
    [NonSerialized] bool ownsArc;

    /// <summary>The trap its ray runs to, or null while it has none.</summary>
    public InventoryItemObject? Neighbour { get; private set; }

    /// <summary>A collider entered the reach volume: another trap is listed.</summary>
    public void TrapEnter(Collider other)
    {
        var item = TrapOf(other);
        if (item == null || anotherTraps.Contains(item))
            return;
        anotherTraps.Add(item);
        UpdateRay();
    }

    public void TrapExit(Collider other)
    {
        var item = TrapOf(other);
        if (item == null || !anotherTraps.Remove(item))
            return;
        UpdateRay();
    }

    /// <summary>The ray to the nearest listed trap (the first found wins a tie), or ray and arc off with none.</summary>
    public void UpdateRay()
    {
        anotherTraps.RemoveAll(static t => t == null);
        var ray = electroMagneticTrapRay;
        // A trap in the player's hands joins nothing until it is put down.
        var hands = InventoryForPlayer.Instance;
        bool held = hands != null && hands.objInHands == GameObject;
        if (anotherTraps.Count == 0 || thisTransform == null || held)
        {
            Neighbour = null;
            if (ray != null && ray.GameObject.ActiveSelf)
                ray.GameObject.SetActive(false);
            if (lightingScript != null && lightingScript.GameObject.ActiveSelf)
                lightingScript.GameObject.SetActive(false);
            return;
        }
        InventoryItemObject nearest = anotherTraps[0];
        float best = float.MaxValue;
        foreach (var t in anotherTraps)
        {
            float d = Vector3.DistanceSquared(t.Transform.Position, thisTransform.Position);
            if (d < best)
            {
                best = d;
                nearest = t;
            }
        }
        Neighbour = nearest;
        var c1 = thisTransform.Position + Vector3.UnitY * centerPointYShift;
        var c2 = nearest.Transform.Position + Vector3.UnitY * centerPointYShift;
        if (ray != null)
        {
            var t = ray.Transform;
            t.Position = (c1 + c2) * 0.5f;
            var along = c2 - c1;
            if (along.LengthSquared() > 1e-8f)
                t.Rotation = Quaternion.LookRotation(Vector3.Normalize(along));
            t.LocalScale = t.LocalScale with { Z = along.Length() };
            ray.firstTrap = inventoryItemObj;
            if (!ray.GameObject.ActiveSelf)
                ray.GameObject.SetActive(true);
        }
        if (lightingScript != null)
        {
            lightingScript.StartAnchor = triggerHelper;
            lightingScript.EndAnchor = nearest.GetComponent<ElectromagneticTrapHelper>()?.triggerHelper ?? nearest.Transform;
            if (!lightingScript.GameObject.ActiveSelf)
            {
                lightingScript.GameObject.SetActive(true);
                if (lightningSound != null && thisTransform != null)
                    AudioController.Instance?.PlaySoundAtPosition(thisTransform.Position, lightningSound, MixerGroup.Scenery, 0.6f);
            }
        }
    }

    /// <summary>The ray's cross-section: knee-high and a hand wide; its length is the distance between the traps.</summary>
    public static readonly Vector3 RaySection = new(0.12f, 0.35f, 1f);

    protected override void Awake()
    {
        thisTransform = Transform;
        inventoryItemObj = GetComponent<InventoryItemObject>();
        body = GetComponent<Rigidbody>();
        electroMagneticTrapRay ??= GetComponentInChildren<ElectroMagneticTrapRay>(true);
        lightingScript ??= GetComponentInChildren<LightningBolt>(true);
        // A trap that brings no ray of its own gets one in the world, outside its moving body, so the
        // ray is a still volume of its own between the two traps.
        if (electroMagneticTrapRay == null)
        {
            var ray = new GameObject(Name + "Ray") { Layer = 2 };
            ray.Transform.LocalScale = RaySection;
            ray.AddComponent(new BoxCollider { IsTrigger = true });
            electroMagneticTrapRay = ray.AddComponent<ElectroMagneticTrapRay>();
            ownsRay = true;
        }
        if (lightingScript == null)
        {
            lightingScript = new GameObject(Name + "Arc").AddComponent(new LightningBolt { Width = 0.05f, Segments = 14, ChaosFactor = 0.15f });
            ownsArc = true;
        }
        if (electroMagneticTrapRay != null)
        {
            electroMagneticTrapRay.strikeSound ??= lightningSound;
            electroMagneticTrapRay.GameObject.SetActive(false);
        }
        if (lightingScript != null)
            lightingScript.GameObject.SetActive(false);
    }

    protected override void OnEnable() => e_itemDestroyed += ForgetTrap;

    protected override void OnDisable() => e_itemDestroyed -= ForgetTrap;

    protected override void OnDestroy()
    {
        if (inventoryItemObj != null)
            e_itemDestroyed?.Invoke(inventoryItemObj);
        if (ownsRay && electroMagneticTrapRay != null)
            Destroy(electroMagneticTrapRay.GameObject);
        if (ownsArc && lightingScript != null)
            Destroy(lightingScript.GameObject);
    }

    protected override void Update()
    {
        if (Time.FrameCount % UpdateEveryFrames != 0)
            return;
        UpdateRay();
        // A trap lying free is kept upright: only its heading is kept. One already upright is left
        // alone: writing its rotation again moved its body by hand, which woke it and made it leave
        // and touch the floor afresh every few seconds.
        if (body != null && !body.IsKinematic && thisTransform != null)
        {
            var forward = thisTransform.Forward with { Y = 0f };
            if (forward.LengthSquared() <= 1e-6f)
                return;
            var upright = Quaternion.LookRotation(Vector3.Normalize(forward));
            if (Quaternion.Angle(thisTransform.Rotation, upright) > UprightToleranceDegrees)
                thisTransform.Rotation = upright;
        }
    }

    void ForgetTrap(InventoryItemObject item)
    {
        if (anotherTraps.Remove(item))
            UpdateRay();
    }

    /// <summary>Another trap item behind a collider, or null.</summary>
    InventoryItemObject? TrapOf(Collider other)
    {
        var item = other.GameObject.GetComponentInParent<InventoryItemObject>();
        if (item == null || item == inventoryItemObj || item.inventoryItemDefinition == null || item.inventoryItemDefinition.itemType != ItemType.ElectromagneticTrap)
            return null;
        return item;
    }
}
