using System.Collections;
using QuietAcres.Engine;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.Frame;

/// <summary>
/// Keeps the one save record of the level. Gameplay refreshes parts of it from the live level and
/// writes the whole record at once; on Continue the storyline loads it, restores the quests itself
/// and the rest follows at the end of the next frame: inventory, loose items, storyline objects,
/// then the player.
/// </summary>
public sealed class SaveController : BehaviourSingletone<SaveController>, IQuestSaveStore
{
    public SaveData saveData = new();

    /// <summary>The inventory bar, item catalogue and player body; found in the level when not set.</summary>
    [NonSerialized] public IInventoryRefill? inventory;
    [NonSerialized] public IItemPlacementStore? itemCatalogue;
    [NonSerialized] public IPlayerPlacement? player;

    /// <summary>
    /// The level is looked at, not played (from a named viewpoint, the viewer stood there): the save
    /// file is neither read nor written, so a look never moves a saved game's player or progress.
    /// </summary>
    [NonSerialized] public bool leaveFileAlone;

    [NonSerialized] Coroutine? loadDataCor;
    [NonSerialized] HashSet<string>? reportedMissing;

    public IReadOnlyList<SavedQuest> LoadedActiveQuests
        => saveData.activeQuests?.questNames?.Where(q => q is not null).Select(q => new SavedQuest(q.questName ?? "", q.code ?? "", q.isRGB)).ToList() ?? [];

    public IReadOnlyList<string> LoadedCompletedQuests
        => saveData.completedQuests?.questNames?.Where(n => n is not null).ToList() ?? [];

    /// <summary>Prepares the file format while the level is being built, not on its first save.</summary>
    protected override void AwakeInit() => _ = SaveGameFiles.Schema;

    /// <summary>Leaving the level (to the menu, or quitting) keeps the player where they are, as a catch does.</summary>
    public void SaveOnLeaving()
    {
        SaveDataForPlayerSave();
        Save();
    }

    protected override void OnApplicationQuit() => SaveOnLeaving();

    /// <summary>Writes save.dat; the play time is written with it.</summary>
    public void Save()
    {
        if (leaveFileAlone)
            return;
        SaveGameFiles.Write(SaveGameFiles.SavePath, saveData);
        if (StartPoint.Instance is { } playTime)
            playTime.PersistPlayTime();
    }

    /// <summary>Reads save.dat and schedules the restoring of the level; false when there is no usable file.</summary>
    public bool Load()
    {
        if (leaveFileAlone)
            return false;
        switch (SaveGameFiles.TryRead<SaveData>(SaveGameFiles.SavePath, out var loaded))
        {
            case SaveFileStatus.Missing:
                Debug.Log("save.dat File Not Found!!!");
                return false;
            case SaveFileStatus.Damaged:
                return false;
        }
        saveData = loaded!;
        Debug.Log("save.dat File Loaded!!!");
        StopCoroutine(loadDataCor);
        loadDataCor = StartCoroutine(LoadDataCor());
        return true;
    }

    /// <summary>The storyline's half of a save: the quests, then the player's placement, then the write.</summary>
    public void SaveQuests(IReadOnlyList<SavedQuest> activeQuests, List<string> completedQuestNames)
    {
        var active = new QuestSaveData { questNames = new List<QuestData>(activeQuests.Count) };
        foreach (var quest in activeQuests)
            active.questNames.Add(new QuestData { questName = quest.QuestName, code = quest.Code ?? "", isRGB = quest.IsRGB });
        saveData.activeQuests = active;
        saveData.completedQuests = new CompletedQuestSaveData { questNames = new List<string>(completedQuestNames) };
        SaveDataForPlayerSave();
        Save();
    }

    // Refreshing: each rebuilds one part of the record from the live level without writing.

