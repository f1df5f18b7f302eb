using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.Timeline;
using QuietAcres.Game.Story;
using static QuietAcres.Game.Content.Level.LevelLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The opening cut scene: the player gets off the bus at the stop, the bus drives away, the view
/// rises over the road and glides over the fence to the neighbour's house, the eyes close and open,
/// and the player's own camera takes over. The object is authored inactive; the storyline activates
/// it in a new game and its director plays at once.
/// </summary>
public static class IntroCamera
{
    public const float Length = 20f;

    /// <summary>The neighbour steps out of his door as the view crosses the fence.</summary>
    const float NeighbourShown = 9f;

    public static GameObject Build(Storyline storyline, GameObject? neighbour = null)
    {
        var intro = new GameObject("IntroCamera", (Transform?)null, active: false);
        var camera = CutSceneRig.Camera(intro.Transform, 55f);
        var bus = CutSceneRig.Bus(intro.Transform, CutSceneRig.BusAtStop);
        var timeline = new TimelineAsset("Intro");
        Flight(timeline.Add(new CameraTrack(camera) { WorldSpace = true }));
        BusDeparture(timeline.AnimateTransform(bus.Transform));
        if (neighbour is not null)
            timeline.Activation(neighbour).AddClip(NeighbourShown, Length - 0.5f - NeighbourShown);
        Steps(timeline.Signals(), storyline, intro);
        var director = intro.AddComponent(new PlayableDirector { Asset = timeline, PlayOnAwake = true });
        IntroSkipPrompt.Build(intro, storyline, director);
        return intro;
    }

    static readonly Vector3 StopEye = BusStop + new Vector3(-3f, 1.65f, 1f);

    /// <summary>Where the neighbour stands in the intro: on his front step, just outside the door.</summary>
    public static readonly Vector3 NeighbourSpot = PlayAreaLandmarks.NeighbourFrontDoor + new Vector3(0f, 0f, -0.7f);

    static readonly Vector3 HouseLook = NeighbourHouse + new Vector3(0f, 4f, 0f);
    /// <summary>The neighbour's chest: the last shot centres on him.</summary>
    public static readonly Vector3 DoorLook = NeighbourSpot + new Vector3(0f, 1.3f, 0f);
    static readonly Vector3 FinalEye = NeighbourSpot + new Vector3(3.5f, 4.5f, -12.5f);

    static void Flight(CameraTrack flight)
    {
        // At the stop, looking along the road while the bus leaves.
        CutSceneRig.Key(flight, 0f, StopEye, StopEye + new Vector3(-10f, 0f, 0.5f), 55f);
        CutSceneRig.Key(flight, 3.5f, StopEye, StopEye + new Vector3(-10f, 0.2f, 2f), 55f);
        // Turn towards the neighbour's grounds across the road.
        CutSceneRig.Key(flight, 6.5f, StopEye + new Vector3(-2f, 0.4f, 1f), HouseLook, 50f);
        // Rise and drift west along and over the road.
        CutSceneRig.Key(flight, 11f, new Vector3(62f, 9f, RoadZ), HouseLook, 48f);
        // Glide over the fence by the gate towards the house.
        CutSceneRig.Key(flight, 15.5f, new Vector3(Gate.X + 4f, 11f, Gate.Z + 2f), HouseLook, 45f);
        // Settle on the neighbour standing at his door.
        CutSceneRig.Key(flight, 19f, FinalEye, DoorLook, 42f);
        CutSceneRig.Key(flight, Length, FinalEye, DoorLook, 42f);
    }

    static void BusDeparture(TransformTrack bus)
    {
        var start = CutSceneRig.BusAtStop;
        bus.WorldSpace = true;
        bus.Position(0f, start);
        bus.Position(1.2f, start);
        bus.Position(4f, start + new Vector3(-22f, 0f, 0f), Ease.Smooth);
        bus.Position(9f, start + new Vector3(-110f, 0f, 0f));
    }

    /// <summary>The storyline's intro steps at their moments.</summary>
    static void Steps(SignalTrack signals, Storyline storyline, GameObject intro)
    {
        signals.Add(0f, storyline, nameof(Storyline.IntroStart));
        signals.Add(0f, storyline, nameof(Storyline.DisableMainCamera));
        // The music stops a second in: IntroStart schedules that itself, so no signal here.
        signals.Add(16.5f, storyline, nameof(Storyline.IntroCloseEyes));
        signals.Add(18f, storyline, nameof(Storyline.IntroOpenEyes));
        signals.Add(19.5f, storyline, nameof(Storyline.EnableMainCamera));
        signals.Add(Length, storyline, nameof(Storyline.IntroFinish));
        signals.Add(Length, () => intro.SetActive(false), intro, "hide the intro camera");
    }
}
