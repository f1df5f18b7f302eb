/*
 * Checks the static shapes that CollectStaticGeometry puts in a list and the world bounds that
 * colliders report. Scenes are built with the PhysicsScene helpers and read back with no
 * simulation step in between, so each expected value has to follow from the transforms as they
 * stand at the call.
 */
using System.Numerics;
using QuietAcres.Engine.Physics;
using static QuietAcres.Engine.Tests.Physics.PhysicsScene;

namespace QuietAcres.Engine.Tests.Physics;

public sealed class StaticGeometryTests : EngineFixture
{
    [Fact]
    public void ListsEnabledSolidStaticCollidersOnly()
    {
        var wall = Box("Wall", new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f), layer: 9);
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var ground = new GameObject("Terrain");
        ground.Transform.Position = new Vector3(0f, 1f, 0f);
        ground.AddComponent<MeshCollider>().SetMesh([new(0f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 0f)], [0, 1, 2]);
        // These four must stay out of the list, each for its own reason: a trigger, a disabled
        // collider, a collider with a rigidbody, and a character controller.
        Box("Volume", Vector3.Zero, Vector3.One).IsTrigger = true;
        Box("Disabled", Vector3.Zero, Vector3.One).Enabled = false;
        Body(Box("Crate", Vector3.Zero, Vector3.One));
        new GameObject("Player").AddComponent<CharacterController>();

        var shapes = new List<StaticShape>();
        QuietAcres.Engine.Physics.Physics.CollectStaticGeometry(shapes);

        // The order counts too: the asserts below take the wall as shapes[0] and the terrain as
        // shapes[1].
        Assert.Equal(new[] { "Wall", "Terrain" }, shapes.Select(s => s.GameObject.Name).ToArray());
        var box = shapes[0];
        Assert.Equal(StaticShapeKind.Box, box.Kind);
        Assert.Equal(9, box.Layer);
        // Half of the size (2, 4, 6); that it equals the wall's position is a coincidence of the
        // numbers.
        Assert.Equal(new Vector3(1f, 2f, 3f), box.HalfExtents);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), box.Center) < 1e-5f);
        Assert.True(box.Rotation.ApproximatelyEquals(wall.Transform.Rotation));
        var mesh = shapes[1];
        Assert.Equal(StaticShapeKind.Triangles, mesh.Kind);
        // Vertices come back in world space, so the terrain's height of 1 is added to each local y
        // of 0.
        Assert.Equal(new Vector3[] { new(0f, 1f, 0f), new(0f, 1f, 1f), new(1f, 1f, 0f) }, mesh.Triangles.ToArray());
    }

    [Fact]
    public void BoundsFollowTheTransformAtOnce()
    {
        var box = Box("Crate", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        Assert.Equal(new Vector3(-1f, -1f, 4f), box.Bounds.Min);
        box.Transform.Position = new Vector3(10f, 0f, 0f);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var b = box.Bounds;
        Assert.Equal(10f, b.Center.X, 4);
        // A square of half width 1 turned by 45 degrees reaches cos 45 + sin 45 = 1.414 along X,
        // while the height is unchanged.
        Assert.Equal(MathF.Sqrt(2f), b.Extents.X, 3);
        Assert.Equal(1f, b.Extents.Y, 4);

        var capsule = new GameObject("Pole").AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 4f });
        // Height counts the round caps: 4 gives y from -2 to 2, with no extra radius at the ends.
        Assert.Equal(new Vector3(-0.5f, -2f, -0.5f), capsule.Bounds.Min);
        Assert.Equal(new Vector3(0.5f, 2f, 0.5f), capsule.Bounds.Max);
    }
}
