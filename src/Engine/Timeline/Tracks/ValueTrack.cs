namespace QuietAcres.Engine.Timeline;

/// <summary>
/// Drives a value through keys by a setter; the kinds of value differ only in how two keys blend.
/// </summary>
public abstract class ValueTrack<T> : TimelineTrack
{
    readonly List<TimelineKey<T>> keys = new();
    readonly Action<T> setter;

    /// <param name="owner">The object the setter writes to; the track is skipped once it is destroyed.</param>
    protected ValueTrack(Object? owner, Action<T> setter)
    {
        Owner = owner;
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    public Object? Owner { get; }

    public override float End => KeyInterpolation.EndOf(keys);

    protected void AddKey(float time, T value, Ease ease) => KeyInterpolation.Insert(keys, new TimelineKey<T>(time, value, ease));

    /// <summary>The value a fraction <paramref name="t"/> of the way from one key to the next.</summary>
    protected abstract T Blend(T from, T to, float t);

    internal override void Evaluate(float time, bool atEnd)
    {
        if (keys.Count == 0 || (Owner is not null && Owner.IsDestroyed))
            return;
        var (i, t) = KeyInterpolation.Locate(keys, time);
        setter(i + 1 < keys.Count ? Blend(keys[i].Value, keys[i + 1].Value, t) : keys[i].Value);
    }
}
