/*
 * Checks how an Animator fires clip events, reports root motion, blends clips and drives other
 * components. Each test builds an AnimatorController in code, gives it to an Animator, advances
 * time with Step and reads the result from the animator or from a small recording Behaviour.
 * Step(n) runs n frames of 1/60 s unless a frame time is passed, so frame counts stand for
 * seconds. Event times and the t given to Drive are fractions of the clip, not seconds.
 */
using System.Numerics;
using QuietAcres.Engine.Animation;

namespace QuietAcres.Engine.Tests.Animation;

public class AnimatorEventsAndMotionTests : EngineFixture
{
    /// <summary>
    /// The animator finds these methods by the name passed to AddEvent, private ones included, so
    /// renaming one breaks its event without a compile error.
    /// </summary>
    sealed class Listener : Behaviour
    {
        public int Steps;
        public readonly List<string> Names = new();
        public Animator Animator = null!;

        void Step_1() => Steps++;

        // The audio controller's helper: clips toggle bools by name.
        public void ChangeBoolValue(string name) => Animator.SetBool(name, !Animator.GetBool(name));

        void Named(string name) => Names.Add(name);
    }

    /// <summary>
    /// Declares "open" because ChangeBoolValue reads and writes it, and puts the Listener on the
    /// Animator's own object so that events reach it.
    /// </summary>
    static (Animator, Listener) Figure(AnimationClip clip, float speed = 1f)
    {
        var c = new AnimatorController();
        c.AddBool("open");
        c.AddState("Walk", clip, speed);
        var go = new GameObject("Walker");
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        var l = go.AddComponent<Listener>();
        l.Animator = a;
        return (a, l);
    }

    [Fact]
    public void ALoopEventFiresOncePerPass()
    {
        // 0.25 of a 0.5 s clip is 0.125 s, so the crossings fall at 0.125, 0.625, 1.125 and 1.625
        // s.
        var clip = new AnimationClip("Walk", 0.5f, loop: true).AddEvent(0.25f, "Step_1");
        var (_, l) = Figure(clip);
        Step(120); // 2 s = 4 passes
        Assert.Equal(4, l.Steps);
    }

    [Fact]
    public void AFrameThatSkipsPastEventsFiresEachCrossingOnce()
    {
        // The long frame covers normalised time 0 to 3, which holds the crossings 0.5, 1.5 and
        // 2.5.
        var clip = new AnimationClip("Walk", 0.1f, loop: true).AddEvent(0.5f, "Step_1");
        var (_, l) = Figure(clip);
        Step(1, 0.3f); // three passes of 0.1 s in one frame
        Assert.Equal(3, l.Steps);
        Step(1, 0.01f); // normalised 3.1: no new crossing
        Assert.Equal(3, l.Steps);
    }

    [Fact]
    public void AnEventAtTheVeryStartFiresOnEntryAndANonLoopingClipFiresItsEventsOnlyOnce()
    {
        // Both events lie on the edges of the clip, where a crossing is easily missed or repeated.
        // The run lasts four clip lengths.
        var clip = new AnimationClip("Attack", 0.5f).AddEvent(0f, "Named", "start").AddEvent(1f, "Named", "end");
        var (_, l) = Figure(clip);
        Step(120);
        Assert.Equal(new[] { "start", "end" }, l.Names);
    }

    [Fact]
    public void AnEventWithAStringArgumentReachesItsMethod()
    {
        // The event toggles the bool at 0.5 s and 1.5 s; frames 31 and 91 are each one frame past
        // that, which leaves room for rounding.
        var clip = new AnimationClip("Blink", 1f, loop: true).AddEvent(0.5f, "ChangeBoolValue", "open");
        var (a, _) = Figure(clip);
        Step(31);
        Assert.True(a.GetBool("open"));
        Step(60);
        Assert.False(a.GetBool("open"));
    }

