using System.Numerics;
using static QuietAcres.Game.Content.Level.LevelLandmarks;
using static QuietAcres.Game.Content.Level.PlayAreaLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>Where the story's items lie (world positions of their feet, metres, +Z north).</summary>
public static class ItemLandmarks
{
    /// <summary>On the shelf in the player's shed: the dog's bone.</summary>
    public static readonly Vector3 BoneSpot = PlayAreaLandmarks.Bone + new Vector3(0f, 0.005f, 0f);
    public static readonly Vector3 AppleSpot = PlayAreaLandmarks.Apple + new Vector3(0f, 0.005f, 0f);
    /// <summary>The heap of stones by the neighbour's gate, refilled while the player is away.</summary>
    public static readonly Vector3 StoneHeap = PlayAreaLandmarks.Stone;

    // The player's home: a battery on the cupboard, a drink and pocket money on the kitchen table.
    public static readonly Vector3 HomeBattery = PlayerHouse + new Vector3(4.4f, 0.96f, -1.6f);
    public static readonly Vector3 HomeDrink = KitchenTable + new Vector3(-0.3f, 0.76f, 0.15f);
    public static readonly Vector3 HomeMoney = KitchenTable + new Vector3(0.25f, 0.76f, -0.2f);
    /// <summary>A crate in the shed, with a spare battery in it.</summary>
    public static readonly Vector3 ShedCrate = Shed + new Vector3(-1f, 0f, -0.9f);

    // The farm.
    public static readonly Vector3 TractorShed = Farm + new Vector3(20f, 0f, -22f);
    /// <summary>The middle of the tool room's doorway, in the board wall across the back of the tractor shed.</summary>
    public static readonly Vector3 ToolRoomDoor = TractorShed + new Vector3(0f, 0f, 1.65f);
    /// <summary>
    /// The rusty key, on the workbench at the east end of the tool room behind the parked tractor: more than
    /// an arm's reach from anywhere outside the room, so the tractor has to be driven out first.
    /// </summary>
    public static readonly Vector3 RustKeySpot = TractorShed + new Vector3(3.8f, 0.92f, 3f);
    public static readonly Vector3 ChickenFoodSpot = PenCentre + new Vector3(PenSize.X * 0.5f + 1.2f, 0.02f, 2.2f);
    public static readonly Vector3 SeedsSpot = Farm + new Vector3(-18.5f, 0.02f, 2f);
    public static readonly Vector3 AppleTree = Farm + new Vector3(-22f, 0f, -4f);
    public static readonly Vector3 PickaxeSpot = WaterTower + new Vector3(3f, 0.03f, -3.2f);

    // The neighbour's house: the silver key on the old trunk in the attic, key cards on the desk and kitchen table, the tablet in the office.
    public static readonly Vector3 SilverKeySpot = NeighbourAttic.Trunk + new Vector3(0.1f, NeighbourAttic.TrunkHeight + 0.01f, 0f);
    public static readonly Vector3 OfficeCard = NeighbourHouse + new Vector3(4.2f, FirstFloorHeight + 0.81f, 4.6f);
    public static readonly Vector3 KitchenCard = NeighbourHouse + new Vector3(2.2f, 0.81f, 3.1f);
    public static readonly Vector3 TabletSpot = NeighbourHouse + new Vector3(4.9f, FirstFloorHeight + 0.81f, 4.8f);

    // The barn, where the lab's kit is kept: the electric gun's stand, cartridges and traps.
    public static readonly Vector3 GunStand = Barn + new Vector3(-5f, 0f, 6f);
    public static readonly Vector3 CartridgeSpot = GunStand + new Vector3(1.2f, 0.02f, 0f);
    public static readonly Vector3 TrapSpot = Barn + new Vector3(-6.5f, 0.02f, 8.5f);
    public static readonly Vector3 BarnCrate = Barn + new Vector3(-7f, 0f, 4f);

    /// <summary>The constable's donuts, on her desk.</summary>
    public static readonly Vector3 DonutSpot = ConstablePost + new Vector3(0.5f, 0.81f, 0.9f);

    /// <summary>Anything that falls through the world lands here and is put back in front of the player.</summary>
    /// <summary>Reaches far past the edges: a hard throw from the edge of the map carries a long way.</summary>
    public static readonly Vector3 LostItemsMin = new(-HalfWidthX - 500f, -80f, -HalfDepthZ - 500f);
    public static readonly Vector3 LostItemsMax = new(HalfWidthX + 500f, -20f, HalfDepthZ + 500f);
}
