using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content.Sounds;
using QuietAcres.Game.Items;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Content.Items;

/// <summary>
/// The definitions of every item of the level with their models (templates kept under an inactive
/// root), icons, hand placements, stack limits and prices. Item names are the keys saves, shops and
/// doors use; key cards carry "Access" in theirs. Each item's display name is the text "Item.NAME".
/// </summary>
public static class ItemCatalogue
{
    public const string TemplatesRootName = "ItemTemplates";
    public const string PourStreamName = "PourStream";
    public const string TextPrefix = "Item.";

    /// <summary>A row of the catalogue: what the item is and how the bar and the hands treat it.</summary>
    public sealed record Entry(string Name, ItemType Type, int Price, int Stack = 1, bool Inventory = true, bool Usable = false,
        bool Rechargeable = false, ItemType Charge = ItemType.None, string? Icon = null);

    /// <summary>Every item of the level. Collectable when the stack is above one.</summary>
    public static readonly Entry[] Entries =
    {
        new("SilverKey", ItemType.SilverKey, 0),
        new("RustKey", ItemType.RustKey, 0),
        new("OldKey", ItemType.OldKey, 0),
        new("AccessCardBlue", ItemType.Other, 0, Icon: "AccessCardBlue"),
        new("AccessCardRed", ItemType.Other, 0, Icon: "AccessCardRed"),
        new("Battery", ItemType.Battery, 4, Stack: 5),
        new("ElectroWeapon", ItemType.ElectroWeapon, 0, Usable: true, Rechargeable: true, Charge: ItemType.TaserCatridge),
        new("TaserCatridge", ItemType.TaserCatridge, 5, Stack: 6),
        new("EnrgyDrink", ItemType.EnrgyDrink, 3, Stack: 3, Usable: true),
        new("Note", ItemType.Note, 0),
        new("Tablet", ItemType.Other, 0, Usable: true, Icon: "Tablet"),
        new("Dollar", ItemType.Money, 1, Stack: 999, Icon: "Money"),
        new("DogFood", ItemType.DoogFood, 3, Stack: 3, Icon: "DoogFood"),
        new("Bone", ItemType.DoogFood, 0, Icon: "Bone"),
        new("ElectromagneticTrap", ItemType.ElectromagneticTrap, 8, Stack: 4),
        new("Stone", ItemType.Stone, 0, Stack: 5),
        new("Apple", ItemType.Apple, 1, Stack: 5),
        new("Donut", ItemType.Donut, 2, Stack: 5),
        new("Pickaxe", ItemType.Pickaxe, 0, Inventory: false),
        new("Flashlight", ItemType.Flashlight, 12, Usable: true, Rechargeable: true, Charge: ItemType.Battery),
        new("ChickenFood", ItemType.ChickenFood, 2, Stack: 3),
        new("CabbageSeeds", ItemType.CabbageSeeds, 2, Stack: 5),
        new("CarrotSeeds", ItemType.CarrotSeeds, 2, Stack: 5),
        new("PumpkinSeeds", ItemType.PumpkinSeeds, 3, Stack: 5),
        new("WatermelonSeeds", ItemType.WatermelonSeeds, 3, Stack: 5),
        new("Cabbage", ItemType.Cabbage, 3, Stack: 10),
        new("Carrot", ItemType.Carrot, 2, Stack: 10),
        new("Pumpkin", ItemType.Pumpkin, 5, Stack: 10),
        new("Watermelon", ItemType.Watermelon, 6, Stack: 10),
    };

    /// <summary>Builds every definition with its template under a new inactive root.</summary>
    public static List<InventoryItemSC> Create(Transform? parent = null)
    {
        var root = new GameObject(TemplatesRootName, parent, active: false);
        var definitions = new List<InventoryItemSC>(Entries.Length);
        foreach (var entry in Entries)
            definitions.Add(Define(entry, root.Transform));
        return definitions;
    }

    static InventoryItemSC Define(Entry entry, Transform root)
    {
        var definition = new InventoryItemSC
        {
            itemName = entry.Name,
            itemType = entry.Type,
            uiSprite = Icon(entry),
            isInventory = entry.Inventory,
            collectable = entry.Stack > 1,
            maxCountInSlot = Math.Max(1, entry.Stack),
            usable = entry.Usable,
            rechargeable = entry.Rechargeable,
            chargeItemType = entry.Charge,
            itemPrice = entry.Price,
            localPositionInHands = Vector3.Zero,
            // Models lie along +x; in the hand that axis points ahead.
            localEulerAngles = new Vector3(0f, -90f, 0f),
        };
        var template = Template(entry, definition, root);
        definition.itemTemplate = template;
        definition.inventoryItemObject = template.GetComponent<InventoryItemObject>();
        return definition;
    }

