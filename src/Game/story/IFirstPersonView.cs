using System.Numerics;
using QuietAcres.Engine;

namespace QuietAcres.Game.Story;

/// <summary>The player's first-person view as the hint markers need it.</summary>
public interface IFirstPersonView
{
    /// <summary>The player's body, whose forward direction and position decide whether a marker shows.</summary>
    Transform PlayerTransform { get; }

    /// <summary>A world point in screen pixels (origin top left, y down) of the first-person camera.</summary>
    Vector2 WorldToScreenPoint(Vector3 world);
}
