/*
 * Tracks which items exist in the level and keeps that record in step with the bar and the save.
 * AwakeInit sorts the pre-placed items into instantiatedItems (those that belong in the bar) and
 * storylineObjects (hands-only ones). Grabbing, removing and loading then edit or read these
 * lists, and the interface iterators turn them into placements. AwakeInit has to run before
 * LoadStorylineObjects, which only moves objects already listed. Start launches two coroutines:
 * one writes the first save of a new game, the other opens the gate that holds back the quest
 * checks until start-up is over.
 */
using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;
using QuietAcres.Game.Story;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Items;

/// <summary>
/// The item catalogue of the level: every item definition, the loose items lying in the level and
/// the storyline objects. It answers the Grab button (into the bar, or into the hands), brings the
/// loose items and storyline objects back from the save, and shows quest-bound objects as their
/// quests start.
/// </summary>
public sealed class InventorySystem : BehaviourSingletone<InventorySystem>, IItemPlacementStore, IItemCatalogue
{
    /// <summary>A grabbed item went into the bar.</summary>
    public static event Action? e_ItemAddToInventory;

    /// <summary>Every definition of the level, set by the level builder.</summary>
    public List<InventoryItemSC> itemsList = new();
    /// <summary>
    /// Source of LooseItems and InstantiatedItems, so an item missing here is missing from what
    /// they yield. Take an item out before refreshing the scene part of the save.
    /// </summary>
    [NonSerialized] public List<InventoryItemObject> instantiatedItems = new();
    /// <summary>
    /// AwakeInit puts only tagged, hands-only storyline objects here; storyline items that belong
    /// in the bar go to instantiatedItems instead.
    /// </summary>
    [NonSerialized] public List<InventoryItemObject> storylineObjects = new();
    /// <summary>
    /// Filled only in a continued game, with items that AwakeInit destroys right after adding them,
    /// so the entries are no longer usable as live objects.
    /// </summary>
    [NonSerialized] public List<InventoryItemObject> preloadeObjects = new();
    /// <summary>
    /// Decided in AwakeInit, true when the intro-complete preference is missing, and read once by
    /// AfterStartSave.
    /// </summary>
    [NonSerialized] public bool afterStartSaveNeeded;
    /// <summary>
    /// While false, both CheckStorylineObjects overloads return without touching an object.
    /// </summary>
    [NonSerialized] public bool afterStartInitComplete;

    /// <summary>The bar and the hands; the singletons when not set.</summary>
    [NonSerialized] public InventoryUI? inventoryUI;
    [NonSerialized] public InventoryForPlayer? hands;

    /// <summary>
    /// Resolved on each use, so a singleton that appears after this component is still found.
    /// </summary>
    InventoryUI? Bar => inventoryUI != null ? inventoryUI : InventoryUI.Instance;
    InventoryForPlayer? Hands => hands != null ? hands : InventoryForPlayer.Instance;

    /// <summary>
    /// Linear search with an exact, case-sensitive match; the first definition wins if two share a
    /// name.
    /// </summary>
    public InventoryItemSC? FindItemByName(string name)
    {
        foreach (var definition in itemsList)
            if (definition is not null && definition.itemName == name)
                return definition;
        return null;
    }

    IRestorableItemDefinition? IItemPlacementStore.FindItemByName(string itemName) => FindItemByName(itemName);

    /// <summary>The aimed item goes into the bar; a hands-only object, or one the full bar refuses, goes into the hands.</summary>
    public void GrabItem()
    {
        // Nothing aimed at, or an item without a definition, ends the grab with no change.
        var raycaster = FirstPersonRaycaster.Instance;
        var item = raycaster != null ? raycaster.inventoryItemObject : null;
        if (item == null || item.inventoryItemDefinition is not { } definition)
            return;
        if (definition.isInventory)
        {
            // From here on the item counts as ordinary. The flag is cleared before the bar is
            // asked, so it stays cleared even when a full bar sends the item to the hands. Remove
            // does nothing if the item was not listed.
            if (item.storylineObject)
            {
                item.storylineObject = false;
                storylineObjects.Remove(item);
            }
            var bar = Bar;
            // A refusal has already shown the full-bar notice, and control falls through to the
            // hands below.
            if (bar != null && bar.AddItemToSlot(item, false))
            {
                // Must precede the scene refresh; otherwise LooseItems would still yield the item,
                // which would then be both in the bar and lying in the level.
                instantiatedItems.Remove(item);
                var save = SaveController.Instance;
                if (save != null)
                {
                    save.SceneObjectsDataForSave();
                    save.Save();
                }
                Destroy(item.GameObject);
                CanvasUIController.Instance?.SwitchToNormalColor();
                e_ItemAddToInventory?.Invoke();
                return;
            }
        }
        var playerHands = Hands;
        if (playerHands == null)
            return;
        if (playerHands.GetHandsIsFree)
            playerHands.PickUpItem(item);
        else
            playerHands.ReplaceItem(item);
    }

