using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Audio;
using QuietAcres.Game.Items;

namespace QuietAcres.Game.Player;

/// <summary>
/// The electric gun in the hands: each use fires a charged projectile at the point the player aims
/// at, one block of charge per shot; an empty gun reloads from a cartridge in the inventory. A
/// character hit by the projectile is knocked out by its own reaction to the contact.
/// </summary>
public sealed class GunHelper : Behaviour, IUsableInventoryItem
{
    public const string BulletSpawnerName = "BulletSpawner";

    /// <summary>Raised after every use with the shots left.</summary>
    public static event Action<int>? e_ShootReloadEvent;

    [NonSerialized] public InventoryItemObject? itemObject;
    [NonSerialized] public InventoryItemSC? inventoryItem;
    public ItemType reloadItemType = ItemType.TaserCatridge;
    public int maxLoadCount = 3;
    public int currentLoadCount = 3;
    public float shootingForce = 100f;
    /// <summary>Metres of aim.</summary>
    public float targetRayLength = 500f;
    public int layermask = Physics.DefaultRaycastLayers;
    [NonSerialized] public Transform? bulletSpawner;
    public GameObject? bulletTemplate;
    public AudioClip? shootClip;
    public AudioClip? reloadClip;

    /// <summary>Where aiming starts: the interaction ray's origin; the raycaster's when not set.</summary>
    [NonSerialized] public Transform? aimOrigin;
    [NonSerialized] public InventoryUI? inventory;
    [NonSerialized] public InventoryForPlayer? hands;

    public int GetMaxLoadCount => maxLoadCount;

    public int GetCurrentLoadCount => currentLoadCount;

    public static void ResetEvents() => e_ShootReloadEvent = null;

    public void InitFields(InventoryItemObject inventoryItemObject, InventoryItemSC inventoryItemSC)
    {
        itemObject = inventoryItemObject;
        inventoryItem = inventoryItemSC;
        bulletSpawner = Transform.FindDeep(BulletSpawnerName) ?? Transform;
    }

    public void SetCharge(int value) => currentLoadCount = Math.Clamp(value, 0, maxLoadCount);

    public void Use()
    {
        if (currentLoadCount <= 0)
            Reload();
        else
            Shoot();
        e_ShootReloadEvent?.Invoke(currentLoadCount);
    }

    /// <summary>The projectile's direction from the muzzle: towards what the view ray hits, or the point at the ray's reach.</summary>
    public static Vector3 AimDirection(Vector3 origin, Vector3 forward, Vector3 muzzle, float reach, int mask)
    {
        var target = Physics.Raycast(origin, forward, out var hit, reach, mask, QueryTriggerInteraction.Ignore)
            ? hit.Point
            : origin + forward * reach;
        var aim = target - muzzle;
        return aim.LengthSquared() > 1e-8f ? Vector3.Normalize(aim) : forward;
    }

    void Shoot()
    {
        currentLoadCount -= 1;
        var muzzle = bulletSpawner != null ? bulletSpawner : Transform;
        var origin = AimOrigin();
        if (bulletTemplate != null)
        {
            var bullet = Instantiate(bulletTemplate, muzzle.Position, Quaternion.Identity);
            var start = origin != null ? origin.Position : muzzle.Position;
            var forward = origin != null ? origin.Forward : muzzle.Forward;
            var direction = AimDirection(start, forward, muzzle.Position, targetRayLength, layermask);
            bullet.GetComponent<Rigidbody>()?.AddForce(direction * shootingForce, ForceMode.Impulse);
        }
        if (shootClip is not null)
            AudioController.Instance?.PlaySoundAtPosition(muzzle.Position, shootClip, MixerGroup.Scenery, 1f);
        AmmoCountScreen.Instance?.DischargeOneBlock();
        Hands?.UseRechargableObj(1);
        Inventory?.SaveInventory();
    }

    void Reload()
    {
        if (!ToolRefill.TakeFrom(Inventory, reloadItemType, () => currentLoadCount = maxLoadCount))
            return;
        if (reloadClip is not null)
            AudioController.Instance?.PlaySoundAtPosition((bulletSpawner != null ? bulletSpawner : Transform).Position, reloadClip, MixerGroup.Scenery, 1f);
    }

    Transform? AimOrigin()
    {
        if (aimOrigin != null)
            return aimOrigin;
        var raycaster = FirstPersonRaycaster.Instance;
        return raycaster != null ? raycaster.GetStartPointOfRaycast : null;
    }

    InventoryUI? Inventory => inventory != null ? inventory : InventoryUI.Instance;

    InventoryForPlayer? Hands => hands != null ? hands : InventoryForPlayer.Instance;
}
