namespace QuietAcres.Engine.Timeline;

/// <summary>A value at a time of a track; <see cref="Ease"/> shapes the way to the next key.</summary>
public readonly record struct TimelineKey<T>(float Time, T Value, Ease Ease = Ease.Linear);
