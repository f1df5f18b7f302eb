using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.Animation.Figures;
using QuietAcres.Engine.Navigation;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.AI;

/// <summary>
/// Drives one person of the level: Hargrove and the farmhand who patrol and chase, the constable,
/// and the neutral and friendly characters who talk. It walks its patrol path through the
/// character motor, waits, recovers when stuck, pauses in front of doors, and keeps its type's
/// marker colour. Its reactions to the player (noise, sight, pursuit, catch, knock-outs, talk)
/// are in the other parts of this class. Drones derive from it.
/// </summary>
public partial class AI_Controller : Behaviour, Story.IQuestCharacter, World.IWorldCharacter
{
    public const float WalkStoppingDistance = 0.2f;
    public const float PursuitStoppingDistance = 1.2f;
    public const int SpeedWindowFrames = 150;
    public const float StuckSpeed = 0.7f;
    public const float WaitGraceSeconds = 5f;
    public const float ResetAfterSeconds = 90f;
    public const float DoorRayLength = 3.5f;
    public const float DoorPauseLimit = 2f;
    public const string DoorTriggerTag = "DoorTrigger";
    public const string AIItemTag = "AI_Item";
    public const string RayEmiterName = "RayEmiter";
    public const string ArrowMarkerName = "ArrowMarker3D";

    /// <summary>A pursuer re-plans only when the point it chases moved farther than this (metres).</summary>
    public const float RepathDistance = 0.5f;

    static readonly Color PoliceColor = new(0f, 1f, 1f, 1f);

    public string ID = "";
    public event Action? e_DestinationPointChanged;
    public event Action? e_StateChanged;

    public Transform? pathPointsParent;
    [NonSerialized] public Transform? defaultPathPointsParent;
    [NonSerialized] public AI_Path aiPath = new(null);
    [NonSerialized] public AI_Path defaultAiPath = new(null);
    public bool onePlace;
    public AI_Type aiType;
    [NonSerialized] protected AI_State aiState = AI_State.None;
    public bool isHuman = true;
    public bool isDrone;
    public bool isPolice;

    /// <summary>The level's police character (set by the level; enemies give up a pursuit near her).</summary>
    public Transform? policeChar;
    public float busyTime = 30f;
    public bool punched;
    public float punchSpeed;
    public bool punchedToFront;
    public float catchUpDistance = 2.5f;
    public float waitingInterval = 10f;
    public float seekingInterval = 1f;
    [NonSerialized] public bool onTarget;
    [NonSerialized] protected Animator? animator;
    public float moveSpeedMultiplayerWalk = 0.4f;
    public float moveSpeedMultiplayerRun = 0.8f;
    public List<AI_Controller> sendStartPursuitMassageControllers = new();
    public GameObject? syringeGun;
    [NonSerialized] public Vector3 lastSightPosition;
    [NonSerialized] protected CalcNavMeshPathLength calcNavMeshPathLength = new(null);
    [NonSerialized] NavMeshAgent? _agent;
    [NonSerialized] protected ThirdPersonMotor? character;
    [NonSerialized] protected Rigidbody? _rigidbody;
    [NonSerialized] Coroutine? waitingLatencyCor, seekCor, brakeCor, catchCor, busyCor, afterPursuitSeekCor, resetCor, delayedTypeCor;
    [NonSerialized] public float debugSpeed;
    [NonSerialized] public float avgSpeed;
    [NonSerialized] float speedSum;
    [NonSerialized] int startAvgSpeedCounterFrame;
    [NonSerialized] Vector3 lastFramePosition;
    [NonSerialized] protected Transform thisTransform = null!;
    [NonSerialized] public bool resetStarted;
    [NonSerialized] public bool afterPursuitSeekInProcess;
    [NonSerialized] public bool brakeInProcess;
    [NonSerialized] protected Transform? rayEmiter;
    public Material? busyMaterial;
    [NonSerialized] readonly List<Material> defaultMaterials = new();
    public MeshRenderer[] changebleRenderers = [];
    public GameObject? busyObj;
    [NonSerialized] protected MeshRenderer? meshRenderer;

