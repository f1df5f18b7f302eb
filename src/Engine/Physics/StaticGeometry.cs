/*
 * Appends at most one world-space StaticShape per collider to the caller's list. Boxes, spheres
 * and capsules become oriented boxes, while meshes become a triangle list; other collider types
 * add nothing.
 */
using System.Numerics;

namespace QuietAcres.Engine.Physics;

/// <summary>Turns a static collider into world geometry for <see cref="Physics.CollectStaticGeometry"/>.</summary>
internal static class StaticGeometry
{
    public static void Describe(Collider collider, List<StaticShape> results)
    {
        var t = collider.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var rotation = t.Rotation;
        switch (collider)
        {
            case BoxCollider box:
                // Size (2, 1, 4) at scale (1, 3, 1) gives half extents (1, 1.5, 2).
                results.Add(Box(box, t.TransformPoint(box.Center), Vector3.Abs(box.Size * scale) * 0.5f, rotation));
                break;
            case SphereCollider sphere:
            {
                float r = MathF.Abs(sphere.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                // The cube encloses the sphere, so its corners reach beyond the real surface.
                results.Add(Box(sphere, t.TransformPoint(sphere.Center), new Vector3(r), rotation));
                break;
            }
            case CapsuleCollider capsule:
            {
                // Reading the created shape keeps the box on the same scaled radius and length as
                // the physics capsule.
                var shape = (Jitter2.Collision.Shapes.CapsuleShape)capsule.CreatePrimitive(scale);
                float r = shape.Radius;
                // Length excludes the caps: radius 0.5 and length 1 give a half height of 1.
                var half = new Vector3(r, r + shape.Length * 0.5f, r);
                results.Add(Box(capsule, t.TransformPoint(capsule.Center), half, Quaternion.Normalize(rotation * capsule.ShapeRotation)));
                break;
            }
            case MeshCollider mesh:
                results.Add(Mesh(mesh, t));
                break;
        }
    }

    static StaticShape Box(Collider c, Vector3 centre, Vector3 half, Quaternion rotation)
        => new(c, StaticShapeKind.Box, centre, half, rotation, []);

    static StaticShape Mesh(MeshCollider mesh, Transform t)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var world = new Vector3[triangles.Count];
        for (int i = 0; i < triangles.Count; i++)
        {
            int index = triangles[i];
            // An out-of-range index becomes the object's position, so later vertices keep their
            // places in groups of three.
            world[i] = index >= 0 && index < vertices.Count ? t.TransformPoint(vertices[index]) : t.Position;
        }
        return new StaticShape(mesh, StaticShapeKind.Triangles, t.Position, Vector3.Zero, t.Rotation, world);
    }
}
