namespace QuietAcres.Game.Items;

/// <summary>The kinds of item in the game. The values are stored in saves and level data: never renumber them.</summary>
public enum ItemType
{
    SilverKey = 0,
    RustKey = 1,
    OldKey = 2,
    Battery = 3,
    ElectroWeapon = 4,
    EnrgyDrink = 5,
    Note = 6,
    Other = 7,
    Money = 8,
    DoogFood = 9,
    None = 10,
    ElectromagneticTrap = 11,
    Stone = 12,
    Apple = 13,
    Donut = 14,
    Pickaxe = 15,
    TaserCatridge = 16,
    Flashlight = 17,
    ChickenFood = 18,
    Cabbage = 19,
    CabbageSeeds = 20,
    Carrot = 21,
    CarrotSeeds = 22,
    Pumpkin = 23,
    PumpkinSeeds = 24,
    Watermelon = 25,
    WatermelonSeeds = 26,
    Vegetable = 27,
}
