/*
 * Retires a trap in two stages: TrapDeactivator hides and freezes it at once, then a coroutine
 * shows the flash, waits and destroys the object. Start gathers the renderers to hide, so the
 * array is empty until it has run.
 */
using System.Collections;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Items;

namespace QuietAcres.Game.World;

/// <summary>The end of a spent trap: it vanishes in a blue flash and is gone a second later.</summary>
public sealed class LightingExplosionHelper : Behaviour
{
    public const string SplashName = "LightningExplosionBlue";
    public const float FlashSeconds = 1f;

    public GameObject? lightingSplash;
    [NonSerialized] public InventoryItemObject? inventoryItemObject;
    [NonSerialized] public MeshRenderer[] meshRenderer = [];
    [NonSerialized] public Rigidbody? rigidBody;

    public void TrapDeactivator()
    {
        // Renderers under the splash stay enabled, otherwise the flash would be invisible when its
        // object is activated later.
        foreach (var r in meshRenderer)
            if (r != null && (lightingSplash == null || !r.Transform.IsChildOf(lightingSplash.Transform)))
                r.Enabled = false;
        inventoryItemObject?.DisableOutlineFast();
        if (rigidBody != null)
        {
            rigidBody.Velocity = System.Numerics.Vector3.Zero;
            rigidBody.IsKinematic = true;
        }
        StartCoroutine(DeactivatorCor());
    }

    protected override void Start()
    {
        lightingSplash ??= Transform.Find(SplashName)?.GameObject;
        inventoryItemObject ??= GetComponent<InventoryItemObject>();
        meshRenderer = [.. GetComponentsInChildren<MeshRenderer>(true)];
        rigidBody ??= GetComponent<Rigidbody>();
        lightingSplash?.SetActive(false);
    }

    IEnumerator DeactivatorCor()
    {
        // Repeats the outline switch-off on the next two frames, so an outline turned back on
        // meanwhile does not linger around the hidden trap.
        for (int i = 0; i < 2; i++)
        {
            yield return null;
            inventoryItemObject?.DisableOutlineFast();
        }
        lightingSplash?.SetActive(true);
        yield return new WaitForSeconds(FlashSeconds);
        // The list removal and the save both use the item, so they run before its object is
        // destroyed.
        if (inventoryItemObject != null)
        {
            InventorySystem.Instance?.DeleteSceneObjFromList(inventoryItemObject);
            inventoryItemObject.SaveAfterOutFromHands();
        }
        Destroy(GameObject);
    }
}
