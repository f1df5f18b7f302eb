using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.Timeline;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content.Sounds;
using QuietAcres.Game.Items;
using QuietAcres.Game.World;
using static QuietAcres.Game.Content.Level.LabLandmarks;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The neighbour's devices: the generator monitors of "PowerTheGenerator", the colour-coded lock of the
/// generator room whose code the tablet shows, and the television in his living room.
/// </summary>
public static class LevelSecurity
{
    public const string GeneratorQuest = "PowerTheGenerator";
    public const string GeneratorRoomDoorName = "LabGeneratorRoomDoor";
    public const string GeneratorKeypadKey = "Code.GeneratorRoom";

    /// <summary>The generator room's colour code: red, green, blue, green.</summary>
    public const string GeneratorRoomCode = "0121";

    /// <summary>The power every generator monitor must be set to.</summary>
    public const string GeneratorPower = "100";

    public static readonly Vector3 GeneratorKeypad = GeneratorRoomDoor + new Vector3(0.8f, 1.3f, 0.13f);

    /// <summary>The set on its stand in the living room, its screen facing the sofa (south).</summary>
    public static readonly Vector3 TVScreen = LevelLandmarks.NeighbourHouse + new Vector3(1f, 1f, -0.648f);

    /// <summary>The lab's alarm on the corridor's north wall by the laser room, and where the guard it calls runs to.</summary>
    public static readonly Vector3 LabAlarm = Centre + new Vector3(-4f, 2.6f, 0.84f);
    public static readonly Vector3 LabAlarmPoint = LaserRoomDoor + new Vector3(0f, 0f, -1.4f);
    public const float AlarmSeconds = 12f;

    /// <summary>
    /// The laser room's beams, crossing the way from its door to the vault's: two still ones at 1.2 m to
    /// crouch under, and one at 0.5 m that nods up and down along the room, to slip under while it is
    /// raised. (A beam fanning from side to side across the only way is a wall: whatever way a player
    /// takes through its fan, the beam passes over them somewhere.)
    /// </summary>
    public static readonly (string Name, Vector3 Origin, float Yaw, bool Sweeps)[] Beams =
    [
        ("LaserHigh1", Centre + new Vector3(-4.5f, 1.2f, 1.12f), 0f, false),
        ("LaserSweep", Centre + new Vector3(-3f, 0.5f, 1.12f), 0f, true),
        ("LaserHigh2", Centre + new Vector3(-1.6f, 1.2f, 1.12f), 0f, false),
    ];

    /// <summary>How far the nodding beam rises above the level (degrees).</summary>
    public const float SweepRise = 40f;
    public const float SweepSpeed = 30f;
    public const float BeamReach = 6f;

    public sealed record Handles(MonitorController[] GeneratorMonitors, MonitorEventsReciever[] GeneratorReceivers, CodeInput GeneratorRoomKeypad, TVController TV,
        Alarm LabAlarm, LaserController[] Lasers);

    /// <summary>The guard the lab's lasers call (the farmhand); set once the characters exist.</summary>
    public static void WireGuards(Handles security, IWorldCharacter? guard)
    {
        foreach (var laser in security.Lasers)
            laser.guard = guard;
    }

    public static Handles Build(Transform parent, LevelDoors.Handles doors)
    {
        var root = new GameObject("Security", parent).Transform;
        var keypad = LevelDoors.Keypad(root, "GeneratorRoomKeypad", GeneratorKeypad, 0f, GeneratorKeypadKey, doors[GeneratorRoomDoorName]);
        keypad.isRGBCode = true;
        keypad.enteredCodeUsing = true;
        keypad.generatedCode = GeneratorRoomCode;
        keypad.codeLength = GeneratorRoomCode.Length;
        var (monitors, receivers) = GeneratorMonitors(root);
        var alarm = BuildAlarm(root, "LabAlarm", LabAlarm, LabAlarmPoint);
        var lasers = LaserRoom(root, alarm);
        return new Handles(monitors, receivers, keypad, Television(root), alarm, lasers);
    }

