using QuietAcres.Engine;

namespace QuietAcres.Game.UI;

/// <summary>
/// Runs actions on the main thread after a delay in real milliseconds. Timers fire on worker
/// threads and only mark their action ready under <see cref="Lock"/>; <see cref="RunDueActions"/>,
/// called from a frame tick, runs what is ready. Actions that stop on time scale wait while the
/// game is paused.
/// </summary>
public sealed class ExecuteOnMainThread : IDisposable
{
    public readonly object Lock = new();
    readonly Dictionary<string, List<ThreadAction>> _actions = new(StringComparer.Ordinal);
    readonly List<ThreadAction> due = new();

    public int PendingCount
    {
        get
        {
            lock (Lock)
            {
                int n = 0;
                foreach (var list in _actions.Values)
                    n += list.Count;
                return n;
            }
        }
    }

    public void Execute(Action action, string groupName, int delay, bool stopOnTimeScale)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (Lock)
        {
            if (!_actions.TryGetValue(groupName, out var list))
                _actions[groupName] = list = new List<ThreadAction>();
            list.Add(new ThreadAction(action, groupName, delay, stopOnTimeScale, Lock));
        }
    }

    public void CancelExecute(string groupName)
    {
        lock (Lock)
        {
            if (!_actions.Remove(groupName, out var list))
                return;
            foreach (var a in list)
                a.Dispose();
        }
    }

    /// <summary>Main thread: pauses or resumes the timers for the time scale, then runs the ready actions in order.</summary>
    public void RunDueActions()
    {
        lock (Lock)
        {
            bool running = Time.TimeScale == 1f;
            due.Clear();
            foreach (var list in _actions.Values)
            {
                for (int i = list.Count - 1; i >= 0; i--)
                {
                    var a = list[i];
                    if (a.StopOnTimeScale)
                    {
                        if (running)
                            a.Resume();
                        else
                            a.Pause();
                    }
                    if (!a.IsReady)
                        continue;
                    list.RemoveAt(i);
                    a.Dispose();
                    due.Insert(0, a);
                }
            }
            // Run over the snapshot: an action may schedule the next one.
            for (int i = 0; i < due.Count; i++)
            {
                try
                {
                    due[i].Action();
                }
                catch (Exception e)
                {
                    Debug.LogException(e, "main-thread action");
                }
            }
            due.Clear();
        }
    }

    public void Dispose()
    {
        lock (Lock)
        {
            foreach (var list in _actions.Values)
                foreach (var a in list)
                    a.Dispose();
            _actions.Clear();
        }
    }
}
