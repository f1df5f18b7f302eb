using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.Timeline;
using QuietAcres.Game.Player;
using QuietAcres.Game.Story;
using QuietAcres.Game.UI;
using static QuietAcres.Game.Content.Level.LevelLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The closing cut scene: the view leaves the player at the lab's main door, rises over the lit barn and
/// the yard, crosses the fence and the road and comes down at the bus stop as the bus pulls in.
/// The player's control and HUD are off while it plays; the ending screen follows.
/// </summary>
public static class FinalCutScene
{
    public const float Length = 14f;

    static readonly Vector3 DoorEye = StoryLandmarks.LabExit + new Vector3(7f, 2f, -3f);
    static readonly Vector3 BarnLook = Barn + new Vector3(0f, 4f, 0f);
    static readonly Vector3 StopEye = BusStop + new Vector3(-6f, 2.2f, -3f);
    const float BusOffsetZ = 7f;

    public static PlayableDirector Build(Storyline storyline, FPSAnimatorController? player)
    {
        // Authored inactive, like the intro: its camera must not take over the view before the end.
        var scene = new GameObject("FinalCutScene", (Transform?)null, active: false);
        var rig = new GameObject("CameraRig", scene.Transform);
        var camera = rig.AddComponent(new Camera { FieldOfView = 50f, FarClipPlane = 600f, Depth = 10f });
        var bus = Bus(scene.Transform);
        var timeline = new TimelineAsset("Final");
        Flight(timeline.Add(new CameraTrack(camera) { WorldSpace = true }));
        Arrival(timeline.AnimateTransform(bus.Transform));
        var signals = timeline.Signals();
        signals.Add(0f, () => TakeControl(storyline, player), scene, "the player watches");
        signals.Add(Length - 1.5f, () => CanvasUIController.Instance?.CloseEyes(), scene, "fade out");
        return scene.AddComponent(new PlayableDirector { Asset = timeline });
    }

    static void TakeControl(Storyline storyline, FPSAnimatorController? player)
    {
        if (player != null)
            ((IPlayerControl)player).SetControlDisabled(true);
        storyline.DisableMainCamera();
        CanvasUIController.Instance?.DisableUIFast();
    }

    static void Flight(CameraTrack flight)
    {
        Key(flight, 0f, DoorEye, StoryLandmarks.LabExit + new Vector3(0f, 1.6f, 0f), 50f);
        Key(flight, 3f, DoorEye + new Vector3(-4f, 6f, -6f), BarnLook, 50f);
        Key(flight, 7f, new Vector3(Gate.X + 10f, 14f, Gate.Z - 4f), new Vector3(BusStop.X, 1f, RoadZ), 48f);
        Key(flight, 11f, StopEye + new Vector3(-4f, 2f, -2f), BusStop + new Vector3(0f, 1.5f, BusOffsetZ), 45f);
        Key(flight, Length, StopEye, BusStop + new Vector3(0f, 1.6f, BusOffsetZ), 45f);
    }

    static void Key(CameraTrack flight, float time, Vector3 eye, Vector3 lookAt, float fieldOfView)
    {
        flight.Position(time, eye, Ease.Smooth);
        flight.Rotation(time, Quaternion.LookRotation(Vector3.Normalize(lookAt - eye)), Ease.Smooth);
        flight.FieldOfView(time, fieldOfView, Ease.Smooth);
    }

    /// <summary>The bus comes in from the east and stops at the shelter.</summary>
    static void Arrival(TransformTrack bus)
    {
        var stop = BusStop + new Vector3(0f, 0f, BusOffsetZ);
        bus.WorldSpace = true;
        bus.Position(0f, stop + new Vector3(90f, 0f, 0f));
        bus.Position(7f, stop + new Vector3(40f, 0f, 0f));
        bus.Position(11.5f, stop, Ease.Smooth);
        bus.Position(Length, stop);
    }

    static GameObject Bus(Transform parent)
    {
        var bus = new GameObject("Bus", parent);
        bus.Transform.Position = BusStop + new Vector3(90f, 0f, BusOffsetZ);
        var body = new Material(new Color(0.92f, 0.72f, 0.18f), "BusBody");
        var glass = new Material(new Color(0.35f, 0.45f, 0.55f), "BusGlass");
        var tyre = new Material(new Color(0.12f, 0.12f, 0.12f), "Tyre");
        Part(bus.Transform, new Vector3(0f, 1.8f, 0f), new Vector3(11f, 2.8f, 2.6f), body);
        Part(bus.Transform, new Vector3(-0.5f, 2.3f, 0f), new Vector3(9.6f, 0.9f, 2.65f), glass);
        Part(bus.Transform, new Vector3(-5.45f, 2.1f, 0f), new Vector3(0.2f, 1.2f, 2.2f), glass);
        foreach (var x in new[] { -3.6f, 3.6f })
            foreach (var z in new[] { -1.2f, 1.2f })
                Part(bus.Transform, new Vector3(x, 0.5f, z), new Vector3(1f, 1f, 0.4f), tyre);
        return bus;
    }

    static void Part(Transform parent, Vector3 centre, Vector3 size, Material material)
    {
        var part = new GameObject("Part", parent);
        part.Transform.LocalPosition = centre;
        part.Transform.LocalScale = size;
        part.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = material });
    }
}
