/*
 * Runs the player's body once a frame: Update probes for ground, spends stamina, turns input into
 * animator parameters and raises the movement events, and LateUpdate clears the one-frame jump
 * flag. The ground state decides who moves the player: on the ground the walk speed written to
 * FirstPersonController_My is 0 and root motion carries the body, while in the air that speed is
 * jumpForwardSpeed and the capsule moves itself. FirstPersonController_My writes its move vector
 * back through MoveDir and listens to the three static events. Start must have found the animator
 * and the capsule before crouching, jumping or the ground probe can do anything. While climbing is
 * set, Update feeds at most the vertical axis to the animator and skips the rest.
 */
using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Story;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Player;

/// <summary>
/// The player's body: decides every frame whether the player is on the ground, drives the body
/// animator's movement parameters (root motion moves the player on the ground), uses up stamina,
/// crouches and jumps, and raises the events the first-person controller reacts to. Its timed
/// sequences for being caught, climbing, the ground attack and loading are in the other half of
/// this class.
/// </summary>
public sealed partial class FPSAnimatorController : BehaviourSingletone<FPSAnimatorController>, IPlayerControl, IPlayerPlacement, ICrouchingBody, IQuestTool
{
    public const int SitStandFrames = 90;
    const int StandUpIgnoredLayer = 8;

    static readonly int OnTheGroundId = Animator.StringToHash("OnTheGround");
    static readonly int JumpId = Animator.StringToHash("Jump");
    static readonly int XAxisId = Animator.StringToHash("xAxis");
    static readonly int YAxisId = Animator.StringToHash("yAxis");
    static readonly int RotAxisId = Animator.StringToHash("rotAxis");
    static readonly int XYNot0Id = Animator.StringToHash("XYNot_0");
    static readonly int JumpLegId = Animator.StringToHash("JumpLeg");
    static readonly int CrouchId = Animator.StringToHash("Crouch");

    public static event Action? E_Grounded;
    public static event Action? E_XYNot0_True;
    public static event Action? E_XYNot0_False;

    public Transform? playerTransform;
    [NonSerialized] Animator? _animator;
    [NonSerialized] CharacterController? _characterController;
    [NonSerialized] FirstPersonController_My? firstPersonController;
    [NonSerialized] Rigidbody? _rigidbody;
    public float jumpForwardSpeed = 2.5f;
    /// <summary>
    /// How far below the feet the ground ray reaches. SetJump shortens it to 0.1 and GroundCheck
    /// restores the value saved in Start.
    /// </summary>
    public float m_GroundCheckDistance = 0.5f;
    public bool isGrounded;
    public bool crouch;
    public bool jump;
    public bool catchUp;
    [NonSerialized] Vector3 _moveDir;
    public float controllerLerpCoef = 1f;
    public float playerStamina = 100f;

    /// <summary>Stamina used per second by input strength; negative values restore.</summary>
    public AnimationCurve staminaUsageCoefCurve = new(new Keyframe(0f, -8f), new Keyframe(0.3f, 0f), new Keyframe(1f, 6f));
    public bool climbing;
    [NonSerialized] Behaviour? _ikController;
    /// <summary>
    /// True from the jump request until the ground ray misses or JumpStartCheck finds the capsule
    /// grounded. Meanwhile a ray hit counts as still taking off, not as landing.
    /// </summary>
    public bool jumpStart;
    public bool sitStandInProcess;
    public bool controlDisabled;
    public bool prepareClimbing;
    [NonSerialized] float cam_horizontal_prev;
    [NonSerialized] float baseGroundCheckDistance;
    [NonSerialized] Vector2 prevMoveDirection;
    /// <summary>
    /// The last frame in which LateUpdate found the player grounded; the landing event is judged
    /// against it.
    /// </summary>
    [NonSerialized] int prevFrame;
    [NonSerialized] Coroutine? climbingCor;
    public bool InTopLadderTrigger;
    public bool InBottomLadderTrigger;
    [NonSerialized] CapsuleCollider? capsuleCollider;
    public Engine.Audio.AudioClip? attakClip;
    public string finalQuestName = "";
    /// <summary>
    /// An absolute frame number, not a distance: up to and including this frame the camera keeps
    /// following the body bone after a landing.
    /// </summary>
    public int AfterJumpFramesOffset;

    [NonSerialized] Coroutine? sitStandCor;
    [NonSerialized] Coroutine? jumpStartCheckCor;

