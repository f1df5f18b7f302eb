using System.Numerics;
using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.World;

namespace QuietAcres.Benchmarks;

/// <summary>
/// The laser room's cost per frame: its beams casting their rays, one sweeping, against the lab's walls
/// with the player's body walking through them, the alarm sounding. The same frame without the room
/// is the baseline; the difference is the room's logic.
/// </summary>
[MemoryDiagnoser]
public class SecurityBenchmarks
{
    GameObject? room;
    GameObject? body;
    float walk;

    [Params(false, true)]
    public bool WithLasers;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Boot("qa-bench-security");
        var walls = new GameObject("Walls").Transform;
        var c = LabLandmarks.Centre;
        Greybox.Box("North", walls, c + new Vector3(-6f, 0f, 6.9f), new Vector3(12f, 3.2f, 0.2f), GreyboxPalette.Metal);
        Greybox.Box("South", walls, c + new Vector3(-6f, 0f, 1f), new Vector3(12f, 3.2f, 0.2f), GreyboxPalette.Metal);
        body = new GameObject("Body") { Layer = LevelTags.PlayerLayer };
        body.AddComponent(new CapsuleCollider { Height = 1.8f, Radius = 0.35f, Center = new Vector3(0f, 0.9f, 0f) });
        body.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        if (WithLasers)
        {
            room = new GameObject("Security");
            var alarm = LevelSecurity.BuildAlarm(room.Transform, "Alarm", LevelSecurity.LabAlarm, LevelSecurity.LabAlarmPoint);
            foreach (var laser in LevelSecurity.LaserRoom(room.Transform, alarm))
            {
                laser.target = body;
                laser.guard = new Guard();
            }
        }
        EngineHost.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    /// <summary>One 60 Hz frame while the body walks back and forth across the beams.</summary>
    [Benchmark]
    public void Frame()
    {
        walk += 1f / 60f;
        body!.Transform.Position = LabLandmarks.Centre + new Vector3(-5f + 4f * MathF.Abs(MathF.Sin(walk * 0.3f)), 0f, 3.5f);
        EngineHost.RunFrame(1f / 60f);
    }

    sealed class Guard : IWorldCharacter
    {
        readonly GameObject go = new("Guard");

        public GameObject GameObject => go;

        public Game.AI.AI_Type AIType => Game.AI.AI_Type.Enemy;

        public float GetBusyTime => 30f;

        public void StateChanger(Game.AI.AI_State nextState, Vector3 targetPoint, bool unlock = false)
        {
        }
    }
}
