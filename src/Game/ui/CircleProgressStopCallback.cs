namespace QuietAcres.Game.UI;

/// <summary>Called when the progress circle stops, with the fill it reached (0..1): the throw force.</summary>
public delegate void CircleProgressStopCallback(float fill);
