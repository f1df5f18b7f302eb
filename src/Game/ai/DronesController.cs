using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.AI;

/// <summary>
/// A drone: a character that hovers over the navigation mesh at its height, sinks under what is
/// in front and climbs back when the way up is clear, and turns itself. An enemy drone patrols,
/// glimpses, seeks and pursues like Hargrove but never catches: it keeps calling its guards to
/// where it saw the player and photographs the player up close. A neutral drone flies up to the
/// player and takes photos, then rests from it for 45 seconds.
/// </summary>
public sealed class DronesController : AI_Controller
{
    public const float SlowSpeed = 2f;
    public const float FastSpeed = 4.6f;
    public const float PhotoDistance = 3.5f;
    public const float PhotoCooldown = 45f;
    public const int PhotoFrames = 70;
    public const float CallInterval = 5f;
    public const float ClimbDelay = 3f;

    static readonly int SpeedId = Animator.StringToHash("Speed");

    public float defaultHeight = 2.07f;
    public float verticalVelocity = 1f;
    public float m_GroundCheckDistance = 5f;
    public float m_MovingTurnSpeed = 360f;
    public float m_StationaryTurnSpeed = 180f;
    [NonSerialized] public bool forwardObstacleDetected;
    [NonSerialized] public bool moveUpInProcess;
    public float detectingSphereRadius = 0.4f;
    [NonSerialized] public bool canFoto;
    [NonSerialized] public bool photoIntervalOver;
    [NonSerialized] public bool callIntervalRun;
    [NonSerialized] Coroutine? moveUpCor;
    [NonSerialized] Rigidbody? m_Rigidbody;
    [NonSerialized] Vector3 m_GroundNormal = Vector3.UnitY;
    [NonSerialized] public float distToGround;
    [NonSerialized] float m_TurnAmount, m_ForwardAmount;
    [NonSerialized] Transform? arrowMarker;

    /// <summary>The camera's flash, lit for a moment with every photo (set by the builder; may be absent).</summary>
    public Light? photoFlash;

    /// <summary>How long the flash stays lit (seconds).</summary>
    public const float FlashTime = 0.12f;

    /// <summary>Photos taken since the level started.</summary>
    [NonSerialized] public int photosTaken;

    /// <summary>The hover height in use: the agent's base offset over the mesh.</summary>
    public float Height => agent != null ? agent.BaseOffset : defaultHeight;

    /// <summary>The point on the ground below the drone.</summary>
    Vector3 GroundPoint => OwnPosition - Vector3.UnitY * distToGround;

    int RayMask => ~(1 << GameObject.Layer);

    protected override void Start()
    {
        if (agent != null && agent.BaseOffset <= 0f)
            agent.BaseOffset = defaultHeight;
        base.Start();
        m_Rigidbody = GetComponent<Rigidbody>();
        if (m_Rigidbody != null)
            m_Rigidbody.Constraints = RigidbodyConstraints.FreezeAll;
        arrowMarker = meshRenderer != null ? meshRenderer.Transform : null;
        photoIntervalOver = true;
        distToGround = defaultHeight;
        if (photoFlash != null)
            photoFlash.Enabled = false;
        e_StateChanged += OnOwnStateChanged;
    }

    protected override void OnDestroy() => e_StateChanged -= OnOwnStateChanged;

    /// <summary>The drone's frame: probes, speed, flying towards its destination, alerts and photos.</summary>
    protected override void Update()
    {
        if (onePlace || !Started)
            return;
        var s = aiState;
        if (s != AI_State.Busy)
            CheckGroundStatus();
        float speed = s is AI_State.None or AI_State.Wait or AI_State.Walk ? SlowSpeed : FastSpeed;
        var a = agent;
        if (a != null)
            a.Speed = speed;
        if (animator != null)
            animator.SetFloat(SpeedId, s is AI_State.None or AI_State.Wait or AI_State.Walk ? 0.4f : 1f, 0.3f, Time.DeltaTime);
        if (s == AI_State.Busy)
        {
            HoldPosition();
        }
        else if (a != null && a.IsActiveAndEnabled)
        {
            var ground = GroundPoint;
            if (Vector3.HorizontalDistance(ground, a.Destination) > a.StoppingDistance)
            {
                var desired = a.DesiredVelocity;
                MoveTo(desired.LengthSquared() > 1e-8f ? Vector3.Normalize(desired) * speed : Vector3.Zero, false, false);
                if (aiState == AI_State.Pursuit)
                    PursuitDuties(ground);
                else if (aiState == AI_State.DoesSomething && canFoto && NearPlayer(ground))
                    StartCoroutine(PhotoCor());
            }
            else
            {
                MoveTo(Vector3.Zero, false, false);
                Arrived(ground);
            }
        }
        TrackSpeed();
    }

