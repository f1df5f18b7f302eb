using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Items;

/// <summary>
/// Refills a spot of the level (a heap of stones, the ground under an apple tree) with random items
/// from its list while the player is far away and the spot holds fewer than it should, so items
/// never appear in sight. Needs a box trigger volume on its object.
/// </summary>
public sealed class ItemGenerator : Behaviour
{
    /// <summary>No generator adds to a level that already has more loose items than this.</summary>
    public const int MaxLooseItems = 70;
    const float FirstCheckDelay = 3f;
    const float CountSettleDelay = 1f;
    const float FallDelay = 2f;

    public List<InventoryItemSC> itemsForSpawn = new();
    [NonSerialized] public List<InventoryItemObject> itemsInTrigger = new();
    public Transform? parentForGeneratedItem;
    public int maxItemsInTriggerCount = 1;
    /// <summary>Seconds between two refill cycles.</summary>
    public float delayTime = 120f;
    /// <summary>The player must be farther than this (metres).</summary>
    public float distToPlayer = 20f;
    [NonSerialized] public bool canGenerate;
    [NonSerialized] public bool initInProcess;

    [NonSerialized] BoxCollider? volume;

    /// <summary>Spawns one random item of the list in the upper half of the volume; nothing when the level is full of items.</summary>
    public void GenerateItem(out bool generated)
    {
        var catalogue = InventorySystem.Instance;
        if (catalogue != null && catalogue.instantiatedItems.Count > MaxLooseItems)
        {
            generated = false;
            return;
        }
        if (itemsForSpawn.Count > 0)
        {
            var definition = itemsForSpawn[Engine.Random.Range(0, itemsForSpawn.Count)];
            if (definition?.itemTemplate != null)
            {
                var point = GetRandomPointInBounds(VolumeBounds());
                var clone = Instantiate(definition.itemTemplate, point, Quaternion.Identity, parentForGeneratedItem);
                var item = clone.GetComponent<InventoryItemObject>();
                if (item != null && catalogue != null)
                    catalogue.AddToInstatntiatedList(item);
                var save = SaveController.Instance;
                if (save != null)
                {
                    save.SceneObjectsDataForSave();
                    save.Save();
                }
            }
        }
        generated = true;
    }

    /// <summary>x and z anywhere in the box, y in its upper half (ends included).</summary>
    public static Vector3 GetRandomPointInBounds(Bounds bounds)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        return new Vector3(
            Engine.Random.Range(min.X, max.X),
            Engine.Random.Range(bounds.Center.Y, max.Y),
            Engine.Random.Range(min.Z, max.Z));
    }

    /// <summary>Forgets counted items that no longer exist.</summary>
    public void CheckItemsArray() => itemsInTrigger.RemoveAll(static item => item == null);

    public void DelayedStartGenerator()
    {
        if (!initInProcess && GameObject.ActiveInHierarchy)
            StartCoroutine(AfterStartInit());
    }

    protected override void Start()
    {
        volume = GetComponent<BoxCollider>();
        if (volume == null)
            Debug.LogWarning($"The item generator '{Name}' has no box volume; it spawns at its own position.");
        if (!initInProcess)
            StartCoroutine(AfterStartInit());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var item = other.GetComponent<InventoryItemObject>() ?? other.AttachedRigidbody?.GetComponent<InventoryItemObject>();
        if (item != null && !itemsInTrigger.Contains(item))
            itemsInTrigger.Add(item);
    }

    IEnumerator AfterStartInit()
    {
        initInProcess = true;
        yield return new WaitForSeconds(FirstCheckDelay);
        CheckItemsArray();
        yield return new WaitForSeconds(CountSettleDelay);
        canGenerate = itemsInTrigger.Count < maxItemsInTriggerCount && PlayerIsFar();
        while (canGenerate && itemsInTrigger.Count < maxItemsInTriggerCount)
        {
            GenerateItem(out bool generated);
            if (!generated)
                break;
            yield return new WaitForSeconds(FallDelay);
        }
        canGenerate = false;
        initInProcess = false;
        Invoke(nameof(DelayedStartGenerator), delayTime);
    }

    bool PlayerIsFar()
    {
        var player = AIDataAboutPlayer.playerTransform;
        return player == null || Vector3.Distance(Transform.Position, player.Position) > distToPlayer;
    }

    Bounds VolumeBounds() => volume != null ? volume.Bounds : new Bounds(Transform.Position, Vector3.Zero);
}
