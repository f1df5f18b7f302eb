/*
 * Loads the level and checks that CarLane.StopsFor accepts each solid collider found on its
 * tractor.
 */
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Tests.Content;

namespace QuietAcres.Game.Tests.AI;

public class CarsStopForTheTractorTests : EngineFixture
{
    [Fact]
    public void EveryColliderOfTheLevelsTractorIsOneTheCarsStopFor()
    {
        LevelLoading.Load();
        Step(5);
        var tractor = QuietAcres.Engine.GameObject.Find(LevelFarm.TractorName)!;
        var colliders = tractor.GetComponentsInChildren<Collider>(true).Where(c => !c.IsTrigger).ToList();
        // Assert.All passes on an empty list, so a tractor without solid colliders has to fail
        // here.
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.True(CarLane.StopsFor(c.GameObject), c.GameObject.Name));
    }
}
