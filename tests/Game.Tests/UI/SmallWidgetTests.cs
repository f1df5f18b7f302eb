/*
 * Covers small HUD widgets in two fixtures. MiniMapTests runs the minimap against the real player
 * and status board, checking the marker's blinking, its rotation and the world-to-map conversion.
 * ReadoutTests covers the frame-rate counter, the dispatcher it schedules itself on and the web
 * button. Dispatcher delays run on the real clock, so those tests pump RunDueActions while they
 * wait, whereas the minimap tests advance by engine steps.
 */
using System.Diagnostics;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.AI;
using QuietAcres.Game.Tests.Player;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.Tests.UI;

/// <summary>The minimap with the real player and status board.</summary>
public class MiniMapTests : PlayerFixture
{
    static MiniMapController Map => MiniMapController.Instance!;

    Image Marker => Map.playerMarker!;

    [Fact]
    public void APursuitMakesTheMarkerBlinkAndOneThatStartsAndEndsInTheSameFrameDoesNot()
    {
        Board.SetEnemysStatus(1, AI_State.Pursuit);
        // No step separates the two status changes, so the pursuit is over before a frame passes
        // and must leave no blinking behind.
        Board.SetEnemysStatus(1, AI_State.Wait);
        Step(60);
        Assert.False(Map.Blinking);
        Assert.Equal(Color.White, Marker.Color);

        Board.SetEnemysStatus(1, AI_State.Pursuit);
        // Collecting distinct colours over 60 frames shows that the marker really alternates
        // between two, whatever the blink's phase.
        var colours = new HashSet<Color>();
        for (int i = 0; i < 60; i++)
        {
            Step();
            colours.Add(Marker.Color);
        }
        Assert.True(Map.Blinking);
        Assert.Equal(2, colours.Count);
        Board.SetEnemysStatus(1, AI_State.Walk);
        Step(5);
        Assert.False(Map.Blinking);
        Assert.Equal(Color.White, Marker.Color);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, -90f)]
    [InlineData(-45f, 45f)]
    public void TheMarkerTurnsAgainstThePlayersHeading(float yaw, float screenAngle)
    {
        Body.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        Controller.ResetCamera();
        Step(2);
        float z = Marker.Transform.LocalEulerAngles.Z;
        // Wraps the difference into -180 to 180 so that equal angles written differently match.
        // For z = 270 and -90 expected: 360 % 360 = 0, plus 540 is 540, % 360 is 180, minus 180 is
        // 0.
        float difference = ((z - screenAngle) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(difference) < 0.5f, $"the marker is at {z}, not {screenAngle}");
    }

    [Theory]
    [InlineData(-120f, 100f, 0f, 0f)]
    [InlineData(120f, -100f, 1f, 1f)]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(500f, 0f, 1f, 0.5f)]
    public void APlaceInTheWorldIsAPlaceOnTheMapNorthUp(float x, float z, float u, float v)
    {
        // Each axis is the distance from the minimum corner divided by the extent, held within 0
        // to 1. X = 0 gives 120 / 240 = 0.5, while X = 500 gives about 2.58 and is clamped to 1.
        var f = MiniMapController.MapFraction(new Vector3(x, 0f, z), new Vector2(-120f, -100f), new Vector2(120f, 100f));
        Assert.Equal(u, f.X, 4);
        Assert.Equal(v, f.Y, 4);
    }
}