    /// <summary>Turns towards the move, keeps the height (sinking under what is ahead), and keeps the marker on the ground.</summary>
    public void MoveTo(Vector3 move, bool crouch, bool jump)
    {
        var a = agent;
        if (a != null)
        {
            if ((aiState == AI_State.Pursuit || aiState == AI_State.DoesSomething) && !brakeInProcess)
            {
                a.StoppingDistance = PursuitStoppingDistance;
                Chase(lastSightPosition);
            }
            else
            {
                a.StoppingDistance = WalkStoppingDistance;
            }
        }
        if (move.LengthSquared() > 1f)
            move = Vector3.Normalize(move);
        var local = thisTransform.InverseTransformDirection(move);
        local = Vector3.ProjectOnPlane(local, m_GroundNormal);
        m_TurnAmount = MathF.Atan2(local.X, local.Z);
        m_ForwardAmount = local.Z;
        if (local.LengthSquared() > 1e-8f)
        {
            float rate = Mathf.Lerp(m_StationaryTurnSpeed, m_MovingTurnSpeed, Math.Clamp(m_ForwardAmount, 0f, 1f));
            float step = m_TurnAmount * rate * Time.DeltaTime;
            float remaining = m_TurnAmount * Mathf.Rad2Deg;
            if (MathF.Abs(step) > MathF.Abs(remaining))
                step = remaining;
            thisTransform.Rotate(Vector3.UnitY, step, Space.World);
        }
        if (forwardObstacleDetected)
        {
            StopCoroutine(moveUpCor);
            moveUpCor = null;
            moveUpInProcess = false;
            MoveDown();
        }
        else if (distToGround < defaultHeight - 0.01f && !moveUpInProcess)
        {
            moveUpCor = StartCoroutine(MoveUpCor());
        }
        if (arrowMarker != null && a != null)
            arrowMarker.LocalPosition = new Vector3(0f, -a.BaseOffset + 0.05f, 0f);
    }

    /// <summary>A drone sees the player: an enemy seeks and chases (never catches); a neutral flies up for photos.</summary>
    public override void PlayerDetected()
    {
        var board = AIDataAboutPlayer.Instance;
        if (board != null && board.CathchUpInProcess)
        {
            onTarget = false;
            return;
        }
        onTarget = true;
        if (aiType == AI_Type.Friend || aiState == AI_State.Pursuit || aiState == AI_State.Busy)
            return;
        if (aiType == AI_Type.Enemy)
        {
            if (TriggerReactionController.playerIndoor)
                base.PlayerDetected();
            return;
        }
        if (aiState != AI_State.DoesSomething && photoIntervalOver)
        {
            StateChanger(AI_State.DoesSomething, lastSightPosition);
            canFoto = true;
        }
    }

    /// <summary>Down and forward probes: the height above the ground and whether something is ahead.</summary>
    void CheckGroundStatus()
    {
        var here = OwnPosition;
        if (Physics.Raycast(here, -Vector3.UnitY, out var hit, m_GroundCheckDistance, RayMask, QueryTriggerInteraction.Ignore))
        {
            m_GroundNormal = hit.Normal;
            distToGround = hit.Distance;
        }
        else
        {
            m_GroundNormal = Vector3.UnitY;
            distToGround = defaultHeight;
        }
        if (Physics.SphereCast(here, detectingSphereRadius, thisTransform.Forward, out var ahead, m_GroundCheckDistance, RayMask, QueryTriggerInteraction.Ignore))
        {
            var go = ahead.Collider.GameObject;
            forwardObstacleDetected = !(go.CompareTag("Door") || go.CompareTag("Player") || go.CompareTag(DoorTriggerChecker.EnemyTag));
        }
        else
        {
            forwardObstacleDetected = false;
        }
    }