    public void InventoryDataForSave(IReadOnlyList<IInventorySlotContents> slots)
    {
        var entries = new List<InventoryObjectSaveData>();
        foreach (var slot in slots)
        {
            if (!Links.IsLive(slot) || slot.IsEmpty)
                continue;
            var charges = new List<ChargeLevelByStackIndex>(slot.ChargeLevelByIndex.Count);
            foreach (var unit in slot.ChargeLevelByIndex)
                charges.Add(new ChargeLevelByStackIndex(unit.stackIndex, unit.charge));
            entries.Add(new InventoryObjectSaveData
            {
                itemName = slot.ItemName,
                quantity = slot.ItemCount,
                chargeLevel = slot.ChargeCount,
                chargeLevelByStackIndexes = charges,
            });
        }
        saveData.inventoryObjectSaveDatas = entries;
    }

    public void SceneObjectsDataForSave()
    {
        var catalogue = Link(ref itemCatalogue, "item catalogue");
        if (catalogue is null)
            return;
        var entries = new List<SceneObjectSaveData>();
        foreach (var item in catalogue.LooseItems())
        {
            entries.Add(new SceneObjectSaveData
            {
                itemName = item.ItemName,
                parentTransformName = "",
                chargeLevel = item.ChargeLevel,
                vector3_X = item.Position.X,
                vector3_Y = item.Position.Y,
                vector3_Z = item.Position.Z,
                quaternion_x = item.Rotation.X,
                quaternion_y = item.Rotation.Y,
                quaternion_z = item.Rotation.Z,
                quaternion_w = item.Rotation.W,
            });
        }
        saveData.sceneObjectSaveDatas = entries;
    }

    public void StorylineObjectsForSave()
    {
        var catalogue = Link(ref itemCatalogue, "item catalogue");
        if (catalogue is null)
            return;
        var entries = new List<StorylineObjectSaveData>();
        foreach (var obj in catalogue.StorylineObjects())
        {
            entries.Add(new StorylineObjectSaveData
            {
                itemID = obj.ItemID,
                parentTransformName = "",
                vector3_X = obj.Position.X,
                vector3_Y = obj.Position.Y,
                vector3_Z = obj.Position.Z,
                quaternion_x = obj.Rotation.X,
                quaternion_y = obj.Rotation.Y,
                quaternion_z = obj.Rotation.Z,
                quaternion_w = obj.Rotation.W,
            });
        }
        saveData.storylineObjectSaveDatas = entries;
    }

    public void SaveDataForPlayerSave()
    {
        // While a loaded game is still being put back, the body stands where the level built it:
        // a save then (a quest started on the first frames) keeps the loaded placement.
        if (Restoring)
            return;
        var body = Link(ref player, "player body")?.PlayerTransform;
        if (body == null)
            return;
        saveData.playerSaveData = PlayerSaveData.At(body.Position, body.Rotation);
    }

    /// <summary>A loaded game is being put back into the level (until the player is placed).</summary>
    public bool Restoring => loadDataCor is { IsDone: false };

    // Restoring, in the order of LoadDataCor.

    public IEnumerator LoadDataCor()
    {
        yield return null;
        yield return new WaitForEndOfFrame();
        Restore(LoadIventoryDataToInventory, "the inventory");
        Restore(LoadSceneObjects, "the loose items");
        Restore(LoadStorylineObjects, "the storyline objects");
        Restore(LoadPlayerData, "the player");
    }

    public void LoadIventoryDataToInventory()
    {
        var bar = Link(ref inventory, "inventory bar");
        var catalogue = Link(ref itemCatalogue, "item catalogue");
        if (bar is null || catalogue is null)
            return;
        foreach (var entry in saveData.inventoryObjectSaveDatas ?? [])
        {
            if (entry is null)
                continue;
            var definition = catalogue.FindItemByName(entry.itemName ?? "");
            if (definition is null)
            {
                Debug.LogWarning($"The saved slot of '{entry.itemName}' names no item of the catalogue; it is not restored.");
                continue;
            }
            var item = definition.Template;
            if (item is null)
            {
                Debug.LogWarning($"The item '{entry.itemName}' has no item behaviour on its template; its saved slot is not restored.");
                continue;
            }
            if (entry.quantity < 1)
            {
                Debug.LogWarning($"The saved slot of '{entry.itemName}' holds {entry.quantity} units; it is not restored.");
                continue;
            }
            if (definition.RestoresCharge)
            {
                item.InitUsablePart();
                item.SetCharge(ValidCharge(item, entry.chargeLevel, entry.itemName));
            }
            if (definition.Collectable)
                RestoreUnits(bar, item, entry);
            else
                RestoreUnit(bar, item);
        }
    }

