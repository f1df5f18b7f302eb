namespace QuietAcres.Engine.Timeline;

/// <summary>Drives any number through keys by a setter (an image's alpha, a light's intensity, a fill amount).</summary>
public sealed class FloatTrack(Object? owner, Action<float> setter) : ValueTrack<float>(owner, setter)
{
    public FloatTrack Key(float time, float value, Ease ease = Ease.Linear)
    {
        AddKey(time, value, ease);
        return this;
    }

    protected override float Blend(float from, float to, float t) => Mathf.LerpUnclamped(from, to, t);
}
