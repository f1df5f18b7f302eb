namespace QuietAcres.Engine.Timeline;

/// <summary>A span of a track, from <see cref="Start"/> for <see cref="Duration"/> seconds.</summary>
public readonly record struct TimelineClip(float Start, float Duration)
{
    public float End => Start + Duration;
}
