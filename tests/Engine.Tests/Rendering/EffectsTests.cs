/*
 * Checks the built-in primitive meshes and three visual effects: outlines, lightning bolts and
 * particle emitters. The mesh tests only read geometry, while the bolt and emitter tests advance
 * frames with Step and then look at the points or particles left.
 */
using System.Numerics;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Engine.Tests.Rendering;

public class EffectsTests : EngineFixture
{
    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    public void Closed_primitives_face_outward_with_clockwise_fronts(PrimitiveType type)
    {
        var mesh = Primitives.Get(type);
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        Assert.NotEmpty(tris);
        for (int i = 0; i < tris.Length; i += 3)
        {
            var (a, b, c) = (v[tris[i]], v[tris[i + 1]], v[tris[i + 2]]);
            // The normal depends on the order of the corners. These shapes are convex, so it must
            // point the same way as the line from the mesh centre to the middle of the face.
            var n = Mesh.FaceNormal(a, b, c);
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f - mesh.Bounds.Center) > 0f, $"{type} face {i / 3} points inward");
            // Exact equality asks for flat shading: the first corner carries the normal of its
            // face, not an average over its neighbours.
            Assert.Equal(n, mesh.Normals[tris[i]]);
        }
    }

    [Fact]
    public void The_quad_faces_a_camera_looking_along_plus_z_and_the_plane_faces_up()
    {
        // The front looks back along -Z, towards a camera that looks along +Z.
        Assert.Equal(-Vector3.UnitZ, Primitives.Quad.Normals[0]);
        Assert.Equal(Vector3.UnitY, Primitives.Plane.Normals[0]);
        Assert.Equal(new Vector3(10, 0, 10), Primitives.Plane.Bounds.Size);
    }

    [Fact]
    public void An_outline_shows_only_while_enabled_with_a_width()
    {
        var o = new GameObject("Door").AddComponent<Outline>();
        Assert.True(o.IsShown);
        o.Width = 0f;
        Assert.False(o.IsShown);
        o.Width = 5f;
        o.Enabled = false;
        Assert.False(o.IsShown);
    }

    [Fact]
    public void A_bolt_runs_from_anchor_to_anchor_and_follows_them()
    {
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        b.Position = new Vector3(0, 0, 10);
        var bolt = new GameObject("Arc").AddComponent<LightningBolt>();
        bolt.StartAnchor = a;
        bolt.EndAnchor = b;
        // Fills the points at once, without waiting for a step.
        bolt.Regenerate();
        Assert.Equal(bolt.Segments + 1, bolt.Points.Count);
        Assert.Equal(a.Position, bolt.Points[0]);
        Assert.Equal(b.Position, bolt.Points[^1]);
        // Both anchors lie on the Z axis, so a point with X or Y other than 0 proves that the bolt
        // is jagged.
        Assert.Contains(bolt.Points, p => p.X != 0f || p.Y != 0f);

        b.Position = new Vector3(4, 0, 0);
        Step();
        Assert.Equal(new Vector3(4, 0, 0), bolt.Points[^1]);
    }

    [Fact]
    public void A_burst_falls_and_dies_after_its_lifetime()
    {
        var e = new GameObject("Drops").AddComponent<ParticleEmitter>();
        // Stops the continuous emission, so the 40 of the burst are the only particles counted.
        e.Stop();
        e.Lifetime = 0.5f;
        e.Emit(40);
        Assert.Equal(40, e.ParticleCount);
        Step(10);
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.Velocity.Y < e.Speed));
        // Fifty steps in all, enough to outlast the lifetime of half a second.
        Step(40);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void A_playing_emitter_keeps_near_its_rate_and_a_one_shot_stops_after_its_duration()
    {
        var e = new GameObject("Sparks").AddComponent<ParticleEmitter>();
        e.Loop = false;
        e.Duration = 0.5f;
        e.Rate = 60f;
        // Longer than the test runs, so no particle dies and the count equals all that were
        // emitted: 60 a second for 0.5 seconds is 30, give or take the rounding to whole steps.
        e.Lifetime = 10f;
        Step(60);
        Assert.False(e.IsPlaying);
        Assert.InRange(e.ParticleCount, 28, 31);
    }
}
