namespace QuietAcres.Engine.Timeline;

/// <summary>How a key blends towards the next one.</summary>
public enum Ease
{
    Linear,

    /// <summary>Slow out and in (smoothstep).</summary>
    Smooth,

    /// <summary>Keep the key's value until the next key.</summary>
    Step,
}
