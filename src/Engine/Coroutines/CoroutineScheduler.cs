/*
 * Keeps each waiting coroutine in one of three queues, chosen by its Wait kind, and steps it when
 * that queue's phase runs. Start runs a routine up to its first wait and queues it; each Process
 * call then resumes what is due and Enqueue files it again under its new wait. The queues swap
 * places with a shared spare list during a pass, so one pass must end before another begins.
 */
using System.Collections;

namespace QuietAcres.Engine;

/// <summary>Resumes coroutines at their phase of the frame: per-frame waits, fixed steps and end of frame.</summary>
internal sealed class CoroutineScheduler
{
    List<Coroutine> frame = new();
    List<Coroutine> fixedStep = new();
    List<Coroutine> endOfFrame = new();
    List<Coroutine> spare = new();

    /// <summary>
    /// Stopped coroutines still count until the next pass over their queue drops them.
    /// </summary>
    public int Count => frame.Count + fixedStep.Count + endOfFrame.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        // Registered before the first Step, because a routine that ends at once takes itself out
        // again in Stop.
        owner.RunningCoroutines.Add(c);
        c.Step();
        Enqueue(c);
        return c;
    }

    public void ProcessFrame() => Process(ref frame, static c => c.Wait is not Coroutine.WaitKind.EndOfFrame and not Coroutine.WaitKind.FixedUpdate, true);

    public void ProcessFixedStep() => Process(ref fixedStep, static _ => true, false);

    public void ProcessEndOfFrame() => Process(ref endOfFrame, static _ => true, false);

    public void Clear()
    {
        frame.Clear();
        fixedStep.Clear();
        endOfFrame.Clear();
    }

    void Process(ref List<Coroutine> list, Func<Coroutine, bool> belongs, bool checkReady)
    {
        if (list.Count == 0)
            return;
        var processing = list;
        // The ref parameter swaps the field itself, so whatever is queued during the loop lands in
        // the new list: a coroutine that yields end of frame again waits for the next pass.
        list = spare;
        for (int i = 0; i < processing.Count; i++)
        {
            var c = processing[i];
            if (c.IsDone)
                continue;
            bool ready;
            try
            {
                // Without checkReady neither test runs; IsReady would hold back the fixed-step and
                // end-of-frame kinds forever.
                ready = !checkReady || (belongs(c) && c.IsReady());
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"wait condition of a coroutine of {c.Owner.GetType().Name}");
                c.Stop();
                continue;
            }
            if (!ready)
            {
                list.Add(c);
                continue;
            }
            c.Step();
            Enqueue(c);
        }
        processing.Clear();
        spare = processing;
    }

    void Enqueue(Coroutine c)
    {
        if (c.IsDone)
            return;
        switch (c.Wait)
        {
            case Coroutine.WaitKind.EndOfFrame:
                endOfFrame.Add(c);
                break;
            case Coroutine.WaitKind.FixedUpdate:
                fixedStep.Add(c);
                break;
            default:
                frame.Add(c);
                break;
        }
    }
}
