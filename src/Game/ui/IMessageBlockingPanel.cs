namespace QuietAcres.Game.UI;

/// <summary>
/// A panel that keeps new messages back while it is open or still animating (the monitor and
/// code panels): a run of the message list starts only once every such panel is idle.
/// </summary>
public interface IMessageBlockingPanel
{
    bool BlocksMessages { get; }
}
