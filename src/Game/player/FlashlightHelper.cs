using System.Collections;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Audio;
using QuietAcres.Game.Items;

namespace QuietAcres.Game.Player;

/// <summary>
/// The flashlight in the hands: use switches its lamp on and off while it has charge, and reloads
/// from a battery in the inventory once it is empty. It burns one unit a second; the charge is
/// shown and stored in blocks of ten units.
/// </summary>
public sealed class FlashlightHelper : Behaviour, IUsableInventoryItem
{
    public const float UnitsPerBlock = 10f;

    /// <summary>Raised after every use with the charge left, in units.</summary>
    public static event Action<float>? e_OnOffEvent;

    [NonSerialized] public InventoryItemObject? itemObject;
    [NonSerialized] public InventoryItemSC? inventoryItem;
    public float maxLoadCount = 100f;
    public float currentLoadCount = 100f;
    /// <summary>Units per second while lit.</summary>
    public float dischargeSpeed = 1f;
    /// <summary>The light, active while lit.</summary>
    public GameObject? lamp;
    [NonSerialized] public bool lightEnabled;
    public AudioClip? reloadClip;
    [NonSerialized] Coroutine? lightingCor;

    /// <summary>The bar, the hands and the charge strip; their singletons when not set.</summary>
    [NonSerialized] public InventoryUI? inventory;
    [NonSerialized] public InventoryForPlayer? hands;

    public int GetMaxLoadCount => Blocks(maxLoadCount);

    public int GetCurrentLoadCount => Blocks(currentLoadCount);

    /// <summary>Whole blocks, rounding a part-block up (39 units still show 4 blocks).</summary>
    public static int Blocks(float units) => (int)MathF.Ceiling(units / UnitsPerBlock - 1e-4f);

    public static void ResetEvents() => e_OnOffEvent = null;

    public void InitFields(InventoryItemObject inventoryItemObject, InventoryItemSC inventoryItemSC)
    {
        itemObject = inventoryItemObject;
        inventoryItem = inventoryItemSC;
        SwitchOff();
    }

    public void SetCharge(int value) => currentLoadCount = Math.Clamp(value * UnitsPerBlock, 0f, maxLoadCount);

    public void Use()
    {
        if (currentLoadCount > 0f)
            Toggle();
        else
            Reload();
        e_OnOffEvent?.Invoke(currentLoadCount);
    }

    void Toggle()
    {
        if (lightEnabled)
        {
            SwitchOff();
            return;
        }
        lightEnabled = true;
        StopCoroutine(lightingCor);
        if (GameObject.ActiveInHierarchy)
            lightingCor = StartCoroutine(Lighting());
    }

    void SwitchOff()
    {
        lightEnabled = false;
        StopCoroutine(lightingCor);
        lightingCor = null;
        lamp?.SetActive(false);
    }

    IEnumerator Lighting()
    {
        yield return null;
        lamp?.SetActive(true);
        int blocks = GetCurrentLoadCount;
        while (currentLoadCount > 0f)
        {
            currentLoadCount = Math.Clamp(currentLoadCount - Time.DeltaTime * dischargeSpeed, 0f, maxLoadCount);
            int now = GetCurrentLoadCount;
            if (now < blocks)
            {
                blocks = now;
                AmmoCountScreen.Instance?.DischargeOneBlock();
                Hands?.UseRechargableObj(1);
                Inventory?.SaveInventory();
            }
            yield return null;
        }
        lamp?.SetActive(false);
        e_OnOffEvent?.Invoke(currentLoadCount);
        lightEnabled = false;
    }

    void Reload()
    {
        if (!ToolRefill.TakeFrom(Inventory, inventoryItem?.chargeItemType, () => currentLoadCount = maxLoadCount))
            return;
        if (reloadClip is not null)
            AudioController.Instance?.PlaySoundAtPosition(Transform.Position, reloadClip, MixerGroup.Scenery, 1f);
    }

    InventoryUI? Inventory => inventory != null ? inventory : InventoryUI.Instance;

    InventoryForPlayer? Hands => hands != null ? hands : InventoryForPlayer.Instance;
}
