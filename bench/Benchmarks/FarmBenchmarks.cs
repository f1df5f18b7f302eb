/*
 * Times one 1/60 s frame of a small scene picked by the Scene parameter. Setup boots the engine,
 * lays the ground, adds the field or the tractor if asked for, and runs ten frames outside the
 * measurement. The builders return nothing: their objects live in the engine's global state, which
 * Frame advances and Cleanup shuts down, so Boot has to come first.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Farming;
using QuietAcres.Game.Player;

namespace QuietAcres.Benchmarks;

/// <summary>
/// Frames of the farm's logic: 60 piles with growing crops (their timers and the combined mesh), and
/// the tractor driven on its wheel colliders, each against the same scene at rest.
/// </summary>
[MemoryDiagnoser]
public class FarmBenchmarks
{
    /// <summary>
    /// "empty" matches neither test in Setup and leaves the bare ground, the baseline for the other
    /// two. A new value without a branch there would measure that same baseline.
    /// </summary>
    [Params("empty", "growing", "tractor")]
    public string Scene { get; set; } = "empty";

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Boot("qa-bench-farm");
        var ground = new GameObject("Ground");
        // Half the box's height of 1, so its top face lies at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });
        if (Scene == "growing")
            Field();
        if (Scene == "tractor")
            Tractor();
        EngineHost.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public void Frame() => EngineHost.RunFrame(1f / 60f);

    static void Field()
    {
        var field = new GameObject("Field");
        field.AddComponent(new MeshRenderer());
        var combiner = field.AddComponent<MeshCombiner>();
        for (int i = 0; i < 60; i++)
        {
            var pile = new GameObject("Pile" + i, field.Transform);
            // The integer division makes six rows of ten, 2 units apart: pile 37 stands at x = 14,
            // z = 6.
            pile.Transform.Position = new Vector3(i % 10 * 2f, 0.1f, i / 10 * 2f);
            pile.AddComponent<PileOfDirtHelper>();
        }
        var model = new GameObject("Plant", null, active: false);
        new GameObject("Leaf", model.Transform).AddComponent(new MeshRenderer { Mesh = Primitives.Sphere });
        var controller = field.AddComponent(new PilesOfDirtController
        {
            meshCombiner = combiner,
            interactiveTrees = { new InteractiveTree { seedsID = "CarrotSeeds", itemID = "Carrot", growthTime = 100000, treeTemplate = model } },
        });
        // Nothing in this method fills pileOfDirtHelpers; the loop below plants only the piles the
        // controller holds after these frames.
        EngineHost.RunFrames(2);
        foreach (var pile in controller.pileOfDirtHelpers)
        {
            controller.PlantTree("CarrotSeeds", pile.Transform.Position, pile, null, fromLoad: true);
            pile.UseFromLoad(controller.pileOfDirtHelpers.IndexOf(pile), 100000);
        }
    }

    static void Tractor()
    {
        var root = new GameObject("Tractor");
        // Wheel centres start at 1 - 0.3 = 0.7; less the 0.4 radius, that leaves a gap of 0.3 to
        // the ground, equal to SuspensionDistance.
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        root.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 0.8f, 3f) });
        var names = new[] { "FL", "FR", "RL", "RR" };
        // Matched to names by index, front pair first, with +z as forward.
        var offsets = new[] { new Vector3(-0.85f, -0.3f, 1.15f), new Vector3(0.85f, -0.3f, 1.15f), new Vector3(-0.9f, -0.3f, -1.1f), new Vector3(0.9f, -0.3f, -1.1f) };
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject(names[i], root.Transform);
            w.Transform.LocalPosition = offsets[i];
            w.AddComponent(new WheelCollider { Radius = 0.4f, SuspensionDistance = 0.3f, SuspensionSpring = 35000f, SuspensionDamper = 4500f, BrakeTorque = 40f });
        }
        root.AddComponent(new Rigidbody { Mass = 800f });
        var controller = root.AddComponent<TractorController>();
        controller.InitWheels();
        controller.IsDriveable = true;
        // A steady circle: the stick held forward and to the side.
        Input.SetVirtualAxis("Vertical", 0.6f);
        Input.SetVirtualAxis("Horizontal", 0.5f);
    }
}
