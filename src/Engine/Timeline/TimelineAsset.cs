/*
 * Keeps tracks in the order they were added and passes a director's calls on to those not muted.
 * Evaluate applies the values at one time, while FireSignals covers a span of time, so jumping to
 * a time need not fire anything.
 */
namespace QuietAcres.Engine.Timeline;

/// <summary>
/// A timeline built in code: tracks of activation, transform, camera and value keys, and signals.
/// Its <see cref="Duration"/> is the end of its last track unless set explicitly.
/// </summary>
public sealed class TimelineAsset
{
    readonly List<TimelineTrack> tracks = new();
    float? duration;

    public TimelineAsset(string name = "Timeline") => Name = name;

    public string Name { get; }

    public IReadOnlyList<TimelineTrack> Tracks => tracks;

    /// <summary>
    /// Until it is set, each read takes the latest track end, muted tracks included: ends of 2 and
    /// 5 give 5, and an empty timeline gives 0. A set value wins from then on, even when tracks run
    /// longer.
    /// </summary>
    public float Duration
    {
        get
        {
            if (duration is not null)
                return duration.Value;
            float end = 0f;
            foreach (var t in tracks)
                end = MathF.Max(end, t.End);
            return end;
        }
        set => duration = MathF.Max(0f, value);
    }

    public T Add<T>(T track) where T : TimelineTrack
    {
        tracks.Add(track);
        return track;
    }

    public ActivationTrack Activation(GameObject target) => Add(new ActivationTrack(target));

    public TransformTrack AnimateTransform(Transform target) => Add(new TransformTrack(target));

    public SignalTrack Signals() => Add(new SignalTrack());

    internal void Evaluate(float time, bool atEnd)
    {
        foreach (var track in tracks)
            if (!track.Muted)
                track.Evaluate(time, atEnd);
    }

    internal void FireSignals(float from, float to, bool includeFrom, Func<bool> keepGoing)
    {
        foreach (var track in tracks)
        {
            // Asked before each track because a signal in the previous one may have stopped or
            // restarted playback.
            if (!keepGoing())
                return;
            if (!track.Muted)
                track.FireSignals(from, to, includeFrom, keepGoing);
        }
    }

    public override string ToString() => $"{Name} ({Duration:0.##} s)";
}
