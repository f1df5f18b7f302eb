namespace QuietAcres.Engine.Timeline;

/// <summary>Drives a colour through keys by a setter (a panel fading in, a highlight pulsing).</summary>
public sealed class ColorTrack(Object? owner, Action<Color> setter) : ValueTrack<Color>(owner, setter)
{
    public ColorTrack Key(float time, Color value, Ease ease = Ease.Linear)
    {
        AddKey(time, value, ease);
        return this;
    }

    protected override Color Blend(Color from, Color to, float t) => Color.Lerp(from, to, t);
}