    /// <summary>Sinks towards 0.8 m over the ground to slip under what is ahead.</summary>
    void MoveDown()
    {
        var a = agent;
        if (a == null || distToGround <= 2f * detectingSphereRadius)
            return;
        a.BaseOffset = Mathf.Lerp(a.BaseOffset, 2f * detectingSphereRadius, Time.DeltaTime * verticalVelocity);
    }

    /// <summary>After three seconds, climbs back to the hover height while nothing is overhead.</summary>
    IEnumerator MoveUpCor()
    {
        if (aiState == AI_State.Busy)
            yield break;
        moveUpInProcess = true;
        yield return new WaitForSeconds(ClimbDelay);
        var a = agent;
        while (a != null && distToGround < defaultHeight - 0.01f)
        {
            if (!Physics.SphereCast(OwnPosition, detectingSphereRadius, Vector3.UnitY, out _, detectingSphereRadius, RayMask, QueryTriggerInteraction.Ignore))
                a.BaseOffset = Mathf.Lerp(a.BaseOffset, defaultHeight, Time.DeltaTime * verticalVelocity);
            yield return null;
        }
        moveUpInProcess = false;
    }

    void Arrived(Vector3 ground)
    {
        switch (aiState)
        {
            case AI_State.Wait:
            case AI_State.Seek:
                break;
            case AI_State.Pursuit:
                if (brakeInProcess)
                    break;
                if (onTarget)
                    PursuitDuties(ground);
                else
                    StartAfterPursuitSeek();
                break;
            default:
                if (brakeInProcess)
                    break;
                if (aiState == AI_State.DoesSomething)
                {
                    if (!onTarget)
                        StateChanger(AI_State.Wait);
                }
                else
                {
                    NextStateGenerator();
                }
                break;
        }
    }

    void PursuitDuties(Vector3 ground)
    {
        if (sendStartPursuitMassageControllers.Count > 0 && !callIntervalRun)
            StartCoroutine(CallEnemys(CallInterval));
        if (NearPlayer(ground) && photoIntervalOver)
            StartCoroutine(PhotoCor());
    }

    bool NearPlayer(Vector3 ground)
    {
        var player = PlayerTransform;
        return player != null && Vector3.Distance(ground, player.Position) < PhotoDistance;
    }

    void OnOwnStateChanged()
    {
        if (aiState != AI_State.DoesSomething)
            canFoto = false;
    }

    /// <summary>Calls its guards to where it saw the player, again every <paramref name="interval"/> seconds while it chases.</summary>
    IEnumerator CallEnemys(float interval)
    {
        callIntervalRun = true;
        foreach (var c in sendStartPursuitMassageControllers)
            if (c != null && c.IsActiveAndEnabled && c.State != AI_State.Pursuit)
                c.StateChanger(AI_State.Run, lastSightPosition);
        yield return new WaitForSeconds(interval);
        callIntervalRun = false;
    }

    /// <summary>Three photos a little more than a second apart while the player stays close, then a 45-second rest.</summary>
    IEnumerator PhotoCor()
    {
        canFoto = false;
        photoIntervalOver = false;
        TakePhoto();
        yield return new WaitForFrames(PhotoFrames);
        if (NearPlayer(GroundPoint))
            TakePhoto();
        yield return new WaitForFrames(PhotoFrames);
        if (NearPlayer(GroundPoint))
            TakePhoto();
        if (aiState == AI_State.DoesSomething)
            StateChanger(AI_State.Wait);
        yield return new WaitForSeconds(PhotoCooldown);
        photoIntervalOver = true;
    }

    /// <summary>One photo: the HUD's hook, and the flash that shows the player the drone has caught them on camera.</summary>
    void TakePhoto()
    {
        photosTaken++;
        CanvasUIController.Instance?.MakePhoto();
        if (photoFlash != null)
        {
            photoFlash.Enabled = true;
            CancelInvoke(nameof(FlashOff));
            Invoke(nameof(FlashOff), FlashTime);
        }
    }

    public void FlashOff()
    {
        if (photoFlash != null)
            photoFlash.Enabled = false;
    }
}
