/*
 * Builds the traffic once, under a single "Traffic" root, and returns its working parts as
 * Handles. Build makes five template cars through Car, which gives each one its shape, wheels,
 * collider, kinematic body and audio source; Build then adds the driving component. Three
 * templates follow a shared spline along the south lane and go to a CarSpawner. The other two go
 * to an AITransportGenerator sitting on a trigger volume near the east end of the north lane.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.Splines;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content.Sounds;
using static QuietAcres.Game.Content.Level.LevelLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The road's traffic: cars on the spline of the south lane driving east, spawned every few
/// seconds, keeping their gap and stopping for whoever stands in front; and straight-line cars
/// on the north lane driving west while the player is out on the street.
/// </summary>
public static class LevelTraffic
{
    /// <summary>
    /// Lane centres lie 2 m either side of RoadZ, and a smaller Z is further south.
    /// </summary>
    public const float SouthLaneZ = RoadZ - 2f;
    public const float NorthLaneZ = RoadZ + 2f;
    public const float RoadEndX = HalfWidthX + 30f;

    /// <summary>
    /// Build takes entries 0 to 2 for the path cars and 3 to 4 for the street cars, so raising
    /// either loop's count needs more colours here, or the index runs past the end.
    /// </summary>
    static readonly Color[] Paints =
    [
        new(0.72f, 0.12f, 0.1f), new(0.15f, 0.3f, 0.6f), new(0.85f, 0.8f, 0.7f), new(0.2f, 0.45f, 0.25f), new(0.9f, 0.65f, 0.15f),
    ];

    public sealed class Handles
    {
        public required CarSpawner Spawner { get; init; }
        public required AITransportGenerator Generator { get; init; }
        public required SplinePath Road { get; init; }
    }

    public static Handles Build()
    {
        var root = new GameObject("Traffic").Transform;
        // Created inactive because the cars below it are patterns for the spawners, not traffic
        // themselves.
        var templates = new GameObject("CarTemplates", root, active: false).Transform;

        // The points share one Z and their X rises from -RoadEndX to RoadEndX; that order is what
        // makes the lane run east.
        var road = new GameObject("RoadPath", root).AddComponent(new SplinePath
        {
            Points = [new(-RoadEndX, 0f, SouthLaneZ), new(-40f, 0f, SouthLaneZ), new(40f, 0f, SouthLaneZ), new(RoadEndX, 0f, SouthLaneZ)],
        });
        var horn = SoundLibrary.Get(SoundId.CarHorn);
        var pathCars = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            // A car's front is its local +Z, so a yaw of 90 degrees points it along +X, the way
            // the spline runs.
            var car = Car(templates, "PathCar" + i, Paints[i], new Vector3(-RoadEndX, 0f, SouthLaneZ), 90f);
            // Top speeds come out as 7, 8 and 9, so a faster car can catch up with a slower one.
            car.AddComponent(new CarMovingByPath { pathCreator = road, maxSpeed = 7f + i, end = EndOfPathInstruction.Stop, hornSound = horn });
            car.GetComponent<AudioSource>()!.Clip = SoundLibrary.Get(SoundId.CarEngineLoop);
            // The volume in front in which the player, a character or the tractor stops it.
            var front = new GameObject("FrontVolume", car.Transform) { Layer = LevelTags.TriggerLayer };
            // Centred at 4.2 with a length of 4.5, the volume spans 1.95 to 6.45 ahead of the
            // car's middle, starting right at the front of the 3.9 m body.
            front.Transform.LocalPosition = new Vector3(0f, 1f, 4.2f);
            front.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 2f, 4.5f), IsTrigger = true });
            pathCars.Add(car);
        }
        var spawner = new GameObject("CarSpawner", root).AddComponent(new CarSpawner
        {
            carTemplates = pathCars,
            vehNumLimit = 8,
            minTimeIntervalForSpawn = 4f,
            maxTimeIntervalForSpawn = 14f,
        });

        var straight = new List<GameObject>();
        for (int i = 0; i < 2; i++)
        {
            var car = Car(templates, "StreetCar" + i, Paints[3 + i], Vector3.Zero, 0f);
            car.AddComponent(new AICarsController { engineSound = SoundLibrary.Get(SoundId.CarEngineLoop), hornSound = horn });
            straight.Add(car);
        }
        var volume = new GameObject("TrafficVolume", root) { Layer = LevelTags.TriggerLayer };
        volume.Transform.Position = new Vector3(RoadEndX - 2f, 0f, NorthLaneZ);
        // Minus 90 degrees about Y turns local +Z to -X, so the volume faces west down the lane.
        volume.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI * 0.5f);
        volume.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.01f, 0.4f), IsTrigger = true });
        // The lifetime is the time to cover the whole road at 11 m/s plus 30 percent: with a
        // RoadEndX of 110 it would be 220 / 11 * 1.3 = 26 s. The 11 in it repeats the speed, so
        // change both together.
        var generator = volume.AddComponent(new AITransportGenerator
        {
            carTemplates = straight.ToArray(),
            interval = 12f,
            speed = 11f,
            lifeTime = 2f * RoadEndX / 11f * 1.3f,
        });
        return new Handles { Spawner = spawner, Generator = generator, Road = road };
    }

    /// <summary>A small car: body, cabin with windows, lamps and four wheels that turn; solid to walk into.</summary>
    static GameObject Car(Transform parent, string name, Color paint, Vector3 at, float yaw)
    {
        var car = new GameObject(name, parent) { Tag = "Car" };
        car.Transform.Position = at;
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var body = new Material(paint, name + "Paint");
        var glass = new Material(new Color(0.55f, 0.7f, 0.8f), "CarGlass");
        var dark = new Material(new Color(0.08f, 0.08f, 0.09f), "Tyre");
        var lamp = new Material(new Color(1f, 0.95f, 0.75f), "Headlamp") { Shading = ShadingMode.Unlit };
        var rear = new Material(new Color(0.8f, 0.08f, 0.05f), "TailLamp") { Shading = ShadingMode.Unlit };
        Greybox.Part("Body", car.Transform, new Vector3(0f, 0.62f, 0f), new Vector3(1.7f, 0.62f, 3.9f), body);
        Greybox.Part("Cabin", car.Transform, new Vector3(0f, 1.2f, -0.25f), new Vector3(1.52f, 0.56f, 2f), body);
        Greybox.Part("Windscreen", car.Transform, new Vector3(0f, 1.2f, 0.77f), new Vector3(1.4f, 0.46f, 0.04f), glass);
        Greybox.Part("RearWindow", car.Transform, new Vector3(0f, 1.2f, -1.27f), new Vector3(1.4f, 0.44f, 0.04f), glass);
        // One box serves both sides: at 1.54 m wide it stands 0.01 m proud of the 1.52 m cabin on
        // each.
        Greybox.Part("SideWindows", car.Transform, new Vector3(0f, 1.22f, -0.25f), new Vector3(1.54f, 0.4f, 1.8f), glass);
        Greybox.Part("Bumper", car.Transform, new Vector3(0f, 0.4f, 1.97f), new Vector3(1.72f, 0.18f, 0.08f), dark);
        Greybox.Part("LampL", car.Transform, new Vector3(-0.6f, 0.7f, 1.96f), new Vector3(0.3f, 0.14f, 0.04f), lamp);
        Greybox.Part("LampR", car.Transform, new Vector3(0.6f, 0.7f, 1.96f), new Vector3(0.3f, 0.14f, 0.04f), lamp);
        Greybox.Part("TailL", car.Transform, new Vector3(-0.62f, 0.72f, -1.96f), new Vector3(0.26f, 0.12f, 0.04f), rear);
        Greybox.Part("TailR", car.Transform, new Vector3(0.62f, 0.72f, -1.96f), new Vector3(0.26f, 0.12f, 0.04f), rear);
        var wheels = new List<Transform>();
        foreach (var (x, z) in new[] { (-0.82f, 1.25f), (0.82f, 1.25f), (-0.82f, -1.25f), (0.82f, -1.25f) })
        {
            // The pivot keeps the car's axes, so turning it rolls the wheel whatever rotation the
            // tyre below it has.
            var pivot = new GameObject("Wheel", car.Transform).Transform;
            pivot.LocalPosition = new Vector3(x, 0.33f, z);
            var tyre = Greybox.Part("Tyre", pivot, Vector3.Zero, new Vector3(0.66f, 0.24f, 0.66f), dark, Primitives.Cylinder);
            // The cylinder stands along Y; a quarter turn about Z lays it along X, the axle.
            tyre.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
            // Set towards the car's outer side and 0.12 m off the axle, so it circles visibly as
            // the wheel turns.
            var hub = Greybox.Part("Hub", pivot, new Vector3(x > 0f ? 0.11f : -0.11f, 0f, 0.12f), new Vector3(0.05f, 0.12f, 0.2f), glass);
            wheels.Add(pivot);
        }
        // The radius equals the pivots' height and half the tyre's 0.66 m, so the tyres just touch
        // the ground; change all three together.
        car.AddComponent(new CarWheels { wheels = wheels.ToArray(), radius = 0.33f });
        car.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.85f, 0f), Size = new Vector3(1.75f, 1.3f, 4f) });
        // Kinematic and without gravity, so the car moves only as its driving component places it.
        car.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        car.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = 4f, MaxDistance = 60f, Volume = 0.5f });
        return car;
    }
}
