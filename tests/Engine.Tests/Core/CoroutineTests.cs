/*
 * Checks coroutines and timed invokes on a behaviour. Host supplies small enumerators that add a
 * label to its own list whenever they get past a wait; a test starts them, steps some frames and
 * compares the list, so both timing and order are covered. The body up to the first yield runs
 * inside StartCoroutine, which is why many expected lists have one entry more than the frames
 * stepped.
 */
using System.Collections;
using QuietAcres.Engine;

namespace QuietAcres.Engine.Tests.Core;

public class CoroutineTests : EngineFixture
{
    sealed class Host : Behaviour
    {
        /// <summary>
        /// Inside Host this name hides the fixture's Log: h.Log is this list, while a bare Log in a
        /// test is the engine log.
        /// </summary>
        public readonly List<string> Log = new();
        public int Ticks;
        public bool Guard;

        public void Tick() => Ticks++;

        public void Mark() => Log.Add("invoked");

        public IEnumerator Guarded()
        {
            Guard = true;
            yield return null;
            Log.Add("after");
        }

        /// <summary>
        /// The wait is typed as object so that one method can yield null, a wait instruction or the
        /// handle of another coroutine.
        /// </summary>
        public IEnumerator Waits(object wait, string label)
        {
            yield return wait;
            Log.Add(label);
        }

        /// <summary>
        /// Leaves one tick on starting and one for each frame it survives, so the count tells when
        /// it was stopped.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            Log.Add("outer-start");
            // Yields the bare enumerator without StartCoroutine, so the runner itself has to
            // descend into it.
            yield return Inner();
            Log.Add("outer-end");
        }

        IEnumerator Inner()
        {
            Log.Add("inner-start");
            yield return null;
            Log.Add("inner-end");
        }

