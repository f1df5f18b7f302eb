/*
 * Builds named objects with colliders for the physics tests. The collider methods return the
 * collider, which can be passed on to Body when the object should be dynamic.
 */
using System.Numerics;
using QuietAcres.Engine.Physics;

namespace QuietAcres.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        return go.AddComponent(new BoxCollider { Size = size });
    }

    /// <summary>
    /// The centre lies half the thickness below zero, so the top surface is at y = 0.
    /// </summary>
    public static BoxCollider Floor(float size = 40f) => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    public static SphereCollider Sphere(string name, Vector3 position, float radius)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent(new SphereCollider { Radius = radius });
    }

    /// <summary>
    /// A collider that never passes through here has no body of its own and stays static.
    /// </summary>
    public static Rigidbody Body(Collider collider, float mass = 1f)
    {
        var rb = collider.GameObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>A ramp: a wide box tilted about Z by <paramref name="degrees"/> rising towards +X, top surface through the origin.</summary>
    public static BoxCollider Ramp(float degrees, float length = 20f)
    {
        var go = new GameObject("Ramp");
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        go.Transform.Rotation = rotation;
        // The offset of half the thickness is turned with the box, which keeps the top face
        // through the origin at any angle; for 30° the centre is (0.25, -0.43, 0).
        go.Transform.Position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), rotation);
        return go.AddComponent(new BoxCollider { Size = new Vector3(length, 1f, 10f) });
    }
}
