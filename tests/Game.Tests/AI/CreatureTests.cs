using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.AI.Animals_AI;
using QuietAcres.Game.Content.Level;
using AnimalState = QuietAcres.Game.AI.Animals_AI.AI_State;

namespace QuietAcres.Game.Tests.AI;

/// <summary>Drones, the herd and the road's cars in the real level.</summary>
public sealed class CreatureTests : LevelFixture
{
    static DronesController Drone(string name) => GameObject.Find(name)!.GetComponent<DronesController>()!;

    [Fact]
    public void TheYardDroneHoversAtItsHeightOnItsRoundAndChasesWithoutEverCatching()
    {
        EnterGrounds();
        var drone = Drone("DroneEnemy");
        Step(60 * 6);
        Assert.InRange(drone.distToGround, drone.defaultHeight - 0.3f, drone.defaultHeight + 0.3f);
        var start = drone.Transform.Position;
        // The player walks into its view in the yard.
        var states = new List<QuietAcres.Game.AI.AI_State>();
        drone.e_StateChanged += () => states.Add(drone.State);
        var hargrove = Character("Hargrove");
        bool hargroveCalled = false;
        hargrove.e_StateChanged += () => hargroveCalled |= hargrove.State is QuietAcres.Game.AI.AI_State.Run or QuietAcres.Game.AI.AI_State.Pursuit;
        var ahead = drone.Transform.Position + drone.Transform.Forward * 8f;
        Place(ahead with { Y = 0.05f }, 0f);
        StepUntil(() => drone.State == QuietAcres.Game.AI.AI_State.Pursuit, 60 * 6, () => $"drone {drone.State} at {drone.Transform.Position}");
        Step(60 * 8);
        // It never catches; it calls Hargrove over instead.
        Assert.DoesNotContain(QuietAcres.Game.AI.AI_State.Catch, states);
        Assert.True(hargroveCalled);
    }

    [Fact]
    public void AnAnimalHeldInPlaceOnlyIdlesAndEatsAndOneThatMayNotRunNeverRuns()
    {
        var cow = GameObject.Find("Cow0")!.GetComponent<AnimalController>()!;
        var pig = GameObject.Find("Pig2")!.GetComponent<AnimalController>()!;
        pig.onePlace = true;
        var cowStates = new HashSet<AnimalState>();
        var pigStates = new HashSet<AnimalState>();
        var pigStart = pig.Transform.Position;
        for (int i = 0; i < 400; i++)
        {
            cow.StateGenerator();
            pig.StateGenerator();
            cowStates.Add(cow.CurrentState);
            pigStates.Add(pig.CurrentState);
        }
        Assert.DoesNotContain(AnimalState.Run, cowStates);
        Assert.Contains(AnimalState.Walk, cowStates);
        Assert.Subset(new HashSet<AnimalState> { AnimalState.Idle, AnimalState.Eat }, pigStates);
        Step(60);
        Assert.True(Vector3.Distance(pigStart, pig.Transform.Position) < 0.3f);
    }

    [Fact]
    public void AvoidancePrioritiesAreHandedOutInTurnAndWrapFrom99To75()
    {
        int first = AnimalController.NextPriority();
        int second = AnimalController.NextPriority();
        Assert.Equal(first + 1, second);
        int last = second;
        for (int i = 0; i < 40 && last != 99; i++)
            last = AnimalController.NextPriority();
        Assert.Equal(99, last);
        Assert.Equal(75, AnimalController.NextPriority());
    }

    [Fact]
    public void APathCarStopsForThePlayerStandingInItsLaneAndDrivesOnWhenThePlayerWalksOff()
    {
        var spawner = GameObject.Find("CarSpawner")!.GetComponent<CarSpawner>()!;
        spawner.SpawnCar();
        Step(2);
        var car = spawner.instantiatedCars[^1];
        StepUntil(() => car.GetCurrentSpeed > car.maxSpeed * 0.9f, 60 * 12, () => $"car at {car.Transform.Position} speed {car.GetCurrentSpeed}");
        var ahead = car.Transform.Position + car.Transform.Forward * 14f;
        Place(ahead with { Y = 0.05f }, 270f);
        StepUntil(() => car.GetCurrentSpeed == 0f, 60 * 3, () => $"car at {car.Transform.Position} speed {car.GetCurrentSpeed}, player at {body.Transform.Position}");
        Assert.True(Vector3.Distance(car.Transform.Position, body.Transform.Position) > 1.5f);
        // The player walks off the road to the pavement.
        body.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        body.GetFirstPersonController!.ResetCamera();
        device.SetAxis("Vertical", 1f);
        Step(90);
        device.SetAxis("Vertical", 0f);
        StepUntil(() => car.GetCurrentSpeed > 1f, 60 * 4, () => $"car at {car.Transform.Position} speed {car.GetCurrentSpeed}, player at {body.Transform.Position}");
    }

    [Fact]
    public void APathCarClosingOnASlowerOneTakesItsSpeedAndTheNinthIsNotSpawned()
    {
        var spawner = GameObject.Find("CarSpawner")!.GetComponent<CarSpawner>()!;
        spawner.maxTimeIntervalForSpawn = spawner.minTimeIntervalForSpawn = 1000f;
        for (int i = 0; i < 10; i++)
        {
            spawner.SpawnCar();
            Step(1);
        }
        Assert.Equal(spawner.vehNumLimit, spawner.GetInstCarsCount);
        var lead = spawner.instantiatedCars[0];
        var follower = spawner.instantiatedCars[1];
        lead.distanceTravelled = 15f;
        lead.maxSpeed = 2f;
        follower.maxSpeed = 9f;
        Step(60 * 6);
        Assert.InRange(follower.NeededSpeed, 0f, lead.maxSpeed + 0.01f);
    }

    [Fact]
    public void StraightLineCarsStopComingWhileThePlayerIsInTheGroundsAndComeAgainOutside()
    {
        var generator = GameObject.Find("TrafficVolume")!.GetComponent<AITransportGenerator>()!;
        EnterGrounds();
        Step(60 * 2);
        int Driving() => generator.GetComponentsInChildren<AICarsController>().Count;
        int before = Driving();
        generator.CanGenerateRelease();
        generator.GenerateCar();
        Assert.Equal(before, Driving());
        TriggerReactionController.indoor = false;
        Step();
        Assert.Equal(before + 1, Driving());
        var car = generator.GetComponentsInChildren<AICarsController>().OrderBy(c => c.Transform.Position.X).Last().Transform;
        var from = car.Position;
        Step(60);
        Assert.True(car.Position.X < from.X - 5f, $"the car went from {from} to {car.Position}");
    }
}