    /// <summary>Noise factor by walking distance (metres); a falling curve from 1 near the source.</summary>
    public AnimationCurve noiseByDistance = AnimationCurve.Linear(0f, 1f, 40f, 0f);
    [NonSerialized] Noise prevNoise = new(0f, Vector3.Zero);
    [NonSerialized] Coroutine? talkCor;
    [NonSerialized] public bool canShock;
    [NonSerialized] public float shockerIKWeight;
    [NonSerialized] protected ICharacterDialog? dialogsHelper;
    [NonSerialized] public float waitingTime;
    [NonSerialized] public bool resetPrevNoiseInProcess;
    [NonSerialized] public Vector3 tempDestinationPoint;
    [NonSerialized] bool started;

    public AI_State State => aiState;

    public NavMeshAgent? agent
    {
        get => _agent;
        private set => _agent = value;
    }

    public float GetBusyTime => busyTime;

    public AI_Type AIType => aiType;

    public ThirdPersonMotor? Motor => character;

    /// <summary>The last noise heard (kept for three seconds).</summary>
    public Noise PrevNoise => prevNoise;

    /// <summary>The character stays where it is: it neither moves nor changes state. Stored under <see cref="ID"/>.</summary>
    public bool OnePlace
    {
        get => onePlace;
        set
        {
            onePlace = value;
            StateChanger(AI_State.Wait);
            StoreOnePlace();
        }
    }

    /// <summary>The character's side; the marker above its head takes the side's colour. Deferred while an enemy chases.</summary>
    public AI_Type AI_Type_Change
    {
        get => aiType;
        set
        {
            if (aiType == AI_Type.Enemy && aiState == AI_State.Pursuit)
            {
                StopCoroutine(delayedTypeCor);
                delayedTypeCor = StartCoroutine(DelayedTypeChanger(value));
                return;
            }
            aiType = value;
            if (meshRenderer != null)
            {
                var material = meshRenderer.Material;
                switch (value)
                {
                    case AI_Type.Friend:
                        material.Color = Color.Green;
                        if (aiState == AI_State.Pursuit)
                            StateChanger(AI_State.Wait);
                        break;
                    case AI_Type.Neutral:
                        material.Color = Color.Yellow;
                        break;
                    default:
                        material.Color = Color.Red;
                        break;
                }
                if (isPolice)
                    material.Color = PoliceColor;
            }
        }
    }

    /// <summary>
    /// The one way a state changes. A knocked-out character only leaves <see cref="AI_State.Busy"/>
    /// with <paramref name="unlock"/>; a character held in place never changes. A zero
    /// <paramref name="targetPoint"/> means "no target".
    /// </summary>
    public virtual void StateChanger(AI_State nextState, Vector3 targetPoint = default, bool unlock = false)
    {
        if ((aiState == AI_State.Busy && !unlock) || onePlace)
            return;
        StopCoroutine(waitingLatencyCor);
        StopCoroutine(seekCor);
        StopCoroutine(talkCor);
        waitingLatencyCor = seekCor = talkCor = null;
        StopAfterPursuitSeek();
        var own = OwnPosition;
        switch (nextState)
        {
            case AI_State.Wait:
                // A fresh wait: the time of the current wait starts again, or a reset character
                // would be reset again at once.
                waitingTime = 0f;
                waitingLatencyCor = StartCoroutine(WaitingLatencyCor());
                if (targetPoint == Vector3.Zero)
                    AgentSetDestination(own);
                break;
            case AI_State.Seek:
                AgentSetDestination(own);
                break;
            case AI_State.Walk:
            case AI_State.Run:
                AgentSetDestination(targetPoint == Vector3.Zero ? aiPath.GetNextPoint(thisTransform).Position : targetPoint);
                break;
            case AI_State.Busy:
                AgentSetDestination(own);
                StopCoroutine(busyCor);
                busyCor = StartCoroutine(BusyCor());
                break;
            case AI_State.Catch:
                if (aiState != AI_State.Catch)
                {
                    StopCoroutine(catchCor);
                    catchCor = StartCoroutine(CatchUpCor());
                }
                break;
            case AI_State.Talk:
                if (aiType == AI_Type.Enemy)
                {
                    StateChanger(aiState, CurrentDestination);
                    return;
                }
                talkCor = StartCoroutine(TalkCor(aiState, CurrentDestination));
                break;
        }
        aiState = nextState;
        if (aiType == AI_Type.Enemy)
            AIDataAboutPlayer.Instance?.SetEnemysStatus(GameObject.GetInstanceID(), nextState);
        e_StateChanged?.Invoke();
        if (nextState == AI_State.None)
            StateChanger(AI_State.Wait);
    }

