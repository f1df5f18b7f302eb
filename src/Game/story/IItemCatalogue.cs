using QuietAcres.Engine;

namespace QuietAcres.Game.Story;

/// <summary>The loose items of the level, as the key-card hint markers look for them.</summary>
public interface IItemCatalogue
{
    /// <summary>Every loose item in catalogue order with its definition's item name.</summary>
    IEnumerable<(Transform Item, string ItemName)> InstantiatedItems();
}
