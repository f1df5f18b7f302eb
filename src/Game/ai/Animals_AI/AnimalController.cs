using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Audio;
using QuietAcres.Engine.Navigation;

namespace QuietAcres.Game.AI.Animals_AI;

/// <summary>
/// A farm animal: stands, walks, runs between the points of its path and eats, on random timers,
/// and never minds the player. The jail scenes move it to another pen and give it that pen's path.
/// </summary>
public class AnimalController : Behaviour, Story.IQuestAnimal
{
    public const int StateCount = 4;
    public const int FirstPriority = 76;
    public const float WalkShare = 0.4f;
    public const float TravelAllowance = 1.5f;

    /// <summary>The next avoidance priority handed out: 76, 77, ... 99, then 75, 76, ...</summary>
    static int priority = FirstPriority;

    static AnimalController() => GameLoop.OnReset(static () => priority = FirstPriority);

    public string ID = "";
    public float waitingInterval = 10f;
    [NonSerialized] protected AI_State currentState = AI_State.Idle;
    [NonSerialized] protected Animator? m_animator;
    public float animSpeedCoef = 1.25f;
    public Transform? pathPointsParent;
    [NonSerialized] public Transform? defaultPathPointsParent;
    [NonSerialized] public AI_Path aiPath = new(null);
    [NonSerialized] public AI_Path defaultAiPath = new(null);
    public bool canRun;
    public bool onePlace;
    [NonSerialized] protected CalcNavMeshPathLength calcNavMeshPathLength = new(null);
    [NonSerialized] Coroutine? intervalTimerCor;
    [NonSerialized] public Vector3 tempDestinationPoint;
    [NonSerialized] int IdleHash, xMoveHash, yMoveHash, moveHash, eatHash;
    [NonSerialized] protected float agentStartSpeed;
    [NonSerialized] public bool startInitFinished;
    [NonSerialized] NavMeshAgent? _agent;

    /// <summary>The animal's call (a moo, an oink, a cluck), heard now and then while it stands or eats; level data.</summary>
    public AudioClip? callSound;

    /// <summary>Mean seconds between two calls.</summary>
    public float callInterval = 30f;

    public float callVolume = 0.8f;
    [NonSerialized] float nextCall;

    /// <summary>The animal's own dice for its calls, so its voice does not shift the level's shared random draws.</summary>
    [NonSerialized] System.Random? voice;

    /// <summary>Calls made since the level started.</summary>
    [NonSerialized] public int calls;

    public NavMeshAgent? agent => _agent;

    public AI_State CurrentState => currentState;

    /// <summary>Hands out the next avoidance priority (wrapping from 99 back to 75).</summary>
    public static int NextPriority()
    {
        int given = priority++;
        if (given > 98)
            priority = 75;
        return given;
    }

    public void TeleportToPosition(Vector3 position, Transform path) => StartCoroutine(TeleportToPosCor(position, path));

    /// <summary>A new path: the animal runs to its first point.</summary>
    public void ChangeAIPath(Transform pathParentTransform)
    {
        if (pathParentTransform == null)
            return;
        pathPointsParent = pathParentTransform;
        aiPath = new AI_Path(pathParentTransform);
        if (aiPath.PathPointsList is { } points)
        {
            tempDestinationPoint = points[0].Position;
            StateChanger(AI_State.Run, tempDestinationPoint, 0f);
        }
    }

    public void RestoreAiPath()
    {
        pathPointsParent = defaultPathPointsParent;
        aiPath = new AI_Path(pathPointsParent);
        StateChanger(AI_State.Idle, Vector3.Zero, 0f);
    }

    /// <summary>Goes into <paramref name="nextState"/>; a walk or run is cut short after 1.5 times its expected time.</summary>
    public virtual void StateChanger(AI_State nextState, Vector3 targetPoint, float time)
    {
        var a = _agent;
        if (a == null || !a.IsActiveAndEnabled)
            return;
        if (targetPoint == Vector3.Zero || nextState == AI_State.Eat || nextState == AI_State.Idle)
            targetPoint = Transform.Position;
        if (nextState == AI_State.Idle && m_animator != null)
            m_animator.SetFloat(IdleHash, QuietAcres.Engine.Random.Range(0, 3));
        a.SetDestination(targetPoint);
        currentState = nextState;
        StopCoroutine(intervalTimerCor);
        float length = nextState switch
        {
            AI_State.Walk => TravelTime(targetPoint, WalkShare * agentStartSpeed),
            AI_State.Run => TravelTime(targetPoint, agentStartSpeed),
            _ => time > 0f ? time : waitingInterval,
        };
        intervalTimerCor = StartCoroutine(IntervalTimer(length));
    }

    /// <summary>The next state, drawn at random: an animal held in place only idles and eats; one that may not run never runs.</summary>
    public virtual void StateGenerator()
    {
        var a = (AI_State)QuietAcres.Engine.Random.Range(0, StateCount);
        Vector3 target;
        if (onePlace)
        {
            if (a is AI_State.Walk or AI_State.Run)
                a = QuietAcres.Engine.Random.Value < 0.5f ? AI_State.Eat : AI_State.Idle;
            target = Transform.Position;
        }
        else
        {
            if (a == currentState)
                a = DrawOtherThan(currentState);
            if (a == AI_State.Run && !canRun)
                a = DrawOtherThan(currentState);
            target = aiPath.GetNextPoint(Transform).Position;
        }
        StateChanger(a, target, 0f);
    }

