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
        var rig = new GameObject("CameraRig", intro.Transform);
        var camera = rig.AddComponent(new Camera { FieldOfView = 55f, FarClipPlane = 600f, Depth = 10f });
        var bus = Bus(intro.Transform);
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
    /// <summary>The bus stands in the lane beside the stop.</summary>
    const float BusOffsetZ = 7f;

    /// <summary>Where the neighbour stands in the intro: on his front step, just outside the door.</summary>
    public static readonly Vector3 NeighbourSpot = PlayAreaLandmarks.NeighbourFrontDoor + new Vector3(0f, 0f, -0.7f);

    static readonly Vector3 HouseLook = NeighbourHouse + new Vector3(0f, 4f, 0f);
    /// <summary>The neighbour's chest: the last shot centres on him.</summary>
    public static readonly Vector3 DoorLook = NeighbourSpot + new Vector3(0f, 1.3f, 0f);
    static readonly Vector3 FinalEye = NeighbourSpot + new Vector3(3.5f, 4.5f, -12.5f);

    static void Flight(CameraTrack flight)
    {
        // At the stop, looking along the road while the bus leaves.
        Key(flight, 0f, StopEye, StopEye + new Vector3(-10f, 0f, 0.5f), 55f);
        Key(flight, 3.5f, StopEye, StopEye + new Vector3(-10f, 0.2f, 2f), 55f);
        // Turn towards the neighbour's grounds across the road.
        Key(flight, 6.5f, StopEye + new Vector3(-2f, 0.4f, 1f), HouseLook, 50f);
        // Rise and drift west along and over the road.
        Key(flight, 11f, new Vector3(62f, 9f, RoadZ), HouseLook, 48f);
        // Glide over the fence by the gate towards the house.
        Key(flight, 15.5f, new Vector3(Gate.X + 4f, 11f, Gate.Z + 2f), HouseLook, 45f);
        // Settle on the neighbour standing at his door.
        Key(flight, 19f, FinalEye, DoorLook, 42f);
        Key(flight, Length, FinalEye, DoorLook, 42f);
    }

    static void Key(CameraTrack flight, float time, Vector3 eye, Vector3 lookAt, float fieldOfView)
    {
        flight.Position(time, eye, Ease.Smooth);
        flight.Rotation(time, Quaternion.LookRotation(Vector3.Normalize(lookAt - eye)), Ease.Smooth);
        flight.FieldOfView(time, fieldOfView, Ease.Smooth);
    }

    static GameObject Bus(Transform parent)
    {
        var bus = new GameObject("Bus", parent);
        bus.Transform.Position = BusStop + new Vector3(0f, 0f, BusOffsetZ);
        var body = new Material(new Color(0.92f, 0.72f, 0.18f), "BusBody");
        var glass = new Material(new Color(0.35f, 0.45f, 0.55f), "BusGlass");
        var tyre = new Material(new Color(0.12f, 0.12f, 0.12f), "Tyre");
        Part(bus.Transform, new Vector3(0f, 1.8f, 0f), new Vector3(11f, 2.8f, 2.6f), body);
        Part(bus.Transform, new Vector3(0.5f, 2.3f, 0f), new Vector3(9.6f, 0.9f, 2.65f), glass);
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

    static void BusDeparture(TransformTrack bus)
    {
        var start = BusStop + new Vector3(0f, 0f, BusOffsetZ);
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
