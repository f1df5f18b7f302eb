namespace QuietAcres.Engine.Rendering;

/// <summary>How a material reacts to light.</summary>
public enum ShadingMode
{
    /// <summary>Sun, ambient, lamps and fog.</summary>
    Lit,

    /// <summary>Its own colour only (screens, markers, effects), still fogged.</summary>
    Unlit,
}