    /// <summary>Sends the agent to a point it can reach; an unreachable point stops a seeker or pursuer and is dropped otherwise.</summary>
    public void AgentSetDestination(Vector3 destinationPoint)
    {
        if (onePlace)
            return;
        var a = _agent;
        if (a == null || !a.IsActiveAndEnabled)
            return;
        if (!calcNavMeshPathLength.IsPathComplete(destinationPoint))
        {
            if (aiState != AI_State.Pursuit && aiState != AI_State.Seek)
                return;
            destinationPoint = OwnPosition;
        }
        a.SetDestination(destinationPoint);
        e_DestinationPointChanged?.Invoke();
    }

    /// <summary>Patrols a new path from the next leg on; a pause or a talk in progress resumes towards its first point.</summary>
    public void ChangeAIPath(Transform? pathParentTransform)
    {
        if (pathParentTransform == null)
            return;
        pathPointsParent = pathParentTransform;
        aiPath = new AI_Path(pathParentTransform);
        if (aiPath.PathPointsList is { } points)
            tempDestinationPoint = points[0].Position;
    }

    /// <summary>Back to the path the character started with, walking to one of its points.</summary>
    public void RestoreAiPath()
    {
        if (defaultPathPointsParent == null)
            return;
        pathPointsParent = defaultPathPointsParent;
        aiPath = new AI_Path(pathPointsParent);
        StateChanger(AI_State.Walk);
    }

    /// <summary>After the optimiser switches the character back on: a fresh start from waiting.</summary>
    public void RestartAfterEnable()
    {
        StateChanger(AI_State.Wait);
        ChangeMaterialsToDefault();
        if (animator != null)
            animator.Enabled = true;
        if (busyObj != null)
            busyObj.SetActive(false);
    }

    /// <summary>Every material slot of the changeable renderers becomes <paramref name="newMaterial"/>.</summary>
    public void ChangeMaterials(Material? newMaterial)
    {
        if (changebleRenderers.Length == 0 || newMaterial == null)
            return;
        foreach (var r in changebleRenderers)
        {
            if (r == null)
                continue;
            var slots = new Material[Math.Max(1, r.MaterialCount)];
            for (int i = 0; i < slots.Length; i++)
                slots[i] = new Material(newMaterial);
            r.SharedMaterials = slots;
        }
    }

    /// <summary>Puts back the materials the renderers started with, slot by slot.</summary>
    public void ChangeMaterialsToDefault()
    {
        if (changebleRenderers.Length == 0 || defaultMaterials.Count == 0)
            return;
        int k = 0;
        foreach (var r in changebleRenderers)
        {
            if (r == null)
                continue;
            var slots = new Material[Math.Max(1, r.MaterialCount)];
            for (int i = 0; i < slots.Length && k < defaultMaterials.Count; i++)
                slots[i] = new Material(defaultMaterials[k++]);
            r.SharedMaterials = slots;
        }
    }

    protected Vector3 OwnPosition => thisTransform.Position;

    protected Vector3 CurrentDestination => _agent != null ? _agent.Destination : OwnPosition;

    protected static Transform? PlayerTransform => FPSAnimatorController.Instance is { } body ? body.playerTransform ?? body.Transform : null;

    protected override void Awake()
    {
        GetComponent<InGameSkinChanger>()?.CharInit();
        thisTransform = Transform;
        _agent = GetComponentInChildren<NavMeshAgent>(true);
        calcNavMeshPathLength = new CalcNavMeshPathLength(_agent);
        if (_agent != null)
        {
            _agent.UpdateRotation = false;
            _agent.UpdatePosition = true;
        }
    }

    /// <summary>The first frame: the held flag from the preferences, the path, the board entry, the parts the character is built of.</summary>
    protected override void Start()
    {
        if (!string.IsNullOrEmpty(ID))
        {
            if (!Prefs.HasKey(ID))
                StoreOnePlace();
            onePlace = Prefs.GetInt(ID) == 1;
        }
        StateChanger(AI_State.Wait);
        StoreOnePlace();

        InitAiPath();
        defaultAiPath = aiPath;
        defaultPathPointsParent = pathPointsParent;

        character = GetComponent<ThirdPersonMotor>();
        AgentSetDestination(OwnPosition);
        AIDataAboutPlayer.Instance?.InitDictionary(GameObject.GetInstanceID(), aiState);
        StateChanger(AI_State.Wait);

        animator = GetComponent<Animator>();
        rayEmiter = Transform.FindDeep(RayEmiterName);
        meshRenderer = Transform.FindDeep(ArrowMarkerName)?.GameObject.GetComponent<MeshRenderer>();
        AI_Type_Change = aiType;

        dialogsHelper = GetComponent<ICharacterDialog>();
        _rigidbody = GetComponent<Rigidbody>();
        if (syringeGun == null)
            syringeGun = FindTaggedDescendant(Transform, AIItemTag);
        if (syringeGun != null)
            syringeGun.SetActive(false);
        if (busyObj != null)
            busyObj.SetActive(false);

        foreach (var r in changebleRenderers)
        {
            if (r == null)
                continue;
            for (int i = 0; i < r.MaterialCount; i++)
                if (r.MaterialForSlot(i) is { } m)
                    defaultMaterials.Add(new Material(m));
        }
        lastFramePosition = OwnPosition;
        startAvgSpeedCounterFrame = Time.FrameCount;
        started = true;
    }

