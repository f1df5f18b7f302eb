namespace QuietAcres.Engine.UI;

/// <summary>How a canvas maps its reference resolution to the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one screen pixel.</summary>
    ConstantPixelSize,

    /// <summary>Canvas units scale with the screen, blending between matching its width and its height.</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// Scales so that the whole reference rectangle fits on the screen: the canvas is never smaller
    /// than the reference in either direction, and the extra room goes to the longer side.
    /// </summary>
    Expand,
}
