using System.Numerics;
using QuietAcres.Engine.Physics;

namespace QuietAcres.Engine.Animation;

/// <summary>
/// The characters' motor: each frame <see cref="Move"/> takes a world-space move of length 0..1,
/// turns the body towards it and sets the animator's locomotion ("yAxis" forward, "rotAxis"
/// turning, "Crouch"); the walk and run clips' root motion then moves the body, scaled by
/// <see cref="MoveSpeedMultiplier"/> (the characters write 0.4 walking and 0.8 running). The
/// motor is the one integrator: it moves the object (through its character controller or a
/// non-kinematic body when there is one), and a navigation agent on it follows the object.
/// </summary>
public sealed class ThirdPersonMotor : Behaviour
{
    static readonly int YAxis = Animator.StringToHash("yAxis");
    static readonly int XAxis = Animator.StringToHash("xAxis");
    static readonly int RotAxis = Animator.StringToHash("rotAxis");
    static readonly int CrouchId = Animator.StringToHash("Crouch");
    static readonly int OnTheGround = Animator.StringToHash("OnTheGround");

    /// <summary>Scales the root motion (the characters' walk and run multipliers).</summary>
    public float MoveSpeedMultiplier = 1f;

    /// <summary>Scales the animation's playback while moving.</summary>
    public float AnimSpeedMultiplier = 1f;

    /// <summary>
    /// Metres moved per metre of the clips' root motion at multiplier 1. At 1.5 a character walks
    /// (move 0.5, multiplier 0.4) at 0.84 m/s and runs (move 1, multiplier 0.8) at 4.3 m/s.
    /// </summary>
    public float SpeedScale = 1.5f;

    /// <summary>Turn rate in degrees per second per radian still to turn, standing and at full speed.</summary>
    public float StationaryTurnSpeed = 180f;
    public float MovingTurnSpeed = 360f;

    /// <summary>Seconds for the animator's inputs to follow a change of move.</summary>
    public float Damping = 0.1f;

    [NonSerialized] Animator? animator;
    [NonSerialized] AnimatorController? knownController;
    [NonSerialized] bool hasX, hasY, hasRot, hasCrouch, hasGround;
    [NonSerialized] float forward;
    [NonSerialized] float turn;
    [NonSerialized] bool crouching;

    /// <summary>The last move's forward share (0..1) in the body's frame.</summary>
    public float ForwardAmount => forward;

    /// <summary>The last move's angle off the body's forward, in radians (positive to the right).</summary>
    public float TurnAmount => turn;

    /// <summary>Turns towards <paramref name="move"/> (world space, length 0..1) and walks or runs by it.</summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        if (!float.IsFinite(move.X) || !float.IsFinite(move.Y) || !float.IsFinite(move.Z))
            move = Vector3.Zero;
        if (move.LengthSquared() > 1f)
            move = Vector3.Normalize(move);
        var local = Transform.InverseTransformDirection(move);
        local.Y = 0f;
        turn = local.LengthSquared() > 1e-8f ? MathF.Atan2(local.X, local.Z) : 0f;
        // Characters turn to face where they go rather than walk backwards.
        forward = Math.Max(0f, local.Z);
        crouching = crouch;
        float dt = Time.DeltaTime;
        float step = TurnStep(turn, forward, StationaryTurnSpeed, MovingTurnSpeed, dt);
        if (step != 0f)
            Transform.Rotate(Vector3.UnitY, step, Space.World);
        UpdateAnimator(dt);
    }

    /// <summary>
    /// Degrees to turn in one frame of <paramref name="dt"/> seconds towards a heading <paramref name="turn"/>
    /// radians off (positive to the right): at the rate between the standing and the moving turn speed
    /// that the move's forward share (0..1) picks, and never past the heading. Drones turn by it too.
    /// </summary>
    public static float TurnStep(float turn, float forward, float stationaryTurnSpeed, float movingTurnSpeed, float dt)
    {
        float rate = Mathf.Lerp(stationaryTurnSpeed, movingTurnSpeed, forward);
        float step = turn * rate * dt;
        float remaining = turn * Mathf.Rad2Deg;
        return MathF.Abs(step) > MathF.Abs(remaining) ? remaining : step;
    }

    void UpdateAnimator(float dt)
    {
        if (!FindAnimator())
            return;
        var a = animator!;
        if (hasY)
            a.SetFloat(YAxis, forward, Damping, dt);
        if (hasX)
            a.SetFloat(XAxis, 0f, Damping, dt);
        if (hasRot)
            a.SetFloat(RotAxis, Math.Clamp(turn, -1f, 1f), Damping, dt);
        if (hasCrouch)
            a.SetBool(CrouchId, crouching);
        if (hasGround)
            a.SetBool(OnTheGround, true);
        a.Speed = forward > 0.01f ? AnimSpeedMultiplier : 1f;
    }

    protected override void OnAnimatorMove()
    {
        if (!FindAnimator())
            return;
        float dt = Time.DeltaTime;
        if (dt <= 0f)
            return;
        var delta = animator!.DeltaPosition * (MoveSpeedMultiplier * SpeedScale);
        delta.Y = 0f;
        var controller = GetComponent<CharacterController>();
        if (controller != null && controller.IsActiveAndEnabled)
        {
            controller.Move(delta + new Vector3(0f, -2f * dt, 0f));
            return;
        }
        var body = GetComponent<Rigidbody>();
        if (body != null && !body.IsKinematic)
        {
            body.Velocity = new Vector3(delta.X / dt, body.Velocity.Y, delta.Z / dt);
            return;
        }
        if (delta != Vector3.Zero)
            Transform.Position += delta;
    }

    bool FindAnimator()
    {
        if (animator == null)
            animator = GetComponent<Animator>();
        if (animator == null)
            return false;
        if (knownController != animator.Controller)
        {
            knownController = animator.Controller;
            hasX = animator.HasParameter("xAxis");
            hasY = animator.HasParameter("yAxis");
            hasRot = animator.HasParameter("rotAxis");
            hasCrouch = animator.HasParameter("Crouch");
            hasGround = animator.HasParameter("OnTheGround");
        }
        return true;
    }
}