    public bool IsGrounded
    {
        get => isGrounded;
        private set
        {
            // The landing event needs at least one whole frame in the air. If frame 100 was the
            // last grounded one, regaining the ground in frame 101 stays silent and in frame 102
            // raises it. This hides the false-then-true switch GroundCheck makes within one call.
            // Handlers run before isGrounded changes, so they still read false.
            if (value && !isGrounded && prevFrame + 1 < Time.FrameCount)
                E_Grounded?.Invoke();
            isGrounded = value;
            if (firstPersonController == null)
                return;
            if (value)
            {
                // Root motion carries the player on the ground, so any speed left here would be
                // added to it.
                firstPersonController.WalkSpeed = 0f;
            }
            else
            {
                firstPersonController.WalkSpeed = jumpForwardSpeed;
                firstPersonController.NotGrounded();
            }
        }
    }

    public bool Crouch => crouch;

    bool ICrouchingBody.IsCrouching => crouch;

    public bool Climbing => climbing;

    public bool GetCatchUp => catchUp;

    public FirstPersonController_My? GetFirstPersonController => firstPersonController;

    public Vector3 MoveDir
    {
        get => _moveDir;
        set => _moveDir = value;
    }

    /// <summary>The hands' IK controller: the one on the player found on the first frame, or set by the tools.</summary>
    public Behaviour? ikController
    {
        get => _ikController;
        set => _ikController = value;
    }

    public GameObject PlayerObject => GameObject;

    public Animator? Animator => _animator;

    /// <summary>
    /// Sets the flag and passes it to the canvas as well; writing controlDisabled directly leaves
    /// the canvas uninformed.
    /// </summary>
    public bool SetControlDisabled
    {
        set
        {
            controlDisabled = value;
            CanvasUIController.Instance?.BlockUnblockControl(value);
        }
    }

    Transform? IPlayerPlacement.PlayerTransform => playerTransform;

    void IPlayerControl.SetControlDisabled(bool disabled) => SetControlDisabled = disabled;

    /// <summary>The catalogue name of what the hands hold, for the quest scenes that want a particular tool.</summary>
    string? IQuestTool.HeldItemName => Links.IsLive(hands) ? hands.GetCurrentInvItemObj()?.ItemName : null;

    void IQuestTool.UseUpHeldItem()
    {
        if (Links.IsLive(hands))
            hands.RemoveObjInHands();
    }

    public Animator? GetPlayerAnimator() => _animator;

    public void RestoreStamina(int value) => playerStamina = Math.Clamp(playerStamina + value, 0f, 100f);

    /// <summary>Landing faster than 8 m/s costs 5 points per m/s beyond that.</summary>
    public void FallStaminaUsage(float fallSpeed)
    {
        // The speed is negative when falling: landing at -12 gives (-12 + 8) * 5 = -20 points, and
        // -28 empties a full meter.
        if (fallSpeed < -8f)
            playerStamina = Math.Clamp(playerStamina + (fallSpeed + 8f) * 5f, 0f, 100f);
    }

    public void SetJump()
    {
        // The capsule's own contact decides here, not isGrounded, because JumpFromBtn makes the
        // same test before it accepts the jump.
        if (climbing || controlDisabled || _characterController == null || !_characterController.IsGrounded)
            return;
        jumpStart = true;
        jump = true;
        SetRootMotion(false);
        IsGrounded = false;
        // With the normal reach the ray would go on touching the floor well into the jump; 0.1
        // lets it miss soon after the feet leave.
        m_GroundCheckDistance = 0.1f;
        firstPersonController?.JumpFromBtn(true);
        // A check left over from an earlier jump could clear jumpStart too early for this one.
        StopCoroutine(jumpStartCheckCor);
        jumpStartCheckCor = StartCoroutine(JumpStartCheck());
    }

    /// <summary>Crouches, or stands up when there is room above; both HUD buttons call it.</summary>
    public void SetCrouch()
    {
        if (climbing || _characterController == null)
            return;
        var cc = _characterController;
        float height;
        if (crouch)
        {
            // All layers except number 8 can block standing up.
            int mask = ~(1 << StandUpIgnoredLayer);
            // The height is halved while crouched, so twice that height is the standing one. A
            // capsule of 1.8 crouches to 0.9 and needs 1.8 clear above the feet; with less, the
            // call changes nothing and the player stays down.
            if (Physics.Raycast(Transform.Position, Vector3.UnitY, cc.Height * 2f, mask, QueryTriggerInteraction.Ignore))
                return;
            height = cc.Height * 2f;
        }
        else
        {
            height = cc.Height / 2f;
        }
        // The radius stays the body's own: one set on crouching and kept on standing up would leave the
        // body wider than it was built, too broad for a doorway beside an open leaf.
        cc.Height = height;
        // A centre at half the height keeps the capsule's bottom at the transform's origin, so the
        // feet neither sink nor lift when the height changes.
        cc.Center = cc.Center with { Y = height / 2f };
        crouch = !crouch;
        _animator?.SetBool(CrouchId, crouch);
        // Pressing again restarts the count; an older coroutine left running would end the
        // transition too soon.
        StopCoroutine(sitStandCor);
        sitStandCor = StartCoroutine(SitStandProcess(SitStandFrames));
    }