    /// <summary>A world item joins the loose items, when its definition belongs in the bar.</summary>
    public void AddToInstatntiatedList(InventoryItemObject item)
    {
        // Hands-only items are turned away here, which keeps the list to the same kind that
        // AwakeInit puts in it.
        if (item == null || item.inventoryItemDefinition is not { isInventory: true })
            return;
        if (!instantiatedItems.Contains(item))
            instantiatedItems.Add(item);
    }

    /// <summary>An item leaves the level (sold, eaten, destroyed, used up): it is forgotten and the save rewritten.</summary>
    public void RemoveFromInstantiatedList(InventoryItemObject item)
    {
        // Remove returns false for an unlisted item, so a second call for the same item, or one
        // for a storyline object, writes no save.
        if (item == null || !instantiatedItems.Remove(item))
            return;
        var save = SaveController.Instance;
        if (save == null)
            return;
        var bar = Bar;
        if (bar != null)
            save.InventoryDataForSave(bar.inventoryUISlots);
        save.SceneObjectsDataForSave();
        save.StorylineObjectsForSave();
        save.Save();
    }

    /// <summary>Forgets a listed item without saving.</summary>
    public void DeleteSceneObjFromList(InventoryItemObject item)
    {
        // Tests the reference alone, then removes the entry if it is there.
        if (item is not null)
            instantiatedItems.Remove(item);
    }

    public void InstantiateLoadedItems(List<SceneObjectSaveData> items)
    {
        foreach (var entry in items)
        {
            if (entry is null)
                continue;
            var definition = FindItemByName(entry.itemName ?? "");
            // Covers both an unknown name and a definition without a model; the entry is skipped
            // and the remaining ones still load.
            if (definition?.itemTemplate == null)
            {
                Debug.LogWarning($"The saved loose item '{entry.itemName}' is not in the catalogue; it is not restored.");
                continue;
            }
            // An empty name, or one that no object bears, leaves the clone without a parent.
            var parent = string.IsNullOrEmpty(entry.parentTransformName) ? null : GameObject.Find(entry.parentTransformName)?.Transform;
            var position = new Vector3(entry.vector3_X, entry.vector3_Y, entry.vector3_Z);
            var rotation = SafeRotation(entry.quaternion_x, entry.quaternion_y, entry.quaternion_z, entry.quaternion_w);
            var clone = Instantiate(definition.itemTemplate, position, rotation, parent);
            var item = clone.GetComponent<InventoryItemObject>();
            if (item == null)
                continue;
            if (definition.RestoresCharge)
            {
                // Has to come before the charge is set, because it finds the usable part and hands
                // it the definition.
                item.InitUsableComponent();
                if (item.usableInventoryItem is { } usable)
                {
                    // Keeps the charge within the part's range: with a maximum of 30, a saved 45
                    // becomes 30 and a saved -2 becomes 0, each with a warning.
                    int charge = Math.Clamp(entry.chargeLevel, 0, usable.GetMaxLoadCount);
                    if (charge != entry.chargeLevel)
                        Debug.LogWarning($"The saved charge {entry.chargeLevel} of the loose '{entry.itemName}' is outside 0..{usable.GetMaxLoadCount}; it is restored as {charge}.");
                    usable.SetCharge(charge);
                }
            }
            instantiatedItems.Add(item);
        }
    }

    public void LoadStorylineObjects(List<StorylineObjectSaveData> objects)
    {
        foreach (var entry in objects)
        {
            if (entry is null)
                continue;
            // Matches on itemID and takes the first hit. Nothing is created here, so an entry
            // whose object is not listed is dropped silently.
            var obj = storylineObjects.Find(o => o != null && o.itemID == entry.itemID);
            if (obj == null)
                continue;
            // Detached first, so that the saved pose is applied to an object with no parent to
            // carry it along.
            obj.Transform.SetParent(null, worldPositionStays: true);
            obj.Transform.Position = new Vector3(entry.vector3_X, entry.vector3_Y, entry.vector3_Z);
            obj.Transform.Rotation = SafeRotation(entry.quaternion_x, entry.quaternion_y, entry.quaternion_z, entry.quaternion_w);
            obj.storylineObject = true;
        }
    }

    IEnumerable<LooseItemPlacement> IItemPlacementStore.LooseItems()
    {
        // Runs lazily while the caller enumerates; adding or removing a list entry during that
        // time makes the enumeration throw. The other two iterators behave the same way.
        foreach (var item in instantiatedItems)
            if (item != null)
                yield return new LooseItemPlacement(item.ItemName, item.Transform.Position, item.Transform.Rotation, item.CurrentCharge);
    }

    IEnumerable<StorylineObjectPlacement> IItemPlacementStore.StorylineObjects()
    {
        foreach (var obj in storylineObjects)
            if (obj != null)
                yield return new StorylineObjectPlacement(obj.itemID, obj.Transform.Position, obj.Transform.Rotation);
    }

    IEnumerable<(Transform Item, string ItemName)> IItemCatalogue.InstantiatedItems()
    {
        foreach (var item in instantiatedItems)
            if (item != null)
                yield return (item.Transform, item.ItemName);
    }