    [Fact]
    public void AnEventWithoutAReceiverLogsOnce()
    {
        // Half a second holds five crossings of this event, yet one message is expected.
        var clip = new AnimationClip("Walk", 0.1f, loop: true).AddEvent(0.5f, "Nobody");
        Figure(clip);
        Step(30);
        Assert.Single(Log.Messages, m => m.Contains("'Nobody'"));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(2f, true)]
    [InlineData(1f, false)]
    public void RootMotionMovesByTheClipVelocityTimesTheStateSpeed(float speed, bool apply)
    {
        var clip = new AnimationClip("Walk", 1f, loop: true) { RootVelocity = new Vector3(0f, 0f, 1.5f) };
        var (a, _) = Figure(clip, speed);
        a.ApplyRootMotion = apply;
        a.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f); // facing +X
        Step(60);
        var expected = apply ? new Vector3(1.5f * speed, 0f, 0f) : Vector3.Zero;
        Assert.True(Vector3.Distance(expected, a.Transform.Position) < 1e-3f, $"moved to {a.Transform.Position}");
        // DeltaPosition covers the last frame, 0.025 at speed 1, and is reported even when
        // ApplyRootMotion is off and the transform stays put.
        Assert.Equal(1.5f * speed / 60f, a.DeltaPosition.Length(), 4);
    }

    sealed class MoveHandler : Behaviour
    {
        public Vector3 Total;
        public Animator Animator = null!;
        protected override void OnAnimatorMove() => Total += Animator.DeltaPosition;
    }

    [Fact]
    public void AnOnAnimatorMoveHandlerTakesTheRootMotionInsteadOfTheTransform()
    {
        // Half a second at 4 units per second gives 2. The sum reaches 2 because the heading stays
        // fixed: a turn of 45 degrees on the way would bend the path and leave about 1.95.
        var clip = new AnimationClip("Run", 1f, loop: true) { RootVelocity = new Vector3(0f, 0f, 4f), RootTurnRate = 90f };
        var (a, _) = Figure(clip);
        a.ApplyRootMotion = true;
        var h = a.GameObject.AddComponent<MoveHandler>();
        h.Animator = a;
        Step(30);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.Equal(2f, h.Total.Length(), 2);
        Assert.Equal(90f, a.AngularVelocity);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0.5f, 1.2f)]
    [InlineData(0f, 1f, 4f)]
    [InlineData(1f, 0f, 1.2f)]
    public void ATwoDimensionalBlendGivesEachCornerItsOwnSpeed(float x, float y, float expectedSpeed)
    {
        var idle = new AnimationClip("Idle", 2f, true);
        var walkF = new AnimationClip("WalkF", 1f, true) { RootVelocity = new Vector3(0, 0, 1.2f) };
        var runF = new AnimationClip("RunF", 0.7f, true) { RootVelocity = new Vector3(0, 0, 4f) };
        var walkR = new AnimationClip("WalkR", 1f, true) { RootVelocity = new Vector3(1.2f, 0, 0) };
        // Each test point but the origin sits exactly on one moving clip, so the speed must equal
        // that clip's own RootVelocity length, with nothing mixed in from its neighbours.
        var tree = new BlendTree2D("Move", "xAxis", "yAxis").Add(0, 0, idle).Add(0, 0.5f, walkF).Add(0, 1, runF).Add(1, 0, walkR);
        var c = new AnimatorController();
        c.AddFloat("xAxis").AddFloat("yAxis");
        c.AddState("Grounded", tree);
        var a = new GameObject("P").AddComponent<Animator>();
        a.Controller = c;
        a.SetFloat("xAxis", x);
        a.SetFloat("yAxis", y);
        Step(2);
        Assert.Equal(expectedSpeed, a.Velocity.Length(), 3);
    }

    [Fact]
    public void AOneDimensionalBlendInterpolatesBetweenThresholds()
    {
        var slow = new AnimationClip("Slow", 1f, true) { RootVelocity = new Vector3(0, 0, 1f) };
        var fast = new AnimationClip("Fast", 1f, true) { RootVelocity = new Vector3(0, 0, 3f) };
        var c = new AnimatorController();
        c.AddFloat("Speed");
        c.AddState("Move", new BlendTree1D("Move", "Speed").Add(0f, slow).Add(1f, fast));
        var a = new GameObject("P").AddComponent<Animator>();
        a.Controller = c;
        a.SetFloat("Speed", 0.25f);
        Step(1);
        // A quarter of the way from 1 to 3: 1 + 0.25 * 2 = 1.5.
        Assert.Equal(1.5f, a.Velocity.Length(), 3);
    }

    [Fact]
    public void DefaultRootMotionGoesThroughTheCharacterControllerSoAWallStopsIt()
    {
        Engine.Tests.Physics.PhysicsScene.Floor();
        Engine.Tests.Physics.PhysicsScene.Box("Wall", new Vector3(0f, 1f, 3f), new Vector3(10f, 2f, 1f));
        var clip = new AnimationClip("Run", 1f, loop: true) { RootVelocity = new Vector3(0f, 0f, 3f) };
        var (a, _) = Figure(clip);
        a.GameObject.AddComponent(new QuietAcres.Engine.Physics.CharacterController { Height = 1.8f, Radius = 0.4f, Center = new Vector3(0f, 0.9f, 0f) });
        a.ApplyRootMotion = true;
        a.Transform.Position = new Vector3(0f, 0.05f, 0f);
        Step(120);
        // The wall is 1 deep around Z = 3, so its face is at 2.5 and a capsule of radius 0.4 stops
        // near 2.1. Unhindered, the run would end at 6.
        Assert.InRange(a.Transform.Position.Z, 2f, 2.15f);
    }

    sealed class Fader : Behaviour
    {
        public float Alpha = 1f;
    }

    [Fact]
    public void AClipDrivesPropertiesBesidesBonesAndHoldsItsLastValueAtTheEnd()
    {
        var c = new AnimatorController("Vignette");
        c.AddBool("open");
        var black = c.AddState("Black", new AnimationClip("Black", 1f, true) { Drive = (a, t, w) => a.GetComponent<Fader>()!.Alpha = 1f });
        // t stops at 1 when the clip ends, while NormalizedTime runs on. After 61 frames t is
        // about 0.51; after 181 NormalizedTime is about 1.5, yet Alpha is exactly 0.
        var open = c.AddState("Eyes_Open_Slow", new AnimationClip("Open", 2f) { Drive = (a, t, w) => a.GetComponent<Fader>()!.Alpha = 1f - t });
        black.AddTransition(open).If("open").Over(0f);
        var go = new GameObject("Vignette");
        var f = go.AddComponent<Fader>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = c;
        Step(5);
        animator.SetBool("open", true);
        Step(61);
        Assert.Equal(0.5f, f.Alpha, 1);
        Step(120);
        Assert.Equal(0f, f.Alpha);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > 1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void AStateEnteredByATransitionFiresItsStartEventOnce(float fade)
    {
        // A 0.2 s fade ends after about 12 of the 40 frames, so Attack turns from next state into
        // current state during the run, and that handover must not fire the start event again.
        var c = new AnimatorController();
        c.AddTrigger("Go");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, true));
        var attack = c.AddState("Attack", new AnimationClip("Attack", 0.5f).AddEvent(0f, "Named", "swing"));
        idle.AddTransition(attack).If("Go").Over(fade);
        var go = new GameObject("P");
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        var l = go.AddComponent<Listener>();
        l.Animator = a;
        Step(3);
        a.SetTrigger("Go");
        Step(40);
        Assert.Equal(new[] { "swing" }, l.Names);
    }
}