    protected override void OnEnable()
    {
        AIDataAboutPlayer.e_Noise += NoiseReaction;
        SafeZoneTriggerController.e_inSafeZone += StopPursuit;
        if (isPolice)
        {
            Story.PoliceHouseTriggerHelper.e_playerEnter += PoliceTypeChange;
            Story.PoliceHouseTriggerHelper.e_playerExit += PoliceTypeChange;
            AIDataAboutPlayer.e_pursuitFinished += PoliceTypeChangeAfterPursuit;
        }
    }

    protected override void OnDisable()
    {
        AIDataAboutPlayer.e_Noise -= NoiseReaction;
        SafeZoneTriggerController.e_inSafeZone -= StopPursuit;
        Story.PoliceHouseTriggerHelper.e_playerEnter -= PoliceTypeChange;
        Story.PoliceHouseTriggerHelper.e_playerExit -= PoliceTypeChange;
        AIDataAboutPlayer.e_pursuitFinished -= PoliceTypeChangeAfterPursuit;
        // A pursuer switched off (the optimiser, once the player has left the grounds) no longer
        // chases: the board hears so, or it would keep the chase (and its music) going until the
        // character next woke up.
        if (aiType == AI_Type.Enemy && aiState == AI_State.Pursuit)
            AIDataAboutPlayer.Instance?.SetEnemysStatus(GameObject.GetInstanceID(), AI_State.Wait);
        aiState = AI_State.Wait;
        // Switched off mid-sequence: the engine has stopped the sequences, so their flags go too.
        brakeInProcess = false;
        resetStarted = false;
        afterPursuitSeekInProcess = false;
        resetPrevNoiseInProcess = false;
        canShock = false;
    }

    /// <summary>The frame tick: one movement step, the speed sample and the stuck checks.</summary>
    protected override void Update()
    {
        if (onePlace || !started)
            return;
        if (aiState == AI_State.Busy)
            HoldPosition();
        else
            MoveTo(false, false);
        TrackSpeed();
        if (!isPolice && aiState == AI_State.Pursuit)
            CheckDistanceToPolice();
    }

    /// <summary>This frame's speed and the stuck checks that run on it.</summary>
    protected void TrackSpeed()
    {
        float dt = Time.DeltaTime;
        var here = OwnPosition;
        if (dt > 0f)
            debugSpeed = Vector3.Distance(here, lastFramePosition) / dt;
        lastFramePosition = here;
        CheckSpeed();
        CheckWait();
    }

    protected bool Started => started;

