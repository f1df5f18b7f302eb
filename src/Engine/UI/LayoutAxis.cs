namespace QuietAcres.Engine.UI;

public enum LayoutAxis
{
    /// <summary>Children side by side, left to right.</summary>
    Horizontal,

    /// <summary>Children one below the other, top to bottom.</summary>
    Vertical,
}
