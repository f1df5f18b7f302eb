using System.Collections;
using QuietAcres.Engine.Physics;

namespace QuietAcres.Engine;

/// <summary>
/// Base of every scripted behaviour. Override the hooks you need; the frame loop only ticks the
/// hooks a type actually overrides. Hooks: <see cref="Awake"/> and <see cref="OnEnable"/> run
/// synchronously on activation, <see cref="Start"/> once just before the first tick.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    bool awoken;
    bool enableHooked;
    bool started;
    internal readonly List<Coroutine> RunningCoroutines = new(0);
    internal int FixedSlot = -1;
    internal int UpdateSlot = -1;
    internal int LateSlot = -1;
    internal bool StartQueued;

    /// <summary>Whether the behaviour ticks. Disabling stops ticks but not running coroutines or invokes.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (!awoken || IsDestroyed || !IsAttached || !GameObject.ActiveInHierarchy)
                return;
            if (value)
                HookEnable();
            else
                HookDisable();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enableHooked && !IsDestroyed;

    internal bool HasStarted => started;

    internal BehaviourCallbacks Callbacks => BehaviourCallbacks.For(GetType());

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnControllerColliderHit(ControllerColliderHit hit) { }
    protected virtual void OnAnimatorMove() { }
    protected virtual void OnAnimatorIK(int layerIndex) { }

    /// <summary>Starts a coroutine; it runs synchronously up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !IsAttached || !GameObject.ActiveInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{Name}' is inactive.");
            return Coroutine.Finished(this);
        }
        return GameLoop.Coroutines.Start(this, routine);
    }

    /// <summary>Starts a coroutine by the name of a method of this behaviour that returns <see cref="IEnumerator"/>.</summary>
    public Coroutine StartCoroutine(string methodName)
    {
        var routine = MethodCache.InvokeEnumerator(this, methodName);
        if (routine is null)
        {
            Debug.LogError($"Coroutine '{methodName}' couldn't be started: {GetType().Name} has no such method.");
            return Coroutine.Finished(this);
        }
        return StartCoroutine(routine);
    }

    /// <summary>Stops a coroutine; stopping a finished one or null is harmless.</summary>
    public void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    public void StopAllCoroutines()
    {
        for (int i = RunningCoroutines.Count - 1; i >= 0; i--)
            RunningCoroutines[i].Stop();
        RunningCoroutines.Clear();
    }

    /// <summary>Calls a method of this behaviour by name after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => GameLoop.Invokes.Schedule(this, methodName, time, -1f);

    /// <summary>Calls a method by name after <paramref name="time"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        if (repeatRate <= 0f)
            throw new ArgumentOutOfRangeException(nameof(repeatRate), "The repeat rate must be above zero.");
        GameLoop.Invokes.Schedule(this, methodName, time, repeatRate);
    }

    public void CancelInvoke() => GameLoop.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => GameLoop.Invokes.Cancel(this, methodName);

    public bool IsInvoking() => GameLoop.Invokes.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => GameLoop.Invokes.IsInvoking(this, methodName);

    internal override void HandleActivated()
    {
        if (!awoken)
        {
            awoken = true;
            Safe(static b => b.Awake(), nameof(Awake));
            if (IsDestroyed || !GameObject.ActiveInHierarchy)
                return;
        }
        if (enabled && !enableHooked)
            HookEnable();
    }

    internal override void HandleDeactivated()
    {
        if (enableHooked)
            HookDisable();
        StopAllCoroutines();
    }

    internal override void HandleDestroyRequested()
    {
        StopAllCoroutines();
        GameLoop.Invokes.Cancel(this, null);
    }

    internal override void HandleDestroyed()
    {
        if (enableHooked)
            HookDisable();
        if (awoken)
            Safe(static b => b.OnDestroy(), nameof(OnDestroy));
    }

    internal override void CopyEngineStateTo(Component clone)
    {
        base.CopyEngineStateTo(clone);
        ((Behaviour)clone).enabled = enabled;
    }

    internal void RunStart()
    {
        started = true;
        Safe(static b => b.Start(), nameof(Start));
    }

    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunApplicationQuit() => Safe(static b => b.OnApplicationQuit(), nameof(OnApplicationQuit));
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void RunCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void RunCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void RunControllerColliderHit(ControllerColliderHit hit) => OnControllerColliderHit(hit);
    internal void RunAnimatorMove() => OnAnimatorMove();
    internal void RunAnimatorIK(int layerIndex) => OnAnimatorIK(layerIndex);

    void HookEnable()
    {
        enableHooked = true;
        GameLoop.Register(this);
        Safe(static b => b.OnEnable(), nameof(OnEnable));
    }

    void HookDisable()
    {
        enableHooked = false;
        GameLoop.Unregister(this);
        Safe(static b => b.OnDisable(), nameof(OnDisable));
    }

    /// <summary>Runs a hook, logging what it throws. Hooks are static lambdas: a method group would make a new delegate each call, on every enable and disable.</summary>
    void Safe(Action<Behaviour> hook, string hookName)
    {
        try
        {
            hook(this);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"{GetType().Name}.{hookName} on '{Name}'");
        }
    }
}
