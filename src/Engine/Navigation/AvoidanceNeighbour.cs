using System.Numerics;

namespace QuietAcres.Engine.Navigation;

/// <summary>Another walker or a standing obstacle as one agent's avoidance sees it (horizontal plane).</summary>
internal readonly record struct AvoidanceNeighbour(Vector2 Position, Vector2 Velocity, float Radius);
