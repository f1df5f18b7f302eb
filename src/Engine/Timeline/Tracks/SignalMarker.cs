namespace QuietAcres.Engine.Timeline;

/// <summary>A call made when playback passes <see cref="Time"/>; <see cref="Description"/> names it in log lines.</summary>
public sealed record SignalMarker(float Time, Action Call, string Description, Object? Owner);
