namespace QuietAcres.Engine;

/// <summary>A key of an <see cref="AnimationCurve"/>: time, value and the slopes entering and leaving it.</summary>
[Serializable]
public record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
