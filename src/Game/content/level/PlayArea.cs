using System.Numerics;
using QuietAcres.Engine;
using static QuietAcres.Game.Content.Level.PlayAreaLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The walkable play area: the buildings with their interiors, the zone volumes and the stand-ins
/// that the behaviours attach to by name. Positions are in <see cref="PlayAreaLandmarks"/>.
/// </summary>
public static class PlayArea
{
    /// <summary>The village side of the road: the player's home, the shop and the police house.</summary>
    public static void BuildVillage(Transform parent)
    {
        PlayerHome.Build(parent);
        VillageShop.Build(parent);
        PoliceStation.Build(parent);
    }

    /// <summary>Inside the fence: the house, the barn and the guarded-zone volume.</summary>
    public static void BuildNeighbourGrounds(Transform parent)
    {
        NeighbourHome.Build(parent);
        BarnBuilding.Build(parent);
        LabBuilding.Build(parent);
        PlayAreaProps.TriggerVolume("GuardedZone", parent, GuardedZoneMin, GuardedZoneMax);
    }
}
