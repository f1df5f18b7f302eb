using System.Numerics;
using QuietAcres.Engine;
using static QuietAcres.Game.Content.Level.PlayAreaLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// Jo's shop (12 x 8 m): the sales room with the counter and the stamina box at the front, the
/// store room behind, reached past the east end of the counter.
/// </summary>
public static class VillageShop
{
    const float WallHeight = 3.2f;

    public static void Build(Transform parent)
    {
        var shop = new GameObject("Shop", parent).Transform;
        shop.Position = LevelLandmarks.Shop;
        var walls = GreyboxPalette.WallBlue;
        Interior.Slab(shop, "Floor", -5.8f, -3.8f, 5.8f, 3.8f, 0.05f, 0.05f, InteriorPalette.Floor);
        Interior.WallAlongX(shop, "ShopFront", -6f, 6f, 3.9f, 0f, WallHeight, walls, WallOpening.Door(ShopDoor.X - shop.Position.X), WallOpening.Window(2.8f, 4f, 0.8f, 2.4f));
        Interior.WallAlongX(shop, "BackWall", -6f, 6f, -3.9f, 0f, WallHeight, walls);
        Interior.WallAlongZ(shop, "WestWall", -3.8f, 3.8f, -5.9f, 0f, WallHeight, walls);
        Interior.WallAlongZ(shop, "EastWall", -3.8f, 3.8f, 5.9f, 0f, WallHeight, walls, WallOpening.Door(-2.4f));
        Interior.WallAlongX(shop, "StoreWall", -5.8f, 5.8f, -1.2f, 0f, WallHeight, InteriorPalette.Partition, WallOpening.Door(ShopStoreDoor.X - shop.Position.X));
        Interior.Roof(shop, 6f, 4f, WallHeight, 1.8f, InteriorPalette.Ceiling, GreyboxPalette.RoofGrey);
        Greybox.Box("ShopSign", shop, new Vector3(0f, WallHeight + 0.1f, 4.1f), new Vector3(5f, 0.8f, 0.2f), GreyboxPalette.Sign);
        Furnish(shop);
    }

    static void Furnish(Transform shop)
    {
        var at = LevelLandmarks.Shop;
        // The counter runs along the room; Jo stands behind it and leaves past its east end.
        Interior.Furniture(shop, "Counter", ShopCounter - at, new Vector3(5f, 1f, 0.6f), InteriorPalette.Counter);
        Interior.Furniture(shop, "Shelves", new Vector3(-5.5f, 0.05f, 1.3f), new Vector3(0.5f, 2f, 4.2f));
        // The back shelves end short of the store room door, so the way to it stays wide.
        Interior.Furniture(shop, "BackShelves", new Vector3(1.15f, 0.05f, -0.95f), new Vector3(3.3f, 2f, 0.3f));
        Interior.Furniture(shop, "Crates", new Vector3(-3f, 0.05f, -3f), new Vector3(2f, 1.2f, 1.2f), GreyboxPalette.Fence);
        Interior.Furniture(shop, "Crates", new Vector3(1f, 0.05f, -3.1f), new Vector3(1.4f, 0.8f, 1f), GreyboxPalette.Fence);
        var box = PlayAreaProps.Interactive("StaminaBox", shop, StaminaBox, new Vector3(StaminaBoxSize));
        box.GetComponent<Engine.Rendering.MeshRenderer>()!.SharedMaterial = InteriorPalette.Stamina;
        PlayAreaProps.Marker("JoPost", shop, JoPost, 0f);
    }
}