    protected override void AwakeInit()
    {
        playerTransform = Transform;
        AIDataAboutPlayer.playerTransform = Transform;
        firstPersonController = GetComponent<FirstPersonController_My>();
    }

    protected override void ResetStaticFields()
    {
        // Static events keep their subscribers after the objects are gone, so clearing them lets
        // go of the old handlers.
        E_Grounded = null;
        E_XYNot0_True = null;
        E_XYNot0_False = null;
    }

    protected override void OnEnable()
    {
        CanvasUIController.e_SitDownButtonClick += SetCrouch;
        CanvasUIController.e_StandUpButtonClick += SetCrouch;
        CanvasUIController.e_JumpButtonClick += SetJump;
        // OnDisable leaves this handler subscribed, so it is removed first to keep a re-enable
        // from adding it twice.
        E_Grounded -= OnLandingFrame;
        E_Grounded += OnLandingFrame;
    }

    protected override void OnDisable()
    {
        CanvasUIController.e_SitDownButtonClick -= SetCrouch;
        CanvasUIController.e_StandUpButtonClick -= SetCrouch;
        CanvasUIController.e_JumpButtonClick -= SetJump;
    }

    protected override void Start()
    {
        _animator = GetComponentInChildren<Animator>();
        firstPersonController ??= GetComponent<FirstPersonController_My>();
        // The controller's capsule is null until its own Start has run, so the component is looked
        // up directly as a fallback.
        _characterController = firstPersonController?.GetCharacterController ?? GetComponent<CharacterController>();
        _rigidbody = GetComponent<Rigidbody>();
        if (_ikController == null)
            _ikController = GetComponent<IHandsIK>() as Behaviour;
        capsuleCollider = GetComponent<CapsuleCollider>();
        if (capsuleCollider != null)
            capsuleCollider.Enabled = false;
        InTopLadderTrigger = false;
        InBottomLadderTrigger = false;
        // Has to be saved before the first jump shortens the distance.
        baseGroundCheckDistance = m_GroundCheckDistance;
    }

    protected override void Update()
    {
        if (climbing)
        {
            if (!prepareClimbing)
                _animator?.SetFloat(YAxisId, Input.GetAxis("Vertical"));
            return;
        }
        GroundCheck();
        if (isGrounded)
        {
            _animator?.SetBool(OnTheGroundId, true);
            // A jump requested this frame overrides a ground ray that still touches the floor.
            if (jump)
                IsGrounded = false;
        }
        else
        {
            _animator?.SetBool(OnTheGroundId, false);
            _animator?.SetFloat(JumpId, _moveDir.Y);
        }

        var raw = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        var used = controlDisabled ? Vector2.Zero : raw;
        StaminaUsage(used.Length());

        // AnimatedInput gives the strength from smoothed input, and a direction that is the raw
        // stick while held and the fading vector after release.
        var (animated, source) = AnimatedInput(used, raw, prevMoveDirection, Time.DeltaTime, controllerLerpCoef);
        var axes = ShapeDirection(source, animated.Length());
        // An exhausted player moves at three quarters: the axes drive the walk animation, and its
        // root motion is what moves the body.
        if (playerStamina < 1f)
            axes *= 0.75f;
        _animator?.SetFloat(XAxisId, axes.X);
        _animator?.SetFloat(YAxisId, axes.Y);

        // Turns the mouse movement into a rate per second relative to the screen width: 8 in 0.02
        // s on a width of 800 gives 0.5. The two Max calls keep a zero frame time or width from
        // dividing by zero.
        float t = Math.Clamp(Input.GetAxis("Mouse X") / (Math.Max(Time.DeltaTime, 1e-6f) * Math.Max(1, Application.ScreenWidth)), -1f, 1f);
        _animator?.SetFloat(RotAxisId, CamHorizontalMidVal(t));

        if (source.X > -0.01f && source.X < 0.01f && source.Y > -0.01f && source.Y < 0.01f)
        {
            _animator?.SetBool(XYNot0Id, false);
            // Standing still normally switches the head bob off, but during a crouch or stand-up
            // the camera must keep following the moving body, so the "moving" event is raised
            // instead.
            if (sitStandInProcess)
                E_XYNot0_True?.Invoke();
            else
                E_XYNot0_False?.Invoke();
        }
        else
        {
            _animator?.SetBool(XYNot0Id, true);
            E_XYNot0_True?.Invoke();
        }
        // Keeps the smoothed input from before shaping and the exhaustion factor; storing the
        // final axes would apply both again next frame.
        prevMoveDirection = animated;
    }

