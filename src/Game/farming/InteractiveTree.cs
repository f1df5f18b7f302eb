using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Game.Farming;

/// <summary>
/// A crop: the plant model, the seed pack that sows it, the vegetable it gives, its two looks and how
/// long it grows. The field keeps one per crop kind; each planted pile holds a copy with its slot.
/// </summary>
public sealed class InteractiveTree
{
    /// <summary>The slot index of the placed plant model (a planted copy only).</summary>
    public int indexOfThisPlantedTree = -1;
    public GameObject? treeTemplate;
    /// <summary>The item name of the seed pack that plants this crop.</summary>
    public string seedsID = "";
    /// <summary>The item name of the vegetable given at harvest.</summary>
    public string itemID = "";
    /// <summary>The ripe look.</summary>
    public Material? defaultMaterial;
    /// <summary>The growing look.</summary>
    public Material? notUsableMaterial;
    /// <summary>Seconds from planting to ripeness.</summary>
    public int growthTime = 60;
    /// <summary>The placed copy with its slot's generation, so a stale owner never touches a reused slot.</summary>
    [NonSerialized] public MeshSlot plantedSlot = MeshSlot.None;

    /// <summary>A fresh copy of the definition: every field but the slot.</summary>
    public InteractiveTree Copy() => new()
    {
        treeTemplate = treeTemplate,
        seedsID = seedsID,
        itemID = itemID,
        defaultMaterial = defaultMaterial,
        notUsableMaterial = notUsableMaterial,
        growthTime = growthTime,
    };
}
