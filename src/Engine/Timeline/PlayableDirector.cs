namespace QuietAcres.Engine.Timeline;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on the game clock or, with
/// <see cref="TimeUpdateMode.UnscaledGameTime"/>, on real time (pause and help panels animate
/// while the time scale is 0). <see cref="Play()"/> starts from 0 (or resumes a pause) and applies
/// the values at 0 at once; each frame the director advances in the animation step, applying
/// values and firing the signals passed. At the end it applies the final values, keeps them and
/// reports <see cref="PlayState.Stopped"/> (or loops). Setting another asset stops and rewinds, so
/// the next play starts from 0. <see cref="Stop"/> rewinds and leaves values as they are.
/// A disabled or inactive director does not play; disabling one that plays stops it.
/// </summary>
public sealed class PlayableDirector : Behaviour
{
    TimelineAsset? asset;
    [NonSerialized] PlayState state;
    [NonSerialized] float time;
    [NonSerialized] int generation;
    [NonSerialized] int firingGeneration;
    [NonSerialized] Func<bool>? keepGoing;

    public TimelineAsset? Asset
    {
        get => asset;
        set
        {
            if (ReferenceEquals(asset, value))
                return;
            bool wasRunning = state != PlayState.Stopped;
            asset = value;
            state = PlayState.Stopped;
            time = 0f;
            generation++;
            if (wasRunning)
                OnStopped.Invoke();
        }
    }

    /// <summary>Play the asset from 0 whenever the director becomes enabled (the intro, authored inactive, starts when shown).</summary>
    public bool PlayOnAwake { get; set; }

    public TimeUpdateMode UpdateMode { get; set; } = TimeUpdateMode.GameTime;

    public DirectorWrapMode WrapMode { get; set; } = DirectorWrapMode.Hold;

    public PlayState State => state;

    public bool IsPlaying => state == PlayState.Playing;

    /// <summary>Seconds into the timeline. Setting it jumps there and applies the values without firing signals.</summary>
    public float Time
    {
        get => time;
        set
        {
            time = Mathf.Clamp(value, 0f, Duration);
            generation++;
            Evaluate();
        }
    }

    public float Duration => asset?.Duration ?? 0f;

    /// <summary>Raised when playback ends: at the end of the timeline, by <see cref="Stop"/>, or by swapping the asset.</summary>
    public GameEvent OnStopped { get; } = new();

    public void Play(TimelineAsset timeline)
    {
        Asset = timeline;
        Play();
    }

    public void Play()
    {
        if (asset is null)
        {
            Debug.LogWarning($"The director on '{Name}' has no timeline to play.");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Debug.LogWarning($"The director on '{Name}' is disabled or inactive; '{asset.Name}' does not play.");
            return;
        }
        if (state == PlayState.Playing)
            return;
        if (state == PlayState.Paused)
        {
            state = PlayState.Playing;
            return;
        }
        state = PlayState.Playing;
        time = 0f;
        int run = ++generation;
        asset.Evaluate(0f, Duration <= 0f);
        Fire(0f, 0f, true);
        if (run == generation && Duration <= 0f)
            Finish();
    }

    public void Pause()
    {
        if (state == PlayState.Playing)
            state = PlayState.Paused;
    }

    public void Resume()
    {
        if (state == PlayState.Paused)
            state = PlayState.Playing;
    }

    public void Stop()
    {
        bool wasRunning = state != PlayState.Stopped;
        state = PlayState.Stopped;
        time = 0f;
        generation++;
        if (wasRunning)
            OnStopped.Invoke();
    }

    /// <summary>
    /// Plays the rest of the timeline at once (a skipped cut scene): every signal still ahead fires,
    /// in order, the tracks take their end values and playback ends as if it had run out. A paused
    /// timeline is finished too; a stopped one is left alone.
    /// </summary>
    public void SkipToEnd()
    {
        if (state == PlayState.Stopped || asset is null)
            return;
        state = PlayState.Playing;
        int run = generation;
        float from = time;
        float duration = Duration;
        time = duration;
        asset.Evaluate(duration, true);
        Fire(from, duration, false);
        if (run == generation)
            Finish();
    }

    /// <summary>Applies the values at the current time without advancing or firing signals.</summary>
    public void Evaluate() => asset?.Evaluate(time, time >= Duration);

    internal void Advance(float unscaled, float scaled)
    {
        if (state != PlayState.Playing || asset is null)
            return;
        float dt = UpdateMode == TimeUpdateMode.UnscaledGameTime ? unscaled : scaled;
        if (dt <= 0f)
            return;
        int run = generation;
        float from = time;
        float to = time + dt;
        float duration = Duration;
        if (to < duration)
        {
            time = to;
            asset.Evaluate(to, false);
            Fire(from, to, false);
            return;
        }
        if (WrapMode == DirectorWrapMode.Loop && duration > 0f)
        {
            Loop(from, to, duration, run);
            return;
        }
        time = duration;
        asset.Evaluate(duration, true);
        Fire(from, duration, false);
        if (run == generation)
            Finish();
    }

    void Loop(float from, float to, float duration, int run)
    {
        Fire(from, duration, false);
        to -= duration;
        // A stall longer than a whole pass replays its signals once, not once per missed pass.
        if (to >= duration)
            to %= duration;
        if (run != generation)
            return;
        time = to;
        asset!.Evaluate(to, false);
        Fire(0f, to, true);
    }

    /// <summary>Fires the signals of a span; a signal that stops, rewinds or swaps the playback ends the rest.</summary>
    void Fire(float from, float to, bool includeFrom)
    {
        firingGeneration = generation;
        keepGoing ??= () => generation == firingGeneration && state == PlayState.Playing;
        asset!.FireSignals(from, to, includeFrom, keepGoing);
    }

    void Finish()
    {
        state = PlayState.Stopped;
        OnStopped.Invoke();
    }

    protected override void OnEnable()
    {
        TimelineSystem.Register(this);
        if (PlayOnAwake && asset is not null)
        {
            state = PlayState.Stopped;
            Play();
        }
    }

    protected override void OnDisable()
    {
        TimelineSystem.Unregister(this);
        if (state != PlayState.Stopped)
            Stop();
    }
}
