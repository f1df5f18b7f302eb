namespace QuietAcres.Engine.Animation;

/// <summary>A clip and its share of a blended state (the shares of a state add up to 1).</summary>
internal readonly record struct ClipWeight(AnimationClip Clip, float Weight);
