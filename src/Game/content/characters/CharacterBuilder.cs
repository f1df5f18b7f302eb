using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.Animation.Figures;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Content.Sounds;
using QuietAcres.Engine.Navigation;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.AI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Content.Characters;

/// <summary>
/// Builds a person of the level: the capsule, the navigation agent, the motor and animator, the
/// figure (or the skin chosen in the menu), the eye, the coloured marker over the head, the
/// syringe gun and the sparks of an electric shock, the controller and its vision.
/// </summary>
public static class CharacterBuilder
{
    /// <summary>Characters' own layer: their eyes look past one another, and door rays skip their own capsule.</summary>
    public const int CharacterLayer = 9;

    public const float Height = 1.8f;
    public const float Radius = 0.35f;
    public const float EyeHeight = 1.62f;
    public const float MarkerHeight = 2.25f;

    /// <summary>
    /// Root-motion metres per clip metre. A running pursuer makes 3.6 x 0.8 x 1.1 = 3.2 m/s, a
    /// little slower than the player's fresh run (3.6 m/s) and faster than a tired one (about
    /// 2.5 m/s): a chase is escaped by running early and breaking the line of sight.
    /// </summary>
    public const float MotorSpeedScale = 1.1f;

    /// <summary>Walking share of the clip speed: 1.4 x 0.8 x 1.1 = 1.2 m/s on patrol.</summary>
    public const float WalkMultiplier = 0.8f;

    public const float RunMultiplier = 0.8f;

    static readonly int VisionMask = Physics.DefaultRaycastLayers & ~(1 << CharacterLayer);

    /// <summary>What makes one character differ from another.</summary>
    public sealed class Options
    {
        public required string Name { get; init; }
        public required Vector3 Position { get; init; }
        public float YawDegrees { get; init; }
        public FigureStyle? Style { get; init; }
        public List<CharacterSkinScriptable>? Skins { get; init; }
        public AI_Type Type { get; init; }
        public Transform? Path { get; init; }
        public string ID { get; init; } = "";
        public bool OnePlace { get; init; }
        public bool IsPolice { get; init; }
        public bool Vision { get; init; } = true;
        public float WaitingInterval { get; init; } = 10f;
    }

    /// <summary>Builds the character inactive under <paramref name="parent"/>, then activates it; returns its controller.</summary>
    public static AI_Controller Build(Transform parent, Options options)
    {
        var go = new GameObject(options.Name, parent, active: false) { Tag = options.Type == AI_Type.Enemy ? DoorTriggerChecker.EnemyTag : "Character", Layer = CharacterLayer };
        go.Transform.Position = options.Position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, options.YawDegrees * MathF.PI / 180f);
        go.AddComponent(new CharacterController { Height = Height, Radius = Radius, Center = new Vector3(0f, Height * 0.5f, 0f), StepOffset = 0.42f, SlopeLimit = 50f });
        go.AddComponent(new NavMeshAgent { Radius = 0.4f, Height = Height, Speed = 1.2f, Acceleration = 8f, AngularSpeed = 360f, StoppingDistance = 0.2f });
        go.AddComponent(new Animator { Controller = FigureControllers.Human, Avatar = Avatar.Humanoid });
        go.AddComponent(new ThirdPersonMotor { SpeedScale = MotorSpeedScale });
        if (options.Skins is { Count: > 0 } skins)
            go.AddComponent(new InGameSkinChanger { characterSkinScriptables = skins });
        else
            HumanFigure.Build(go.Transform, options.Style ?? FigureStyle.Farmhand);

        var eye = new GameObject(AI_Controller.RayEmiterName, go.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0.12f);
        Marker(go.Transform);
        var gun = SyringeGun(go.Transform);
        var sparks = Sparks(go.Transform);

