namespace QuietAcres.Engine;

/// <summary>
/// The one place that fixes the order of a frame:
/// 1 input; 2 fixed steps (FixedUpdate, physics, contacts, WaitForFixedUpdate);
/// 3 Start then Update; 4 coroutines and invokes; 5 animators; 6 LateUpdate;
/// 7 render; 8 WaitForEndOfFrame; 9 deferred destruction and scene activation.
/// </summary>
public static class GameLoop
{
    /// <summary>At most this many fixed steps run in one frame; the rest of a long stall is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    static readonly TickList fixedTicks = new(TickList.Hook.Fixed);
    static readonly TickList updateTicks = new(TickList.Hook.Update);
    static readonly TickList lateTicks = new(TickList.Hook.Late);
    static readonly List<Behaviour> startQueue = new();
    static readonly List<EngineSystem> systems = new();
    static readonly List<Action> resetHandlers = new();
    static float fixedAccumulator;

    internal static CoroutineScheduler Coroutines { get; } = new();
    internal static InvokeScheduler Invokes { get; } = new();
    internal static Destroyer Destroyer { get; } = new();

    public static IReadOnlyList<EngineSystem> Systems => systems;

    /// <summary>Number of behaviours ticked in Update (for the debug overlay and benchmarks).</summary>
    public static int UpdateCount => updateTicks.Count;

    /// <summary>Number of fixed steps the last frame ran.</summary>
    public static int LastFixedSteps { get; private set; }

    /// <summary>Adds a service to the frame; adding one twice is ignored.</summary>
    public static void AddSystem(EngineSystem system)
    {
        if (systems.Contains(system))
            return;
        int i = systems.Count;
        while (i > 0 && systems[i - 1].Order > system.Order)
            i--;
        systems.Insert(i, system);
    }

    public static void RemoveSystem(EngineSystem system) => systems.Remove(system);

    public static T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems)
            if (s is T t)
                return t;
        return null;
    }

    /// <summary>Registers a static-state reset that runs on every engine reset (kept across resets).</summary>
    public static void OnReset(Action handler)
    {
        if (!resetHandlers.Contains(handler))
            resetHandlers.Add(handler);
    }

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public static void RunFrame(float unscaledDeltaTime)
    {
        AdvanceTime(unscaledDeltaTime);

        Input.BeginFrame();
        for (int i = 0; i < systems.Count; i++)
            Guard(systems[i], static s => s.ReadInput());

        RunFixedSteps();

        for (int i = 0; i < systems.Count; i++)
            Guard(systems[i], static s => s.EarlyUpdate());
        RunStarts();
        updateTicks.Run();

        Coroutines.ProcessFrame();
        Invokes.Process();
        Destroyer.ProcessDelayed();

        for (int i = 0; i < systems.Count; i++)
            Guard(systems[i], static s => s.Animate());

        lateTicks.Run();
        for (int i = 0; i < systems.Count; i++)
            Guard(systems[i], static s => s.PostLateUpdate());

        for (int i = 0; i < systems.Count; i++)
            Guard(systems[i], static s => s.Render());

        Coroutines.ProcessEndOfFrame();

        Destroyer.Flush();
        for (int i = 0; i < systems.Count; i++)
            Guard(systems[i], static s => s.EndOfFrame());
        SceneManager.ProcessPending();
        Destroyer.Flush();
        Prefs.FlushIfDirty();
    }

    internal static void Register(Behaviour b)
    {
        var cb = b.Callbacks;
        if (cb.HasFixedUpdate)
            fixedTicks.Add(b);
        if (cb.HasUpdate)
            updateTicks.Add(b);
        if (cb.HasLateUpdate)
            lateTicks.Add(b);
        if (!b.HasStarted && !b.StartQueued)
        {
            b.StartQueued = true;
            startQueue.Add(b);
        }
    }

    internal static void Unregister(Behaviour b)
    {
        fixedTicks.Remove(b);
        updateTicks.Remove(b);
        lateTicks.Remove(b);
    }

    /// <summary>Clears every list and runs the reset handlers; the engine is as if freshly started.</summary>
    internal static void Reset()
    {
        foreach (var s in systems.ToArray())
            Guard(s, static x => x.Shutdown());
        systems.Clear();
        fixedTicks.Clear();
        updateTicks.Clear();
        lateTicks.Clear();
        startQueue.Clear();
        Coroutines.Clear();
        Invokes.Clear();
        Destroyer.Clear();
        fixedAccumulator = 0f;
        LastFixedSteps = 0;
        foreach (var handler in resetHandlers.ToArray())
            handler();
    }

    static void AdvanceTime(float unscaledDeltaTime)
    {
        unscaledDeltaTime = Math.Max(0f, unscaledDeltaTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaledDeltaTime;
        Time.UnscaledTime += unscaledDeltaTime;
        Time.FrameDeltaTime = Math.Min(unscaledDeltaTime, Time.MaximumDeltaTime) * Time.TimeScale;
        Time.FrameTime += Time.FrameDeltaTime;
    }

    static void RunFixedSteps()
    {
        RunStarts();
        fixedAccumulator += Time.FrameDeltaTime;
        int steps = 0;
        var step = Time.FixedDeltaTime;
        // A small tolerance keeps a 60 Hz frame from skipping a 50 Hz step through rounding.
        while (fixedAccumulator >= step - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= step;
            Time.FixedTime += step;
            Time.InFixedTimeStep = true;
            try
            {
                fixedTicks.Run();
                for (int i = 0; i < systems.Count; i++)
                    Guard(systems[i], static s => s.FixedStep());
                Coroutines.ProcessFixedStep();
            }
            finally
            {
                Time.InFixedTimeStep = false;
            }
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && fixedAccumulator > step)
            fixedAccumulator = 0f;
        LastFixedSteps = steps;
    }

    static void RunStarts()
    {
        if (startQueue.Count == 0)
            return;
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.StartQueued = false;
            if (b.HasStarted || !b.IsActiveAndEnabled)
                continue;
            b.RunStart();
        }
        startQueue.Clear();
    }

    static void Guard(EngineSystem system, Action<EngineSystem> phase)
    {
        try
        {
            phase(system);
        }
        catch (Exception e)
        {
            Debug.LogException(e, system.GetType().Name);
        }
    }
}
