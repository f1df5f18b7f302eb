using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using static QuietAcres.Game.Content.Level.LevelLandmarks;
using static QuietAcres.Game.Content.Level.PlayAreaLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The lamps of the interiors: one warm ceiling lamp per room, so rooms under their roofs, darker than
/// the open air, are lit from within and their windows glow. Lab rooms take a cooler white. Each
/// lamp is a light for the renderer and a hanging shade that is only seen.
/// </summary>
public static class RoomLights
{
    static readonly Color Warm = new(1f, 0.82f, 0.6f);
    static readonly Color Cool = new(0.85f, 0.92f, 1f);

    /// <summary>
    /// Each lamp: its room's centre on the floor, the ceiling's height over that floor, its reach and
    /// light, and the room that holds its light in (walls' middles, floor to ceiling; see <see cref="Room"/>).
    /// </summary>
    /// <remarks>
    /// Every lamp that reaches a pixel costs it a test on a software renderer, so a storey shares
    /// one or two lamps; held in by its room, a lamp lights neither the next room, the storey below
    /// nor the lawn outside, and the renderer spares those surfaces its test.
    /// </remarks>
    static readonly (Vector3 Floor, float Ceiling, float Range, float Intensity, bool LabLight, Bounds Room)[] Lamps =
    [
        // The living room's two lamps answer the switch by the front door.
        (PlayerHouse + new Vector3(-2.4f, 0.05f, 1.9f), 2.8f, 6f, 1.1f, false, Room(PlayerHouse, -4.9f, 4.9f, 0f, 3.9f, 0f, 2.8f)),
        (PlayerHouse + new Vector3(2.4f, 0.05f, 1.9f), 2.8f, 6f, 1.1f, false, Room(PlayerHouse, -4.9f, 4.9f, 0f, 3.9f, 0f, 2.8f)),
        (PlayerHouse + new Vector3(0.5f, 0.05f, -1.9f), 2.8f, 7f, 1.1f, false, Room(PlayerHouse, -4.9f, 4.9f, -3.9f, 0f, 0f, 2.8f)),
        (Shed, 2.4f, 3.5f, 0.9f, false, Room(Shed, -1.65f, 1.65f, -1.65f, 1.65f, 0f, 2.4f)),
        (Shop + new Vector3(0f, 0.05f, 1.3f), 3.2f, 8f, 1.3f, false, Room(Shop, -5.9f, 5.9f, -1.2f, 3.9f, 0f, 3.2f)),
        (Shop + new Vector3(0f, 0.05f, -2.5f), 3.2f, 6.5f, 0.9f, false, Room(Shop, -5.9f, 5.9f, -3.9f, -1.2f, 0f, 3.2f)),
        (PoliceHouse + new Vector3(0f, 0.05f, 2.2f), 3f, 7.5f, 1.2f, false, Room(PoliceHouse, -5.4f, 5.4f, 0f, 4.4f, 0f, 3f)),
        (PoliceHouse + new Vector3(0f, 0.05f, -2.2f), 3f, 7f, 1f, false, Room(PoliceHouse, -5.4f, 5.4f, -4.4f, 0f, 0f, 3f)),
        (NeighbourHouse + new Vector3(-3.5f, 0.05f, 0f), StoreyHeight - 0.2f, 7.5f, 1.2f, false, NeighbourStorey(0f)),
        (NeighbourHouse + new Vector3(3.5f, 0.05f, 0f), StoreyHeight - 0.2f, 7.5f, 1.2f, false, NeighbourStorey(0f)),
        (FirstFloorBedroom, StoreyHeight - 0.2f, 4.5f, 1f, false, NeighbourStorey(FirstFloorHeight)),
        (FirstFloorOffice, StoreyHeight - 0.2f, 4.5f, 1f, false, NeighbourStorey(FirstFloorHeight)),
        (Barn + new Vector3(0f, 0f, -6f), 4.8f, 11f, 1.2f, false, Room(Barn, -8.9f, 8.9f, -11.9f, 11.9f, 0f, 8f)),
        (LabLandmarks.EntryHall, LabLandmarks.WallHeight, 6f, 1.1f, true, LabRoom(-3f, 3f, -7f, -2f)),
        (LabLandmarks.Corridor, LabLandmarks.WallHeight, 7f, 1f, true, LabRoom(-12f, 12f, -2f, 1f)),
        (LabLandmarks.GeneratorRoom, LabLandmarks.WallHeight, 6.5f, 1.1f, true, LabRoom(-12f, -3f, -7f, -2f)),
        (LabLandmarks.Workshop, LabLandmarks.WallHeight, 6.5f, 1.1f, true, LabRoom(3f, 12f, -7f, -2f)),
        (LabLandmarks.LaserRoom, LabLandmarks.WallHeight, 6.5f, 0.9f, true, LabRoom(-12f, 0f, 1f, 7f)),
        (LabLandmarks.Vault, LabLandmarks.WallHeight, 6.5f, 1f, true, LabRoom(0f, 12f, 1f, 7f)),
    ];

    /// <summary>Past the middle of a room's walls by this much, metres: its own faces are inside, the next room's are not.</summary>
    const float ConfineMargin = 0.02f;

    /// <summary>A room of a building, from the middles of its walls (x, z) and floor to ceiling (y), around the building's origin.</summary>
    static Bounds Room(Vector3 building, float x0, float x1, float z0, float z1, float y0, float y1)
    {
        var min = building + new Vector3(x0, y0, z0) - new Vector3(ConfineMargin);
        var max = building + new Vector3(x1, y1, z1) + new Vector3(ConfineMargin);
        return new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>A room of the lab: its partitions reach the ceiling.</summary>
    static Bounds LabRoom(float x0, float x1, float z0, float z1)
        => Room(LabLandmarks.Centre, x0, x1, z0, z1, 0f, LabLandmarks.WallHeight);

    /// <summary>A whole storey of the neighbour's house, from the floor at <paramref name="floor"/>.</summary>
    static Bounds NeighbourStorey(float floor)
        => Room(NeighbourHouse, -6.9f, 6.9f, -5.4f, 5.4f, floor, floor + StoreyHeight);

    /// <summary>The height over the floor a shade's underside keeps clear: above a standing player's eyes and head.</summary>
    public const float Headroom = 2.05f;

    /// <summary>A low ceiling (the shed's) takes a short stem, so the shade does not hang before the eyes.</summary>
    static float StemUnder(float ceiling)
        => Math.Clamp(ceiling - Headroom - Furnishings.LampShadeDepth, 0.02f, Furnishings.LampStem);

    /// <summary>Builds every lamp; returns their lights in table order (the living-room switch takes the ones near it).</summary>
    public static List<Light> Build(Transform parent)
    {
        var built = new List<Light>(Lamps.Length);
        var lamps = new GameObject("RoomLights", parent).Transform;
        foreach (var (floor, ceiling, range, intensity, lab, room) in Lamps)
        {
            var lamp = new GameObject("Lamp", lamps);
            float stem = StemUnder(ceiling);
            lamp.Transform.Position = floor + new Vector3(0f, ceiling - stem - 0.35f, 0f);
            built.Add(lamp.AddComponent(new Light { Type = LightType.Point, Color = lab ? Cool : Warm, Intensity = intensity, Range = range, Confine = room }));
            Furnishings.CeilingLamp(lamps, floor + new Vector3(0f, ceiling, 0f), stem);
        }
        return built;
    }
}
