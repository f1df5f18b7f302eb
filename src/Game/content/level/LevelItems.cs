/*
 * Fills the level with its items and the props that hold or hand them out. Build makes the item
 * definitions first, indexes them by name, and then uses them in three ways: the Placer clones a
 * template for each fixed item, the gun stand shows a clone of its own, and the generators receive
 * the definition itself. Everything hangs under one root object, which is also the parent given to
 * the generators for what they spawn. The catalogue component is created last from the same
 * definitions and is returned, after being handed to the save controller if there is one.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.Timeline;
using QuietAcres.Game.Player;
using QuietAcres.Game.Content.Items;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Items;
using static QuietAcres.Game.Content.Level.ItemLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The items of the story where the quests need them, and the catalogue, hands and services that
/// look after them. Every pre-placed item is a storyline object, so a continued game brings each
/// back from the save where the player left it instead of at its designed spot.
/// </summary>
public static class LevelItems
{
    public const string RootName = "Items";

    /// <summary>Builds the catalogue and places the items, and links the save and the doors to the bar and the hands; call after the HUD and the player exist.</summary>
    public static InventorySystem Build(SaveController? save = null, LevelDoors.Handles? doors = null)
    {
        var root = new GameObject(RootName).Transform;
        var definitions = ItemCatalogue.Create(root);
        // Names are compared letter for letter, so the strings passed below must match the
        // catalogue's spelling exactly. Two definitions with the same name would throw here.
        var byName = definitions.ToDictionary(d => d.itemName, StringComparer.Ordinal);
        var place = new Placer(root, byName);
        // Without doors, or without their security part, the tablet is not equipped, but it is
        // still placed further down.
        if (doors?.Security != null)
            LevelSecurity.EquipTablet(byName.GetValueOrDefault("Tablet"), doors.Security);
        LevelSecurity.EquipTraps(byName.GetValueOrDefault("ElectromagneticTrap"));

        place.Item("Bone", BoneSpot, 90f);
        place.Item("Apple", AppleSpot);
        place.Item("Stone", StoneHeap);
        place.Item("Battery", HomeBattery, 30f);
        place.Item("EnrgyDrink", HomeDrink);
        // The three notes form a stack: they lie 0, 0.012 and 0.024 above the spot, turned 0, 25
        // and 50 degrees, with the ids Dollar1 to Dollar3.
        for (int i = 0; i < 3; i++)
            place.Item("Dollar", HomeMoney + new Vector3(0f, i * 0.012f, 0f), i * 25f, "Dollar" + (i + 1));

        place.Item("RustKey", RustKeySpot, 40f);
        place.Item("ChickenFood", ChickenFoodSpot, 15f);
        place.Item("CabbageSeeds", SeedsSpot);
        place.Item("CarrotSeeds", SeedsSpot + new Vector3(0.3f, 0f, 0f));
        // Another Apple is already placed under its plain name, so this one brings an id of its
        // own; the same goes for the other repeated items.
        place.Item("Apple", AppleTree + new Vector3(0.8f, 0.02f, 0.4f), 0f, "AppleUnderTree");
        place.Item("Pickaxe", PickaxeSpot, 20f);

        place.Item("SilverKey", SilverKeySpot, -30f);
        place.Item("AccessCardBlue", OfficeCard, 10f);
        place.Item("AccessCardRed", KitchenCard, -20f);
        place.Item("Tablet", TabletSpot);

        place.Item("TaserCatridge", CartridgeSpot);
        place.Item("TaserCatridge", CartridgeSpot + new Vector3(0.15f, 0f, 0.1f), 0f, "TaserCatridge2");
        place.Item("ElectromagneticTrap", TrapSpot);
        place.Item("ElectromagneticTrap", TrapSpot + new Vector3(0.5f, 0f, 0f), 0f, "ElectromagneticTrap2");

        place.Item("Donut", DonutSpot);

        // The indexer throws if the name is missing, whereas Placer.Item only warns and goes on.
        // The stone and apple generators below look their items up the same strict way.
        BuildGunStand(root, byName["ElectroWeapon"]);
        // Crate returns the top of its floor board, 0.04 above the foot, so the battery starts
        // 0.06 above the foot. The offset is purely vertical, so the crate's yaw does not affect
        // it.
        place.Item("Battery", Crate(root, "ShedCrate", ShedCrate, 0f) + new Vector3(0f, 0.02f, 0f), 0f, "ShedCrateBattery");
        place.Item("Apple", Crate(root, "BarnCrate", BarnCrate, 90f) + new Vector3(0f, 0.02f, 0f), 0f, "BarnCrateApple");
        Generator(root, "StoneHeap", StoneHeap, new Vector3(2f, 0.8f, 2f), 3, byName["Stone"]);
        Generator(root, "AppleTreeDrop", AppleTree, new Vector3(3f, 1.5f, 3f), 2, byName["Apple"]);
        AppleTreeModel(root, AppleTree);
        var lost = PlayAreaProps.TriggerVolume("LostItemsTrap", root, LostItemsMin, LostItemsMax);
        lost.AddComponent<ItemsTrap>();

        var catalogue = new GameObject("InventorySystem", root).AddComponent(new InventorySystem { itemsList = definitions });
        if (save != null)
        {
            // Instance is read once, at this moment, which is why the HUD has to exist before
            // Build runs.
            save.inventory = InventoryUI.Instance;
            save.itemCatalogue = catalogue;
        }
        return catalogue;
    }

    /// <summary>The electric gun turning on its display stand; using the stand hands it out once per game.</summary>
    static void BuildGunStand(Transform root, InventoryItemSC gunDefinition)
    {
        var stand = new GameObject("GunStand", root) { Tag = LevelTags.InteractiveObject };
        stand.Transform.Position = ItemLandmarks.GunStand;
        ItemModels.Piece(stand.Transform, Primitives.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), new Color(0.22f, 0.24f, 0.28f), name: "Plinth");
        stand.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.5f, 0f), Size = new Vector3(0.5f, 1f, 0.5f) });
        stand.AddComponent(new Outline()).Enabled = false;
        var rotator = new GameObject("GunRotator", stand.Transform);
        // The plinth's top is at 1 m; the pivot sits just above it, and the gun and the glow disc
        // are its children, so they turn with it.
        rotator.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        ItemModels.Piece(rotator.Transform, Primitives.Cylinder, new Vector3(0f, -0.03f, 0f), new Vector3(0.36f, 0.02f, 0.36f), new Color(0.4f, 0.85f, 1f), name: "Glow");
        // This clone bypasses the Placer, so it gets neither an item id nor the storyline mark
        // here.
        var gun = Engine.Object.Instantiate(gunDefinition.itemTemplate!, rotator.Transform);
        gun.Name = "ElectroWeapon";
        // Shown, not yet an item to pick up: the stand hands it out.
        gun.Tag = GameObject.Untagged;
        var body = gun.GetComponent<Rigidbody>();
        if (body != null)
        {
            // A kinematic body is not pulled down by gravity, so the gun keeps its place on the
            // pivot, and with collisions off it pushes nothing.
            body.IsKinematic = true;
            body.DetectCollisions = false;
        }
        stand.AddComponent(new GunRotatorController { gun = gun, gunRotator = rotator });
    }

    /// <summary>A wooden crate with a hinged lid, opened and closed with Interact; returns its floor.</summary>
    static Vector3 Crate(Transform root, string name, Vector3 foot, float yawDegrees)
    {
        var crate = new GameObject(name, root);
        crate.Transform.Position = foot;
        crate.Transform.Rotation = Quaternion.Euler(0f, yawDegrees, 0f);
        var wood = new Color(0.55f, 0.38f, 0.2f);
        const float w = 0.8f, d = 0.55f, h = 0.5f, t = 0.04f;
        // The floor board comes first, then the four walls. Walls are centred on the edges of the
        // w by d base, so the outside measures 0.84 by 0.59, the same as the lid.
        foreach (var (c, s) in new[]
        {
            (new Vector3(0f, t * 0.5f, 0f), new Vector3(w, t, d)),
            (new Vector3(0f, h * 0.5f, -d * 0.5f), new Vector3(w, h, t)),
            (new Vector3(0f, h * 0.5f, d * 0.5f), new Vector3(w, h, t)),
            (new Vector3(-w * 0.5f, h * 0.5f, 0f), new Vector3(t, h, d)),
            (new Vector3(w * 0.5f, h * 0.5f, 0f), new Vector3(t, h, d)),
        })
        {
            var side = ItemModels.Piece(crate.Transform, Primitives.Cube, c, s, wood, name: "Side");
            side.AddComponent(new BoxCollider());
        }
        var hinge = new GameObject("LidHinge", crate.Transform);
        // The pivot lies on the top edge of the +Z wall and the lid's centre half a depth away
        // from it, so turning the hinge swings the lid about its edge rather than its middle.
        hinge.Transform.LocalPosition = new Vector3(0f, h, d * 0.5f);
        var lid = ItemModels.Piece(hinge.Transform, Primitives.Cube, new Vector3(0f, t * 0.5f, -d * 0.5f), new Vector3(w + 0.04f, t, d + 0.04f), new Color(0.62f, 0.44f, 0.24f), name: "Lid");
        lid.Tag = LevelTags.InteractiveObject;
        lid.AddComponent(new BoxCollider());
        var open = new TimelineAsset(name + "Open");
        // Each clip begins at the angle where the other ends; a change to the open angle must be
        // made in both, or the lid will jump when the next clip starts.
        open.AnimateTransform(hinge.Transform).Euler(0f, Vector3.Zero).Euler(0.6f, new Vector3(-105f, 0f, 0f), Ease.Smooth);
        var close = new TimelineAsset(name + "Close");
        close.AnimateTransform(hinge.Transform).Euler(0f, new Vector3(-105f, 0f, 0f)).Euler(0.5f, Vector3.Zero, Ease.Smooth);
        lid.AddComponent<PlayableDirector>();
        lid.AddComponent(new CrateController { openAnim = open, closeAnim = close });
        return foot + new Vector3(0f, t, 0f);
    }

    /// <summary>A spot that a generator keeps stocked; its volume is the box above <paramref name="foot"/>.</summary>
    static void Generator(Transform root, string name, Vector3 foot, Vector3 size, int count, InventoryItemSC item)
    {
        // The foot is the centre of the volume's base: a size of 2 by 0.8 by 2 reaches 1 m to each
        // side and 0.8 m up.
        var go = PlayAreaProps.TriggerVolume(name, root, foot - new Vector3(size.X * 0.5f, 0f, size.Z * 0.5f), foot + new Vector3(size.X * 0.5f, size.Y, size.Z * 0.5f));
        // The initializer adds the item to the list the generator already has; it does not assign
        // a new list.
        go.AddComponent(new ItemGenerator { itemsForSpawn = { item }, maxItemsInTriggerCount = count, parentForGeneratedItem = root });
    }

    static void AppleTreeModel(Transform root, Vector3 foot)
    {
        var tree = new GameObject("AppleTree", root);
        tree.Transform.Position = foot;
        ItemModels.Piece(tree.Transform, Primitives.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.35f, 1.2f, 0.35f), new Color(0.4f, 0.3f, 0.2f), name: "Trunk").AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        ItemModels.Piece(tree.Transform, Primitives.Sphere, new Vector3(0f, 3.2f, 0f), new Vector3(3.2f, 2.6f, 3.2f), new Color(0.25f, 0.5f, 0.22f), name: "Crown");
        // Six drawn apples at 60 degree steps, alternating between heights 2.9 and 3.4; for i = 1
        // the place is about (0.73, 3.4, 1.26). They carry no item component, unlike the apples
        // that are placed or generated.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            ItemModels.Piece(tree.Transform, Primitives.Sphere, new Vector3(MathF.Cos(a) * 1.45f, 2.9f + (i % 2) * 0.5f, MathF.Sin(a) * 1.45f), new Vector3(0.16f), new Color(0.85f, 0.2f, 0.16f), name: "Apple");
        }
    }

    /// <summary>Clones items from their templates into the level.</summary>
    sealed class Placer(Transform root, Dictionary<string, InventoryItemSC> definitions)
    {
        /// <summary>
        /// Returns null when the name is unknown or its definition has no template, so one missing
        /// item does not stop the rest of the level from being built.
        /// </summary>
        public InventoryItemObject? Item(string itemName, Vector3 foot, float yawDegrees = 0f, string? itemID = null)
        {
            if (!definitions.TryGetValue(itemName, out var definition) || definition.itemTemplate == null)
            {
                Debug.LogWarning($"LevelItems: the catalogue has no item '{itemName}'; it is not placed.");
                return null;
            }
            var clone = Engine.Object.Instantiate(definition.itemTemplate, foot, Quaternion.Euler(0f, yawDegrees, 0f), root);
            clone.Name = itemID ?? itemName;
            var item = clone.GetComponent<InventoryItemObject>()!;
            // Falls back to the item name, so only one copy of an item may leave the id out; a
            // second would share it and the two could not be told apart by id.
            item.itemID = itemID ?? itemName;
            item.storylineObject = true;
            return item;
        }
    }
}
