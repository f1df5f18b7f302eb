using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Content;
using QuietAcres.Game.Player;
using QuietAcres.Game.Tests.Content;

namespace QuietAcres.Game.Tests.AI;

/// <summary>
/// The shared facts about the player live in static fields. A level left for the menu in the middle
/// of a chase (or a test that ends in one) must hand none of them to the next game: a stale chase,
/// sighting, body or zone flag there made a later game (and a later test) start out of step.
/// </summary>
public sealed class LevelLeftMidChaseTests : EngineFixture
{
    [Fact]
    public void LeavingTheLevelForTheMenuMidChaseClearsEveryFactAboutThePlayer()
    {
        LevelLoading.Load();
        Step(5);
        var board = AIDataAboutPlayer.Instance!;
        var firstBody = FPSAnimatorController.Instance!.Transform;
        Assert.Same(firstBody, AIDataAboutPlayer.playerTransform);
        TriggerReactionController.indoor = true;
        board.SetEnemysStatus(42, AI_State.Pursuit);
        AIDataAboutPlayer.LastDetectedPosition = new Vector3(40f, 0f, -41f);
        Assert.True(AIDataAboutPlayer.OnPursuit);

        SceneManager.LoadSceneNow(GameScenes.MainMenu);
        Step(2);
        Assert.False(AIDataAboutPlayer.OnPursuit);
        Assert.Null(AIDataAboutPlayer.playerTransform);
        Assert.Equal(Vector3.Zero, AIDataAboutPlayer.LastDetectedPosition);
        Assert.False(TriggerReactionController.playerIndoor);

        LevelLoading.Load();
        Step(5);
        var secondBody = FPSAnimatorController.Instance!.Transform;
        Assert.NotSame(firstBody, secondBody);
        Assert.Same(secondBody, AIDataAboutPlayer.playerTransform);
        Assert.False(AIDataAboutPlayer.OnPursuit);
        Assert.False(TriggerReactionController.playerIndoor);
    }
}