        var ai = go.AddComponent(new AI_Controller
        {
            ID = options.ID,
            pathPointsParent = options.Path,
            onePlace = options.OnePlace,
            aiType = options.Type,
            isHuman = true,
            isPolice = options.IsPolice,
            syringeGun = gun,
            busyObj = sparks,
            waitingInterval = options.WaitingInterval,
            moveSpeedMultiplayerWalk = WalkMultiplier,
            moveSpeedMultiplayerRun = RunMultiplier,
        });
        go.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = 2f, MaxDistance = 25f });
        go.AddComponent(new AIFootsteps { steps = SoundLibrary.Variants(SoundId.FootstepGrass) });
        go.AddComponent(new Audio.FootstepSurfaceProbe { surfaces = Level.LevelAudio.FootstepSurfaces() });
        if (options.Vision && options.Type != AI_Type.Friend || options.IsPolice)
            go.AddComponent(new AI_Raycaster { layermask = VisionMask });
        go.SetActive(true);
        return ai;
    }

    /// <summary>A path parent with one child point per position (inactive points are left out of a path).</summary>
    public static Transform Path(string name, Transform parent, params Vector3[] points)
    {
        var path = new GameObject(name, parent).Transform;
        for (int i = 0; i < points.Length; i++)
        {
            var p = new GameObject($"Point{i}", path);
            p.Transform.Position = points[i];
        }
        return path;
    }

    static void Marker(Transform root)
    {
        var marker = new GameObject(AI_Controller.ArrowMarkerName, root);
        marker.Transform.LocalPosition = new Vector3(0f, MarkerHeight, 0f);
        marker.Transform.LocalScale = new Vector3(0.16f, 0.22f, 0.16f);
        marker.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere, SharedMaterial = new Material(Color.Red, "CharacterMarker") { Shading = ShadingMode.Unlit } });
    }

    /// <summary>The hand-held device shown while catching the player (hidden on the first frame).</summary>
    static GameObject SyringeGun(Transform root)
    {
        var gun = new GameObject("SyringeGun", root) { Tag = AI_Controller.AIItemTag };
        gun.Transform.LocalPosition = new Vector3(0.28f, 1.15f, 0.45f);
        var body = new GameObject("Body", gun.Transform);
        body.Transform.LocalScale = new Vector3(0.07f, 0.07f, 0.32f);
        body.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = new Material(new Color(0.25f, 0.28f, 0.3f), "SyringeGun") });
        var tip = new GameObject("Needle", gun.Transform);
        tip.Transform.LocalPosition = new Vector3(0f, 0f, 0.22f);
        tip.Transform.LocalScale = new Vector3(0.015f, 0.015f, 0.14f);
        tip.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = new Material(new Color(0.85f, 0.9f, 0.95f), "Needle") });
        return gun;
    }

    /// <summary>Blue-white sparks round the body of an electrocuted character.</summary>
    static GameObject Sparks(Transform root)
    {
        var sparks = new GameObject("ElectroSparks", root);
        var glow = new Material(new Color(0.55f, 0.8f, 1f), "Spark") { Shading = ShadingMode.Unlit, EmissionColor = new Color(0.5f, 0.8f, 1f) };
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var s = new GameObject("Spark", sparks.Transform);
            s.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.42f, 0.3f + (i % 4) * 0.4f, MathF.Sin(a) * 0.42f);
            s.Transform.LocalScale = new Vector3(0.06f, 0.18f, 0.06f);
            s.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            s.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = glow });
        }
        return sparks;
    }

    /// <summary>A drone: its shell, rotors and lamp, the agent it hovers by, a solid little body, its eye and marker, its controller and vision.</summary>
    public static DronesController BuildDrone(Transform parent, string name, Vector3 position, AI_Type type, Transform path, Color lamp)
    {
        var go = new GameObject(name, parent, active: false) { Tag = type == AI_Type.Enemy ? DoorTriggerChecker.EnemyTag : "Character", Layer = CharacterLayer };
        // Built at its hover height: the agent finds the mesh that far below it.
        go.Transform.Position = position + new Vector3(0f, 2.07f, 0f);
        var rig = DroneFigure.Build(go.Transform, new Color(0.2f, 0.22f, 0.25f), lamp);
        go.AddComponent(new Animator { Controller = FigureControllers.Drone, Avatar = Avatar.Drone });
        go.AddComponent(new NavMeshAgent { Radius = 0.4f, Height = 0.6f, Speed = 2f, Acceleration = 6f, AngularSpeed = 240f, BaseOffset = 2.07f, StoppingDistance = 0.2f });
        go.AddComponent(new SphereCollider { Radius = 0.35f });
        go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var eye = new GameObject(AI_Controller.RayEmiterName, go.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, -0.1f, 0.3f);
        eye.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * MathF.PI / 180f);
        Marker(go.Transform);
        var renderers = rig.GameObject.GetComponentsInChildren<MeshRenderer>(true).ToArray();
        // The camera's flash under its eye: a moment of white light with each photo.
        var flash = new GameObject("PhotoFlash", eye.Transform).AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.98f, 0.92f), Intensity = 6f, Range = 8f });
        var drone = go.AddComponent(new DronesController
        {
            photoFlash = flash,
            ID = "",
            pathPointsParent = path,
            aiType = type,
            isHuman = false,
            isDrone = true,
            waitingInterval = 4f,
            busyTime = 20f,
            busyMaterial = new Material(new Color(0.35f, 0.45f, 0.9f), "DroneShocked") { Shading = ShadingMode.Unlit },
            changebleRenderers = renderers,
        });
        go.AddComponent(new AI_Raycaster { layermask = VisionMask, detectionDistance = 30f, fieldOfView = 120f });
        go.SetActive(true);
        return drone;
    }
}
