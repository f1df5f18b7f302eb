/*
 * Runs the level's drones, animals and road cars and checks how they react to the player, to
 * walls, to a pedestrian and to each other. A test finds its creature or spawner by name, lets the
 * level run for some steps, sets up a situation and waits with StepUntil for the reaction. Drone
 * tests call EnterGrounds first. Car tests use two separate sources: CarSpawner, whose cars follow
 * a path and are listed in instantiatedCars, and AITransportGenerator, whose straight-line cars
 * are its children. Timers and speeds are overwritten where the level's own values would disturb
 * the case.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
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
        // The drone gets 360 steps to settle at its height before it is measured.
        Step(60 * 6);
        Assert.InRange(drone.distToGround, drone.defaultHeight - 0.3f, drone.defaultHeight + 0.3f);
        var start = drone.Transform.Position;
        // The player walks into its view in the yard.
        var states = new List<QuietAcres.Game.AI.AI_State>();
        // The handler notes the state at the change itself, so a Catch too short to be seen
        // between two steps is still recorded.
        drone.e_StateChanged += () => states.Add(drone.State);
        var hargrove = Character("Hargrove");
        bool hargroveCalled = false;
        // The flag stays set once Hargrove has run or pursued, even if he has given up by the time
        // it is checked.
        hargrove.e_StateChanged += () => hargroveCalled |= hargrove.State is QuietAcres.Game.AI.AI_State.Run or QuietAcres.Game.AI.AI_State.Pursuit;
        var ahead = drone.Transform.Position + drone.Transform.Forward * 8f;
        // The spot is 8 m along the drone's view, brought down from its flying height to just over
        // the ground.
        Place(ahead with { Y = 0.05f }, 0f);
        StepUntil(() => drone.State == QuietAcres.Game.AI.AI_State.Pursuit, 60 * 6, () => $"drone {drone.State} at {drone.Transform.Position}");
        Step(60 * 8);
        // It never catches; it calls Hargrove over instead.
        Assert.DoesNotContain(QuietAcres.Game.AI.AI_State.Catch, states);
        Assert.True(hargroveCalled);
    }

    [Fact]
    public void TheNeutralDroneFliesUpTakesItsPhotosWithAFlashAndRestsBeforeAnotherRun()
    {
        EnterGrounds();
        var drone = Drone("DroneNeutral");
        Step(60 * 2);
        var ahead = drone.Transform.Position + drone.Transform.Forward * 7f;
        Place(ahead with { Y = 0.05f }, 0f);
        StepUntil(() => drone.State == QuietAcres.Game.AI.AI_State.DoesSomething, 60 * 4, () => $"drone {drone.State} at {drone.Transform.Position}, player at {body.Transform.Position}");
        StepUntil(() => drone.photosTaken > 0, 60 * 10, () => $"drone {drone.State} at {drone.Transform.Position}, player at {body.Transform.Position}");
        // The wait ends as soon as the first photo is counted, so the flash is looked at while it
        // should still be lit; 30 steps later it must be dark.
        Assert.True(drone.photoFlash!.Enabled, "the first photo's flash is lit");
        Step(30);
        Assert.False(drone.photoFlash.Enabled, "the flash goes out again");
        // The player stands still beside it: all three photos, then it goes back to waiting.
        StepUntil(() => drone.State == QuietAcres.Game.AI.AI_State.Wait, 60 * 5, () => $"drone {drone.State}, photos {drone.photosTaken}");
        Assert.Equal(3, drone.photosTaken);
        // False means that the rest between two runs is still going on, which the next wait
        // depends on.
        Assert.False(drone.photoIntervalOver);
        // Seen again during its rest, it takes no more photos.
        Step(60 * 15);
        Assert.Equal(3, drone.photosTaken);
        // The count alone would miss a new run that has begun but not yet taken a photo, so the
        // state is checked as well.
        Assert.NotEqual(QuietAcres.Game.AI.AI_State.DoesSomething, drone.State);
    }

    [Fact]
    public void ADroneSinksBeforeAWallAheadButNotBeforeThePlayerAndClimbsBackWhenTheWayIsClear()
    {
        EnterGrounds();
        var drone = Drone("DroneEnemy");
        Step(60 * 3);
        // It waits where it is, and does not see the player (ghost mode), so only its probes act.
        Board.ghostMode = true;
        // The long interval is set before the change to Wait, so that the drone does not fly off
        // in the middle of the test.
        drone.waitingInterval = 1000f;
        drone.StateChanger(QuietAcres.Game.AI.AI_State.Wait, drone.Transform.Position);
        Step(30);
        // The player right in front: no sinking.
        var forward = drone.Transform.Forward with { Y = 0f };
        // With the height removed and the length brought back to 1, the distances below are true
        // metres along the ground.
        forward = Vector3.Normalize(forward);
        // Taking the drone's height off its position gives the ground below it; the player goes
        // 2.5 m ahead of that point.
        Place(drone.Transform.Position - Vector3.UnitY * drone.Height + forward * 2.5f + Vector3.UnitY * 0.05f, 0f);
        Step(60);
        Assert.False(drone.forwardObstacleDetected);
        Assert.InRange(drone.Height, drone.defaultHeight - 0.05f, drone.defaultHeight + 0.05f);
        // A wall in its way: it sinks towards 0.8 m over the ground.
        Place(drone.Transform.Position - Vector3.UnitY * drone.Height + forward * -20f + Vector3.UnitY * 0.05f, 0f);
        // The player has just been moved 20 m behind the drone, so the wall is the only thing put
        // in its way.
        var wall = new GameObject("TestWall");
        wall.Transform.Position = drone.Transform.Position + forward * 2f;
        wall.Transform.Rotation = drone.Transform.Rotation;
        // The wall stands 2 m ahead, centred on the drone's height and turned with it: 4 m across,
        // reaching 0.3 m above and below the centre.
        wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 0.6f, 0.3f) });
        Step(60 * 3);
        Assert.True(drone.Height < drone.defaultHeight - 0.5f, $"height {drone.Height}");
        // The drone may sink no lower than twice its detecting sphere's radius; the 0.01 allows
        // for rounding.
        Assert.True(drone.Height >= 2f * drone.detectingSphereRadius - 0.01f, $"height {drone.Height}");
        // The wall goes: three seconds later it climbs back to its height.
        QuietAcres.Engine.Object.Destroy(wall);
        StepUntil(() => drone.Height > drone.defaultHeight - 0.1f, 60 * 12, () => $"height {drone.Height}, distance to ground {drone.distToGround}");
        // Height and the measured distance to the ground are separate values, so both have to be
        // back to normal.
        Assert.InRange(drone.distToGround, drone.defaultHeight - 0.3f, drone.defaultHeight + 0.3f);
    }

    [Fact]
    public void AnAnimalHeldInPlaceOnlyIdlesAndEatsAndOneThatMayNotRunNeverRuns()
    {
        var cow = GameObject.Find("Cow0")!.GetComponent<AnimalController>()!;
        var pig = GameObject.Find("Pig2")!.GetComponent<AnimalController>()!;
        // The pig is held in place by this flag; the cow is used as the level sets it up.
        pig.onePlace = true;
        var cowStates = new HashSet<AnimalState>();
        var pigStates = new HashSet<AnimalState>();
        var pigStart = pig.Transform.Position;
        // The generator is called directly, with no steps between, so 400 choices are sampled
        // without waiting for any state to run its course.
        for (int i = 0; i < 400; i++)
        {
            cow.StateGenerator();
            pig.StateGenerator();
            cowStates.Add(cow.CurrentState);
            pigStates.Add(pig.CurrentState);
        }
        Assert.DoesNotContain(AnimalState.Run, cowStates);
        // Seeing Walk shows that the cow does leave its place, so the missing Run is not just a
        // cow that stands still.
        Assert.Contains(AnimalState.Walk, cowStates);
        // The first set is the allowed one: the pig passes with Idle, Eat or both, and fails on
        // anything else.
        Assert.Subset(new HashSet<AnimalState> { AnimalState.Idle, AnimalState.Eat }, pigStates);
        Step(60);
        // Choosing a still state is not enough; the pig must also stay put while the level runs.
        Assert.True(Vector3.Distance(pigStart, pig.Transform.Position) < 0.3f);
    }

    [Fact]
    public void AvoidancePrioritiesAreHandedOutInTurnAndWrapFrom99To75()
    {
        // The counter is static and shared by the animals, so the test takes whatever number comes
        // first and compares the next with it.
        int first = AnimalController.NextPriority();
        int second = AnimalController.NextPriority();
        Assert.Equal(first + 1, second);
        int last = second;
        // Between 75 and 99 at most 24 calls are needed to reach 99, so 40 are enough, and a
        // counter that never gets there ends the loop and fails below.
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
        // The newest car is the last in the list.
        var car = spawner.instantiatedCars[^1];
        // The car has to be near its top speed first; a car still at rest would pass the check for
        // a stop without braking.
        StepUntil(() => car.GetCurrentSpeed > car.maxSpeed * 0.9f, 60 * 12, () => $"car at {car.Transform.Position} speed {car.GetCurrentSpeed}");
        var ahead = car.Transform.Position + car.Transform.Forward * 14f;
        Place(ahead with { Y = 0.05f }, 270f);
        StepUntil(() => car.GetCurrentSpeed == 0f, 60 * 3, () => $"car at {car.Transform.Position} speed {car.GetCurrentSpeed}, player at {body.Transform.Position}");
        // The distance is between the two centres, so it includes half the car's length.
        Assert.True(Vector3.Distance(car.Transform.Position, body.Transform.Position) > 1.5f);
        // The player walks off the road to the pavement.
        body.Transform.Rotation = Quaternion.Euler(0f, 180f, 0f);
        body.GetFirstPersonController!.ResetCamera();
        // The axis keeps its value until it is set again: 90 steps of walking, then zero to stand
        // still.
        device.SetAxis("Vertical", 1f);
        Step(90);
        device.SetAxis("Vertical", 0f);
        StepUntil(() => car.GetCurrentSpeed > 1f, 60 * 4, () => $"car at {car.Transform.Position} speed {car.GetCurrentSpeed}, player at {body.Transform.Position}");
    }

    [Fact]
    public void APathCarClosingOnASlowerOneTakesItsSpeedAndTheNinthIsNotSpawned()
    {
        var spawner = GameObject.Find("CarSpawner")!.GetComponent<CarSpawner>()!;
        // With both limits at 1000 the spawner's own timer stays out of the way, and the cars
        // counted are those spawned here.
        spawner.maxTimeIntervalForSpawn = spawner.minTimeIntervalForSpawn = 1000f;
        for (int i = 0; i < 10; i++)
        {
            spawner.SpawnCar();
            Step(1);
        }
        // Ten calls are more than the limit allows, and the extra ones must add nothing.
        Assert.Equal(spawner.vehNumLimit, spawner.GetInstCarsCount);
        var lead = spawner.instantiatedCars[0];
        var follower = spawner.instantiatedCars[1];
        // The first car is put 15 m along the road and held to a speed of 2, while the one behind
        // may do 9, so the gap closes by up to 7 m each second.
        lead.distanceTravelled = 15f;
        lead.maxSpeed = 2f;
        follower.maxSpeed = 9f;
        Step(60 * 6);
        // Zero is allowed as well, since the follower may have to stop behind the slow car.
        Assert.InRange(follower.NeededSpeed, 0f, lead.maxSpeed + 0.01f);
    }

    [Fact]
    public void StraightLineCarsStopComingWhileThePlayerIsInTheGroundsAndComeAgainOutside()
    {
        var generator = GameObject.Find("TrafficVolume")!.GetComponent<AITransportGenerator>()!;
        EnterGrounds();
        Step(60 * 2);
        // Counts afresh at each call, so the same function serves before and after.
        int Driving() => generator.GetComponentsInChildren<AICarsController>().Count;
        int before = Driving();
        // The generator's own wait is lifted first, so that only the player's being in the grounds
        // can hold the car back.
        generator.CanGenerateRelease();
        generator.GenerateCar();
        Assert.Equal(before, Driving());
        TriggerReactionController.indoor = false;
        Step();
        // GenerateCar is not called again: once the player is outside, the generator sends the
        // next car by itself within one step.
        Assert.Equal(before + 1, Driving());
        // These cars drive towards lower X, so the one with the highest X is the one that has just
        // started.
        var car = generator.GetComponentsInChildren<AICarsController>().OrderBy(c => c.Transform.Position.X).Last().Transform;
        var from = car.Position;
        Step(60);
        Assert.True(car.Position.X < from.X - 5f, $"the car went from {from} to {car.Position}");
    }

    [Fact]
    public void APathCarAtTheEndOfTheRoadIsGoneFromTheSpawnersListAndParkedForALaterDrive()
    {
        var spawner = GameObject.Find("CarSpawner")!.GetComponent<CarSpawner>()!;
        spawner.maxTimeIntervalForSpawn = spawner.minTimeIntervalForSpawn = 1000f;
        spawner.SpawnCar();
        Step(2);
        var car = spawner.instantiatedCars[^1];
        CarMovingByPath? gone = null;
        // The handler is added before the car nears the end, since the event is the only sign the
        // wait below looks for.
        car.e_CarDestroyed += c => gone = c;
        float length = car.pathCreator!.Length;
        // Moving the car to 6 m before the end spares the test the whole drive.
        car.distanceTravelled = length - 6f;
        StepUntil(() => gone != null, 60 * 8, () => $"car at {car.distanceTravelled} of {length}, speed {car.GetCurrentSpeed}");
        Assert.Same(car, gone);
        Assert.DoesNotContain(car, spawner.instantiatedCars);
        // The car is switched off and not destroyed, which leaves it ready for another drive.
        Assert.False(car.GameObject.ActiveSelf);
        // Sent again, it starts from the road's beginning.
        int live = spawner.GetInstCarsCount;
        spawner.SpawnCar();
        Step();
        Assert.Equal(live + 1, spawner.GetInstCarsCount);
        // A car taken up again must have its distance set back, or it would start at the end of
        // the road where it was parked.
        Assert.True(spawner.instantiatedCars[^1].distanceTravelled < 1f);
    }

    [Fact]
    public void AStraightLineCarIsGoneWhenItsLifetimeIsUp()
    {
        var generator = GameObject.Find("TrafficVolume")!.GetComponent<AITransportGenerator>()!;
        TriggerReactionController.indoor = false;
        Step();
        generator.lifeTime = 3f;
        generator.CanGenerateRelease();
        // The cars already on the road are remembered, so that Single can pick out the one new car
        // and fails if there is none or more than one.
        var before = generator.GetComponentsInChildren<AICarsController>().ToHashSet();
        generator.GenerateCar();
        var car = generator.GetComponentsInChildren<AICarsController>().Single(c => !before.Contains(c));
        Step(60 * 2);
        // The lifetime of 3 falls between the two checks, made after 120 and 240 steps: the car
        // must neither go early nor stay on.
        Assert.True(car.GameObject.ActiveSelf);
        Step(60 * 2);
        Assert.False(car.GameObject.ActiveSelf);
    }

    [Fact]
    public void APathCarStopsForAPedestrianCrossingInFrontAndDrivesOnOnceHeIsAcross()
    {
        var spawner = GameObject.Find("CarSpawner")!.GetComponent<CarSpawner>()!;
        spawner.maxTimeIntervalForSpawn = spawner.minTimeIntervalForSpawn = 1000f;
        spawner.SpawnCar();
        Step(2);
        var car = spawner.instantiatedCars[^1];
        StepUntil(() => car.GetCurrentSpeed > car.maxSpeed * 0.9f, 60 * 12, () => $"car at {car.Transform.Position} speed {car.GetCurrentSpeed}");
        // Johnny steps off the south pavement 16 m ahead of the car and walks across the road.
        var johnny = Character("Johnny");
        // Only the X comes from the point ahead of the car; the Z is replaced, which puts Johnny
        // 1.6 m to the south of the lane's centre.
        var kerb = (car.Transform.Position + car.Transform.Forward * 16f) with { Y = 0f, Z = LevelTraffic.SouthLaneZ - 1.6f };
        var across = kerb with { Z = LevelLandmarks.RoadZ + LevelLandmarks.RoadWidth * 0.5f + 1.5f };
        Put(johnny, kerb, 0f);
        // The agent is moved to the same spot before he is told to walk, so that his route starts
        // at the kerb and not where he stood before.
        johnny.agent!.Warp(kerb);
        johnny.StateChanger(QuietAcres.Game.AI.AI_State.Walk, across);
        bool stopped = false;
        float closest = float.MaxValue;
        // The condition also does the measuring: each time it is asked it notes a full stop and
        // the smallest distance in plan, because both may be over by the time he is across.
        StepUntil(() =>
        {
            stopped |= car.GetCurrentSpeed == 0f;
            closest = MathF.Min(closest, Vector3.Distance(car.Transform.Position with { Y = 0f }, johnny.Transform.Position with { Y = 0f }));
            // He counts as across once he is 2.5 m past the centre of the car's lane, before he
            // reaches the far side.
            return johnny.Transform.Position.Z > LevelTraffic.SouthLaneZ + 2.5f;
        }, 60 * 12, () => $"Johnny at {johnny.Transform.Position} is {johnny.State}, car at {car.Transform.Position}");
        Assert.True(stopped, "the car stopped for him");
        Assert.True(closest > 2f, $"the car came within {closest} m of him");
        // The stop must end too: a car that stayed halted after he had passed would fail here.
        StepUntil(() => car.GetCurrentSpeed > 1f, 60 * 4, () => $"car at {car.Transform.Position} speed {car.GetCurrentSpeed}, Johnny at {johnny.Transform.Position}");
    }
}
