using System.Numerics;
using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;

namespace QuietAcres.Benchmarks;

/// <summary>
/// A level-sized physics world: a 400 m floor, 2,000 static boxes (houses, fences, props), 30 trigger
/// volumes and 50 awake dynamic bodies. Measures one physics step, one ray cast across the level
/// and one capsule move of a walking character.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    readonly List<Rigidbody> bodies = new();
    readonly Vector3[] rayOrigins = new Vector3[256];
    readonly Vector3[] rayDirections = new Vector3[256];
    PhysicsWorld world = null!;
    CharacterController controller = null!;
    int next;
    float walkSign = 1f;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Boot("qa-bench-physics");
        var random = new System.Random(7);
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), false);
        for (int i = 0; i < 2000; i++)
        {
            var size = new Vector3(0.5f + (float)random.NextDouble() * 6f, 0.5f + (float)random.NextDouble() * 4f, 0.5f + (float)random.NextDouble() * 6f);
            var at = new Vector3(random.Next(-190, 190), size.Y / 2f, random.Next(-190, 190));
            if (MathF.Abs(at.X) < 8f && MathF.Abs(at.Z) < 8f)
                at.X += 20f;
            Box(at, size, false);
        }
        for (int i = 0; i < 30; i++)
            Box(new Vector3(random.Next(-150, 150), 1f, random.Next(-150, 150)), new Vector3(4f, 2f, 4f), true);
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("Dynamic" + i);
            go.Transform.Position = new Vector3(random.Next(-100, 100), 6f + i * 0.1f, random.Next(-100, 100));
            if (i % 2 == 0)
                go.AddComponent(new BoxCollider { Size = new Vector3(0.6f) });
            else
                go.AddComponent(new SphereCollider { Radius = 0.3f });
            bodies.Add(go.AddComponent<Rigidbody>());
        }
        for (int i = 0; i < rayOrigins.Length; i++)
        {
            rayOrigins[i] = new Vector3(random.Next(-150, 150), 1.6f, random.Next(-150, 150));
            float angle = (float)(random.NextDouble() * Math.PI * 2);
            rayDirections[i] = new Vector3(MathF.Cos(angle), -0.05f, MathF.Sin(angle));
        }
        var player = new GameObject("Player");
        controller = player.AddComponent(new CharacterController { Height = 1.8f, Radius = 0.4f, Center = new Vector3(0f, 0.9f, 0f) });
        player.AddComponent<HitListener>();
        EngineHost.RunFrames(120);
        world = PhysicsWorld.Current!;
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    /// <summary>One fixed step with all 50 dynamic bodies awake.</summary>
    [Benchmark]
    public void Step()
    {
        foreach (var b in bodies)
            b.WakeUp();
        world.FixedStep();
    }

    /// <summary>One 60 m ray cast at eye height across the level.</summary>
    [Benchmark]
    public bool Raycast()
    {
        int i = next++ & 255;
        return QuietAcres.Engine.Physics.Physics.Raycast(rayOrigins[i], rayDirections[i], out _, 60f);
    }

    /// <summary>One walking capsule move (side plus stick-to-ground) among the level's boxes.</summary>
    [Benchmark]
    public CollisionFlags CapsuleMove()
    {
        if (MathF.Abs(controller.Transform.Position.X) > 5f)
            walkSign = -MathF.Sign(controller.Transform.Position.X);
        return controller.Move(new Vector3(0.05f * walkSign, -0.04f, 0.02f * walkSign));
    }

    /// <summary>Listens for controller hits like the player's body pusher does.</summary>
    sealed class HitListener : Behaviour
    {
        public Vector3 LastNormal;

        protected override void OnControllerColliderHit(ControllerColliderHit hit) => LastNormal = hit.Normal;
    }

    static void Box(Vector3 at, Vector3 size, bool trigger)
    {
        var go = new GameObject(trigger ? "Volume" : "Static") { Layer = trigger ? 2 : 0 };
        go.Transform.Position = at;
        go.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
    }
}
