namespace QuietAcres.Game.Story;

/// <summary>The monitor panel's opening and closing as the generator puzzle hears them.</summary>
public interface IMonitorPanelEvents
{
    event Action<IMonitorSliderPanel>? PanelOpened;
    event Action? PanelClosed;
}
