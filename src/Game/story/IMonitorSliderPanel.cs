namespace QuietAcres.Game.Story;

/// <summary>The monitor panel as the generator puzzle needs it while it is open.</summary>
public interface IMonitorSliderPanel
{
    /// <summary>Makes the panel's slider not interactable for this use.</summary>
    void SliderDeactivation();
}