    /// <summary>An alarm on a wall (its lamp facing south into the corridor) with the point its guard runs to.</summary>
    public static Alarm BuildAlarm(Transform parent, string name, Vector3 lamp, Vector3 point)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = lamp;
        Greybox.Part("Base", go.Transform, Vector3.Zero, new Vector3(0.3f, 0.12f, 0.1f), GreyboxPalette.Metal);
        var glass = new GameObject("Lamp", go.Transform);
        glass.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.02f);
        glass.Transform.LocalScale = new Vector3(0.16f, 0.12f, 0.12f);
        var lampRenderer = glass.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere, SharedMaterial = new Material(new Engine.Color(0.8f, 0.1f, 0.08f), name + "Lamp") });
        var lightObject = new GameObject("Light", go.Transform);
        lightObject.Transform.LocalPosition = new Vector3(0f, 0f, -0.4f);
        var light = lightObject.AddComponent(new Light { Type = LightType.Point, Color = new Engine.Color(1f, 0.15f, 0.1f), Intensity = 2.5f, Range = 9f });
        var target = new GameObject(name + "Point", parent);
        target.Transform.Position = point;
        return go.AddComponent(new Alarm
        {
            alarmClip = SoundLibrary.Get(SoundId.AlarmSiren),
            alarmTime = AlarmSeconds,
            alarmPoint = target.Transform,
            alarmLight = light,
            lampRenderer = lampRenderer,
        });
    }

    /// <summary>The laser room's beams and its hint volume, calling <paramref name="alarm"/>.</summary>
    public static LaserController[] LaserRoom(Transform root, Alarm alarm)
    {
        var room = new GameObject("LaserRoom", root).Transform;
        var lasers = new LaserController[Beams.Length];
        // Everything solid stops a beam, the player's body included.
        int mask = Physics.DefaultRaycastLayers | (1 << LevelTags.PlayerLayer);
        for (int i = 0; i < Beams.Length; i++)
        {
            var (name, origin, yaw, sweeps) = Beams[i];
            var emitter = new GameObject(name, room);
            emitter.Transform.Position = origin;
            Greybox.Part("Emitter", emitter.Transform, new Vector3(0f, 0f, -0.02f), new Vector3(0.1f, 0.1f, 0.06f), GreyboxPalette.Metal);
            var pivot = new GameObject("Laser", emitter.Transform).Transform;
            pivot.LocalRotation = Quaternion.Euler(0f, yaw, 0f);
            var beam = new GameObject("Beam", pivot);
            beam.Transform.LocalScale = new Vector3(0.012f, 0.012f, BeamReach);
            beam.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = BeamRed });
            // A thin electric hum from the emitter, heard a few metres round it; the scenery group takes it.
            var hum = emitter.AddComponent(new AudioSource { Clip = SoundLibrary.Get(SoundId.LaserHum), Loop = true, SpatialBlend = 1f, MinDistance = 1f, MaxDistance = 9f, Volume = 0.35f });
            lasers[i] = emitter.AddComponent(new LaserController
            {
                hum = hum,
                laser = pivot,
                beam = beam.Transform,
                rayLength = BeamReach,
                layerMask = mask,
                alarm = alarm,
                rotated = sweeps,
                startAngle = Quaternion.Euler(0f, yaw, 0f),
                finishAngle = Quaternion.Euler(-SweepRise, yaw, 0f),
                speed = SweepSpeed,
            });
        }
        var hint = PlayAreaProps.TriggerVolume("LaserRoomHint", room, LaserRoomDoor + new Vector3(-0.8f, 0f, 0.2f), LaserRoomDoor + new Vector3(0.8f, 2.2f, 1.6f));
        hint.AddComponent<LaserRoomTriggerHelper>();
        return lasers;
    }

    /// <summary>
    /// The tablet's screen: the generator room's colour code, and using it starts the generator quest
    /// carrying the code. Added to the tablet's template before the level places it.
    /// </summary>
    public static void EquipTablet(InventoryItemSC? tablet, Handles security)
    {
        if (tablet?.itemTemplate == null)
        {
            Debug.LogWarning("LevelSecurity: the catalogue has no tablet; the generator room's code is shown nowhere.");
            return;
        }
        var helper = tablet.itemTemplate.GetComponent<IPadHelper>() ?? tablet.itemTemplate.AddComponent<IPadHelper>();
        helper.popUpName = "TabletScreen";
        helper.codeGenerator = security.GeneratorRoomKeypad.GameObject;
        helper.startWithRGBCode = true;
        helper.questNameForStartFromUse = GeneratorQuest;
    }

    /// <summary>Metres within which two traps join with a ray.</summary>
    public const float TrapReach = 2.5f;

    /// <summary>
    /// Makes the trap item a trap: its reach volume listing the other traps, the ray and arc it keeps to
    /// the nearest (made when a trap is created), and the blue flash it goes out with.
    /// </summary>
    public static void EquipTraps(InventoryItemSC? trap)
    {
        var template = trap?.itemTemplate;
        if (template == null)
        {
            Debug.LogWarning("LevelSecurity: the catalogue has no electromagnetic trap; thrown traps stay inert.");
            return;
        }
        if (template.GetComponent<ElectromagneticTrapHelper>() != null)
            return;
        var reach = new GameObject("TriggerHelper", template.Transform) { Layer = LevelTags.TriggerLayer };
        reach.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        reach.AddComponent(new SphereCollider { Radius = TrapReach, IsTrigger = true });
        var relay = reach.AddComponent<Story.TriggerHelper>();
        var helper = template.AddComponent(new ElectromagneticTrapHelper { triggerHelper = reach.Transform, lightningSound = SoundLibrary.Get(SoundId.Lightning) });
        relay.onTriggerEnter.Bind(helper, static (h, c) => h.TrapEnter(c));
        relay.onTriggerExit.Bind(helper, static (h, c) => h.TrapExit(c));
        var splash = new GameObject(LightingExplosionHelper.SplashName, template.Transform);
        splash.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var ball = new GameObject("Flash", splash.Transform);
        ball.Transform.LocalScale = new Vector3(0.6f);
        ball.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere, SharedMaterial = FlashBlue });
        splash.AddComponent(new Light { Type = LightType.Point, Color = new Engine.Color(0.4f, 0.7f, 1f), Intensity = 3f, Range = 5f });
        template.AddComponent(new LightingExplosionHelper { lightingSplash = splash });
    }

    static (MonitorController[], MonitorEventsReciever[]) GeneratorMonitors(Transform root)
    {
        int n = LabLandmarks.GeneratorMonitors.Length;
        var monitors = new MonitorController[n];
        var receivers = new MonitorEventsReciever[n];
        for (int i = 0; i < n; i++)
        {
            var (go, screen) = Monitor(root, "GeneratorMonitor" + (i + 1), LabLandmarks.GeneratorMonitors[i], 90f);
            var power = new GameObject("PowerCode" + (i + 1), go.Transform).AddComponent(new CodeInput
            {
                ID = "Code.GeneratorPower" + (i + 1),
                enteredCodeUsing = true,
                generatedCode = GeneratorPower,
                codeLength = GeneratorPower.Length,
            });
            receivers[i] = go.AddComponent(new MonitorEventsReciever
            {
                codeInput = power,
                monitorText = screen,
                questNameForFinishFromUse = GeneratorQuest,
                popUpNameForMonitorMassageOk = "GeneratorPowered",
                popUpNameForMonitorMassageError = "GeneratorNotReady",
            });
            var receiver = receivers[i];
            monitors[i] = go.AddComponent(new MonitorController
            {
                popUpName = "GeneratorMonitor",
                blockedPopUpName = "GeneratorOffline",
                unblockQuestName = GeneratorQuest,
                unblockFromStartQuest = true,
                startUnblockQuestAfterUse = false,
                startWithSlider = true,
                startWithButton = true,
                callbackFunctionForSlider = receiver.SliderReciver,
                callbackFunctionForButton = receiver.ButtonReciver,
            });
        }
        foreach (var r in receivers)
            r.monitorEventsRecievers = [.. receivers];
        return (monitors, receivers);
    }

    /// <summary>A desk monitor facing <paramref name="facingYaw"/>, with its own screen text.</summary>
    public static (GameObject Monitor, WorldText Screen) Monitor(Transform parent, string name, Vector3 centre, float facingYaw)
    {
        var go = new GameObject(name, parent) { Tag = LevelTags.InteractiveObject };
        go.Transform.Position = centre;
        go.Transform.Rotation = Quaternion.Euler(0f, facingYaw, 0f);
        go.AddComponent(new BoxCollider { Size = new Vector3(0.56f, 0.38f, 0.08f) });
        go.AddComponent(new Outline()).Enabled = false;
        Greybox.Part("Case", go.Transform, Vector3.Zero, new Vector3(0.56f, 0.38f, 0.06f), GreyboxPalette.Metal);
        Greybox.Part("Glass", go.Transform, new Vector3(0f, 0f, 0.031f), new Vector3(0.5f, 0.32f, 0.004f), Glass);
        Greybox.Part("Stand", go.Transform, new Vector3(0f, -0.3f, -0.02f), new Vector3(0.06f, 0.22f, 0.06f), GreyboxPalette.Metal);
        var face = new GameObject("Screen", go.Transform);
        face.Transform.LocalPosition = new Vector3(0f, 0f, 0.036f);
        face.Transform.LocalRotation = Quaternion.Euler(0f, 180f, 0f);
        var text = face.AddComponent(new WorldText
        {
            Content = "",
            SizeMetres = new Vector2(0.48f, 0.3f),
            PixelsPerMetre = 500f,
            FontSize = 40f,
            Color = new Engine.Color(0.45f, 1f, 0.6f),
            Alignment = TextAnchor.MiddleCenter,
        });
        return (go, text);
    }

    static TVController Television(Transform root)
    {
        var go = new GameObject("TVScreen", root) { Tag = LevelTags.InteractiveObject };
        go.Transform.Position = TVScreen;
        go.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        go.AddComponent(new BoxCollider { Size = new Vector3(1.1f, 0.6f, 0.02f) });
        go.AddComponent(new Outline()).Enabled = false;
        // Built playing: the set's first frame flips it, so it starts off.
        var video = go.AddComponent(new VideoPlayer { Clip = TVProgramme.Create(), IsLooping = true, PlayOnAwake = true });
        go.AddComponent(new AudioSource { Clip = SoundLibrary.Get(SoundId.TalkMurmur), Loop = true, SpatialBlend = 1f, MaxDistance = 15f, Volume = 0.6f, PlayOnAwake = true });
        var picture = new Material("TVPicture") { MainTexture = video.TargetTexture, EmissionColor = new Engine.Color(0.6f, 0.6f, 0.6f) };
        var screen = new GameObject("Picture", go.Transform);
        screen.Transform.LocalScale = new Vector3(1.1f, 0.6f, 0.004f);
        screen.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = picture });
        return go.AddComponent<TVController>();
    }

    static readonly Material Glass = new(new Engine.Color(0.04f, 0.08f, 0.06f), "MonitorGlass");
    static readonly Material FlashBlue = new(new Engine.Color(0.5f, 0.8f, 1f, 0.7f), "TrapFlash") { EmissionColor = new Engine.Color(0.5f, 0.8f, 1f) };
    static readonly Material BeamRed = new(new Engine.Color(1f, 0.1f, 0.08f), "LaserBeam") { EmissionColor = new Engine.Color(1f, 0.12f, 0.08f) };
}
