using System.Numerics;
using static QuietAcres.Game.Content.Level.LevelLandmarks;
using static QuietAcres.Game.Content.Level.PlayAreaLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>Where the farm's working parts stand (metres, +Z north): the field's piles, the stall, the feeder, the tractor and the ladders.</summary>
public static class FarmLandmarks
{
    /// <summary>The dirt field north of the farmyard; piles stand in rows on it.</summary>
    public static readonly Vector3 FieldCentre = Farm + new Vector3(0f, 0.1f, 12f);
    public const int PileRows = 4;
    public const int PileColumns = 6;
    public const float PileSpacing = 2.6f;

    /// <summary>The pile at row <paramref name="row"/>, column <paramref name="column"/> (row 0 nearest the yard).</summary>
    public static Vector3 Pile(int row, int column)
        => FieldCentre + new Vector3((column - (PileColumns - 1) * 0.5f) * PileSpacing, 0f, (row - (PileRows - 1) * 0.5f) * PileSpacing);

    /// <summary>The crop stall on the field's east edge: its table, the area where crops are laid, its bell.</summary>
    public static readonly Vector3 Stall = FieldCentre + new Vector3(19.5f, -0.1f, -4f);
    public static readonly Vector3 StallBell = Stall + new Vector3(-0.9f, 0.9f, -0.7f);

    /// <summary>The hens' feeder inside the pen.</summary>
    public static readonly Vector3 Feeder = PenCentre + new Vector3(3.5f, 0f, 2.5f);

    /// <summary>The tractor shed: open to the south, the tractor parked inside facing out.</summary>
    public static readonly Vector3 TractorShed = ItemLandmarks.TractorShed;
    public const float TractorShedWidth = 9f;
    public const float TractorShedDepth = 7f;
    /// <summary>The doorway of the tool room at the back of the shed: narrower than the tractor, whose tail stands in it when parked.</summary>
    public static readonly Vector3 ToolRoomDoor = ItemLandmarks.ToolRoomDoor;
    public const float ToolRoomDoorWidth = 1.2f;
    public static readonly Vector3 TractorParked = TractorShed;

    /// <summary>The water tower's ladder, on its south side, up to the tank's walkway.</summary>
    public static readonly Vector3 TowerLadderFoot = WaterTower + new Vector3(0f, 0f, -2.6f);
    public const float TowerLadderHeight = 10f;
}