    /// <summary>One movement step: gait, stopping distance, pursuit steering, then the motor or the next state.</summary>
    public virtual void MoveTo(bool crouch, bool jump)
    {
        var s = aiState;
        bool slow = s is AI_State.None or AI_State.Wait or AI_State.Walk;
        if (character != null)
            character.MoveSpeedMultiplier = slow ? moveSpeedMultiplayerWalk : moveSpeedMultiplayerRun;
        float moveScale = slow ? 0.5f : 1f;
        var a = _agent;
        var board = AIDataAboutPlayer.Instance;
        var player = PlayerTransform;
        float stopping;
        if (s != AI_State.Pursuit)
        {
            stopping = s == AI_State.Catch ? PursuitStoppingDistance : WalkStoppingDistance;
        }
        else
        {
            stopping = PursuitStoppingDistance;
            if (!brakeInProcess)
                Chase(lastSightPosition);
            if (!onTarget)
                HomeOnPlayer(board);
            else if (!brakeInProcess && player != null && board != null && !board.CathchUpInProcess
                     && Vector3.Distance(OwnPosition, player.Position) < catchUpDistance)
                BeginCatch(board);
        }
        if (a != null)
            a.StoppingDistance = stopping;

        var destination = CurrentDestination;
        if (a != null && a.IsActiveAndEnabled && Vector3.Distance(OwnPosition, destination) > stopping)
        {
            var move = Steering(a, s) * moveScale;
            a.Speed = character != null ? GaitSpeed(character, moveScale) : a.Speed;
            character?.Move(move, crouch, jump);
            return;
        }
        character?.Move(Vector3.Zero, crouch, jump);
        switch (aiState)
        {
            case AI_State.Wait:
            case AI_State.Seek:
                break;
            case AI_State.Pursuit:
                if (onTarget)
                {
                    if (!brakeInProcess && player != null && board != null && !board.CathchUpInProcess
                        && Vector3.Distance(OwnPosition, player.Position) < catchUpDistance * 2f)
                        BeginCatch(board);
                }
                else if (board != null && Vector3.Distance(OwnPosition, board.lastClosestPoint) < 10f && board.lastClosestPoint != Vector3.Zero)
                {
                    Chase(board.lastClosestPoint);
                }
                else if (!afterPursuitSeekInProcess)
                {
                    afterPursuitSeekCor = StartCoroutine(AfterPursuitSeek());
                }
                break;
            default:
                if (!brakeInProcess && aiState != AI_State.Catch && aiState != AI_State.Talk)
                    NextStateGenerator();
                break;
        }
    }

    /// <summary>
    /// The way to step, as a share of the gait (length 1 at full pace): along the path, turned, slowed
    /// or held by the agent's avoidance so that the character gives way to the people in its way and
    /// to a player it has not seen (it waits on a narrow stair instead of walking into them). A
    /// chaser or catcher keeps straight on for the player.
    /// </summary>
    static Vector3 Steering(NavMeshAgent a, AI_State s)
    {
        var desired = a.DesiredVelocity;
        desired.Y = 0f;
        float full = desired.Length();
        if (full < 1e-4f)
            return Vector3.Zero;
        if (s is AI_State.Pursuit or AI_State.Catch)
            return desired / full;
        var steer = a.AvoidanceVelocity;
        steer.Y = 0f;
        return steer.LengthSquared() > full * full ? Vector3.Normalize(steer) : steer / full;
    }

    /// <summary>From a finished wait to a walk, from a finished walk or run to a wait.</summary>
    public virtual void NextStateGenerator()
    {
        if (aiState == AI_State.Pursuit || aiState == AI_State.Busy || onePlace)
            return;
        if (aiState == AI_State.Wait)
            StateChanger(AI_State.Walk);
        else if (aiState == AI_State.Walk || aiState == AI_State.Run)
            StateChanger(AI_State.Wait);
    }

    /// <summary>Where a knocked-out body lies: the destination is its own place.</summary>
    protected void HoldPosition()
    {
        if (_agent != null && Vector3.DistanceSquared(_agent.Destination, OwnPosition) > 1e-4f)
            AgentSetDestination(OwnPosition);
    }

    /// <summary>Pursuit steering: follow a point, re-planning only when it moved noticeably.</summary>
    protected void Chase(Vector3 point)
    {
        var a = _agent;
        if (a == null || point == Vector3.Zero)
            return;
        if (a.HasPath && Vector3.DistanceSquared(a.Destination, point) < RepathDistance * RepathDistance)
            return;
        AgentSetDestination(point);
    }

    /// <summary>The player is out of sight but close: head for where the player stands on the mesh.</summary>
    void HomeOnPlayer(AIDataAboutPlayer? board)
    {
        if (board != null && board.lastClosestPoint != Vector3.Zero && Vector3.Distance(OwnPosition, board.lastClosestPoint) < 10f)
            Chase(board.lastClosestPoint);
    }

    void BeginCatch(AIDataAboutPlayer board)
    {
        StateChanger(AI_State.Catch);
        board.CathchUpInProcess = true;
    }

    /// <summary>Speed of the motor's gait in metres per second, so the agent's own steps match the body's.</summary>
    static float GaitSpeed(ThirdPersonMotor motor, float moveScale)
    {
        float clip = moveScale >= 1f ? FigureControllers.RunSpeed : FigureControllers.WalkSpeed;
        return MathF.Max(0.1f, clip * motor.MoveSpeedMultiplier * motor.SpeedScale);
    }

    void InitAiPath()
    {
        if (pathPointsParent != null)
            aiPath = new AI_Path(pathPointsParent);
    }

