/*
 * Tests the shared board of facts about the player without loading the level: the constructor
 * builds the HUD, puts the board on a bare object and logs its events as strings in the order they
 * fire. A test then sets board properties or enemy states by hand and compares that log. The ghost
 * mode test also steps through minutes of frames and collects the texts shown in the message box.
 */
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
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        // Built before the board, because opening a panel and ghost mode act on the message box.
        QuietAcres.Game.Content.HudBuilder.Build();
        var go = new GameObject("Board");
        go.AddComponent<TriggerReactionController>();
        board = go.AddComponent<AIDataAboutPlayer>();
        // A static field outlives the test that set it, so a chase left over from another one is
        // cleared before the events are logged.
        AIDataAboutPlayer.pursuit = false;
        AIDataAboutPlayer.e_pursuitStarted += () => events.Add("started");
        AIDataAboutPlayer.e_pursuitFinished += () => events.Add("finished");
        AIDataAboutPlayer.e_CatchUpFinished += () => events.Add("catch finished");
        AIDataAboutPlayer.e_Noise += n => events.Add("noise " + n.value);
        Step();
    }

    /// <summary>Records every text the message box shows.</summary>
    void WatchMessages(List<string> shown)
    {
        var box = QuietAcres.Game.UI.MassageBox.Instance!;
        string last = "";
        GameLoopProbe.Each(() =>
        {
            var text = box.text!.Content;
            // A text is recorded on the frame it changes, if the box is visible then; a message
            // that stays up for many frames therefore counts once.
            if (box.text.GameObject.ActiveInHierarchy && text != last && text.Length > 0)
                shown.Add(text);
            last = text;
        });
    }

    /// <summary>Runs a check after every frame's updates.</summary>
    sealed class GameLoopProbe : Behaviour
    {
        Action? check;

        public static void Each(Action check) => new GameObject("Probe").AddComponent(new GameLoopProbe()).check = check;

        /// <summary>
        /// LateUpdate comes after the frame's Update calls, so the check sees what they left
        /// behind.
        /// </summary>
        protected override void LateUpdate() => check?.Invoke();
    }

    /// <summary>
    /// Stands in for a real panel: it counts its closings and, on closing, takes itself off the
    /// board.
    /// </summary>
    sealed class Panel(AIDataAboutPlayer board) : IPanel
    {
        public int Closed;

        public void ClosePanel()
        {
            Closed++;
            board.openedPanel = null;
        }
    }

    [Fact]
    public void PursuitEventsFireOnlyOnTheEdges()
    {
        // Enemy 1 starts the chase, its repeat and enemy 2 add no event, and enemy 1 leaving
        // changes nothing while 2 still pursues.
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
        var panel = new Panel(board);
        board.openedPanel = panel;
        Assert.True(QuietAcres.Game.UI.MassageBox.Instance!.pauseMassage);
        // No catch was running, so clearing the flag announces nothing.
        board.CathchUpInProcess = false;
        Assert.Empty(events);
        board.CathchUpInProcess = true;
        Assert.Equal(1, panel.Closed);
        Assert.False(QuietAcres.Game.UI.MassageBox.Instance!.pauseMassage);
        board.CathchUpInProcess = false;
        board.CathchUpInProcess = false;
        Assert.Equal(["catch finished"], events);
    }

    [Fact]
    public void NoisesReachTheCharactersOnlyInsideTheGuardedZone()
    {
        board.noise = new Noise(0.5f, Vector3.One);
        Assert.Empty(events);
        // Outside the zone the noise is still stored; it is just not passed on.
        Assert.Equal(0.5f, board.noise.value);
        TriggerReactionController.indoor = true;
        board.noise = new Noise(2f, Vector3.One);
        // A value of 2 arrives as 1, the upper limit.
        Assert.Equal(["noise 1"], events);
    }

    [Fact]
    public void AZeroSightingNeverOverwritesARealOne()
    {
        AIDataAboutPlayer.LastDetectedPosition = new Vector3(1, 2, 3);
        // Zero means no sighting here, so the earlier position is kept.
        AIDataAboutPlayer.LastDetectedPosition = Vector3.Zero;
        Assert.Equal(new Vector3(1, 2, 3), AIDataAboutPlayer.LastDetectedPosition);
    }

    [Fact]
    public void GhostModeWaitsForTheChaseAndRestartsItsTwoMinutes()
    {
        board.SetEnemysStatus(7, AI_State.Pursuit);
        board.GhostModeEnabler();
        // The request is held for as long as the chase lasts and takes effect within two frames of
        // its end.
        Step(60);
        Assert.False(board.ghostMode);
        board.SetEnemysStatus(7, AI_State.Wait);
        Step(2);
        Assert.True(board.ghostMode);

        Step(60 * 60);
        var shown = new List<string>();
        WatchMessages(shown);
        // Half of the two minutes is used up; asking again starts them afresh.
        board.GhostModeEnabler();
        Step(60 * 10);
        Assert.Equal(["Ghost mode on: nobody can see or hear you."], shown);
        // 10 + 109 = 119 seconds after the restart, just short of the two minutes but well past
        // the end of the first run. The next 10 seconds cross the limit.
        Step(60 * 109);
        Assert.True(board.ghostMode);
        Step(60 * 10);
        Assert.False(board.ghostMode);
        Assert.Equal(["Ghost mode on: nobody can see or hear you.", "Ghost mode off."], shown);
    }
}
