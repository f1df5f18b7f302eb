/*
 * Checks how a PlayableDirector plays a timeline: when signals fire, which values tracks leave
 * behind, and how pausing, looping, stopping and changing the asset act on time. Each test builds
 * an asset, gives it to a director through MakeDirector and moves the engine on with Step, at 1/60
 * s a frame unless a step length is given. SignalsAt makes timelines whose signals write their own
 * time into the shared fired list, so the order and number of entries show what was passed. Frame
 * counts mostly stop a frame or so short of or past a signal, so rounding cannot decide the
 * result.
 */
using System.Numerics;
using QuietAcres.Engine.Timeline;

namespace QuietAcres.Engine.Tests.Timeline;

public class DirectorTests : EngineFixture
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty.
    /// </summary>
    readonly List<string> fired = new();

    sealed class Receiver : Behaviour
    {
        public int Calls;

        /// <summary>
        /// Called by name from a signal, so renaming it breaks the test without a compile error.
        /// </summary>
        public void ShowLogo() => Calls++;
    }

    PlayableDirector MakeDirector(TimelineAsset asset, TimeUpdateMode mode = TimeUpdateMode.GameTime)
    {
        var go = new GameObject("Director");
        return go.AddComponent(new PlayableDirector { Asset = asset, UpdateMode = mode });
    }

    TimelineAsset SignalsAt(params float[] times)
    {
        var asset = new TimelineAsset("Signals");
        var track = asset.Signals();
        // Each pass captures its own t. The invariant format gives 0.25 as "0.25" and 1 as "1.0"
        // whatever the culture of the machine.
        foreach (var t in times)
            track.Add(t, () => fired.Add(t.ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture)));
        return asset;
    }

    [Fact]
    public void SignalsFireOnceEachWhenPlaybackPassesTheirTimes()
    {
        var director = MakeDirector(SignalsAt(0f, 0.5f, 1f));

        director.Play();
        // A signal at time 0 fires inside Play, before any frame has passed.
        Assert.Equal(["0.0"], fired);

        // 29 frames reach 0.483 s and 31 reach 0.517 s, on either side of the signal at 0.5. The
        // last 40 pass 1.0, where this timeline ends.
        Step(29);
        Assert.Equal(["0.0"], fired);
        Step(2);
        Assert.Equal(["0.0", "0.5"], fired);
        Step(40);
        Assert.Equal(["0.0", "0.5", "1.0"], fired);
        Assert.Equal(PlayState.Stopped, director.State);
        Step(30);
        Assert.Equal(3, fired.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SkippingToTheEndFiresTheSignalsStillAheadInOrderAndEndsPlayback(bool paused)
    {
        var asset = SignalsAt(0f, 0.5f, 1f, 2f);
        var value = 0f;
        asset.Add(new FloatTrack(null, v => value = v)).Key(0f, 0f).Key(2f, 10f);
        var director = MakeDirector(asset);
        int stopped = 0;
        director.OnStopped.AddListener(() => stopped++);
        director.Play();
        // 40 frames reach 0.67 s, so the signals at 0 and 0.5 have fired and those at 1 and 2 are
        // still ahead.
        Step(40);
        if (paused)
            director.Pause();

        director.SkipToEnd();

        Assert.Equal(["0.0", "0.5", "1.0", "2.0"], fired);
        // The value is that of the final key, so skipping also brings the other tracks to their
        // end.
        Assert.Equal(10f, value);
        Assert.Equal(PlayState.Stopped, director.State);
        Assert.Equal(1, stopped);
        // Skipping a stopped director fires nothing again.
        director.SkipToEnd();
        Step(60);
        Assert.Equal(4, fired.Count);
    }

    [Fact]
    public void AFrameThatSkipsSeveralSignalsFiresThemAllInOrder()
    {
        // The times are added out of order. One step of 0.25 s passes 0.1 and 0.2 but not 0.3, and
        // the signals must fire by time and not in the order they were added.
        var director = MakeDirector(SignalsAt(0.3f, 0.1f, 0.2f, 2f));

        director.Play();
        Step(1, 0.25f);

        Assert.Equal(["0.1", "0.2"], fired);
    }

    /// <summary>
    /// The signal at 1 s falls due after 120 frames at half speed and after 30 at double speed; the
    /// counts lie one frame to either side.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 119, 121)]
    [InlineData(2f, 29, 31)]
    public void GameTimeDirectorsFollowTheTimeScale(float scale, int framesBefore, int framesAfter)
    {
        var director = MakeDirector(SignalsAt(1f, 5f));
        Time.TimeScale = scale;

        director.Play();
        Step(framesBefore);
        Assert.Empty(fired);
        Step(framesAfter - framesBefore);
        Assert.Equal(["1.0"], fired);
    }

    [Fact]
    public void AtTimeScaleZeroOnlyUnscaledDirectorsPlay()
    {
        var panelTimeline = new TimelineAsset("OpenPanel");
        var panel = new GameObject("PausePanel");
        panelTimeline.AnimateTransform(panel.Transform).Scale(0f, 0f).Scale(0.5f, 1f);
        var scaled = MakeDirector(SignalsAt(0.25f));
        var unscaled = MakeDirector(panelTimeline, TimeUpdateMode.UnscaledGameTime);
        Time.TimeScale = 0f;

        scaled.Play();
        unscaled.Play();
        // Play applies the values at time 0 at once, so the panel does not show at full size for a
        // frame.
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Step(60);

        Assert.Empty(fired);
        Assert.Equal(0f, scaled.Time);
        // At scale 0 a scaled director stays in the playing state at time 0, while 60 unscaled
        // frames carry the other one past its end at 0.5 s.
        Assert.True(scaled.IsPlaying);
        Assert.Equal(PlayState.Stopped, unscaled.State);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }

    [Fact]
    public void AtTheEndTheLastValuesAreHeldAndTheDirectorReportsStopped()
    {
        var panel = new GameObject("ShopPanel");
        var asset = new TimelineAsset("Open");
        asset.AnimateTransform(panel.Transform).Scale(0f, 0f).Scale(0.2f, 1.2f, Ease.Smooth).Scale(0.4f, 1f);
        var director = MakeDirector(asset);
        int stops = 0;
        director.OnStopped.AddListener(() => stops++);

        director.Play();
        // 12 frames reach about 0.2 s, where the scale peaks at 1.2.
        Step(12);
        Assert.True(director.IsPlaying);
        Assert.True(panel.Transform.LocalScale.X > 1f);

        Step(30);
        Assert.Equal(PlayState.Stopped, director.State);
        // Time is held at the end, though the frames stepped add up to 0.7 s.
        Assert.Equal(0.4f, director.Time, 5);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(1, stops);

        // A stopped director no longer writes to its targets, so a value set from outside stays.
        panel.Transform.LocalScale = new Vector3(3f);
        Step(5);
        Assert.Equal(new Vector3(3f), panel.Transform.LocalScale);
    }

    [Fact]
    public void SettingANewAssetAndPlayingRestartsFromZero()
    {
        var box = new GameObject("Box");
        var open = new TimelineAsset("OpenSettings");
        open.AnimateTransform(box.Transform).Position(0f, Vector3.Zero).Position(1f, new Vector3(10, 0, 0));
        var close = new TimelineAsset("CloseSettings");
        close.AnimateTransform(box.Transform).Position(0f, new Vector3(-5, 0, 0)).Position(1f, Vector3.Zero);
        var director = MakeDirector(open);
        director.Play();
        Step(30);

        // Assigning an asset in mid-play stops the director, and the next Play begins the new
        // timeline at 0 instead of going on from 0.5 s.
        director.Asset = close;
        Assert.Equal(PlayState.Stopped, director.State);
        director.Play();

        Assert.Equal(0f, director.Time);
        Assert.Equal(new Vector3(-5, 0, 0), box.Transform.LocalPosition);
        Step(1);
        // One frame is about 0.017 s; time carried over from the first timeline would be above
        // 0.5.
        Assert.True(director.Time is > 0f and < 0.1f);

        // Given an asset, Play restarts at once even while another timeline is playing, and
        // applies the first key.
        director.Play(open);
        Assert.Equal(Vector3.Zero, box.Transform.LocalPosition);
    }

    [Fact]
    public void ActivationClipsShowObjectsOnlyDuringThemAndAFinalClipStaysShown()
    {
        var logo = new GameObject("Logo");
        var title = new GameObject("Title", (Transform?)null, active: false);
        var asset = new TimelineAsset("Intro");
        asset.Activation(logo).AddClip(0f, 0.5f);
        asset.Activation(title).AddClip(0.5f, 0.5f);
        var director = MakeDirector(asset);

        director.Play();
        Assert.True(logo.ActiveSelf);
        Assert.False(title.ActiveSelf);
        // 45 frames reach 0.75 s, inside the second clip; 30 more go past the end at 1 s. The
        // title stays shown because its clip runs to the end of the timeline.
        Step(45);
        Assert.False(logo.ActiveSelf);
        Assert.True(title.ActiveSelf);
        Step(30);
        Assert.Equal(PlayState.Stopped, director.State);
        Assert.True(title.ActiveSelf);
    }

    [Fact]
    public void SignalsCallMethodsByNameAndAMissingMethodIsReported()
    {
        var target = new GameObject("Splash");
        var receiver = target.AddComponent<Receiver>();
        var asset = new TimelineAsset("Splash");
        // The target may be the component itself or a game object that carries it, which gives two
        // calls. A name that matches no method is logged and does not throw.
        asset.Signals().Add(0.1f, receiver, "ShowLogo").Add(0.2f, target, "ShowLogo").Add(0.3f, receiver, "NoSuchMethod");
        var director = MakeDirector(asset);

        director.Play();
        Step(30);

        Assert.Equal(2, receiver.Calls);
        Assert.True(Log.ContainsFragment("NoSuchMethod"));
    }

    [Fact]
    public void ALoopingDirectorFiresItsSignalsOnEveryPass()
    {
        var director = MakeDirector(SignalsAt(0.25f, 0.5f));
        director.WrapMode = DirectorWrapMode.Loop;

        director.Play();
        // 100 frames make 1.67 s. Passes of 0.5 s end at 0.5, 1.0 and 1.5, and the next signal
        // would be due at 1.75, so three pairs have fired.
        Step(100);

        Assert.Equal(["0.25", "0.5", "0.25", "0.5", "0.25", "0.5"], fired);
        Assert.True(director.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheObjectIsShownAndDeactivationStops()
    {
        var intro = new GameObject("Intro", (Transform?)null, active: false);
        var director = intro.AddComponent(new PlayableDirector { Asset = SignalsAt(0f, 3f), PlayOnAwake = true });
        // The object is still inactive, so PlayOnAwake has not taken effect.
        Step(5);
        Assert.Empty(fired);

        intro.SetActive(true);
        // No step in between: activating the object starts playback and fires the signal at 0
        // within the same call.
        Assert.Equal(["0.0"], fired);
        Assert.True(director.IsPlaying);

        intro.SetActive(false);
        Assert.Equal(PlayState.Stopped, director.State);
    }

    [Fact]
    public void PauseHoldsTimeAndPlayResumes()
    {
        var director = MakeDirector(SignalsAt(1f));
        director.Play();
        Step(30);
        director.Pause();
        Step(60);
        Assert.Equal(PlayState.Paused, director.State);
        Assert.Empty(fired);

        director.Play();
        // 30 frames before the pause and 31 after make 1.02 s. Had Play begun again from zero, 31
        // frames would reach only 0.52 s and the signal would not fire.
        Step(31);
        Assert.Equal(["1.0"], fired);
    }

    [Fact]
    public void ASignalThatStopsItsDirectorEndsThePass()
    {
        var asset = new TimelineAsset("Stopper");
        // Declared first because the signal's callback refers to it; it is assigned before Play,
        // so it is never null when the callback runs.
        PlayableDirector? director = null;
        asset.Signals().Add(0.1f, () => director!.Stop()).Add(0.15f, () => fired.Add("late"));
        director = MakeDirector(asset);

        director.Play();
        // One step of 0.2 s passes both signals. The first stops the director, which drops the
        // second although it was due in the same frame, and sets time back to 0.
        Step(1, 0.2f);

        Assert.Equal(PlayState.Stopped, director.State);
        Assert.Equal(0f, director.Time);
        Assert.Empty(fired);
    }
}