    protected override void LateUpdate()
    {
        // Cleared after Update has seen it, so a request lasts a single frame.
        jump = false;
        if (!isGrounded)
            return;
        if (_animator != null && _characterController != null)
        {
            // Shifting the cycle by 0.2 makes the times from 0.2 up to 0.7 give 1 and the rest -1:
            // at 0.1 the phase wraps to 0.9, which gives -1. Standing still gives 0.
            float phase = Mathf.Repeat(_animator.GetCurrentAnimatorStateInfo(0).NormalizedTime - 0.2f, 1f);
            float leg = _characterController.Velocity == Vector3.Zero ? 0f : phase < 0.5f ? 1f : -1f;
            _animator.SetFloat(JumpLegId, leg);
        }
        prevFrame = Time.FrameCount;
    }

    /// <summary>
    /// The animated input follows the stick at <paramref name="lerpCoef"/> per second; after a release
    /// both components fall linearly so that they reach zero together.
    /// Returns the animated input and the direction source used for shaping.
    /// </summary>
    public static (Vector2 Animated, Vector2 Source) AnimatedInput(Vector2 used, Vector2 raw, Vector2 previous, float dt, float lerpCoef)
    {
        // Release case: the stick is centred or control is off, yet the last animated input has
        // not faded out.
        if (used.Length() < 0.01f && previous.Length() > 0.01f)
        {
            float rateX = 1f, rateY = 1f;
            if (previous.X != 0f && previous.Y != 0f)
            {
                float ax = MathF.Abs(previous.X), ay = MathF.Abs(previous.Y);
                float ratio = MathF.Max(ax, ay) / MathF.Min(ax, ay);
                // The larger component falls faster by the ratio: from (0.8, 0.4) the rates are 2
                // and 1 per second, and both reach zero after 0.4 s. Above 5 the ratio is replaced
                // by 2, so a nearly straight input does not stop abruptly: from (1, 0.1), X takes
                // 0.5 s and Y 0.1 s.
                if (ratio > 5f)
                    ratio = 2f;
                if (ax > ay)
                    rateX = ratio;
                else
                    rateY = ratio;
            }
            var s = new Vector2(Decay(previous.X, rateX * dt), Decay(previous.Y, rateY * dt));
            return (s, s);
        }
        // Clamping the factor to 1 stops a long frame from overshooting the target.
        var lerped = previous + (used - previous) * Mathf.Clamp01(dt * lerpCoef);
        return (lerped, raw);
    }

    /// <summary>Maps the stick's circle onto the blend space's square: 45 degrees gives (|s|, |s|).</summary>
    public static Vector2 ShapeDirection(Vector2 d, float magnitude)
    {
        // The absolute angle runs from 0 (right) through 90 (straight ahead or back) to 180
        // (left); the signs are put back at the end.
        float a = MathF.Abs(MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg);
        float f, g;
        if (a <= 90f)
        {
            f = a / 90f;
            g = 1f - f;
        }
        else if (a <= 180f)
        {
            f = 1f - (a - 90f) / 90f;
            g = 1f - f;
        }
        else
        {
            f = 0f;
            g = 0f;
        }
        // The dominant axis gets the full magnitude and the other the ratio of the shares. At 30
        // degrees f is 1/3 and g is 2/3, so kx is 1 and ky 0.5; at 60 degrees they swap. Straight
        // ahead g is 0, and the special cases give kx 0 and ky 1 without dividing zero by zero.
        float kx = f == 0f ? 1f : Mathf.Clamp01(g / f);
        float ky = f != 0f && kx == 0f ? 1f : Mathf.Clamp01(g == 0f ? float.PositiveInfinity : f / g);
        float x = d.X == 0f ? 0f : MathF.Sign(d.X) * kx * magnitude;
        float y = d.Y == 0f ? 0f : MathF.Sign(d.Y) * ky * magnitude;
        return new Vector2(x, y);
    }

