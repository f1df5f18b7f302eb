namespace QuietAcres.Game.Story;

/// <summary>One generator monitor's slider as the generator puzzle reads it.</summary>
public interface IGeneratorMonitor
{
    /// <summary>The last value the player set on this monitor's slider.</summary>
    int RecivedValue { get; }
}
