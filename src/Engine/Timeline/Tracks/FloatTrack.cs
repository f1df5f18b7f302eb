namespace QuietAcres.Engine.Timeline;

/// <summary>Drives any number through keys by a setter (an image's alpha, a light's intensity, a fill amount).</summary>
public sealed class FloatTrack : TimelineTrack
{
    readonly List<TimelineKey<float>> keys = new();
    readonly Action<float> setter;

    /// <param name="owner">The object the setter writes to; the track is skipped once it is destroyed.</param>
    public FloatTrack(Object? owner, Action<float> setter)
    {
        Owner = owner;
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    public Object? Owner { get; }

    public override float End => KeyInterpolation.EndOf(keys);

    public FloatTrack Key(float time, float value, Ease ease = Ease.Linear)
    {
        KeyInterpolation.Insert(keys, new TimelineKey<float>(time, value, ease));
        return this;
    }

    internal override void Evaluate(float time, bool atEnd)
    {
        if (keys.Count == 0 || (Owner is not null && Owner.IsDestroyed))
            return;
        var (i, t) = KeyInterpolation.Locate(keys, time);
        setter(i + 1 < keys.Count ? Mathf.LerpUnclamped(keys[i].Value, keys[i + 1].Value, t) : keys[i].Value);
    }
}