    /// <summary>Any turning plays the turning animation at least at half strength; it fades at 2 per second.</summary>
    float CamHorizontalMidVal(float t)
    {
        float r = _animator?.GetFloat(RotAxisId) ?? 0f;
        float result;
        // With no turning the value already in the animator fades out; it snaps to 0 within 0.1 or
        // when a long frame would carry it past zero.
        if (t == 0f && MathF.Abs(r) > 0.1f)
        {
            result = r - MathF.Sign(r) * 2f * Time.DeltaTime;
            if (MathF.Abs(result) <= 0.1f || MathF.Sign(result) != MathF.Sign(r))
                result = 0f;
        }
        else
        {
            // Averages this frame with the previous turning value, then lifts weak results: 0
            // followed by 0.2 gives 0.1, which becomes 0.5.
            float m = (cam_horizontal_prev + t) / 2f;
            cam_horizontal_prev = t;
            if (t != 0f && m != 0f && MathF.Abs(m) < 0.5f)
                m = 0.5f * MathF.Sign(m);
            result = m;
        }
        return Math.Clamp(result, -1f, 1f);
    }

    void GroundCheck()
    {
        var cc = _characterController;
        if (cc == null)
            return;
        // Crouched on the ground the ray reaches 0.2 further, which makes contact harder to lose;
        // a jump from a crouch does without it.
        float length = crouch && isGrounded && !jumpStart ? m_GroundCheckDistance + 0.2f : m_GroundCheckDistance;
        float half = cc.Height / 2f;
        // Starting at mid-height keeps the origin out of the floor. With height 1.8 and distance
        // 0.5 the ray runs 1.4 from 0.9 up, ending 0.5 below the feet.
        var origin = Transform.Position + Vector3.UnitY * half;
        if (Physics.Raycast(origin, -Vector3.UnitY, length + half, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            if (jumpStart)
            {
                IsGrounded = false;
            }
            else
            {
                IsGrounded = true;
                m_GroundCheckDistance = baseGroundCheckDistance;
            }
            SetRootMotion(true);
            return;
        }
        IsGrounded = false;
        // The ray has lost the floor, so the take-off is over and the next hit counts as a
        // landing.
        jumpStart = false;
        SetRootMotion(false);
        // The ray tests a single line under the centre; on a ledge it can miss while the capsule
        // still rests on its edge.
        if (cc.IsGrounded)
        {
            IsGrounded = true;
            SetRootMotion(true);
            jumpStart = false;
            m_GroundCheckDistance = baseGroundCheckDistance;
        }
    }

    void StaminaUsage(float velocity)
    {
        // The input strength picks the rate: standing still restores 8 per second and full input
        // costs 6. Crouching scales 1 down to 0.25, below the break-even point of 0.3, so crouched
        // walking still restores. In the air nothing changes.
        if (isGrounded)
            playerStamina -= Time.DeltaTime * staminaUsageCoefCurve.Evaluate(crouch ? velocity * 0.25f : velocity);
        playerStamina = Math.Clamp(playerStamina, 0f, 100f);
        if (StaminaMeterMonitor.Instance is { } meter)
            meter.StaminaValue = playerStamina;
    }

    void SetRootMotion(bool on)
    {
        if (_animator != null)
            _animator.ApplyRootMotion = on;
    }

    void OnLandingFrame() => AfterJumpFramesOffset = Time.FrameCount + 30;

    /// <summary>
    /// Ends a take-off the ray never saw, such as a jump stopped at once by a low ceiling;
    /// otherwise jumpStart would keep GroundCheck reporting airborne. The first three frames are
    /// skipped because the capsule may still be touching the floor it is leaving.
    /// </summary>
    IEnumerator JumpStartCheck()
    {
        for (int i = 0; i < 3; i++)
            yield return WaitForEndOfFrame.Instance;
        while (true)
        {
            if (_characterController != null && _characterController.IsGrounded)
            {
                jumpStart = false;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Counts frames, not seconds, so the transition is shorter in time at a higher frame rate.
    /// </summary>
    IEnumerator SitStandProcess(int frames)
    {
        sitStandInProcess = true;
        int start = Time.FrameCount;
        while (Time.FrameCount - start < frames)
            yield return null;
        sitStandInProcess = false;
        firstPersonController?.ForcedUpdateCameraPos();
    }

    /// <summary>
    /// Moves the value towards zero without crossing it: 0.05 with a step of 0.1 gives 0, not
    /// -0.05.
    /// </summary>
    static float Decay(float c, float step)
    {
        if (c > 0f)
            return Math.Clamp(c - step, 0f, 1f);
        if (c < 0f)
            return Math.Clamp(c + step, -1f, 0f);
        return 0f;
    }
}
