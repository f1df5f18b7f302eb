using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Tests.Frame;

/// <summary>What the restore did, in order, across the fakes.</summary>
public static class RestoreLog
{
    public static readonly List<string> Steps = new();
}

/// <summary>A template item whose charge the restore sets; it starts and resets at its maximum.</summary>
public sealed class TestItem(string name, int maxCharge) : IRestorableItem
{
    public string Name { get; } = name;
    public int MaxCharge => maxCharge;
    public int Charge { get; private set; } = -1;
    public bool Initialised { get; private set; }

    public void InitUsablePart() => Initialised = true;

    public void SetCharge(int charge) => Charge = charge;

    public void SetChargeToMax() => Charge = MaxCharge;
}

public sealed class TestDefinition : IRestorableItemDefinition
{
    public bool Collectable { get; init; }
    public bool RestoresCharge { get; init; }
    public IRestorableItem? Template { get; init; }
}

/// <summary>A bar of a few slots that records every unit added, with the template's charge at that moment.</summary>
public sealed class TestBar : Behaviour, IInventoryRefill
{
    public int Capacity = 100;
    public readonly List<(string Item, int Charge, bool FromLoad)> Added = new();

    public bool AddItemToSlot(IRestorableItem item, bool fromLoad)
    {
        if (Added.Count >= Capacity)
            return false;
        var test = (TestItem)item;
        Added.Add((test.Name, test.Charge, fromLoad));
        RestoreLog.Steps.Add("inventory");
        return true;
    }
}

public sealed class TestSlot : IInventorySlotContents
{
    public bool IsEmpty { get; init; }
    public string ItemName { get; init; } = "";
    public int ItemCount { get; init; }
    public int ChargeCount { get; init; }
    public IReadOnlyList<ChargeLevelByStackIndex> ChargeLevelByIndex { get; init; } = [];
}

/// <summary>Definitions by name, the loose items and storyline objects of the level, and what was restored.</summary>
public sealed class TestCatalogue : Behaviour, IItemPlacementStore
{
    public readonly Dictionary<string, TestDefinition> Definitions = new(StringComparer.Ordinal);
    public readonly List<LooseItemPlacement> Loose = new();
    public readonly List<StorylineObjectPlacement> Storyline = new();
    public List<SceneObjectSaveData>? RestoredLoose;
    public List<StorylineObjectSaveData>? RestoredStoryline;

    public IRestorableItemDefinition? FindItemByName(string itemName) => Definitions.GetValueOrDefault(itemName);

    public IEnumerable<LooseItemPlacement> LooseItems() => Loose;

    public IEnumerable<StorylineObjectPlacement> StorylineObjects() => Storyline;

    public void InstantiateLoadedItems(List<SceneObjectSaveData> items)
    {
        RestoredLoose = items;
        RestoreLog.Steps.Add("loose items");
    }

    public void LoadStorylineObjects(List<StorylineObjectSaveData> objects)
    {
        RestoredStoryline = objects;
        RestoreLog.Steps.Add("storyline objects");
    }
}

/// <summary>The player's body: its own transform, moved to the saved placement on load.</summary>
public sealed class TestBody : Behaviour, IPlayerPlacement
{
    public Transform? PlayerTransform => Transform;

    public void LoadPlayer(PlayerSaveData data)
    {
        Transform.SetPositionAndRotation(
            new Vector3(data.vector3_X, data.vector3_Y, data.vector3_Z),
            new Quaternion(data.quaternion_x, data.quaternion_y, data.quaternion_z, data.quaternion_w));
        RestoreLog.Steps.Add("player");
    }
}