    public void LoadSceneObjects()
    {
        var catalogue = Link(ref itemCatalogue, "item catalogue");
        catalogue?.InstantiateLoadedItems(Placeable(saveData.sceneObjectSaveDatas, e => e.itemName,
            e => [e.vector3_X, e.vector3_Y, e.vector3_Z, e.quaternion_x, e.quaternion_y, e.quaternion_z, e.quaternion_w]));
    }

    public void LoadStorylineObjects()
    {
        var catalogue = Link(ref itemCatalogue, "item catalogue");
        catalogue?.LoadStorylineObjects(Placeable(saveData.storylineObjectSaveDatas, e => e.itemID,
            e => [e.vector3_X, e.vector3_Y, e.vector3_Z, e.quaternion_x, e.quaternion_y, e.quaternion_z, e.quaternion_w]));
    }

    public void LoadPlayerData()
    {
        if (saveData.playerSaveData is not { } p)
            return;
        if (!AllFinite([p.vector3_X, p.vector3_Y, p.vector3_Z, p.quaternion_x, p.quaternion_y, p.quaternion_z, p.quaternion_w]))
        {
            Debug.LogWarning("The saved placement of the player is not a valid position; the player stays at the start.");
            return;
        }
        Link(ref player, "player body")?.LoadPlayer(p);
    }

    /// <summary>The entries that can be placed: no empty entries, and none whose placement is not a number.</summary>
    static List<T> Placeable<T>(List<T>? entries, Func<T, string?> name, Func<T, float[]> placement) where T : class
    {
        var result = new List<T>(entries?.Count ?? 0);
        foreach (var entry in entries ?? [])
        {
            if (entry is null)
                continue;
            if (AllFinite(placement(entry)))
                result.Add(entry);
            else
                Debug.LogWarning($"The saved placement of '{name(entry)}' is not a valid position; it is not restored.");
        }
        return result;
    }

    static bool AllFinite(float[] values) => Array.TrueForAll(values, float.IsFinite);

    static void RestoreUnits(IInventoryRefill bar, IRestorableItem item, InventoryObjectSaveData entry)
    {
        var charges = entry.chargeLevelByStackIndexes ?? [];
        for (int i = 0; i < entry.quantity; i++)
        {
            if (i < charges.Count && charges[i] is { } unit && unit.stackIndex == i)
                item.SetCharge(ValidCharge(item, unit.charge, entry.itemName));
            if (!RestoreUnit(bar, item))
            {
                // A bar that refuses one unit refuses the rest; a tampered count must not spin here.
                Debug.LogWarning($"The inventory bar is full: {entry.quantity - i} saved units of '{entry.itemName}' are not restored.");
                return;
            }
        }
    }

    /// <summary>A saved charge within the item's range; one outside it (a damaged or edited file) is clamped and logged.</summary>
    static int ValidCharge(IRestorableItem item, int charge, string? itemName)
    {
        int valid = Math.Clamp(charge, 0, Math.Max(0, item.MaxCharge));
        if (valid != charge)
            Debug.LogWarning($"The saved charge {charge} of '{itemName}' is outside 0..{item.MaxCharge}; it is restored as {valid}.");
        return valid;
    }

    static bool RestoreUnit(IInventoryRefill bar, IRestorableItem item)
    {
        bool added = bar.AddItemToSlot(item, true);
        item.SetChargeToMax();
        return added;
    }

    static void Restore(Action step, string what)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"restoring {what} from save.dat");
        }
    }

    /// <summary>The link, looked up in the level when unset; null with one warning per missing piece.</summary>
    T? Link<T>(ref T? link, string what) where T : class
    {
        if (!Links.IsLive(link))
            link = FindObjectOfType<T>();
        if (Links.IsLive(link))
            return link;
        if ((reportedMissing ??= new HashSet<string>()).Add(what))
            Debug.LogWarning($"SaveController: the level has no {what}; that part of the save is skipped.");
        return null;
    }
}
