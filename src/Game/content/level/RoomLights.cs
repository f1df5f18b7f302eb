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

    /// <summary>Room centres on the floor, the ceiling's height over that floor, the lamp's reach and its light.</summary>
    /// <remarks>
    /// Every lamp that reaches a pixel costs it a test on a software renderer, so a storey shares
    /// one or two lamps, and upper floors' lamps reach too little to shine through the floor below.
    /// </remarks>
    static readonly (Vector3 Floor, float Ceiling, float Range, float Intensity, bool LabLight)[] Lamps =
    [
        // The living room's two lamps answer the switch by the front door.
        (PlayerHouse + new Vector3(-2.4f, 0.05f, 1.9f), 2.8f, 6f, 1.1f, false),
        (PlayerHouse + new Vector3(2.4f, 0.05f, 1.9f), 2.8f, 6f, 1.1f, false),
        (PlayerHouse + new Vector3(0.5f, 0.05f, -1.9f), 2.8f, 7f, 1.1f, false),
        (Shed, 2.4f, 3.5f, 0.9f, false),
        (Shop + new Vector3(0f, 0.05f, 1.3f), 3.2f, 8f, 1.3f, false),
        (Shop + new Vector3(0f, 0.05f, -2.5f), 3.2f, 6.5f, 0.9f, false),
        (PoliceHouse + new Vector3(0f, 0.05f, 2.2f), 3f, 7.5f, 1.2f, false),
        (PoliceHouse + new Vector3(0f, 0.05f, -2.2f), 3f, 7f, 1f, false),
        (NeighbourHouse + new Vector3(-3.5f, 0.05f, 0f), StoreyHeight - 0.2f, 7.5f, 1.2f, false),
        (NeighbourHouse + new Vector3(3.5f, 0.05f, 0f), StoreyHeight - 0.2f, 7.5f, 1.2f, false),
        (FirstFloorBedroom, StoreyHeight - 0.2f, 4.5f, 1f, false),
        (FirstFloorOffice, StoreyHeight - 0.2f, 4.5f, 1f, false),
        (Barn + new Vector3(0f, 0f, -6f), 4.8f, 11f, 1.2f, false),
        (LabLandmarks.EntryHall, LabLandmarks.WallHeight, 6f, 1.1f, true),
        (LabLandmarks.Corridor, LabLandmarks.WallHeight, 7f, 1f, true),
        (LabLandmarks.GeneratorRoom, LabLandmarks.WallHeight, 6.5f, 1.1f, true),
        (LabLandmarks.Workshop, LabLandmarks.WallHeight, 6.5f, 1.1f, true),
        (LabLandmarks.LaserRoom, LabLandmarks.WallHeight, 6.5f, 0.9f, true),
        (LabLandmarks.Vault, LabLandmarks.WallHeight, 6.5f, 1f, true),
    ];

    /// <summary>
    /// The lab's rooms, floor plan half-sizes (x, z) around their lamps: a lab lamp's light stays in
    /// its room (the lab's partitions reach the ceiling), which also spares the renderer lighting
    /// every room with every lamp.
    /// </summary>
    static readonly Dictionary<Vector3, Vector2> LabRooms = new()
    {
        [LabLandmarks.EntryHall] = new(3f, 2.5f),
        [LabLandmarks.Corridor] = new(12f, 1.5f),
        [LabLandmarks.GeneratorRoom] = new(4.5f, 2.5f),
        [LabLandmarks.Workshop] = new(4.5f, 2.5f),
        [LabLandmarks.LaserRoom] = new(6f, 3f),
        [LabLandmarks.Vault] = new(6f, 3f),
    };

    /// <summary>Past the middle of the room's walls by this much, metres: its own faces are inside, the next room's are not.</summary>
    const float ConfineMargin = 0.02f;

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
        foreach (var (floor, ceiling, range, intensity, lab) in Lamps)
        {
            var lamp = new GameObject("Lamp", lamps);
            float stem = StemUnder(ceiling);
            lamp.Transform.Position = floor + new Vector3(0f, ceiling - stem - 0.35f, 0f);
            var light = lamp.AddComponent(new Light { Type = LightType.Point, Color = lab ? Cool : Warm, Intensity = intensity, Range = range });
            if (LabRooms.TryGetValue(floor, out var half))
                light.Confine = new Bounds(floor + new Vector3(0f, ceiling * 0.5f, 0f),
                    new Vector3(half.X * 2f, ceiling, half.Y * 2f) + new Vector3(ConfineMargin * 2f));
            built.Add(light);
            Furnishings.CeilingLamp(lamps, floor + new Vector3(0f, ceiling, 0f), stem);
        }
        return built;
    }
}
