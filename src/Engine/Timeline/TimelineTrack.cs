namespace QuietAcres.Engine.Timeline;

/// <summary>
/// One lane of a timeline. Tracks are built in code and point straight at the scene objects they
/// drive (a timeline asset is built for its scene). A target that has been destroyed is skipped.
/// </summary>
public abstract class TimelineTrack
{
    public string Name { get; set; } = "";

    /// <summary>Muted tracks are neither evaluated nor fire signals.</summary>
    public bool Muted { get; set; }

    /// <summary>Where the track's content ends, in seconds.</summary>
    public abstract float End { get; }

    /// <summary>Applies the track's values at a time; <paramref name="atEnd"/> marks the final, held evaluation.</summary>
    internal abstract void Evaluate(float time, bool atEnd);

    /// <summary>Fires what lies in (<paramref name="from"/>, <paramref name="to"/>], or [from, to] when <paramref name="includeFrom"/>.</summary>
    /// <remarks><paramref name="keepGoing"/> turns false when a signal stopped or restarted the playback.</remarks>
    internal virtual void FireSignals(float from, float to, bool includeFrom, Func<bool> keepGoing) { }
}
