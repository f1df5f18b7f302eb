/*
 * Runs an iterator in steps and remembers what it is waiting for. Step pulls values from the
 * enumerator on top of a stack until one of them needs a wait, which SetWait turns into a kind, a
 * wake frame and, where needed, a wake time or target. CoroutineScheduler reads Wait to choose a
 * queue and, for its per-frame queue, polls IsReady before the next Step. Stop sets IsDone but
 * leaves the queues alone; the scheduler drops a finished coroutine when it next meets it.
 */
using System.Collections;

namespace QuietAcres.Engine;

/// <summary>Handle of a running coroutine. Yielding it from another coroutine waits for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    readonly Stack<IEnumerator> stack = new(2);

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Behaviour Owner { get; }

    /// <summary>True once the coroutine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal WaitKind Wait { get; set; }
    internal float WakeTime { get; set; }
    internal int WakeFrame { get; set; }
    internal object? WaitTarget { get; set; }

    /// <summary>
    /// Gives a handle that is done from the start and was never added to RunningCoroutines, so a
    /// coroutine that yields it carries on without a wait.
    /// </summary>
    internal static Coroutine Finished(Behaviour owner)
    {
        var c = new Coroutine(owner, Enumerable.Empty<object>().GetEnumerator()) { IsDone = true };
        return c;
    }

    internal void Stop()
    {
        if (IsDone)
            return;
        IsDone = true;
        stack.Clear();
        Owner.RunningCoroutines.Remove(this);
    }

    /// <summary>Advances to the next wait. Nested enumerators run inline; finished children resume their parent at once.</summary>
    internal void Step()
    {
        while (!IsDone)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested enumerator ends the whole stack: the enumerators below
                // it are not resumed and cannot catch it.
                Debug.LogException(e, $"coroutine of {Owner.GetType().Name} on '{Owner.Name}'");
                Stop();
                return;
            }
            // The routine may have stopped its own coroutine inside MoveNext, which empties the
            // stack, so the Pop below would throw.
            if (IsDone)
                return;
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    Stop();
                    return;
                }
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            if (current is Coroutine other && other.IsDone)
                continue;
            SetWait(current);
            return;
        }
    }

    void SetWait(object? current)
    {
        WaitTarget = null;
        // A polled wait lasts at least until the next frame: a yield in frame 10 stores 11, so
        // even a wait of 0 seconds pauses once.
        WakeFrame = Time.FrameCount + 1;
        switch (current)
        {
            case WaitForSeconds s:
                Wait = WaitKind.ScaledTime;
                WakeTime = Time.FrameTime + s.Seconds;
                break;
            case WaitForSecondsRealtime r:
                Wait = WaitKind.RealTime;
                WakeTime = Time.UnscaledTime + r.Seconds;
                break;
            case WaitForEndOfFrame:
                Wait = WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                Wait = WaitKind.FixedUpdate;
                break;
            case CustomYieldInstruction custom:
                Wait = WaitKind.Custom;
                WaitTarget = custom;
                break;
            case Coroutine other:
                Wait = WaitKind.OtherCoroutine;
                WaitTarget = other;
                break;
            // Null and any value not matched above, such as a yielded number, wait one frame.
            default:
                Wait = WaitKind.NextFrame;
                break;
        }
    }

    internal bool IsReady()
    {
        if (Time.FrameCount < WakeFrame)
            return false;
        // End-of-frame and fixed-step waits fall through to false because their queues resume them
        // without asking here.
        return Wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.ScaledTime => Time.FrameTime >= WakeTime,
            WaitKind.RealTime => Time.UnscaledTime >= WakeTime,
            WaitKind.Custom => !((CustomYieldInstruction)WaitTarget!).KeepWaiting,
            WaitKind.OtherCoroutine => ((Coroutine)WaitTarget!).IsDone,
            _ => false,
        };
    }

    internal enum WaitKind : byte
    {
        NextFrame,
        ScaledTime,
        RealTime,
        EndOfFrame,
        FixedUpdate,
        Custom,
        OtherCoroutine,
    }
}
