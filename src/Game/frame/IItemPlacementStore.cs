namespace QuietAcres.Game.Frame;

/// <summary>The item catalogue as the save game lists and rebuilds the items of the level.</summary>
public interface IItemPlacementStore
{
    /// <summary>The first definition whose item name equals <paramref name="itemName"/> exactly, or null.</summary>
    IRestorableItemDefinition? FindItemByName(string itemName);

    /// <summary>The loose items, in the catalogue's order.</summary>
    IEnumerable<LooseItemPlacement> LooseItems();

    /// <summary>The storyline objects, in the catalogue's order.</summary>
    IEnumerable<StorylineObjectPlacement> StorylineObjects();

    /// <summary>Clones every saved loose item into the level.</summary>
    void InstantiateLoadedItems(List<SceneObjectSaveData> items);

    /// <summary>Moves every storyline object to its saved placement.</summary>
    void LoadStorylineObjects(List<StorylineObjectSaveData> objects);
}
