namespace QuietAcres.Engine.Timeline;

/// <summary>Drives a colour through keys by a setter (a panel fading in, a highlight pulsing).</summary>
public sealed class ColorTrack : TimelineTrack
{
    readonly List<TimelineKey<Color>> keys = new();
    readonly Action<Color> setter;

    /// <param name="owner">The object the setter writes to; the track is skipped once it is destroyed.</param>
    public ColorTrack(Object? owner, Action<Color> setter)
    {
        Owner = owner;
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    public Object? Owner { get; }

    public override float End => KeyInterpolation.EndOf(keys);

    public ColorTrack Key(float time, Color value, Ease ease = Ease.Linear)
    {
        KeyInterpolation.Insert(keys, new TimelineKey<Color>(time, value, ease));
        return this;
    }

    internal override void Evaluate(float time, bool atEnd)
    {
        if (keys.Count == 0 || (Owner is not null && Owner.IsDestroyed))
            return;
        var (i, t) = KeyInterpolation.Locate(keys, time);
        setter(i + 1 < keys.Count ? Color.Lerp(keys[i].Value, keys[i + 1].Value, t) : keys[i].Value);
    }
}
