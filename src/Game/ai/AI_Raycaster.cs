using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Navigation;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.AI;

/// <summary>
/// A character's eye. Each frame it decides whether the player is seen — within range, inside the
/// view cone (all round while chasing) and first in line of a ray from the eye to the player's
/// chest, or to head height of a crouching player — and tells the controller. Every few frames a
/// short ray ahead calls closed doors open.
/// </summary>
public sealed class AI_Raycaster : Behaviour
{
    public const float StandingAimHeight = 1.4f;
    public const float CrouchingAimHeight = 0.5f;
    public const float DoorRayLength = 1.5f;

    public event Action? e_PlayerDetected;
    public event Action? e_PlayerLost;

    public float detectionDistance = 50f;
    public float fieldOfView = 140f;
    public int randomValueForDoorCheck = 10;
    [NonSerialized] Transform? startRayPoint;
    [NonSerialized] public Vector3 lastSightPosition;
    [NonSerialized] GameObject? objectOnTarget;

    /// <summary>Layers the rays test: the player and whatever hides the player (the level sets it).</summary>
    public int layermask = Physics.DefaultRaycastLayers;
    [NonSerialized] CalcNavMeshPathLength calcNavMeshPathLength = new(null);
    [NonSerialized] Transform thisTransform = null!;
    [NonSerialized] AI_Controller? aiController;
    [NonSerialized] float localFieldOfView;
    [NonSerialized] GameObject? prevObjOnTarget;
    [NonSerialized] bool subscribed;

    /// <summary>The player's object while seen; every assignment raises the matching event.</summary>
    public GameObject? ObjectOnTarget
    {
        get => objectOnTarget;
        private set
        {
            objectOnTarget = value;
            if (value != null)
                e_PlayerDetected?.Invoke();
            else
                e_PlayerLost?.Invoke();
            prevObjOnTarget = value;
        }
    }

    public float LocalFieldOfView => localFieldOfView;

    public Transform? StartRayPoint => startRayPoint;

    /// <summary>
    /// Whether a point lies strictly inside a cone of <paramref name="fieldOfViewDegrees"/> around
    /// <paramref name="forward"/> seen from <paramref name="eye"/>.
    /// </summary>
    public static bool InViewCone(Vector3 eye, Vector3 forward, Vector3 point, float fieldOfViewDegrees)
    {
        var d = point - eye;
        if (d.LengthSquared() < 1e-10f)
            return true;
        return Vector3.Angle(Vector3.Normalize(d), forward) < fieldOfViewDegrees * 0.5f;
    }

    /// <summary>Where the eye aims: the chest of a standing player, just above the feet of a crouching one.</summary>
    public static Vector3 AimPoint(Vector3 playerFeet, bool crouching)
        => playerFeet + Vector3.UnitY * (crouching ? CrouchingAimHeight : StandingAimHeight);

    protected override void Awake()
    {
        thisTransform = Transform;
        calcNavMeshPathLength = new CalcNavMeshPathLength(GetComponentInChildren<NavMeshAgent>(true));
        startRayPoint = Transform.FindDeep(AI_Controller.RayEmiterName) ?? Transform;
        aiController = GetComponent<AI_Controller>();
        localFieldOfView = fieldOfView;
    }

    protected override void OnEnable()
    {
        if (aiController == null || subscribed)
            return;
        aiController.e_StateChanged += StateChangeReaction;
        e_PlayerDetected += aiController.PlayerDetected;
        e_PlayerLost += aiController.PlayerLost;
        subscribed = true;
    }

    protected override void OnDisable()
    {
        if (aiController == null || !subscribed)
            return;
        aiController.e_StateChanged -= StateChangeReaction;
        e_PlayerDetected -= aiController.PlayerDetected;
        e_PlayerLost -= aiController.PlayerLost;
        subscribed = false;
    }

    protected override void Update()
    {
        RayCastEmiter();
        if (randomValueForDoorCheck != 0 && Time.FrameCount % randomValueForDoorCheck == 0)
            DoorCheckRay();
    }

    /// <summary>A pursuing character sees all round; any other state narrows the cone again.</summary>
    void StateChangeReaction()
        => localFieldOfView = aiController != null && aiController.State == AI_State.Pursuit ? 360f : fieldOfView;

    void RayCastEmiter()
    {
        var ai = aiController;
        var body = FPSAnimatorController.Instance;
        var board = AIDataAboutPlayer.Instance;
        if (ai == null || body == null || ai.AI_Type_Change == AI_Type.Friend || (board != null && board.ghostMode))
            return;
        bool pursuing = ai.State == AI_State.Pursuit;
        if (!TriggerReactionController.playerIndoor && !pursuing)
            return;
        if (TriggerReactionController.inPoliceHouse && !ai.isPolice)
            return;
        var player = body.playerTransform ?? body.Transform;
        var eye = startRayPoint ?? thisTransform;
        if (Sees(eye, player.Position, body.crouch, body.GameObject))
        {
            ObjectOnTarget = body.GameObject;
            lastSightPosition = board != null ? board.lastClosestPoint : Vector3.Zero;
            if (lastSightPosition != Vector3.Zero)
            {
                ai.lastSightPosition = lastSightPosition;
                AIDataAboutPlayer.LastDetectedPosition = lastSightPosition;
            }
            return;
        }
        ObjectOnTarget = null;
    }

    bool Sees(Transform eye, Vector3 playerFeet, bool crouching, GameObject playerObject)
    {
        var from = eye.Position;
        if (Vector3.Distance(thisTransform.Position, playerFeet) > detectionDistance)
            return false;
        var aim = AimPoint(playerFeet, crouching);
        if (!InViewCone(from, eye.Forward, aim, localFieldOfView))
            return false;
        var direction = Vector3.Normalize(aim - from);
        if (!Physics.Raycast(from, direction, out var hit, detectionDistance, layermask, QueryTriggerInteraction.Ignore))
            return false;
        return hit.Collider.GameObject == playerObject;
    }

    /// <summary>A closed door just ahead hides the player and is called open.</summary>
    void DoorCheckRay()
    {
        var eye = startRayPoint ?? thisTransform;
        if (!Physics.Raycast(eye.Position, eye.Forward, out var hit, DoorRayLength, layermask, QueryTriggerInteraction.Ignore))
            return;
        var handle = hit.Collider.GameObject.GetComponentInParent<World.ManualDoorController>();
        if (handle == null)
            return;
        ObjectOnTarget = null;
        var status = handle.GetCurrentDoor()?.GetCurrentDoorStatus();
        if (status != null && (status.closed || status.closeProcess))
            status.e_OpenCall?.Invoke();
    }
}
