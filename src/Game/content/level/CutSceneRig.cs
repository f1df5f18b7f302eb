using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.Timeline;
using static QuietAcres.Game.Content.Level.LevelLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// What the level's two cut scenes share: the camera on its rig above the scene, a camera key given
/// by where the eye is and what it looks at, and the village bus that brings the player in and
/// takes the player away.
/// </summary>
public static class CutSceneRig
{
    /// <summary>The bus stands in the lane beside the stop, this far north of it (metres).</summary>
    public const float BusOffsetZ = 7f;

    /// <summary>Where the bus stands at the stop.</summary>
    public static Vector3 BusAtStop => BusStop + new Vector3(0f, 0f, BusOffsetZ);

    /// <summary>The scene's camera, drawn over the player's own (depth 10) while the scene's object is active.</summary>
    public static Camera Camera(Transform scene, float fieldOfView)
    {
        var rig = new GameObject("CameraRig", scene);
        return rig.AddComponent(new Camera { FieldOfView = fieldOfView, FarClipPlane = 600f, Depth = 10f });
    }

    /// <summary>A smooth key of the flight: the eye at <paramref name="eye"/> looking at <paramref name="lookAt"/>.</summary>
    public static void Key(CameraTrack flight, float time, Vector3 eye, Vector3 lookAt, float fieldOfView)
    {
        flight.Position(time, eye, Ease.Smooth);
        flight.Rotation(time, Quaternion.LookRotation(Vector3.Normalize(lookAt - eye)), Ease.Smooth);
        flight.FieldOfView(time, fieldOfView, Ease.Smooth);
    }

    /// <summary>The yellow bus, its front (the windscreen) to the west, where it drives.</summary>
    public static GameObject Bus(Transform parent, Vector3 position)
    {
        var bus = new GameObject("Bus", parent);
        bus.Transform.Position = position;
        var body = new Material(new Color(0.92f, 0.72f, 0.18f), "BusBody");
        var glass = new Material(new Color(0.35f, 0.45f, 0.55f), "BusGlass");
        var tyre = new Material(new Color(0.12f, 0.12f, 0.12f), "Tyre");
        Greybox.Part("Part", bus.Transform, new Vector3(0f, 1.8f, 0f), new Vector3(11f, 2.8f, 2.6f), body);
        // The side windows run up to the windscreen.
        Greybox.Part("Part", bus.Transform, new Vector3(-0.5f, 2.3f, 0f), new Vector3(9.6f, 0.9f, 2.65f), glass);
        Greybox.Part("Part", bus.Transform, new Vector3(-5.45f, 2.1f, 0f), new Vector3(0.2f, 1.2f, 2.2f), glass);
        foreach (var x in new[] { -3.6f, 3.6f })
            foreach (var z in new[] { -1.2f, 1.2f })
                Greybox.Part("Part", bus.Transform, new Vector3(x, 0.5f, z), new Vector3(1f, 1f, 0.4f), tyre);
        return bus;
    }
}
