using System.Numerics;
using QuietAcres.Engine.Navigation;
using QuietAcres.Engine.Physics;
using Xunit;

namespace QuietAcres.Engine.Tests.Navigation;

public class NavMeshBuilderTests : EngineFixture
{
    static GameObject Block(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    [Fact]
    public void TheStaticCollidersOfTheSceneAreBakedWithoutDoorLeaves()
    {
        Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        // A wall across z = 0 with a 1 m doorway at x -0.5..0.5.
        Block("WallW", new Vector3(-5.25f, 1.25f, 0f), new Vector3(9.5f, 2.5f, 0.2f));
        Block("WallE", new Vector3(5.25f, 1.25f, 0f), new Vector3(9.5f, 2.5f, 0.2f));
        // The door leaf stands shut in the doorway; it carries an obstacle, so it is not baked.
        var leaf = Block("Leaf", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 0.05f));
        leaf.AddComponent<NavMeshObstacle>().Size = new Vector3(1f, 2f, 0.05f);
        // A walkable-looking crate marked as an obstacle by the level data.
        var crate = Block("Crate", new Vector3(5f, 0.25f, -5f), new Vector3(2f, 0.5f, 2f));
        crate.AddComponent<NavMeshModifier>().OverrideKind = true;
        // A ball on a rigid body is not static.
        var ball = Block("Ball", new Vector3(-5f, 0.5f, -5f), new Vector3(1f, 1f, 1f));
        ball.AddComponent<Rigidbody>();
        // Straight after building, as a scene builder does: no frame has run yet.

        var sources = NavMeshBuilder.CollectFromScene();
        Assert.Equal(4, sources.Count);
        Assert.Equal(NavMeshSourceKind.Obstacle, sources.Single(s => MathF.Abs(s.Center.X - 5f) < 0.01f && s.Center.Z < -4f).Kind);
        NavMeshBuilder.BakeScene();
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f), path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.InRange(path.GetLength(), 5.99f, 6.1f);
        Assert.False(NavMesh.SamplePosition(new Vector3(5f, 0.5f, -5f), 0.3f, out _));
    }
}
