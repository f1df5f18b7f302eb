using System.Numerics;

namespace QuietAcres.Engine.Navigation;

/// <summary>Result of a mesh query: the point found and how far it was from the query point.</summary>
public struct NavMeshHit
{
    public Vector3 Position { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }
    public bool Hit { get; internal set; }
}
