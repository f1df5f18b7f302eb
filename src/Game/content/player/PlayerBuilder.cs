using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.Animation.Figures;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Navigation;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Player;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Content.Player;

/// <summary>
/// Builds the player: a capsule controller carrying an animated body (root motion moves it on the
/// ground), the first-person camera on "FirstPersonCharacter", the avoidance agent on
/// "AgentHelper", the outline probe, and the movement, body and targeting behaviours with their
/// tuned values.
/// </summary>
public static class PlayerBuilder
{
    public const string PlayerName = "Player";
    public const string PlayerTag = "Player";
    public const float Height = 1.8f;
    public const float Radius = 0.4f;
    public const float EyeHeight = 1.62f;

    /// <summary>The stick deflection of a walk; the desktop's movement keys give it without Shift.</summary>
    public const float WalkDeflection = 0.5f;

    public static FPSAnimatorController Build(Vector3 position, float yawDegrees, Transform? parent = null)
    {
        var player = new GameObject(PlayerName, parent) { Tag = PlayerTag, Layer = LevelTags.PlayerLayer };
        player.Transform.Position = position;
        player.Transform.Rotation = Quaternion.Euler(0f, yawDegrees, 0f);

        player.AddComponent(new CharacterController
        {
            Height = Height,
            Radius = Radius,
            Center = new Vector3(0f, Height / 2f, 0f),
            StepOffset = 0.35f,
            SlopeLimit = 45f,
        });
        player.AddComponent(new CapsuleCollider { Height = Height, Radius = Radius, Center = new Vector3(0f, Height / 2f, 0f) }).Enabled = false;
        player.AddComponent(new AudioSource { SpatialBlend = 0f, Priority = 0 });

        var rig = Body(player);
        var camera = FirstPersonCamera(player);
        AgentHelper(player);
        OutlineProbe(player);

        player.AddComponent(new FirstPersonController_My
        {
            m_IsWalking = true,
            m_WalkSpeed = 0f,
            m_RunSpeed = 5f,
            m_JumpSpeed = 4.2f,
            m_StickToGroundForce = 8f,
            m_GravityMultiplier = 1.6f,
            m_MouseLook = new MouseLook { XSensitivity = 2f, YSensitivity = 2f },
            m_cameraParentBone = rig.CameraParent,
            // Looking down pulls the eyes a little forward so the view clears the chest.
            cameraParentOffset = AnimationCurve.Linear(-1f, 0.02f, 1f, 0.16f),
            characterControllerOffset = AnimationCurve.Linear(-1f, -0.05f, 1f, 0.08f),
            m_FootstepSounds = PlayerAudio.Footsteps(),
            m_CrouchStepsSound = PlayerAudio.CrouchSteps(),
            m_JumpSound = PlayerAudio.Jump(),
            m_LandSound = PlayerAudio.Land(),
        });
        var body = player.AddComponent(new FPSAnimatorController
        {
            jumpForwardSpeed = 2.5f,
            m_GroundCheckDistance = 0.5f,
            controllerLerpCoef = 3f,
            // Per second: standing still restores 6, a walk (half deflection, the keys without Shift)
            // costs 0.2, so a long walk hardly tires; a run flat out costs 3, about half a minute
            // from full to empty.
            staminaUsageCoefCurve = new AnimationCurve(new Keyframe(0f, -6f), new Keyframe(WalkDeflection, 0.2f), new Keyframe(1f, 3f)),
            attakClip = PlayerAudio.GroundHit(),
        });
        player.AddComponent(new FirstPersonRaycaster
        {
            rayLength = 2.6f,
            startRayTransform = camera.Transform,
            layerMask = Physics.DefaultRaycastLayers & ~(1 << LevelTags.PlayerLayer),
        });
        player.AddComponent<PlayerInteractions>();
        return body;
    }

    static FigureRig Body(GameObject player)
    {
        var rig = HumanFigure.Build(player.Transform, FigureStyle.Player);
        // The player's own head would fill the view from inside; the body below stays visible.
        var head = rig.Bone(BoneId.Head);
        if (head != null)
            foreach (var r in head.GetComponentsInChildren<MeshRenderer>(true))
                r.Enabled = false;
        var animator = player.AddComponent(new Animator { Controller = FigureControllers.Human, Avatar = Avatar.Humanoid });
        animator.ApplyRootMotion = true;
        return rig;
    }

    static Camera FirstPersonCamera(GameObject player)
    {
        var eyes = new GameObject(FirstPersonRaycaster.StartRayName, player.Transform) { Tag = Camera.MainCameraTag };
        eyes.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0.1f);
        eyes.AddComponent<AudioListener>();
        return eyes.AddComponent(new Camera { FieldOfView = 65f, NearClipPlane = 0.05f, FarClipPlane = 600f, Depth = 0f });
    }

    /// <summary>An agent that only stands in the characters' way; it never plans a path of its own.</summary>
    static void AgentHelper(GameObject player)
    {
        var helper = new GameObject("AgentHelper", player.Transform);
        helper.AddComponent(new NavMeshAgent { Radius = Radius, Height = Height, Speed = 0f, UpdatePosition = false, UpdateRotation = false, AvoidancePriority = 0 });
    }

    /// <summary>Highlighted objects light up while this probe overlaps their volumes.</summary>
    static void OutlineProbe(GameObject player)
    {
        var probe = new GameObject("OutlineProbe", player.Transform) { Tag = OutlineProximity.OutlineHelperTag, Layer = 2 };
        probe.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        probe.AddComponent(new SphereCollider { Radius = 2.5f, IsTrigger = true });
        // A trigger pair needs a body on one side; the boxes' volumes are static.
        probe.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
    }
}
