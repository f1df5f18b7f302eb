namespace QuietAcres.Engine.UI;

public enum FillMethod
{
    /// <summary>Fills from one side to the other (loading bars, meters).</summary>
    Horizontal,

    /// <summary>Fills a full turn around the centre (the throw-force circle).</summary>
    Radial360,
}
