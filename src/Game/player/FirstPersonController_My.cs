/*
 * Turns the view, moves the capsule and sounds the player's steps, jumps and landings. Update
 * handles the look and notices ground changes, FixedUpdate builds the move vector, carries out a
 * pending jump and places the camera, and LateUpdate remembers the falling speed. It works in a
 * loop with FPSAnimatorController, which sets the walk speed and raises the landing and head bob
 * events, and which receives the move vector in return. Step sounds pass through one gate,
 * canPlayNextStep, which a step closes and CanPlayNextStep opens again.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Navigation;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.AI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Player;

/// <summary>
/// First-person look, camera placement and the capsule's movement. On the ground the body's
/// animation moves the player (root motion) and this only presses the capsule down; in the air it
/// moves the capsule itself along the move axes at the speed the body controller wrote. Every
/// footstep, jump and landing is played here and reported as a noise.
/// </summary>
public sealed class FirstPersonController_My : Behaviour, Story.IFirstPersonView
{
    public bool m_IsWalking = true;
    public float m_WalkSpeed = 2.5f;
    public float m_RunSpeed = 5f;
    public float m_JumpSpeed = 5f;
    public float m_StickToGroundForce = 10f;
    public float m_GravityMultiplier = 2f;
    public MouseLook m_MouseLook = new();
    public bool m_UseHeadBob;
    public AudioClip[] m_FootstepSounds = [];
    public AudioClip? m_JumpSound;
    public AudioClip? m_LandSound;
    public AudioClip[] m_CrouchStepsSound = [];
    public Transform? m_cameraParentBone;
    public AnimationCurve cameraParentOffset = AnimationCurve.Constant(-1f, 1f, 0f);
    public AnimationCurve characterControllerOffset = AnimationCurve.Constant(-1f, 1f, 0f);

    [NonSerialized] Camera? m_Camera;
    /// <summary>
    /// A jump that has been accepted but not yet carried out; the next grounded FixedUpdate
    /// consumes it.
    /// </summary>
    [NonSerialized] bool m_Jump;
    [NonSerialized] Vector2 m_Input;
    [NonSerialized] Vector3 m_MoveDir = Vector3.Zero;
    [NonSerialized] CharacterController? m_CharacterController;
    [NonSerialized] CollisionFlags m_CollisionFlags;
    /// <summary>
    /// The capsule's contact as of the previous Update, compared with the current one to notice
    /// landing and leaving the ground.
    /// </summary>
    [NonSerialized] bool m_PreviouslyGrounded;
    [NonSerialized] Vector3 m_OriginalCameraPosition;
    [NonSerialized] bool m_Jumping;
    [NonSerialized] AudioSource? m_AudioSource;
    [NonSerialized] bool canPlayNextStep = true;
    /// <summary>
    /// Closed by a played step and opened by CanPlayNextStep, so overlapping step calls give one
    /// sound.
    /// </summary>
    [NonSerialized] float stepSoundVolume;
    [NonSerialized] NavMeshAgent? obstacle;
    [NonSerialized] bool permanentSubscriptions;

    public float WalkSpeed
    {
        get => m_WalkSpeed;
        set => m_WalkSpeed = value;
    }

    /// <summary>The capsule's velocity in the last late tick it was airborne (the landing speed).</summary>
    public Vector3 GroundedVelocity { get; set; }

    public CharacterController? GetCharacterController => m_CharacterController;

    public MouseLook GetMouseLook => m_MouseLook;

    public Camera? Camera => m_Camera;

    public bool IsJumpPending => m_Jump;

    public bool IsJumping => m_Jumping;

    public Vector3 MoveDirection => m_MoveDir;

    public NavMeshAgent? Obstacle => obstacle;

    Transform Story.IFirstPersonView.PlayerTransform => Transform;

    Vector2 Story.IFirstPersonView.WorldToScreenPoint(Vector3 world)
    {
        // Searches the children when Start has not stored a camera yet; with none at all the
        // result is (-1, -1).
        var camera = m_Camera ?? GetComponentInChildren<Camera>(true);
        if (camera == null)
            return new Vector2(-1f, -1f);
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Only records the request, since the upward speed has to be set in the physics step. A second
    /// press while one is pending, or a press in the air, is ignored.
    /// </summary>
    public void JumpFromBtn(bool value)
    {
        if (m_Jump || m_CharacterController == null || !m_CharacterController.IsGrounded)
            return;
        m_Jump = value;
        if (obstacle != null)
            obstacle.Enabled = false;
    }

    /// <summary>Back on the ground the player stands in the characters' way again, except during a chase, where pursuers must reach the player.</summary>
    public void Grounded()
    {
        if (obstacle != null)
            obstacle.Enabled = !AIDataAboutPlayer.OnPursuit;
    }

    public void NotGrounded()
    {
        if (obstacle != null)
            obstacle.Enabled = false;
    }

    public void ResetCamera()
    {
        if (m_Camera == null)
            return;
        m_MouseLook.ResetCamPos(Transform, m_Camera.Transform, Transform.Rotation);
    }

    public void CameraLookAt(Vector3 pos)
    {
        if (m_Camera != null)
            m_MouseLook.CameraLookAt(m_Camera.Transform, pos);
    }

    public void ForcedUpdateCameraPos() => UpdateCameraPosition();

    public void EnableMainCam()
    {
        if (m_Camera != null)
            m_Camera.Enabled = true;
    }

    /// <summary>
    /// Sounds only with forward or no vertical input; Step_2 takes backward input, so of these two
    /// just one answers for a given direction.
    /// </summary>
    public void Step_1()
    {
        if (canPlayNextStep && Input.GetAxis("Vertical") >= 0f)
        {
            PlayFootStepAudio();
            canPlayNextStep = false;
        }
    }

    public void Step_2()
    {
        if (canPlayNextStep && Input.GetAxis("Vertical") < 0f)
        {
            PlayFootStepAudio();
            canPlayNextStep = false;
        }
    }

    public void Step_3()
    {
        if (canPlayNextStep)
        {
            PlayFootStepAudio();
            canPlayNextStep = false;
        }
    }

    public void Step_Crouch()
    {
        if (canPlayNextStep)
        {
            PlayCrouchFootStepAudio();
            canPlayNextStep = false;
        }
    }

    /// <summary>
    /// Leaves the gate as it was, so a crouched turn does not swallow the step that follows.
    /// </summary>
    public void Step_Turn_Crouch()
    {
        if (canPlayNextStep)
            PlayCrouchFootStepAudio();
    }

    public void CanPlayNextStep() => canPlayNextStep = true;

    /// <summary>The player's chosen look sensitivity, from the settings, on both look axes.</summary>
    public void ApplySensitivity()
    {
        // Clamped so that a stored value outside the settings' range cannot freeze the view or
        // make it spin.
        float sensitivity = Math.Clamp(GlobalSettings.Sensitivity, SettingsController.MinSensitivity, SettingsController.MaxSensitivity);
        m_MouseLook.XSensitivity = sensitivity;
        m_MouseLook.YSensitivity = sensitivity;
    }

    protected override void OnEnable()
    {
        // Also on every re-enable: a change made while a sequence held the controller off is not lost.
        ApplySensitivity();
        GlobalSettings.e_onSensitivityValueChanged += ApplySensitivity;
        FPSAnimatorController.E_Grounded += OnLanded;
        FPSAnimatorController.E_Grounded += Grounded;
        if (permanentSubscriptions)
            return;
        // These stay for the rest of the level, also while the controller is switched off.
        permanentSubscriptions = true;
        FPSAnimatorController.E_XYNot0_False += HeadBobOff;
        FPSAnimatorController.E_XYNot0_True += HeadBobOn;
        AIDataAboutPlayer.e_pursuitStarted += OnPursuitStarted;
        AIDataAboutPlayer.e_pursuitFinished += OnPursuitFinished;
    }

    protected override void OnDisable()
    {
        // These three must match the ones OnEnable adds every time; one left behind would be
        // doubled on re-enable, and a landing would then cost stamina twice.
        GlobalSettings.e_onSensitivityValueChanged -= ApplySensitivity;
        FPSAnimatorController.E_Grounded -= OnLanded;
        FPSAnimatorController.E_Grounded -= Grounded;
    }

    protected override void Start()
    {
        m_CharacterController = GetComponent<CharacterController>();
        m_Camera = GetComponentInChildren<Camera>(true) ?? Camera.Main;
        // Taken before anything here moves the camera; UpdateCameraPosition adds its Z to the
        // bone's position.
        if (m_Camera != null)
            m_OriginalCameraPosition = m_Camera.Transform.LocalPosition;
        m_AudioSource = GetComponent<AudioSource>();
        // The agent on the "AgentHelper" child stands for the player in the characters'
        // navigation. It may be missing, so its uses test for null.
        obstacle = Transform.FindDeep("AgentHelper")?.GameObject.GetComponent<NavMeshAgent>();
        if (m_Camera != null)
            m_MouseLook.Init(Transform, m_Camera.Transform);
        m_Jumping = false;
        canPlayNextStep = true;
        // Once the intro is marked complete, the camera starts switched off and EnableMainCam
        // turns it on 0.1 s later.
        if (Prefs.GetInt(PreferenceKeys.IntroComplete) == 1 && m_Camera != null)
        {
            m_Camera.Enabled = false;
            Invoke(nameof(EnableMainCam), 0.1f);
        }
    }

    protected override void Update()
    {
        // Comes before the capsule test, so looking around works without a capsule.
        RotateView();
        var cc = m_CharacterController;
        if (cc == null)
            return;
        if (!m_PreviouslyGrounded && cc.IsGrounded)
        {
            m_MoveDir.Y = 0f;
            m_Jumping = false;
        }
        // Stepping off a ledge without jumping: the last grounded step left the downward press of
        // m_StickToGroundForce in Y, and the fall would otherwise begin at that 10 m/s. During a
        // jump m_Jumping protects the upward speed.
        if (!cc.IsGrounded && !m_Jumping && m_PreviouslyGrounded)
            m_MoveDir.Y = 0f;
        // Has to follow both comparisons, which need the earlier value.
        m_PreviouslyGrounded = cc.IsGrounded;

        if (obstacle != null)
            obstacle.Transform.Position = Transform.Position;
        ReportClosestNavMeshPoint();
    }

    protected override void FixedUpdate()
    {
        var cc = m_CharacterController;
        if (cc == null)
            return;
        var body = FPSAnimatorController.Instance;

        float h = Input.GetAxis("Horizontal");
        float v = Input.GetAxis("Vertical");
        m_Input = new Vector2(h, v);
        // Measured before the vector is normalized; the step methods limit it to their own range
        // later.
        stepSoundVolume = m_Input.Length();
        // While walking on the ground this is the 0 written by the body, so the move below only
        // presses down; in the air it is the body's jumpForwardSpeed.
        float speed = m_IsWalking ? m_WalkSpeed : m_RunSpeed;
        // A full diagonal (1, 1) has length 1.41 and becomes about (0.71, 0.71); shorter input is
        // left alone.
        if (m_Input.LengthSquared() > 1f)
            m_Input = Vector2.Normalize(m_Input);

        if (body?.Animator is { } animator)
        {
            var c = cc.Center;
            // Shifts the capsule along Z with the animated forward movement, following
            // characterControllerOffset; the default curve keeps it at 0.
            cc.Center = new Vector3(c.X, c.Y, characterControllerOffset.Evaluate(animator.GetFloat("yAxis")));
        }

        var desiredMove = Transform.Forward * m_Input.Y + Transform.Right * m_Input.X;
        Physics.SphereCast(Transform.Position, cc.Radius, -Vector3.UnitY, out var hitInfo, cc.Height / 2f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        // Lays the direction along the surface below and brings it to length 1, so in the air a
        // half-pushed stick travels as fast as a full one.
        desiredMove = Vector3.ProjectOnPlane(desiredMove, hitInfo.Normal).Normalized;

        m_MoveDir.X = desiredMove.X * speed;
        m_MoveDir.Z = desiredMove.Z * speed;

        if (cc.IsGrounded)
        {
            // Set afresh in each grounded step, so gravity does not pile up while standing and the
            // capsule keeps contact on slopes and stairs.
            m_MoveDir.Y = -m_StickToGroundForce;
            Grounded();
            if (m_Jump)
            {
                // Must come after the downward press, which would otherwise overwrite the jump
                // speed.
                m_MoveDir.Y = m_JumpSpeed;
                PlayJumpSound();
                m_Jump = false;
                m_Jumping = true;
            }
        }
        else
        {
            m_MoveDir += Physics.Gravity * m_GravityMultiplier * Time.FixedDeltaTime;
            NotGrounded();
        }

        // The body passes the Y part to the animator's Jump parameter while airborne.
        if (body != null)
            body.MoveDir = m_MoveDir;

        // A disabled capsule is not moved, yet the camera and cursor are still updated.
        if (cc.Enabled)
            m_CollisionFlags = cc.Move(m_MoveDir * Time.FixedDeltaTime);

        UpdateCameraPosition();
        m_MouseLook.UpdateCursorLock();
    }

    protected override void LateUpdate()
    {
        // Recorded only in the air, so the falling speed is still here when the landing event asks
        // for it, after contact has already stopped the capsule.
        if (m_CharacterController != null && !m_CharacterController.IsGrounded)
            GroundedVelocity = m_CharacterController.Velocity;
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var body = hit.Collider.AttachedRigidbody;
        // Props the player merely stands on are not pushed. The test is for contact below and
        // nowhere else, so touching a wall at the same time still allows a push.
        if (m_CollisionFlags == CollisionFlags.Below || body == null || body.IsKinematic)
            return;
        // A tenth of the capsule's velocity becomes the impulse: 2.5 m/s pushes with 0.25.
        body.AddForceAtPosition(m_CharacterController!.Velocity * 0.1f, hit.Point, ForceMode.Impulse);
    }

    void RotateView()
    {
        if (m_Camera == null)
            return;
        // Without control (dialogs, the ground attack, the start of a capture) the view holds still;
        // the sequences that hold control turn it themselves.
        if (FPSAnimatorController.Instance is { controlDisabled: true })
            m_MouseLook.UpdateCursorLock();
        else
            m_MouseLook.LookRotation(Transform, m_Camera.Transform);
        if (m_cameraParentBone == null)
            return;
        var bone = m_cameraParentBone.LocalPosition;
        if (FPSAnimatorController.Instance is { crouch: true })
        {
            // Crouched, the bone has no pitch offset; standing, the curve moves it along Z as the
            // view tilts up or down.
            m_cameraParentBone.LocalPosition = bone with { Z = 0f };
            return;
        }
        float z = cameraParentOffset.Evaluate(m_MouseLook.GetRotationAroundX());
        m_cameraParentBone.LocalPosition = bone with { Z = z };
        // Without head bob UpdateCameraPosition usually returns early, so the camera needs the
        // same offset directly.
        if (!m_UseHeadBob)
        {
            var cam = m_Camera.Transform.LocalPosition;
            m_Camera.Transform.LocalPosition = cam with { Z = z };
        }
    }

    void UpdateCameraPosition()
    {
        if (m_Camera == null || m_cameraParentBone == null)
            return;
        var body = FPSAnimatorController.Instance;
        // A player standing still needs no following. The camera rides the bone while head bob is
        // on, in the air, and until the body's AfterJumpFramesOffset has passed, which is 30
        // frames after a landing. ForcedUpdateCameraPos goes through this test too.
        if (!m_UseHeadBob && body is { isGrounded: true } && body.AfterJumpFramesOffset < Time.FrameCount)
            return;
        // The camera rides on the animated body: the bone's world point in the body root's space.
        var root = m_cameraParentBone.Root;
        // The result is a point in the root's space assigned as a local position, so the camera's
        // parent has to share that space.
        var local = root.InverseTransformPoint(m_cameraParentBone.Position);
        local.Z += m_OriginalCameraPosition.Z;
        m_Camera.Transform.LocalPosition = local;
    }

    void ReportClosestNavMeshPoint()
    {
        var body = FPSAnimatorController.Instance;
        var board = AIDataAboutPlayer.Instance;
        if (body is not { isGrounded: true } || board == null || body.playerTransform == null)
            return;
        // With no navigation mesh within 0.5 of the player the board keeps the previous point, so
        // it holds the last reachable place.
        if (NavMesh.SamplePosition(body.playerTransform.Position, 0.5f, out var hit, NavMesh.AllAreas))
            board.lastClosestPoint = hit.Position;
    }

    void PlayFootStepAudio() => PlayStep(m_FootstepSounds, Math.Clamp(stepSoundVolume, 0.1f, 1f));

    /// <summary>
    /// A tenth of the walking volume: full input gives 0.1, and a turn on the spot with no input
    /// gives the minimum of 0.02.
    /// </summary>
    void PlayCrouchFootStepAudio() => PlayStep(m_CrouchStepsSound, Math.Clamp(stepSoundVolume / 10f, 0.02f, 0.1f));

    void PlayStep(AudioClip[] clips, float volume)
    {
        // At least two clips are needed, because index 0 is held back as the last one played; a
        // single clip stays silent.
        if (FPSAnimatorController.Instance is not { isGrounded: true } || m_AudioSource == null || clips.Length < 2)
            return;
        // Never the clip heard last: pick from 1..n-1, then move the pick to the front.
        int n = QuietAcres.Engine.Random.Range(1, clips.Length);
        // The clip plays at scale 1, so the source's volume sets the loudness, and the same number
        // is reported as the noise.
        m_AudioSource.Volume = volume;
        m_AudioSource.PlayOneShot(clips[n], 1f);
        (clips[n], clips[0]) = (clips[0], clips[n]);
        ReportNoise(m_AudioSource.Volume);
    }

    void PlayJumpSound()
    {
        if (m_AudioSource == null)
            return;
        m_AudioSource.Volume = 1f;
        m_AudioSource.Clip = m_JumpSound;
        m_AudioSource.Play();
        ReportNoise(m_AudioSource.Volume);
    }

    void OnLanded()
    {
        // Slower contacts, such as stepping off a kerb, make no sound, cost no stamina and raise
        // no noise.
        if (GroundedVelocity.Y > -1f)
            return;
        if (m_AudioSource != null)
        {
            m_AudioSource.Volume = 1f;
            m_AudioSource.Clip = m_LandSound;
            m_AudioSource.Play();
        }
        FPSAnimatorController.Instance?.FallStaminaUsage(GroundedVelocity.Y);
        // Without an audio source the landing still counts as a full noise of 1.
        ReportNoise(m_AudioSource?.Volume ?? 1f);
    }

    /// <summary>
    /// The same value and position go to the on-screen meter and to the board the characters share;
    /// either may be absent.
    /// </summary>
    void ReportNoise(float value)
    {
        var noise = new Noise(value, Transform.Position);
        if (NoiseMeterMonitor.Instance is { } meter)
            meter.SetNoise = noise;
        if (AIDataAboutPlayer.Instance is { } board)
            board.noise = noise;
    }

    void HeadBobOff() => m_UseHeadBob = false;

    void HeadBobOn() => m_UseHeadBob = true;

    void OnPursuitStarted()
    {
        // Grounded also checks for a pursuit, so the physics steps do not switch the agent back on
        // during the chase.
        if (obstacle != null)
            obstacle.Enabled = false;
    }

    void OnPursuitFinished()
    {
        // A caught player's agent stays off when the chase ends.
        if (obstacle != null && FPSAnimatorController.Instance is not { catchUp: true })
            obstacle.Enabled = true;
    }
}
