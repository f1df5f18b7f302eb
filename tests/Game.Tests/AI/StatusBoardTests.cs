using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Tests.AI;

public class StatusBoardTests : EngineFixture
{
    readonly AIDataAboutPlayer board;
    readonly List<string> events = new();

    public StatusBoardTests()
    {
        var go = new GameObject("Board");
        go.AddComponent<TriggerReactionController>();
        board = go.AddComponent<AIDataAboutPlayer>();
        AIDataAboutPlayer.pursuit = false;
        AIDataAboutPlayer.e_pursuitStarted += () => events.Add("started");
        AIDataAboutPlayer.e_pursuitFinished += () => events.Add("finished");
        AIDataAboutPlayer.e_CatchUpFinished += () => events.Add("catch finished");
        AIDataAboutPlayer.e_Noise += n => events.Add("noise " + n.value);
        AIDataAboutPlayer.ShowPopUpByName = name => events.Add("popup " + name);
    }

    public override void Dispose()
    {
        AIDataAboutPlayer.ShowPopUpByName = null;
        base.Dispose();
    }

    sealed class Panel : IPanel
    {
        public int Closed;
        public void ClosePanel() => Closed++;
    }

    [Fact]
    public void PursuitEventsFireOnlyOnTheEdges()
    {
        board.SetEnemysStatus(1, AI_State.Pursuit);
        board.SetEnemysStatus(1, AI_State.Pursuit);
        board.SetEnemysStatus(2, AI_State.Pursuit);
        board.SetEnemysStatus(1, AI_State.Walk);
        Assert.Equal(["started"], events);
        board.SetEnemysStatus(2, AI_State.Wait);
        Assert.Equal(["started", "finished"], events);
        Assert.False(AIDataAboutPlayer.OnPursuit);
    }

    [Fact]
    public void ACatchClosesTheOpenPanelAndItsEndIsAnnouncedOnce()
    {
        var panel = new Panel();
        board.openedPanel = panel;
        board.CathchUpInProcess = false;
        Assert.Empty(events);
        board.CathchUpInProcess = true;
        Assert.Equal(1, panel.Closed);
        board.CathchUpInProcess = false;
        board.CathchUpInProcess = false;
        Assert.Equal(["catch finished"], events);
    }

    [Fact]
    public void NoisesReachTheCharactersOnlyInsideTheGuardedZone()
    {
        board.noise = new Noise(0.5f, Vector3.One);
        Assert.Empty(events);
        Assert.Equal(0.5f, board.noise.value);
        TriggerReactionController.indoor = true;
        board.noise = new Noise(2f, Vector3.One);
        Assert.Equal(["noise 1"], events);
    }

    [Fact]
    public void AZeroSightingNeverOverwritesARealOne()
    {
        AIDataAboutPlayer.LastDetectedPosition = new Vector3(1, 2, 3);
        AIDataAboutPlayer.LastDetectedPosition = Vector3.Zero;
        Assert.Equal(new Vector3(1, 2, 3), AIDataAboutPlayer.LastDetectedPosition);
    }

    [Fact]
    public void GhostModeWaitsForTheChaseAndRestartsItsTwoMinutes()
    {
        board.SetEnemysStatus(7, AI_State.Pursuit);
        board.GhostModeEnabler();
        Step(60);
        Assert.False(board.ghostMode);
        board.SetEnemysStatus(7, AI_State.Wait);
        Step(2);
        Assert.True(board.ghostMode);
        events.Clear();

        Step(60 * 60);
        board.GhostModeEnabler();
        Step(2);
        Assert.Equal(["popup GhostModeEnabled"], events);
        Step(60 * 119);
        Assert.True(board.ghostMode);
        Step(60 * 2);
        Assert.False(board.ghostMode);
        Assert.Equal(["popup GhostModeEnabled", "popup GhostModeOff"], events);
    }
}
