using System.Numerics;

namespace QuietAcres.Engine.UI;

/// <summary>One pointer event: where the pointer is, where it went down and what it hit.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin top-left, y down.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>0 primary (the only one the UI uses), 1 secondary, 2 middle.</summary>
    public int Button { get; internal set; }

    /// <summary>The graphic under the pointer when the event was made, or null.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The object that received the press.</summary>
    public GameObject? PressTarget { get; internal set; }
}
