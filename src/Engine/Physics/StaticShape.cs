using System.Numerics;

namespace QuietAcres.Engine.Physics;

/// <summary>One piece of static level geometry, in world space (see <see cref="Physics.CollectStaticGeometry"/>).</summary>
public readonly struct StaticShape
{
    internal StaticShape(Collider collider, StaticShapeKind kind, Vector3 center, Vector3 halfExtents, Quaternion rotation, Vector3[] triangles)
    {
        Collider = collider;
        Kind = kind;
        Center = center;
        HalfExtents = halfExtents;
        Rotation = rotation;
        Triangles = triangles;
    }

    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public int Layer => Collider.GameObject.Layer;

    public StaticShapeKind Kind { get; }

    /// <summary>World centre of the box (for <see cref="StaticShapeKind.Box"/>).</summary>
    public Vector3 Center { get; }

    /// <summary>Half side lengths along the box's own axes.</summary>
    public Vector3 HalfExtents { get; }

    /// <summary>World rotation of the box's axes.</summary>
    public Quaternion Rotation { get; }

    /// <summary>World vertices, three per triangle (for <see cref="StaticShapeKind.Triangles"/>); empty for boxes.</summary>
    public IReadOnlyList<Vector3> Triangles { get; }
}
