using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using QuietAcres.Engine.Physics.Shapes;

namespace QuietAcres.Engine.Physics;

/// <summary>
/// A triangle mesh for static level geometry (terrain, odd-shaped props). Triangles are one-sided:
/// counter-clockwise seen from the front, and rays from behind pass through. On a moving
/// (non-kinematic) rigid body a mesh collider is left out with a warning: it has no volume.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = [];
    int[] triangles = [];

    /// <summary>Vertices in the object's local space.</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    /// <summary>Replaces the mesh; the arrays are copied.</summary>
    public void SetMesh(IReadOnlyList<Vector3> meshVertices, IReadOnlyList<int> meshTriangles)
    {
        vertices = [.. meshVertices];
        triangles = [.. meshTriangles];
        Invalidate();
    }

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale) => null;

    internal override Bounds ComputeBounds()
    {
        var t = Transform;
        if (vertices.Length == 0)
            return new Bounds(t.Position, Vector3.Zero);
        var first = t.TransformPoint(vertices[0]);
        var bounds = new Bounds(first, Vector3.Zero);
        for (int i = 1; i < vertices.Length; i++)
            bounds.Encapsulate(t.TransformPoint(vertices[i]));
        return bounds;
    }

    internal override void CreateShapes(List<RigidBodyShape> output, Vector3 scale, Vector3 origin, Quaternion rotation)
    {
        if (Attached is { IsKinematic: false })
        {
            Debug.LogWarning($"MeshCollider on '{Name}' is ignored: a moving rigid body needs volume shapes (box, sphere, capsule).");
            return;
        }
        if (!IsValidMesh())
            return;
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            placed[i] = origin + Vector3.Transform(vertices[i] * scale, rotation);
        var mesh = new TriangleMesh(placed, triangles, ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++)
            output.Add(new ColliderTriangleShape(this, mesh, i));
    }

    bool IsValidMesh()
    {
        if (triangles.Length == 0)
            return false;
        if (triangles.Length % 3 != 0)
        {
            Debug.LogError($"MeshCollider on '{Name}': the triangle list length {triangles.Length} is not a multiple of 3.");
            return false;
        }
        foreach (var index in triangles)
        {
            if (index < 0 || index >= vertices.Length)
            {
                Debug.LogError($"MeshCollider on '{Name}': triangle index {index} is outside the {vertices.Length} vertices.");
                return false;
            }
        }
        return true;
    }
}
