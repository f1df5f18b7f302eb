using QuietAcres.Engine;

namespace QuietAcres.Game.Items;

/// <summary>
/// An item lying in the level that the player can pick up (tag "InventoryObject"). The catalogue
/// and the hands give it its definition and behaviour; here it carries what targeting needs.
/// </summary>
public class InventoryItemObject : Behaviour
{
    public const string InventoryObjectTag = "InventoryObject";

    /// <summary>The item's name in the catalogue.</summary>
    public string itemName = "";

    /// <summary>The usable part, when the item can be used in the hands.</summary>
    [NonSerialized] public IUsableInventoryItem? usableInventoryItem;

    protected override void Awake() => usableInventoryItem ??= GetComponent<IUsableInventoryItem>();
}
