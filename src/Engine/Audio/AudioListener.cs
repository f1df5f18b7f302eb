namespace QuietAcres.Engine.Audio;

/// <summary>The ears of the scene (usually on the main camera): positional sounds are heard from here.</summary>
public sealed class AudioListener : Behaviour
{
    static readonly List<AudioListener> active = new();
    static bool warnedSeveral;

    static AudioListener() => GameLoop.OnReset(() =>
    {
        active.Clear();
        warnedSeveral = false;
        Volume = 1f;
        Pause = false;
    });

    /// <summary>Overall output volume, 0..1.</summary>
    public static float Volume { get; set; } = 1f;

    /// <summary>While set, sources that do not ignore it hold their place and are silent.</summary>
    public static bool Pause { get; set; }

    /// <summary>The listener that hears: the most recently enabled one still enabled, or null.</summary>
    public static AudioListener? Current => active.Count > 0 ? active[^1] : null;

    protected override void OnEnable()
    {
        if (active.Count > 0 && !warnedSeveral)
        {
            warnedSeveral = true;
            Debug.LogWarning("There are 2 audio listeners in the scene; the last one enabled hears.");
        }
        active.Add(this);
    }

    protected override void OnDisable() => active.Remove(this);
}