    /// <summary>Draws until the state is neither a run nor <paramref name="current"/>.</summary>
    protected static AI_State DrawOtherThan(AI_State current)
    {
        AI_State a;
        do
            a = (AI_State)QuietAcres.Engine.Random.Range(0, StateCount);
        while (a == AI_State.Run || a == current);
        return a;
    }

    protected override void Start()
    {
        m_animator = GetComponent<Animator>();
        aiPath = new AI_Path(pathPointsParent);
        defaultAiPath = aiPath;
        defaultPathPointsParent = pathPointsParent;
        _agent = GetComponentInChildren<NavMeshAgent>(true);
        if (_agent != null)
        {
            _agent.AvoidancePriority = NextPriority();
            agentStartSpeed = _agent.Speed;
        }
        calcNavMeshPathLength = new CalcNavMeshPathLength(_agent);
        IdleHash = Animator.StringToHash("Idle");
        xMoveHash = Animator.StringToHash("xMove");
        yMoveHash = Animator.StringToHash("yMove");
        moveHash = Animator.StringToHash("Move");
        eatHash = Animator.StringToHash("Eat");
        waitingInterval = QuietAcres.Engine.Random.Range(0.75f * waitingInterval, 1.5f * waitingInterval);
        StateChanger(AI_State.Idle, Transform.Position, 0f);
        voice = new System.Random(StableSeed(ID.Length > 0 ? ID : Name));
        nextCall = Time.TimeSinceLevelLoad + NextCallGap(0.2f, 1.2f);
        startInitFinished = true;
    }

    /// <summary>The animal calls out: its sound where it stands, on the scenery group.</summary>
    public void Call() => Call(callSound, callVolume);

    protected void Call(AudioClip? clip, float volume)
    {
        if (clip == null)
            return;
        calls++;
        AudioController.Instance?.PlaySoundAtPosition(Transform.Position + new Vector3(0f, 0.7f, 0f), clip, MixerGroup.Scenery, volume);
    }

    /// <summary>A gap of <paramref name="from"/> to <paramref name="to"/> call intervals.</summary>
    protected float NextCallGap(float from, float to) => callInterval * (from + (to - from) * (float)(voice?.NextDouble() ?? 0.5));

    static int StableSeed(string text)
    {
        unchecked
        {
            int h = 17;
            foreach (char c in text)
                h = h * 31 + c;
            return h;
        }
    }

    /// <summary>Now and then, while it stands or eats, the animal calls.</summary>
    void CallNowAndThen()
    {
        if (callSound == null || Time.TimeSinceLevelLoad < nextCall)
            return;
        nextCall = Time.TimeSinceLevelLoad + NextCallGap(0.6f, 1.4f);
        if (currentState is AI_State.Idle or AI_State.Eat)
            Call();
    }

    protected override void Update()
    {
        AnimatorUpdate();
        CallNowAndThen();
        var a = _agent;
        if (a != null && a.IsActiveAndEnabled && currentState is AI_State.Walk or AI_State.Run
            && Vector3.HorizontalDistance(a.Destination, Transform.Position) < a.StoppingDistance + 0.1f)
            StateGenerator();
    }

    void AnimatorUpdate()
    {
        var a = _agent;
        if (a == null)
            return;
        var v = a.IsActiveAndEnabled ? Transform.InverseTransformDirection(a.DesiredVelocity) : Vector3.Zero;
        v.Y = 0f;
        float x = MathF.Atan2(v.X, v.Z), y = v.Z;
        if (currentState == AI_State.Run)
        {
            a.Speed = agentStartSpeed;
        }
        else
        {
            x *= 0.5f * animSpeedCoef;
            y *= 0.5f * animSpeedCoef;
            a.Speed = WalkShare * agentStartSpeed;
        }
        if (m_animator == null)
            return;
        m_animator.SetBool(moveHash, v.Length() > 0.01f);
        m_animator.SetFloat(xMoveHash, v.LengthSquared() > 1e-6f ? x : 0f);
        m_animator.SetFloat(yMoveHash, y);
        m_animator.SetBool(eatHash, currentState == AI_State.Eat);
    }

    float TravelTime(Vector3 target, float speed)
        => speed <= 0f ? waitingInterval : calcNavMeshPathLength.CalcPathLength(target) / speed * TravelAllowance;

    IEnumerator IntervalTimer(float waitingTime)
    {
        if (waitingTime <= 0f)
            waitingTime = QuietAcres.Engine.Random.Range(0.75f * waitingInterval, 1.25f * waitingInterval);
        yield return new WaitForSeconds(waitingTime);
        StateGenerator();
    }

    IEnumerator TeleportToPosCor(Vector3 position, Transform? path)
    {
        while (!startInitFinished)
            yield return null;
        if (m_animator != null)
            m_animator.Enabled = false;
        if (_agent != null)
            _agent.Enabled = false;
        yield return null;
        yield return null;
        Transform.Position = position;
        yield return null;
        yield return null;
        if (m_animator != null)
            m_animator.Enabled = true;
        if (_agent != null)
        {
            _agent.Enabled = true;
            _agent.ResetPath();
        }
        if (path == null)
            RestoreAiPath();
        else
            ChangeAIPath(path);
    }
}
