using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;

namespace QuietAcres.Game.Farming;

/// <summary>
/// The farm field: its piles of dirt, the crops that can be planted on them, the plant models drawn
/// together by the mesh combiner, and field.dat, which keeps what grows where and for how long yet.
/// </summary>
public sealed class PilesOfDirtController : BehaviourSingletone<PilesOfDirtController>, IFieldSaver
{
    /// <summary>Plants stand this far above their pile's position.</summary>
    public const float PlantLift = 0.15f;
    public const float FirstSaveDelay = 10f;
    public const float SavePeriod = 30f;

    public List<InteractiveTree> interactiveTrees = new();
    [NonSerialized] public List<PileOfDirtHelper> pileOfDirtHelpers = new();
    [NonSerialized] public FieldSaveDatas saveData = new();
    /// <summary>Draws the planted models; the one on this object when not set.</summary>
    public MeshCombiner? meshCombiner;

    [NonSerialized] bool saveQueued;
    /// <summary>Whether field.dat holds <see cref="saveData"/> (read from it, or written without an error).</summary>
    [NonSerialized] bool onDisk;

    public List<InteractiveTree> GetListOfTrees => interactiveTrees;

    /// <summary>Writes field.dat: one record per planted pile, in pile order.</summary>
    public void SaveField()
    {
        var data = new FieldSaveDatas();
        for (int i = 0; i < pileOfDirtHelpers.Count; i++)
        {
            var pile = pileOfDirtHelpers[i];
            if (pile == null || pile.isActive || pile.plantedTree is null)
                continue;
            data.saveData.Add(new FieldSaveData { seedID = pile.plantedTree.seedsID, pileIndex = i, timeLeft = pile.timeToEnd });
        }
        saveData = data;
        onDisk = FieldSaveFile.Save(data);
    }

    /// <summary>Reads field.dat; false when there is none or it was damaged (then it was moved aside and the field starts empty).</summary>
    public bool LoadField()
    {
        var loaded = FieldSaveFile.Load();
        if (loaded is null)
            return false;
        saveData = loaded;
        onDisk = true;
        return true;
    }

    /// <summary>The periodic save; a field that has not changed since field.dat was last read or written is not written again.</summary>
    public void ReapitingSave()
    {
        if (!onDisk || !MatchesSaved())
            SaveField();
    }

    /// <summary>A fresh copy of the crop sown by <paramref name="seedsID"/>, or null.</summary>
    public InteractiveTree? GetInteractiveTreeByID(string seedsID)
    {
        foreach (var tree in interactiveTrees)
            if (tree is not null && tree.seedsID == seedsID)
                return tree.Copy();
        return null;
    }

    /// <summary>Plants the crop of <paramref name="seedsID"/> on <paramref name="pile"/>; false when no crop grows from those seeds.</summary>
    public bool PlantTree(string seedsID, Vector3 position, PileOfDirtHelper pile, Action<int, int, InteractiveTree>? callback, bool fromLoad)
    {
        var tree = GetInteractiveTreeByID(seedsID);
        if (tree?.treeTemplate == null)
        {
            Debug.LogWarning($"The field has no crop for the seeds '{seedsID}'; nothing is planted.");
            return false;
        }
        // The copy placed next takes the model's current look: the growing one.
        if (tree.notUsableMaterial is not null)
            foreach (var renderer in tree.treeTemplate.GetComponentsInChildren<MeshRenderer>(true))
                renderer.SharedMaterial = tree.notUsableMaterial;
        var combiner = Combiner();
        if (combiner != null)
        {
            tree.plantedSlot = combiner.Place(tree.treeTemplate, position + Vector3.UnitY * PlantLift);
            tree.indexOfThisPlantedTree = tree.plantedSlot.Index;
        }
        if (fromLoad)
        {
            pile.plantedTree = tree;
            return true;
        }
        callback?.Invoke(pileOfDirtHelpers.IndexOf(pile), tree.growthTime, tree);
        QueueSave();
        return true;
    }

