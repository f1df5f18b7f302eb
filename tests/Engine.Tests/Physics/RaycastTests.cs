/*
 * Checks the scene queries: single and multiple raycasts, linecasts, sphere casts and overlaps,
 * along with the layer and trigger filters they take. Most tests place a few colliders on the Z
 * axis, cast from the origin along +Z, and compare the distance with the collider's near face,
 * which is its centre less its half size. Many query straight after building the scene, so
 * colliders have to be visible to queries without a Step. The engine class is written with its
 * full name because the plain word Physics means the test namespace here.
 */
using System.Numerics;
using QuietAcres.Engine.Physics;
using static QuietAcres.Engine.Tests.Physics.PhysicsScene;

namespace QuietAcres.Engine.Tests.Physics;

public sealed class RaycastTests : EngineFixture
{
    /// <summary>
    /// Each distance is the centre at z = 5 less the shape's reach towards the ray: 1 for the box
    /// and the sphere, 0.5 for the upright capsule's radius, 1.5 for half the height of the capsule
    /// lying along Z, and 0 for the flat mesh.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "box", 4f },
        { "sphere", 4f },
        { "capsule", 4.5f },
        { "capsuleAlongZ", 3.5f },
        { "mesh", 5f },
    };

    /// <summary>
    /// The ray starts at the origin and runs along +Z, so the distance and the hit point's Z must
    /// be the same number, and the normal must face back at -Z.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void RayReportsDistancePointAndNormalOfEachShape(string shape, float expected)
    {
        var go = new GameObject(shape);
        go.Transform.Position = new Vector3(0f, 0f, 5f);
        Collider collider = shape switch
        {
            "box" => go.AddComponent(new BoxCollider { Size = new Vector3(2f) }),
            "sphere" => go.AddComponent(new SphereCollider { Radius = 1f }),
            "capsule" => go.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 3f }),
            "capsuleAlongZ" => go.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 3f, Direction = 2 }),
            _ => MeshQuadFacingBack(go),
        };

        Assert.True(QuietAcres.Engine.Physics.Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out var hit, 100f));
        Assert.Same(collider, hit.Collider);
        Assert.Same(go, hit.GameObject);
        Assert.Equal(expected, hit.Distance, 3);
        Assert.Equal(expected, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }

    /// <summary>
    /// Position, scale, rotation and the collider's own centre have to be combined in the right
    /// order; the two rays measure the result from the front and from the side.
    /// </summary>
    [Fact]
    public void ScaleCentreAndRotationShapeTheCollider()
    {
        var go = new GameObject("Scaled");
        go.Transform.Position = new Vector3(0f, 0f, 10f);
        go.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        go.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f), Center = new Vector3(3f, 0f, 0f) });

        // Turned a quarter about Y: local +X points to world -Z, local Z (scaled 2) lies along world X.
        Assert.True(QuietAcres.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        // The local centre offset of 3 now points to -Z, putting the box at z = 7. Its local X
        // size is unscaled, so the near face lies 0.5 before that, at 6.5.
        Assert.Equal(10f - 3f - 0.5f, hit.Distance, 3);
        Assert.True(QuietAcres.Engine.Physics.Physics.Raycast(new Vector3(-5f, 0f, 7f), Vector3.UnitX, out hit, 100f));
        // Seen from the side, the doubled Z size gives a half length of 1 along world X, so the
        // face is at x = -1, 4 m from the start at -5.
        Assert.Equal(4f, hit.Distance, 3);
    }

    /// <summary>
    /// The origin lies inside the first box. All three queries have to leave that box out, so a ray
    /// cast from within a character's own collider can reach what is in front of it.
    /// </summary>
    [Fact]
    public void RayStartingInsideAColliderSeesPastIt()
    {
        var own = Box("Own capsule", Vector3.Zero, new Vector3(1f, 2f, 1f));
        var wall = Box("Wall", new Vector3(0f, 0f, 6f), new Vector3(4f, 4f, 1f));

        Assert.True(QuietAcres.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.DoesNotContain(QuietAcres.Engine.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f), h => h.Collider == own);
        Assert.True(QuietAcres.Engine.Physics.Physics.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out hit, 100f));
        Assert.Same(wall, hit.Collider);
    }

    /// <summary>
    /// The wall's face is exactly 5 m away; the two limits lie 1 cm to either side of it.
    /// </summary>
    [Theory]
    [InlineData(4.99f, false)]
    [InlineData(5.01f, true)]
    public void MaxDistanceLimitsTheRay(float maxDistance, bool expected)
    {
        Box("Wall", new Vector3(0f, 0f, 5.5f), new Vector3(4f, 4f, 1f));
        Assert.Equal(expected, QuietAcres.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance));
    }

    /// <summary>
    /// The end point sets the reach: 4.9 stops just before the face at z = 5 and 5.1 goes just past
    /// it.
    /// </summary>
    [Fact]
    public void LinecastStopsAtTheEndPoint()
    {
        Box("Wall", new Vector3(0f, 0f, 5.5f), new Vector3(4f, 4f, 1f));
        Assert.False(QuietAcres.Engine.Physics.Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 4.9f), out _));
        Assert.True(QuietAcres.Engine.Physics.Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 5.1f), out var hit));
        Assert.Equal(5f, hit.Distance, 3);
    }

    /// <summary>
    /// A collider is hit only if the bit for its layer is set in the mask. Layer 2 is left out of
    /// the default mask but is part of AllLayers, and ~(1 &lt;&lt; 8) selects everything except
    /// layer 8.
    /// </summary>
    [Theory]
    [InlineData(0, QuietAcres.Engine.Physics.Physics.DefaultRaycastLayers, true)]
    [InlineData(2, QuietAcres.Engine.Physics.Physics.DefaultRaycastLayers, false)]
    [InlineData(2, QuietAcres.Engine.Physics.Physics.AllLayers, true)]
    [InlineData(8, ~(1 << 8), false)]
    [InlineData(8, 1 << 8, true)]
    public void LayerMaskSelectsLayers(int layer, int mask, bool expected)
    {
        Box("Target", new Vector3(0f, 0f, 5f), new Vector3(2f), layer);
        Assert.Equal(expected, QuietAcres.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, mask));
    }

    /// <summary>
    /// The wall stands behind the trigger volume, so the ray hits something in every case and the
    /// collider found tells whether the trigger was skipped. UseGlobal is expected to act like
    /// Collide here.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true)]
    [InlineData(QueryTriggerInteraction.Collide, true)]
    [InlineData(QueryTriggerInteraction.Ignore, false)]
    public void TriggersAreHitUnlessIgnored(QueryTriggerInteraction interaction, bool expected)
    {
        var volume = Box("Volume", new Vector3(0f, 0f, 5f), new Vector3(2f));
        volume.IsTrigger = true;
        var wall = Box("Wall", new Vector3(0f, 0f, 9f), new Vector3(2f));

        Assert.True(QuietAcres.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, QuietAcres.Engine.Physics.Physics.AllLayers, interaction));
        Assert.Same(expected ? volume : wall, hit.Collider);
    }

    /// <summary>
    /// The colliders are made in the order far, near, middle, so a result in creation order would
    /// fail. The near faces are at 3 - 1 = 2, 6 - 0.5 = 5.5 and 9 - 1 = 8.
    /// </summary>
    [Fact]
    public void RaycastAllListsEveryColliderNearestFirst()
    {
        var far = Box("Far", new Vector3(0f, 0f, 9f), new Vector3(2f));
        var near = Box("Near", new Vector3(0f, 0f, 3f), new Vector3(2f));
        var middle = Sphere("Middle", new Vector3(0f, 0f, 6f), 0.5f);

        var hits = QuietAcres.Engine.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);

        Assert.Equal(new Collider[] { near, middle, far }, hits.Select(h => h.Collider).ToArray());
        Assert.Equal(new[] { 2f, 5.5f, 8f }, hits.Select(h => MathF.Round(h.Distance, 3)).ToArray());
    }

    /// <summary>
    /// The distance is how far the sphere's centre travels, not how far away the surface is: from y
    /// = 5 it stops at 0.5, which makes 4.5. The hit point still lies on the floor at y = 0, and a
    /// limit of 4 ends the cast before contact.
    /// </summary>
    [Fact]
    public void SphereCastReportsTravelOfTheCentreAndTheSurfaceNormal()
    {
        var floor = Floor();
        Assert.True(QuietAcres.Engine.Physics.Physics.SphereCast(new Vector3(0f, 5f, 0f), 0.5f, -Vector3.UnitY, out var hit, 10f));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 2);
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.False(QuietAcres.Engine.Physics.Physics.SphereCast(new Vector3(0f, 5f, 0f), 0.5f, -Vector3.UnitY, out _, 4f));
    }

    [Fact]
    public void OverlapSphereFindsCollidersTouchingIt()
    {
        var a = Sphere("A", new Vector3(1f, 0f, 0f), 0.5f);
        var b = Box("B", new Vector3(-1.2f, 0f, 0f), new Vector3(1f));
        Sphere("Far", new Vector3(5f, 0f, 0f), 0.5f);
        var trigger = Sphere("Trigger", new Vector3(0f, 1f, 0f), 0.5f);
        trigger.IsTrigger = true;

        // The comparison includes order, here the order of creation. The nearest points are 0.5
        // away for A and the trigger and 0.7 for B, all within the radius of 1; the sphere named
        // Far begins at 4.5.
        Assert.Equal(new Collider[] { a, b, trigger }, QuietAcres.Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 1f));
        Assert.Equal(new Collider[] { a, b }, QuietAcres.Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 1f, QuietAcres.Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.Ignore));
    }

    /// <summary>
    /// The box has no body, so nothing but the write to its transform tells the physics world that
    /// it moved. After the steps the face must be at 8 - 1 = 7 instead of the old 4.
    /// </summary>
    [Fact]
    public void StaticColliderMovedByCodeIsFoundWhereItNowIs()
    {
        var box = Box("Door", new Vector3(0f, 0f, 5f), new Vector3(2f));
        Step();
        box.Transform.Position = new Vector3(0f, 0f, 8f);
        Step(2);
        Assert.True(QuietAcres.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(7f, hit.Distance, 3);
    }

    /// <summary>
    /// No Step runs between a change and its query, so disabling, deactivating and destroying must
    /// each take effect for queries at once. The box is made hittable again in between, which lets
    /// each way be tested by itself.
    /// </summary>
    [Fact]
    public void DisabledDeactivatedAndDestroyedCollidersAreNotHit()
    {
        var box = Box("Box", new Vector3(0f, 0f, 5f), new Vector3(2f));
        box.Enabled = false;
        Assert.False(QuietAcres.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        box.Enabled = true;
        Assert.True(QuietAcres.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        box.GameObject.SetActive(false);
        Assert.False(QuietAcres.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        box.GameObject.SetActive(true);
        Object.Destroy(box.GameObject);
        Assert.False(QuietAcres.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal("Water", LayerMask.LayerToName(4));
        // This has to come before SetLayerName below: an unknown name gives -1, and "Player" is
        // unknown only until then.
        Assert.Equal(-1, LayerMask.NameToLayer("Player"));
        LayerMask.SetLayerName(8, "Player");
        Assert.Equal(8, LayerMask.NameToLayer("Player"));
        // A name without a layer adds no bit, so the mask is bit 8 for "Player" plus bit 0 for
        // "Default", which is 257.
        Assert.Equal((1 << 8) | 1, LayerMask.GetMask("Player", "Default", "Nonexistent"));
        Assert.Equal(0, QuietAcres.Engine.Physics.Physics.DefaultRaycastLayers & (1 << 2));
    }

    /// <summary>
    /// The corners are uneven in Y, so the diagonal shared by the two triangles crosses x = 0 at y
    /// = 0.5. A ray through the object's origin therefore strikes the inside of the second triangle
    /// and not the seam.
    /// </summary>
    static MeshCollider MeshQuadFacingBack(GameObject go)
    {
        var mesh = go.AddComponent<MeshCollider>();
        // A quad in the plane z = 0 facing -Z (counter-clockwise seen from -Z).
        mesh.SetMesh(
            [new(-2f, -1.5f, 0f), new(-2f, 2.5f, 0f), new(2f, 2.5f, 0f), new(2f, -1.5f, 0f)],
            [0, 1, 2, 0, 2, 3]);
        return mesh;
    }
}
