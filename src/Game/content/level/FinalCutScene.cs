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

    public static PlayableDirector Build(Storyline storyline, FPSAnimatorController? player)
    {
        // Authored inactive, like the intro: its camera must not take over the view before the end.
        var scene = new GameObject("FinalCutScene", (Transform?)null, active: false);
        var camera = CutSceneRig.Camera(scene.Transform, 50f);
        var bus = CutSceneRig.Bus(scene.Transform, CutSceneRig.BusAtStop + new Vector3(90f, 0f, 0f));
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
        CutSceneRig.Key(flight, 0f, DoorEye, StoryLandmarks.LabExit + new Vector3(0f, 1.6f, 0f), 50f);
        CutSceneRig.Key(flight, 3f, DoorEye + new Vector3(-4f, 6f, -6f), BarnLook, 50f);
        CutSceneRig.Key(flight, 7f, new Vector3(Gate.X + 10f, 14f, Gate.Z - 4f), new Vector3(BusStop.X, 1f, RoadZ), 48f);
        CutSceneRig.Key(flight, 11f, StopEye + new Vector3(-4f, 2f, -2f), BusStop + new Vector3(0f, 1.5f, CutSceneRig.BusOffsetZ), 45f);
        CutSceneRig.Key(flight, Length, StopEye, BusStop + new Vector3(0f, 1.6f, CutSceneRig.BusOffsetZ), 45f);
    }

    /// <summary>The bus comes in from the east and stops at the shelter.</summary>
    static void Arrival(TransformTrack bus)
    {
        var stop = CutSceneRig.BusAtStop;
        bus.WorldSpace = true;
        bus.Position(0f, stop + new Vector3(90f, 0f, 0f));
        bus.Position(7f, stop + new Vector3(40f, 0f, 0f));
        bus.Position(11.5f, stop, Ease.Smooth);
        bus.Position(Length, stop);
    }
}
