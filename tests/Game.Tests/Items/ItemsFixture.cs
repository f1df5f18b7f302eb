using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Content.Items;
using QuietAcres.Game.Content.Player;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;
using QuietAcres.Game.Tests.Player;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.Items;

/// <summary>
/// The player of the small play area with hands, the HUD's inventory bar and charge strip, the save
/// controller and the real item catalogue. Items are spawned from the catalogue's templates.
/// </summary>
public abstract class ItemsFixture : PlayerFixture
{
    protected ItemsFixture()
    {
        Save = new GameObject("SaveController").AddComponent<SaveController>();
        var camera = Body.GetComponentInChildren<QuietAcres.Engine.Rendering.Camera>(true)!;
        Hands = PlayerHands.Attach(Body, camera);
        Definitions = ItemCatalogue.Create();
        Catalogue = new GameObject("InventorySystem").AddComponent(new InventorySystem { itemsList = Definitions });
        Save.inventory = Bar;
        Save.itemCatalogue = Catalogue;
        Step(3);
    }

    protected SaveController Save { get; }

    protected InventoryForPlayer Hands { get; }

    protected InventorySystem Catalogue { get; }

    protected List<InventoryItemSC> Definitions { get; }

    protected static InventoryUI Bar => InventoryUI.Instance!;

    protected static AmmoCountScreen Strip => AmmoCountScreen.Instance!;

    protected InventoryItemSC Def(string itemName) => Catalogue.FindItemByName(itemName) ?? throw new Xunit.Sdk.XunitException($"no item '{itemName}'");

    /// <summary>A loose item of the catalogue lying at <paramref name="position"/>.</summary>
    protected InventoryItemObject Spawn(string itemName, Vector3 position)
    {
        var go = Engine.Object.Instantiate(Def(itemName).itemTemplate!, position, Quaternion.Identity);
        var item = go.GetComponent<InventoryItemObject>()!;
        Catalogue.AddToInstatntiatedList(item);
        return item;
    }

    /// <summary>Puts <paramref name="count"/> units of an item into the bar as play does (a bought or picked-up unit).</summary>
    protected void Give(string itemName, int count = 1, int? charge = null)
    {
        for (int i = 0; i < count; i++)
        {
            var go = Engine.Object.Instantiate(Def(itemName).itemTemplate!, new Vector3(0f, -50f, 0f), Quaternion.Identity);
            var item = go.GetComponent<InventoryItemObject>()!;
            if (charge is { } c)
                item.usableInventoryItem?.SetCharge(c);
            Assert.True(Bar.AddItemToSlot(item, false), $"the bar refused {itemName}");
            Engine.Object.DestroyImmediate(go);
        }
    }

    protected InventoryUISlot Slot(int index) => Bar.inventoryUISlots[index];

    protected T Held<T>() where T : class => Hands.GetCurrentInvItemObj()!.GetComponent<T>()!;

    /// <summary>Stands the player in front of a world point, looking at it.</summary>
    protected void LookAt(Vector3 point, float distance = 1.2f)
    {
        Place(new Vector3(point.X, 0f, point.Z - distance));
        Body.Transform.Rotation = Quaternion.Identity;
        Controller.CameraLookAt(point);
        Step(3);
    }

}