    void StoreOnePlace()
    {
        if (!string.IsNullOrEmpty(ID))
            Prefs.SetInt(ID, onePlace ? 1 : 0);
    }

    /// <summary>The mean speed over 150-frame windows; a character that should move but crawls is reset later.</summary>
    void CheckSpeed()
    {
        if (Time.FrameCount - startAvgSpeedCounterFrame < SpeedWindowFrames)
        {
            speedSum += debugSpeed;
            return;
        }
        avgSpeed = speedSum / SpeedWindowFrames;
        switch (aiState)
        {
            case AI_State.Walk:
            case AI_State.Run:
            case AI_State.Crouch:
            case AI_State.Pursuit:
            case AI_State.DoesSomething:
                if (avgSpeed < StuckSpeed)
                    AIReset();
                else
                    StopAIReset();
                break;
            case AI_State.Busy:
            case AI_State.Seek:
            case AI_State.Catch:
            case AI_State.Talk:
                StopAIReset();
                break;
        }
        speedSum = debugSpeed;
        startAvgSpeedCounterFrame = Time.FrameCount;
    }

    void CheckWait()
    {
        if (aiState != AI_State.Wait)
        {
            waitingTime = 0f;
            return;
        }
        waitingTime += Time.DeltaTime;
        if (waitingTime > waitingInterval + WaitGraceSeconds)
            AIReset();
    }

    public void AIReset()
    {
        if (!resetStarted)
            resetCor = StartCoroutine(AIResetCor());
    }

    public void StopAIReset()
    {
        StopCoroutine(resetCor);
        resetCor = null;
        resetStarted = false;
    }

    /// <summary>Starts the look round after losing the player, unless one runs.</summary>
    protected void StartAfterPursuitSeek()
    {
        if (!afterPursuitSeekInProcess)
            afterPursuitSeekCor = StartCoroutine(AfterPursuitSeek());
    }

    void StopAfterPursuitSeek()
    {
        StopCoroutine(afterPursuitSeekCor);
        afterPursuitSeekCor = null;
        afterPursuitSeekInProcess = false;
    }

    /// <summary>The police character changes side at her house's door: an enemy inside, a friend outside.</summary>
    public void PoliceTypeChange(bool playerInPoliceHouse)
    {
        if (!isPolice)
            return;
        AI_Type_Change = playerInPoliceHouse ? AI_Type.Enemy : AI_Type.Friend;
    }

    public void PoliceTypeChangeAfterPursuit()
        => PoliceTypeChange(Story.PoliceHouseTriggerHelper.Instance is { } house ? house.playerInHouse : TriggerReactionController.inPoliceHouse);

    /// <summary>An electric shot or a fast thrown item knocks the character out.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (aiState == AI_State.Busy)
            return;
        var other = collision.GameObject;
        if (other.CompareTag(ElectroBullet.ElectroBulletTag))
        {
            StateChanger(AI_State.Busy, OwnPosition);
            return;
        }
        if (!other.CompareTag(Items.InventoryItemObject.InventoryObjectTag) || other.GetComponent<Items.InventoryItemObject>() == null)
            return;
        var v = collision.RelativeVelocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        punchedToFront = flat.LengthSquared() > 1e-8f && Vector3.Angle(flat, thisTransform.Forward) > 90f;
        punchSpeed = v.Length();
        if (IsKnockOutHit(punchSpeed))
        {
            punched = true;
            StateChanger(AI_State.Busy, OwnPosition);
        }
    }

    /// <summary>Only an item thrown faster than 4 m/s knocks a character out.</summary>
    public static bool IsKnockOutHit(float speed) => speed > 4f;

    /// <summary>A door's volume ahead (tagged, or the hinged door's own): pause until the door has swung open.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (brakeInProcess || !IsDoorVolume(other))
            return;
        StopCoroutine(brakeCor);
        brakeCor = StartCoroutine(BrakeCor(other.GameObject.GetComponent<World.ManualDoor>()));
    }

    static bool IsDoorVolume(Collider other)
        => other.IsTrigger && (other.GameObject.CompareTag(DoorTriggerTag) || other.GameObject.GetComponent<World.ManualDoor>() != null);

    static GameObject? FindTaggedDescendant(Transform t, string tag)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.CompareTag(tag))
                return c.GameObject;
            if (FindTaggedDescendant(c, tag) is { } found)
                return found;
        }
        return null;
    }
}
