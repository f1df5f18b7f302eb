using System.Diagnostics;

namespace QuietAcres.Game.UI;

/// <summary>
/// One action waiting in the main-thread dispatcher: a one-shot timer marks it ready on a worker
/// thread; the main thread runs it. Its timer can be paused while the game is paused.
/// </summary>
public sealed class ThreadAction : IDisposable
{
    readonly Timer timer;
    readonly Stopwatch running = new();
    readonly object gate;
    double remainingMs;
    bool paused;

    public ThreadAction(Action action, string groupName, int delayMs, bool stopOnTimeScale, object gate)
    {
        Action = action;
        GroupName = groupName;
        StopOnTimeScale = stopOnTimeScale;
        this.gate = gate;
        remainingMs = Math.Max(0, delayMs);
        timer = new Timer(OnTimer);
        running.Start();
        timer.Change((long)remainingMs, Timeout.Infinite);
    }

    public Action Action { get; }

    public bool IsReady { get; private set; }

    public bool StopOnTimeScale { get; }

    public string GroupName { get; }

    /// <summary>Stops the clock (under the dispatcher's lock); the time left is kept.</summary>
    public void Pause()
    {
        if (paused || IsReady)
            return;
        paused = true;
        timer.Change(Timeout.Infinite, Timeout.Infinite);
        running.Stop();
        remainingMs = Math.Max(0, remainingMs - running.Elapsed.TotalMilliseconds);
        running.Reset();
    }

    public void Resume()
    {
        if (!paused || IsReady)
            return;
        paused = false;
        running.Start();
        timer.Change((long)remainingMs, Timeout.Infinite);
    }

    public void Dispose() => timer.Dispose();

    /// <summary>The worker thread only marks the action ready; nothing of the game is touched here.</summary>
    void OnTimer(object? _)
    {
        lock (gate)
        {
            if (paused)
                return;
            timer.Change(Timeout.Infinite, Timeout.Infinite);
            IsReady = true;
        }
    }
}