    /// <summary>The crop on pile <paramref name="index"/> takes its ripe look.</summary>
    public void ReadyForHarvestTree(int index)
    {
        var tree = TreeOn(index);
        if (tree is null)
            return;
        if (tree.defaultMaterial is not null)
            Combiner()?.SetMaterial(tree.plantedSlot, tree.defaultMaterial);
        QueueSave();
    }

    /// <summary>Puts the crop of pile <paramref name="index"/> into the bar as its vegetable; false (the crop stays) when the bar refuses it.</summary>
    public bool HarvestPlantByIndex(int index)
    {
        var tree = TreeOn(index);
        if (tree is null)
            return false;
        var definition = InventorySystem.Instance?.FindItemByName(tree.itemID);
        if (definition?.itemTemplate == null)
        {
            Debug.LogWarning($"The crop of '{tree.seedsID}' gives '{tree.itemID}', which the catalogue does not have; it cannot be harvested.");
            return false;
        }
        if (!ItemGift.IntoBar(definition))
            return false;
        Combiner()?.Remove(tree.plantedSlot);
        QueueSave();
        return true;
    }

    protected override void Start()
    {
        pileOfDirtHelpers = new List<PileOfDirtHelper>(GetComponentsInChildren<PileOfDirtHelper>(true));
        for (int i = 0; i < pileOfDirtHelpers.Count; i++)
            pileOfDirtHelpers[i].field = this;
        if (LoadField())
            StartCoroutine(DelayedLoad());
        InvokeRepeating(nameof(ReapitingSave), FirstSaveDelay, SavePeriod);
    }

    /// <summary>Whether the planted piles are exactly the records last read or written, in pile order.</summary>
    bool MatchesSaved()
    {
        var saved = saveData.saveData;
        int n = 0;
        for (int i = 0; i < pileOfDirtHelpers.Count; i++)
        {
            var pile = pileOfDirtHelpers[i];
            if (pile == null || pile.isActive || pile.plantedTree is null)
                continue;
            if (n >= saved.Count)
                return false;
            var record = saved[n++];
            if (record is null || record.pileIndex != i || record.seedID != pile.plantedTree.seedsID || record.timeLeft != pile.timeToEnd)
                return false;
        }
        return n == saved.Count;
    }

    IEnumerator DelayedLoad()
    {
        yield return WaitForEndOfFrame.Instance;
        foreach (var record in saveData.saveData)
        {
            if (record is null || record.pileIndex < 0 || record.pileIndex >= pileOfDirtHelpers.Count)
            {
                Debug.LogWarning($"field.dat names pile {record?.pileIndex}, which the field does not have; it is skipped.");
                continue;
            }
            var pile = pileOfDirtHelpers[record.pileIndex];
            if (!pile.isActive)
            {
                Debug.LogWarning($"field.dat plants pile {record.pileIndex} twice; the second crop is skipped.");
                continue;
            }
            Debug.Log(record.seedID);
            if (PlantTree(record.seedID ?? "", pile.Transform.Position, pile, null, fromLoad: true))
                pile.UseFromLoad(record.pileIndex, Math.Max(0, record.timeLeft));
        }
    }

    /// <summary>Several changes in one frame make one save, at its end.</summary>
    void QueueSave()
    {
        if (saveQueued || !GameObject.ActiveInHierarchy)
            return;
        saveQueued = true;
        StartCoroutine(DelayedSave());
    }

    IEnumerator DelayedSave()
    {
        yield return WaitForEndOfFrame.Instance;
        saveQueued = false;
        SaveField();
    }

    InteractiveTree? TreeOn(int index)
        => index >= 0 && index < pileOfDirtHelpers.Count ? pileOfDirtHelpers[index].plantedTree : null;

    MeshCombiner? Combiner()
    {
        if (meshCombiner == null)
            meshCombiner = GetComponent<MeshCombiner>();
        return meshCombiner;
    }
}