    static GameObject Template(Entry entry, InventoryItemSC definition, Transform root)
    {
        var go = new GameObject(entry.Name, root) { Tag = InventoryItemObject.InventoryObjectTag };
        var size = ItemModels.Build(entry.Name, go.Transform);
        go.AddComponent(new BoxCollider { Center = new Vector3(0f, size.Y * 0.5f, 0f), Size = Vector3.Max(size, new Vector3(0.04f)) });
        // One kilogram each: the throw's impulse (up to 35) then gives a throw of up to 35 m/s. A light
        // drag in the air; on the ground the item's grip (InventoryItemObject.groundDrag) stops it within a
        // few metres of landing.
        go.AddComponent(new Rigidbody { Mass = 1f, Drag = 0.4f, AngularDrag = 1.5f, CollisionDetection = CollisionDetectionMode.Continuous });
        go.AddComponent(new Outline { Width = 4f }).Enabled = false;
        var pour = go.Transform.Find(PourStreamName)?.GameObject;
        go.AddComponent(new InventoryItemObject { inventoryItemDefinition = definition, activatedObject = pour, itemID = entry.Name, fallSound = SoundLibrary.Get(SoundId.ItemDrop) });
        UsablePart(entry, go);
        return go;
    }

    /// <summary>The behaviour that makes an item work from the hands.</summary>
    static void UsablePart(Entry entry, GameObject go)
    {
        switch (entry.Type)
        {
            case ItemType.Flashlight:
                go.AddComponent(new FlashlightHelper { lamp = FlashlightLamp(go.Transform), reloadClip = SoundLibrary.Get(SoundId.FlashlightClick) });
                break;
            case ItemType.ElectroWeapon:
                go.AddComponent(new GunHelper
                {
                    bulletTemplate = ElectroBulletTemplate(go.Transform.Parent!), maxLoadCount = 3, currentLoadCount = 3,
                    shootClip = SoundLibrary.Get(SoundId.ElectricShot), reloadClip = SoundLibrary.Get(SoundId.GunReload),
                });
                break;
            case ItemType.CabbageSeeds or ItemType.CarrotSeeds or ItemType.PumpkinSeeds or ItemType.WatermelonSeeds:
                go.AddComponent<Farming.SeedsPackHelper>();
                break;
            case ItemType.EnrgyDrink:
                go.AddComponent(new StaminaRestoreHelper { restoreSound = SoundLibrary.Get(SoundId.StaminaRestore) });
                break;
        }
    }

    /// <summary>The flashlight's beam: a spot light out of the lens, off until switched on.</summary>
    static GameObject FlashlightLamp(Transform flashlight)
    {
        var lamp = new GameObject("Lamp", flashlight);
        lamp.Transform.LocalPosition = new Vector3(0.13f, 0.022f, 0f);
        // The model's lens faces +x; a light shines along its own +z.
        lamp.Transform.LocalRotation = Quaternion.Euler(0f, 90f, 0f);
        lamp.AddComponent(new Light { Type = LightType.Spot, Color = new Color(1f, 0.96f, 0.85f), Intensity = 2.2f, Range = 18f, SpotAngle = 48f });
        lamp.SetActive(false);
        return lamp;
    }

    /// <summary>The electric gun's projectile: a small glowing ball with a body, tagged for the characters' knock-out.</summary>
    static GameObject ElectroBulletTemplate(Transform templates)
    {
        var bullet = new GameObject("ElectroBullet", templates) { Tag = ElectroBullet.ElectroBulletTag };
        var glow = new Material(new Color(0.45f, 0.85f, 1f), "ElectroBullet") { EmissionColor = new Color(0.4f, 0.8f, 1f) };
        var ball = new GameObject("Ball", bullet.Transform);
        ball.Transform.LocalScale = new Vector3(0.06f);
        ball.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere, SharedMaterial = glow });
        bullet.AddComponent(new SphereCollider { Radius = 0.04f });
        bullet.AddComponent(new Rigidbody { Mass = 1f, UseGravity = false, CollisionDetection = CollisionDetectionMode.Continuous });
        bullet.AddComponent(new Light { Type = LightType.Point, Color = new Color(0.5f, 0.85f, 1f), Intensity = 1.5f, Range = 3f });
        bullet.AddComponent<ElectroBullet>();
        return bullet;
    }

    static Sprite Icon(Entry entry)
    {
        string kind = entry.Icon ?? entry.Type.ToString();
        return ItemIcons.Get(ItemIcons.Has(kind) ? kind : entry.Type.ToString());
    }
}
