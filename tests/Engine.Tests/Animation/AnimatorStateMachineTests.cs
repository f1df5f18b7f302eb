/*
 * Checks the state machine side of the Animator: conditions, triggers, exit times, cross-fades,
 * parameter access and pausing. Make builds a controller from a callback and attaches it to a new
 * object; the test then writes parameters, runs frames with Step and asks layer 0 which state it
 * is in. Parameter writes take effect on states when the next frame is stepped, so the order of
 * writes and steps is what each test is about. Step(1) is 1/60 s.
 */
using System.Collections;
using System.Numerics;
using QuietAcres.Engine.Animation;

namespace QuietAcres.Engine.Tests.Animation;

public class AnimatorStateMachineTests : EngineFixture
{
    /// <summary>
    /// The callback fills the controller before the animator receives it, so the states and
    /// parameters exist from the first frame. The first state added is the one the tests start in.
    /// </summary>
    static (Animator Animator, AnimatorController Controller) Make(Action<AnimatorController> build)
    {
        var controller = new AnimatorController("Test");
        build(controller);
        var go = new GameObject("Figure");
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, controller);
    }

    [Fact]
    public void BoolConditionsMoveBetweenStatesAndIsNameAcceptsTheFullPath()
    {
        var (a, _) = Make(c =>
        {
            c.AddBool("Crouch");
            var idle = c.AddState("Grounded", new AnimationClip("Idle", 1f, true));
            var crouch = c.AddState("Crouching", new AnimationClip("Crouch", 1f, true));
            // Over(0f) switches without a fade, so one step after the write is enough to see the
            // new state as the current one.
            idle.AddTransition(crouch).If("Crouch").Over(0f);
            crouch.AddTransition(idle).IfNot("Crouch").Over(0f);
        });
        Step(2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Grounded"));
        a.SetBool("Crouch", true);
        Step(1);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Crouching"));
        // The full path is the layer name, a dot and the state name; both forms must match the
        // same state.
        Assert.True(info.IsName("Base Layer.Crouching"));
        Assert.False(info.IsName("Grounded"));
        a.SetBool(Animator.StringToHash("Crouch"), false);
        Step(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Grounded"));
    }

    [Fact]
    public void ACrossFadeReportsTheSourceUntilItEnds()
    {
        var (a, _) = Make(c =>
        {
            c.AddTrigger("Go");
            var s1 = c.AddState("A", new AnimationClip("A", 1f, true));
            var s2 = c.AddState("B", new AnimationClip("B", 1f, true));
            // 0.25 s is 15 frames. The first step after the trigger starts the fade, and the 16
            // that follow carry it past its end.
            s1.AddTransition(s2).If("Go").Over(0.25f);
        });
        Step(1);
        a.SetTrigger("Go");
        Step(1);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("B"));
        // Starting the transition uses up the trigger, so it already reads false while the fade is
        // still running.
        Assert.False(a.GetBool("Go"));
        Step(16);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void NormalisedTimeKeepsGrowingPastOneOnALoopAndScalesWithTheStateSpeed()
    {
        var (a, c) = Make(c => c.AddState("Walk", new AnimationClip("Walk", 0.5f, true), speed: 2f));
        Step(45); // 0.75 s at speed 2 through a 0.5 s clip: three passes
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(3f, info.NormalizedTime, 2);
        Assert.True(info.Loop);
        // Length is the time one pass takes at the state's speed, 0.5 s / 2, not the length of the
        // clip.
        Assert.Equal(0.25f, info.Length, 3);
    }

    [Fact]
    public void ExitTimeTransitionLeavesANonLoopingStateWhenItEnds()
    {
        var (a, _) = Make(c =>
        {
            var land = c.AddState("Land", new AnimationClip("Land", 0.5f));
            var idle = c.AddState("Grounded", new AnimationClip("Idle", 1f, true));
            land.AddTransition(idle).AtExitTime(1f).Over(0f);
        });
        // The clip ends at frame 30, so frame 29 is still inside it and frame 31 is past it.
        Step(29);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Land"));
        Step(2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Grounded"));
    }

    [Fact]
    public void AnExitTimeBelowOneOnALoopFiresOncePerPassWhenTheConditionHolds()
    {
        var (a, _) = Make(c =>
        {
            c.AddBool("Stop");
            var loop = c.AddState("Loop", new AnimationClip("Loop", 1f, true));
            var done = c.AddState("Done", new AnimationClip("Done", 1f, true));
            // The exit time has to be crossed in a frame where the condition also holds. Being
            // past 0.5 when "Stop" turns true is not enough; the transition waits for the next
            // crossing, at 1.5.
            loop.AddTransition(done).AtExitTime(0.5f).If("Stop").Over(0f);
        });
        Step(40); // past 0.5 of the first pass with the condition false
        a.SetBool("Stop", true);
        Step(10); // normalised time 0.83: the 0.5 point of this pass is behind
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Loop"));
        Step(42); // crosses 1.5
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Done"));
    }

    /// <summary>
    /// Holds a bool true for a given number of frames, writing from inside the frame rather than
    /// between steps as the tests do.
    /// </summary>
    sealed class Pulser : Behaviour
    {
        public Animator Animator = null!;
        public string Parameter = "";
        /// <summary>
        /// Doubles as the request: a positive value starts one pulse, and Update sets it back to 0
        /// so that the next frame does not start another.
        /// </summary>
        public int Frames;

        // Started from a tick, as the game's sequences are: the animator sees the write later this frame.
        protected override void Update()
        {
            if (Frames <= 0)
                return;
            StartCoroutine(Pulse(Parameter, Frames));
            Frames = 0;
        }

        /// <summary>
        /// Takes its arguments by value, so the reset of Frames in Update does not shorten the
        /// loop. The first write happens at once, and the second after as many frames as asked.
        /// </summary>
        IEnumerator Pulse(string name, int frames)
        {
            Animator.SetBool(name, true);
            for (int i = 0; i < frames; i++)
                yield return null;
            Animator.SetBool(name, false);
        }
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(1, 0.2f)]
    public void ABoolPulsedForOneOrTwoFramesDrivesItsTransitionAlsoDuringACrossFade(int frames, float fadeIn)
    {
        var (a, _) = Make(c =>
        {
            c.AddBool("Warm");
            c.AddBool("Electrocuted");
            var cold = c.AddState("Cold", new AnimationClip("Cold", 1f, true));
            var grounded = c.AddState("Grounded", new AnimationClip("Idle", 1f, true));
            var shock = c.AddState("Electrocuted", new AnimationClip("Shock", 1f, true));
            // With a 0.2 s fade, about 12 frames, the pulse begins and ends while Cold still fades
            // into Grounded. The transition out of Grounded must be taken all the same, although
            // the bool is false again before that fade would end.
            cold.AddTransition(grounded).If("Warm").Over(fadeIn);
            grounded.AddTransition(shock).If("Electrocuted").Over(0.1f);
        });
        var p = a.GameObject.AddComponent<Pulser>();
        p.Animator = a;
        a.SetBool("Warm", true);
        Step(1);
        p.Parameter = "Electrocuted";
        p.Frames = frames;
        Step(frames + 1);
        Assert.False(a.GetBool("Electrocuted"));
        // Covers the rest of a 12-frame fade and the 6 frames of the fade into Electrocuted.
        Step(20);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Electrocuted"));
    }

    [Fact]
    public void TheLastWriteOfAFrameWins()
    {
        var (a, _) = Make(c =>
        {
            c.AddBool("Show");
            var idle = c.AddState("Default", new AnimationClip("Idle", 1f, true));
            var show = c.AddState("Show", new AnimationClip("Show", 1f, true));
            idle.AddTransition(show).If("Show").Over(0f);
        });
        // No frame runs between the two writes, so the animator never evaluates the condition with
        // the value true.
        a.SetBool("Show", true);
        a.SetBool("Show", false);
        Step(3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Default"));
    }

    [Fact]
    public void ParametersByNameAndByIdAreTheSameAndUnknownNamesLogOnceAndReadZero()
    {
        var (a, _) = Make(c =>
        {
            c.AddFloat("xAxis").AddInt("Idle").AddBool("Move", true);
            // A state without a motion is enough, as no frame is stepped: parameters can be read
            // and written as soon as the controller is assigned.
            c.AddState("S");
        });
        a.SetFloat("xAxis", 0.5f);
        Assert.Equal(0.5f, a.GetFloat(Animator.StringToHash("xAxis")));
        a.SetInteger(Animator.StringToHash("Idle"), 2);
        Assert.Equal(2, a.GetInteger("Idle"));
        Assert.True(a.GetBool("Move"));
        Assert.Equal(0f, a.GetFloat("Nope"));
        a.SetFloat("Nope", 1f);
        // The read and the write of the unknown name share this one message.
        Assert.Single(Log.Messages, l => l.Contains("'Nope' does not exist"));
    }

    [Fact]
    public void DisablingTheAnimatorFreezesItsTimeAndEnablingContinues()
    {
        var (a, _) = Make(c => c.AddState("Walk", new AnimationClip("Walk", 1f, true)));
        Step(30);
        a.Enabled = false;
        float frozen = a.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        Step(30);
        Assert.Equal(frozen, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        a.Enabled = true;
        Step(30);
        // 30 frames before the pause and 30 after it make 1 s. Had the disabled frames been
        // counted or caught up, this would be 1.5.
        Assert.Equal(1f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
    }

    [Fact]
    public void AStateCanClearTheBoolThatLedIntoIt()
    {
        var (a, _) = Make(c =>
        {
            c.AddBool("open").AddBool("close");
            var shut = c.AddState("Eyes_Closed", new AnimationClip("Closed", 1f, true));
            // The bool is cleared when the state starts to be entered, not when the fade ends:
            // after one step it reads false with most of the 6-frame fade still to come. Clearing
            // it must not undo the transition that it started.
            var open = c.AddState("Eyes_Open", new AnimationClip("Open", 0.5f)).ResetOnEnter("open");
            shut.AddTransition(open).If("open").Over(0.1f);
            open.AddTransition(shut).If("close").Over(0.1f);
        });
        a.SetBool("open", true);
        Step(1);
        Assert.False(a.GetBool("open"));
        Step(20);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Eyes_Open"));
    }
}
