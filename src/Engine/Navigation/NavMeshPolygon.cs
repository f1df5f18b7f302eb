using System.Numerics;

namespace QuietAcres.Engine.Navigation;

/// <summary>One polygon of the live mesh for a debug overlay: its four corners in order round the rectangle (min x and min z first) and its island.</summary>
public readonly record struct NavMeshPolygon(Vector3 A, Vector3 B, Vector3 C, Vector3 D, int Island);
