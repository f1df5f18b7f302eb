using System.Numerics;
using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.AI.Animals_AI;
using QuietAcres.Game.Content;

namespace QuietAcres.Benchmarks;

/// <summary>
/// The level's creatures: two drones, twenty animals (the herd doubled, with Rex) and ten cars
/// (eight on the spline, two straight-line), against the same level with them switched off. The
/// difference of the two frames is what they cost; the allocation column shows steady-state
/// garbage.
/// </summary>
[MemoryDiagnoser]
public class CreatureBenchmarks : LevelFrameBenchmark
{
    readonly List<GameObject> creatures = new();

    [Params(true, false)]
    public bool Creatures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        LoadLevel("creatures");
        TriggerReactionController.indoor = false;

        foreach (var d in QuietAcres.Engine.Object.FindObjectsOfType<DronesController>())
            creatures.Add(d.GameObject);
        var herd = QuietAcres.Engine.Object.FindObjectsOfType<AnimalController>();
        foreach (var a in herd)
            creatures.Add(a.GameObject);
        for (int i = 0; creatures.Count < 2 + 20 && i < herd.Count; i++)
        {
            var a = herd[i];
            if (a is DogController)
                continue;
            var copy = QuietAcres.Engine.Object.Instantiate(a.GameObject, a.Transform.Position + new Vector3(0.8f, 0f, 0.8f), a.Transform.Rotation, a.Transform.Parent);
            creatures.Add(copy);
        }
        var spawner = GameObject.Find("CarSpawner")!.GetComponent<CarSpawner>()!;
        spawner.minTimeIntervalForSpawn = spawner.maxTimeIntervalForSpawn = 10_000f;
        for (int i = 0; i < 8; i++)
        {
            spawner.SpawnCar();
            spawner.instantiatedCars[^1].distanceTravelled = 20f + i * 30f;
            spawner.instantiatedCars[^1].maxSpeed = 0.05f;
        }
        var generator = GameObject.Find("TrafficVolume")!.GetComponent<AITransportGenerator>()!;
        generator.lifeTime = 10_000f;
        for (int i = 0; i < 2; i++)
        {
            generator.CanGenerateRelease();
            generator.GenerateCar();
        }
        EngineHost.RunFrames(60 * 2, Frame);
        foreach (var car in spawner.instantiatedCars)
            creatures.Add(car.GameObject);
        foreach (var car in generator.GetComponentsInChildren<AICarsController>())
            creatures.Add(car.GameObject);
        foreach (var go in creatures)
            go.SetActive(Creatures);
        EngineHost.RunFrames(60 * 4, Frame);
    }
}
