using System.Numerics;
using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;

namespace QuietAcres.Benchmarks;

/// <summary>
/// What the whole-level frame benchmarks share: the real level loaded as a continued game on a quiet
/// engine with a data folder of its own, every character kept awake, and one 60 Hz frame measured.
/// A subclass builds its scene on top of <see cref="LoadLevel"/> in its own global set-up.
/// </summary>
public abstract class LevelFrameBenchmark
{
    protected const float Frame = 1f / 60f;

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    /// <summary>One 60 Hz frame of the whole level.</summary>
    [Benchmark]
    public void LevelFrame() => EngineHost.RunFrames(1, Frame);

    /// <summary>
    /// Boots the engine on a temporary folder named after <paramref name="name"/>, loads the level with
    /// the intro already seen and runs its first two frames. The optimiser is off, so nobody is switched
    /// over between the grounds and the street while the frames are measured.
    /// </summary>
    protected static void LoadLevel(string name)
    {
        BenchEngine.LoadLevel("qa-bench-" + name);
        EngineHost.RunFrames(2, Frame);
        AI_Optimizer.Instance!.Enabled = false;
    }

    /// <summary>Moves a body that walks by a capsule controller: the controller is off while it is carried.</summary>
    protected static void Teleport(Component body, Vector3 position, Quaternion rotation)
    {
        var controller = body.GetComponent<CharacterController>()!;
        controller.Enabled = false;
        body.Transform.SetPositionAndRotation(position, rotation);
        controller.Enabled = true;
    }
}
