using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.Scenery;
using QuietAcres.Game.Story;
using static QuietAcres.Game.Content.Level.LevelLandmarks;
using static QuietAcres.Game.Content.Level.PlayAreaLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// Named places to look at the level from (<c>--view NAME</c>), the same from version to version so
/// screenshots and frame rates can be compared. Eyes stand where a player could stand, at eye height,
/// except the overview, which looks down on the whole map.
/// </summary>
public static class LevelViewpoints
{
    public readonly record struct Viewpoint(string Name, Vector3 Eye, Vector3 LookAt, float FieldOfView, float FogDensity = -1f);

    const float EyeHeight = 1.65f;

    public static readonly IReadOnlyList<Viewpoint> All =
    [
        // On the road's verge by the player's house, looking east along the village street.
        new("street", new Vector3(PlayerHouse.X + 14f, EyeHeight, RoadZ - RoadWidth * 0.5f - 2f), new Vector3(Shop.X + 30f, 1.5f, RoadZ - 1f), 60f),
        // Inside the neighbour's gate, the house ahead and the barn beyond.
        new("yard", Gate + new Vector3(-3f, EyeHeight, 6f), NeighbourHouse + new Vector3(8f, 2f, 0f), 60f),
        // Beside the farm's pen, looking past it to the farmhouse, the field and the wheat.
        new("farm", PenCentre + new Vector3(-4f, EyeHeight, -14f), Farm + new Vector3(0f, 1f, 8f), 60f),
        // The neighbour's ground floor, from the front door towards the stairs.
        new("house-inside", NeighbourFrontDoor + new Vector3(1.2f, EyeHeight, 1.2f), NeighbourHouse + new Vector3(-5f, 1.2f, 3f), 65f),
        // The sales room from the shop's door, the counter and the shelves ahead.
        new("shop", ShopDoor + new Vector3(0.3f, EyeHeight, -0.8f), ShopCounter + new Vector3(1.5f, 0.9f, -1.8f), 65f),
        // The lab's workshop behind the barn, from its doorway: the bench, the crates and the gun's stand.
        new("lab", LabLandmarks.Workshop + new Vector3(-3.4f, EyeHeight, 1.7f), LabLandmarks.Workshop + new Vector3(3.5f, 0.8f, -1.6f), 65f),
        // The secret lab behind the barn: its corridor from the main door, the laser room's door on the right.
        new("lab-corridor", LabLandmarks.MainDoor + new Vector3(-1f, EyeHeight, 0f), LabLandmarks.Corridor + new Vector3(-10f, 1.2f, 0.5f), 65f),
        // Inside the lab's laser room by its door, the beams across the way to the vault.
        new("laser-room", LabLandmarks.LaserRoomDoor + new Vector3(-1.2f, EyeHeight, 1.2f), LabLandmarks.Centre + new Vector3(-3f, 0.8f, 4f), 65f),
        // High over the south-west corner, the whole map below.
        new("map-overview", new Vector3(-40f, 150f, -190f), new Vector3(0f, 0f, -5f), 55f, 0.0025f),
    ];

    public static bool TryGet(string name, out Viewpoint viewpoint)
    {
        foreach (var v in All)
            if (string.Equals(v.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                viewpoint = v;
                return true;
            }
        viewpoint = default;
        return false;
    }

    public static string Names => string.Join(", ", All.Select(v => v.Name));

    /// <summary>
    /// Puts a camera at the viewpoint in the loaded level, above every other camera; the intro is left
    /// out and the screen's canvases hidden, so the picture is the world alone. The player stands at
    /// the viewpoint's feet (the eye stays the viewpoint's own), so the level shows what a player there sees.
    /// </summary>
    public static ViewpointCamera Place(Viewpoint viewpoint)
    {
        // Looked up once, by the names the level builder gives them: this runs after the build.
        var storyline = GameObject.Find("Storyline") is { } s ? s.GetComponent<Storyline>() : null;
        var intro = storyline != null && storyline.introCamera != null ? storyline.introCamera.GameObject : null;
        // A look is no game: the saved one is neither continued nor overwritten with the viewer.
        if (Frame.SaveController.Instance is { } save)
            save.leaveFileAlone = true;
        var go = new GameObject("Viewpoint " + viewpoint.Name);
        go.Transform.Position = viewpoint.Eye;
        go.Transform.Rotation = Quaternion.LookRotation(Vector3.Normalize(viewpoint.LookAt - viewpoint.Eye));
        return go.AddComponent(new ViewpointCamera
        {
            fieldOfView = viewpoint.FieldOfView,
            intro = intro,
            fogDensity = viewpoint.FogDensity,
            floorReach = EyeHeight + 0.5f,
            floorMask = Engine.Physics.Physics.DefaultRaycastLayers & ~(1 << LevelTags.PlayerLayer),
        });
    }
}