        public IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            Log.Add("end-of-frame@" + Time.FrameCount);
        }
    }

    sealed class LateHost : Behaviour
    {
        /// <summary>
        /// Can be set from outside so that it shares Host's list, which puts LateUpdate and
        /// coroutine entries in one order.
        /// </summary>
        public List<string> Log = new();

        protected override void LateUpdate() => Log.Add("late@" + Time.FrameCount);
    }

    static Host MakeHost() => new GameObject("host").AddComponent<Host>();

    [Fact]
    public void ACoroutineRunsSynchronouslyUpToItsFirstWait()
    {
        var h = MakeHost();
        h.StartCoroutine(h.Guarded());
        Assert.True(h.Guard);
        Assert.Empty(h.Log);
        Step();
        Assert.Equal(["after"], h.Log);
    }

    [Fact]
    public void TimeScaleZeroHoldsScaledWaitsAndInvokesButNotRealTimeOrFrameWaits()
    {
        var h = MakeHost();
        Time.TimeScale = 0f;
        h.StartCoroutine(h.Waits(new WaitForSeconds(0.1f), "scaled"));
        h.StartCoroutine(h.Waits(new WaitForSecondsRealtime(0.1f), "real"));
        h.StartCoroutine(h.Waits(null!, "frame"));
        h.Invoke(nameof(Host.Mark), 0.1f);
        // About half a second of frames passes. The real-time wait of 0.1 ends, while the scaled
        // wait and the invoke have made no progress.
        Step(30);
        Assert.Equal(["frame", "real"], h.Log);
        Time.TimeScale = 1f;
        // About 0.17 seconds of scaled time now covers both waits of 0.1. The coroutine resumes
        // before the invoke runs.
        Step(10);
        Assert.Equal(["frame", "real", "scaled", "invoked"], h.Log);
    }

    [Fact]
    public void EndOfFrameResumesInTheSameFrameAfterLateUpdate()
    {
        var h = MakeHost();
        h.GameObject.AddComponent(new LateHost { Log = h.Log });
        // Uses up frame 1, whose late entry is cleared, so the lines compared below all come from
        // frame 2.
        Step();
        h.Log.Clear();
        h.StartCoroutine(h.EndOfFrame());
        Step();
        Assert.Equal(["late@2", "end-of-frame@2"], h.Log);
    }

    [Fact]
    public void NestedEnumeratorsRunInlineAndResumeTheirParent()
    {
        var h = MakeHost();
        h.StartCoroutine(h.Outer());
        Assert.Equal(["outer-start", "inner-start"], h.Log);
        // One frame finishes both: the parent goes on in the same frame in which its inner
        // enumerator ends.
        Step();
        Assert.Equal(["outer-start", "inner-start", "inner-end", "outer-end"], h.Log);
    }

    [Fact]
    public void StoppingByHandleEndsItAndStoppingTwiceIsHarmless()
    {
        var h = MakeHost();
        var c = h.StartCoroutine(h.Forever());
        Step(2);
        h.StopCoroutine(c);
        h.StopCoroutine(c);
        h.StopCoroutine(null);
        Step(3);
        // One tick on starting plus two stepped frames; the three frames after the stop add
        // nothing.
        Assert.Equal(3, h.Log.Count);
        Assert.True(c.IsDone);
    }

    [Fact]
    public void YieldingAnotherCoroutineWaitsForItsEnd()
    {
        var h = MakeHost();
        var inner = h.StartCoroutine(h.Waits(new WaitForSeconds(0.2f), "inner"));
        // The outer one yields the handle of a coroutine that is already running, so it waits for
        // that one and does not start it again.
        h.StartCoroutine(h.Waits(inner, "outer"));
        Step(20);
        Assert.Equal(["inner", "outer"], h.Log);
    }

    [Fact]
    public void DeactivationStopsCoroutinesButDisablingDoesNot()
    {
        var h = MakeHost();
        h.StartCoroutine(h.Forever());
        h.Enabled = false;
        Step(2);
        // One tick on starting and two more while disabled, so Enabled has no say over coroutines.
        Assert.Equal(3, h.Log.Count);
        h.GameObject.SetActive(false);
        Step(2);
        Assert.Equal(3, h.Log.Count);
        // Reactivating does not revive the stopped coroutine; it would have to be started again.
        h.GameObject.SetActive(true);
        Step(2);
        Assert.Equal(3, h.Log.Count);
    }

    [Fact]
    public void ACoroutineCannotStartOnAnInactiveObject()
    {
        var h = MakeHost();
        h.GameObject.SetActive(false);
        var c = h.StartCoroutine(h.Forever());
        // The caller still gets a handle, already done, and not even the part before the first
        // yield has run.
        Assert.True(c.IsDone);
        Assert.Empty(h.Log);
        Assert.True(Log.ContainsFragment("inactive"));
    }

    [Fact]
    public void DestroyStopsCoroutinesAndDropsInvokesAtOnce()
    {
        var h = MakeHost();
        h.StartCoroutine(h.Forever());
        h.InvokeRepeating(nameof(Host.Tick), 0f, 0.01f);
        Object.Destroy(h.GameObject);
        // Invokes are gone as soon as Destroy returns, before any frame runs.
        Assert.False(h.IsInvoking());
        Step(5);
        Assert.Single(h.Log);
        // A delay of zero still waits for a frame, so no tick slipped in before the destroy.
        Assert.Equal(0, h.Ticks);
    }

    [Fact]
    public void InvokesSurviveDisablingAndCanBeCancelledByName()
    {
        var h = MakeHost();
        h.InvokeRepeating(nameof(Host.Tick), 0f, 0.1f);
        h.Invoke(nameof(Host.Mark), 0.05f);
        h.Enabled = false;
        Step(31);
        // 31 frames are about 0.517 seconds, with ticks due at 0, 0.1 and so on up to 0.5. That
        // makes six, or five if rounding pushes the last one out.
        Assert.InRange(h.Ticks, 5, 6);
        Assert.Equal(["invoked"], h.Log);
        Assert.True(h.IsInvoking(nameof(Host.Tick)));
        h.CancelInvoke(nameof(Host.Tick));
        Assert.False(h.IsInvoking(nameof(Host.Tick)));
        var before = h.Ticks;
        Step(30);
        Assert.Equal(before, h.Ticks);
    }

    [Fact]
    public void InvokingAMissingMethodLogsAndDoesNothing()
    {
        var h = MakeHost();
        h.Invoke("NoSuchMethod", 0f);
        Step();
        Assert.True(Log.ContainsFragment("NoSuchMethod"));
        Assert.False(h.IsInvoking());
    }

    [Fact]
    public void CoroutinesStartByMethodName()
    {
        var h = MakeHost();
        h.StartCoroutine(nameof(Host.Outer));
        Assert.Equal(["outer-start", "inner-start"], h.Log);
    }

    [Fact]
    public void WaitUntilAndWaitWhileAreCheckedFromTheNextFrame()
    {
        var h = MakeHost();
        bool flag = true;
        h.StartCoroutine(h.Waits(new WaitUntil(() => flag), "until"));
        h.StartCoroutine(h.Waits(new WaitWhile(() => !flag), "while"));
        Assert.Empty(h.Log);
        // Both conditions are already met when the coroutines start, yet they resume only on this
        // frame.
        Step();
        Assert.Equal(["until", "while"], h.Log);
    }
}