/// <summary>The frame-rate readout's counting, its main-thread dispatcher and the web button.</summary>
public class ReadoutTests : EngineFixture
{
    /// <summary>Waits on the real clock for a worker timer (bounded); the assertions never depend on how long it took.</summary>
    static void WaitUntil(Func<bool> condition, int limitMs = 5000)
    {
        // Running out of time returns without an error, so the caller's own assertions have to
        // report the failure.
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.ElapsedMilliseconds < limitMs)
            Thread.Sleep(5);
    }

    [Theory]
    [InlineData(0, 0f, 0.1f, float.NaN, 1, 0.1f)]
    [InlineData(2, 0.2f, 0.1f, 10f, 0, 0.05f)]
    [InlineData(14, 0.24f, 1f / 60f, 15f / (0.24f + 1f / 60f), 0, 0.24f + 1f / 60f - 0.25f)]
    public void AWindowOfAQuarterSecondGivesTheRateAndTheExcessCarriesOver(int frames, float dt, float step, float fps, int framesAfter, float dtAfter)
    {
        // The rate of 4 per second makes the window 0.25 s. Two frames in 0.2 s plus a step of 0.1
        // s make 3 frames in 0.3 s: the rate is 10, the frame count restarts at 0 and 0.05 s
        // carries over. In the first case 0.1 s is short of the window, so the rate is NaN and
        // counting goes on.
        var (rate, n, time) = FpsGui.Count(frames, dt, step, 4f);
        if (float.IsNaN(fps))
            Assert.True(float.IsNaN(rate));
        else
            Assert.Equal(fps, rate, 3);
        Assert.Equal(framesAfter, n);
        Assert.Equal(dtAfter, time, 4);
    }

    [Fact]
    public void ADueActionRunsOnTheCallingThreadInsideRunDueActionsAndACancelledGroupNever()
    {
        using var dispatcher = new ExecuteOnMainThread();
        int ranOn = -1, cancelledRuns = 0;
        dispatcher.Execute(() => ranOn = Environment.CurrentManagedThreadId, "a", 10, false);
        dispatcher.Execute(() => cancelledRuns++, "b", 10, false);
        dispatcher.CancelExecute("b");
        WaitUntil(() =>
        {
            // Due actions run inside this call, so without repeated pumping the wait would time
            // out.
            dispatcher.RunDueActions();
            return ranOn != -1;
        });
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        // Allows well over the cancelled action's delay of 10 to pass, so its absence is due to
        // the cancellation.
        Thread.Sleep(50);
        dispatcher.RunDueActions();
        Assert.Equal(0, cancelledRuns);
        Assert.Equal(0, dispatcher.PendingCount);
    }

    [Fact]
    public void AnActionThatStopsOnTimeScaleWaitsWhileTheGameIsPaused()
    {
        using var dispatcher = new ExecuteOnMainThread();
        bool ran = false, other = false;
        Time.TimeScale = 0f;
        dispatcher.Execute(() => ran = true, "paused", 300, true);
        dispatcher.Execute(() => other = true, "free", 1, false);
        dispatcher.RunDueActions();
        WaitUntil(() =>
        {
            dispatcher.RunDueActions();
            return other;
        });
        // Sleeps for twice the paused action's delay of 300, so the zero time scale is what holds
        // it back and not the clock.
        Thread.Sleep(600);
        dispatcher.RunDueActions();
        Assert.False(ran);

        // The action was held, not dropped: it must still run once time moves again.
        Time.TimeScale = 1f;
        WaitUntil(() =>
        {
            dispatcher.RunDueActions();
            return ran;
        });
        Assert.True(ran);
    }

    [Fact]
    public void TheReadoutShowsTheRateWithOneDecimalAndSchedulesItself()
    {
        var text = new GameObject("Fps").AddComponent<Text>();
        var readout = text.GameObject.AddComponent(new FpsGui { Text = text, fps = 59.96f });
        readout.CallGui();
        // 59.96 rounds up to 60.0 and keeps its decimal.
        Assert.Equal("60.0 fps", text.Content);
        // One pending entry means that the call queued its own next refresh.
        Assert.Equal(1, readout.Dispatcher.PendingCount);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("file:///etc/passwd", 1)]
    [InlineData("javascript:alert(1)", 1)]
    public void TheWebButtonOpensNothingButWebAddresses(string url, int refusals)
    {
        var go = new GameObject("Link");
        go.AddComponent<Button>();
        var link = go.AddComponent(new OpenURLButton { URL = url });
        Step();
        go.GetComponent<Button>()!.Press();
        // An empty address is passed over silently, while the file and javascript schemes each log
        // one refusal.
        Assert.Equal(refusals, Log.Messages.Count(m => m.StartsWith("Refusing to open", StringComparison.Ordinal)));
        Assert.NotNull(link);
    }
}