    /// <summary>After start-up, each quest-bound object is shown exactly when its quest is active or done.</summary>
    public void CheckStorylineObjects()
    {
        if (!afterStartInitComplete)
            return;
        var story = Storyline.Instance;
        foreach (var obj in storylineObjects)
        {
            if (obj == null || !obj.activationByQuest)
                continue;
            string quest = obj.questNameForPassQuestEvents;
            // Without a Storyline this is false, so every quest-bound object is hidden. Unlike the
            // overload taking a quest name, this one hides as well as shows.
            bool shown = story != null && (story.IsInActiveQuests(quest) || story.IsInCompletedeQuests(quest));
            obj.GameObject.SetActive(shown);
        }
    }

    /// <summary>A quest started: its quest-bound objects appear.</summary>
    public void CheckStorylineObjects(string qName)
    {
        // A quest that starts before the gate opens is not lost: AfterStarCor runs the full check
        // afterwards and finds it among the active or completed quests.
        if (!afterStartInitComplete)
            return;
        foreach (var obj in storylineObjects)
            if (obj != null && obj.activationByQuest && obj.questNameForPassQuestEvents == qName)
                obj.GameObject.SetActive(true);
    }

    protected override void AwakeInit()
    {
        // Links each definition to its template's behaviour up front; a link that is already set
        // is kept.
        foreach (var definition in itemsList)
            if (definition is not null && definition.itemTemplate != null)
                definition.inventoryItemObject ??= definition.itemTemplate.GetComponent<InventoryItemObject>();
        var placed = FindObjectsOfType<InventoryItemObject>();
        if (Prefs.HasKey(PreferenceKeys.IntroComplete))
        {
            // A continued game: the save brings the pre-placed storyline items back where the player left them.
            foreach (var item in placed)
            {
                if (item.storylineObject && item.inventoryItemDefinition is { isInventory: true })
                {
                    preloadeObjects.Add(item);
                    // Destroyed immediately so that the second loop below, which walks the same
                    // array, can drop it with its null test and not list it as a loose item.
                    DestroyImmediate(item.GameObject);
                }
            }
            afterStartSaveNeeded = false;
        }
        else
        {
            afterStartSaveNeeded = true;
        }
        foreach (var item in placed)
        {
            // Only tagged objects are items to pick up; a gun shown on its stand is not one yet.
            if (item == null || item.inventoryItemDefinition is not { } definition || !item.CompareTag(InventoryItemObject.InventoryObjectTag))
                continue;
            // The bar test comes first, so a storyline item that belongs in the bar is listed as
            // loose. An item that is neither for the bar nor for the storyline is in no list.
            if (definition.isInventory)
                instantiatedItems.Add(item);
            else if (item.storylineObject)
                storylineObjects.Add(item);
        }
    }

    protected override void ResetStaticFields() => e_ItemAddToInventory = null;

    protected override void OnEnable()
    {
        // These events are static and outlive this component, so OnDisable must remove exactly
        // what is added here, or a re-enabled component would handle each event twice.
        CanvasUIController.e_GrabButtonClick += GrabItem;
        Storyline.e_StartQuestGetName += CheckStorylineObjects;
    }

    protected override void OnDisable()
    {
        CanvasUIController.e_GrabButtonClick -= GrabItem;
        Storyline.e_StartQuestGetName -= CheckStorylineObjects;
    }

    protected override void Start()
    {
        afterStartInitComplete = false;
        StartCoroutine(AfterStartSave());
        StartCoroutine(AfterStarCor());
    }

    IEnumerator AfterStartSave()
    {
        if (!afterStartSaveNeeded)
            yield break;
        // Waits a frame before looking up the save controller and the bar, then refreshes the bar,
        // loose item and storyline parts together.
        yield return null;
        var save = SaveController.Instance;
        if (save == null)
            yield break;
        var bar = Bar;
        if (bar != null)
            save.InventoryDataForSave(bar.inventoryUISlots);
        save.SceneObjectsDataForSave();
        save.StorylineObjectsForSave();
        save.Save();
    }

    IEnumerator AfterStarCor()
    {
        // The gate opens one frame after Start and the full check follows a frame later. Quest
        // starts in between are handled by the overload taking a name.
        yield return null;
        afterStartInitComplete = true;
        yield return null;
        CheckStorylineObjects();
    }

    /// <summary>A saved rotation that is not a rotation (all zero, or not a number) becomes none.</summary>
    static Quaternion SafeRotation(float x, float y, float z, float w)
    {
        var q = new Quaternion(x, y, z, w);
        float length = q.Length();
        // Catches lengths that cannot be divided by: (0, 0, 0, 0) has length 0 and becomes the
        // identity, as does any NaN or infinite component. A merely unscaled value such as (0, 0,
        // 0, 2) passes and is normalised to (0, 0, 0, 1).
        if (!float.IsFinite(length) || length < 1e-4f)
            return Quaternion.Identity;
        return Quaternion.Normalize(q);
    }
}
