namespace QuietAcres.Engine.Audio;

/// <summary>How a positional sound fades between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Falls like 1/distance beyond the minimum distance, reaching silence at the maximum.</summary>
    Logarithmic,
    /// <summary>Falls in a straight line from the minimum to the maximum distance.</summary>
    Linear,
}
