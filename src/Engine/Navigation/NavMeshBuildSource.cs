using System.Numerics;

namespace QuietAcres.Engine.Navigation;

/// <summary>
/// One piece of static geometry handed to <see cref="NavMesh.Bake"/>: a box (world centre, half
/// extents, rotation) or a triangle mesh in world coordinates, marked walkable surface or obstacle.
/// </summary>
public sealed class NavMeshBuildSource
{
    public NavMeshSourceShape Shape { get; init; }
    public NavMeshSourceKind Kind { get; init; }

    public Vector3 Center { get; init; }
    public Vector3 HalfExtents { get; init; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>World-space vertices of a mesh source.</summary>
    public Vector3[] Vertices { get; init; } = [];

    /// <summary>Three indices per triangle into <see cref="Vertices"/>.</summary>
    public int[] Indices { get; init; } = [];

    public static NavMeshBuildSource Box(Vector3 center, Vector3 halfExtents, Quaternion rotation, NavMeshSourceKind kind)
        => new() { Shape = NavMeshSourceShape.Box, Center = center, HalfExtents = Vector3.Abs(halfExtents), Rotation = Quaternion.Normalize(rotation), Kind = kind };

    public static NavMeshBuildSource Box(Vector3 center, Vector3 halfExtents, NavMeshSourceKind kind)
        => Box(center, halfExtents, Quaternion.Identity, kind);

    /// <summary>An axis-aligned box given by its min and max corners (handy for level blocks).</summary>
    public static NavMeshBuildSource BoxMinMax(Vector3 min, Vector3 max, NavMeshSourceKind kind)
        => Box((min + max) * 0.5f, (max - min) * 0.5f, Quaternion.Identity, kind);

    public static NavMeshBuildSource Mesh(Vector3[] vertices, int[] indices, NavMeshSourceKind kind)
        => new() { Shape = NavMeshSourceShape.Mesh, Vertices = vertices, Indices = indices, Kind = kind };
}
