/*
 * Puts the player or Hargrove on different grounds of the real level and checks which footstep
 * clips they then carry. After each placement half a second of frames runs, so that the surface
 * underfoot can be noticed and the clip set exchanged before it is read.
 */
using System.Numerics;
using QuietAcres.Game.AI;
using QuietAcres.Game.Audio;
using QuietAcres.Game.Content.Level;
using QuietAcres.Game.Player;
using QuietAcres.Game.Tests.AI;

namespace QuietAcres.Game.Tests.Audio;

/// <summary>The player's steps in the real level follow the ground underfoot.</summary>
public sealed class FootstepSurfaceTests : LevelFixture
{
    [Theory]
    [InlineData("garden", "FootstepGrass")]
    [InlineData("road", "FootstepAsphalt")]
    [InlineData("kitchen", "FootstepWood")]
    public void TheStepsSoundOfTheGroundThePlayerStandsOn(string where, string steps)
    {
        // The last arm takes every other word, so a new case needs its own arm or it will be
        // tested in the kitchen.
        var feet = where switch
        {
            "garden" => LevelLandmarks.PlayerStart + new Vector3(4f, 0.05f, 2f),
            "road" => new Vector3(LevelLandmarks.PlayerHouse.X, 0.1f, LevelLandmarks.RoadZ),
            _ => PlayAreaLandmarks.KitchenTable + new Vector3(-1.2f, 0.05f, 0f),
        };
        Place(feet, 0f);
        Step(30);
        var controller = body.GetComponent<FirstPersonController_My>()!;
        Assert.All(controller.m_FootstepSounds, c => Assert.StartsWith(steps, c.Name));
        Assert.NotNull(body.GetComponent<FootstepSurfaceProbe>()!.Current);
    }

    [Fact]
    public void ACharactersStepsFollowTheGroundToo()
    {
        var hargrove = Character("Hargrove");
        var steps = hargrove.GetComponent<AIFootsteps>()!;
        Put(hargrove, new Vector3(LevelLandmarks.NeighbourHouse.X, 0.05f, LevelLandmarks.RoadZ), 0f);
        Step(30);
        Assert.All(steps.steps, c => Assert.StartsWith("FootstepAsphalt", c.Name));
        // Moving the same character off the road shows that his clips are exchanged again and not
        // just set once.
        Put(hargrove, LevelLandmarks.Farm + new Vector3(0f, 0.05f, 0f), 0f);
        Step(30);
        Assert.All(steps.steps, c => Assert.DoesNotContain("Asphalt", c.Name));
    }
}
