/*
 * Checks how a video component plays to its end, stops, loops and refuses to start without a clip.
 * The clips are painted by a callback that logs the time it is asked for, so a test can compare
 * when frames were drawn with what the player reports after time has moved on through Step.
 */
using QuietAcres.Engine.Timeline;

namespace QuietAcres.Engine.Tests.Timeline;

public class VideoPlayerTests : EngineFixture
{
    readonly List<float> drawnAt = new();

    /// <summary>
    /// At 10 frames a second a 2 s clip is painted 20 times. The fill value 200 tells a painted
    /// picture from a blanked one.
    /// </summary>
    VideoClip Clip(float length) => new("Logo", length, 8, 4, (t, rgba, w, h) =>
    {
        drawnAt.Add(t);
        Array.Fill(rgba, (byte)200);
    }, frameRate: 10f);

    [Fact]
    public void APlayerPlaysForItsClipLengthThenStopsKeepingTheLastFrame()
    {
        var go = new GameObject("Splash");
        var player = go.AddComponent(new VideoPlayer { Clip = Clip(2f), PlayOnAwake = true });
        Assert.True(player.IsPlaying);
        Assert.Equal(2f, player.Length);

        // 110 steps fall short of 2 s and 130 pass it, which fits steps of about 1/60 s.
        Step(110);
        Assert.True(player.IsPlaying);
        Step(20);
        Assert.False(player.IsPlaying);
        Assert.Equal(2f, player.Time);
        Assert.Equal(200, player.TargetTexture!.Pixels[0]);
        Assert.Equal(20, drawnAt.Count);
        Assert.Equal(drawnAt.Order(), drawnAt);
    }

    [Fact]
    public void StoppingRewindsAndBlanksThePictureAndPlayStartsAgain()
    {
        var player = new GameObject("TV").AddComponent(new VideoPlayer { Clip = Clip(1f) });
        player.Play();
        Step(30);

        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player.Time);
        Assert.Equal(0, player.TargetTexture!.Pixels[0]);
        Assert.Equal(255, player.TargetTexture.Pixels[3]);

        player.Play();
        Assert.True(player.IsPlaying);
        // No Step runs after Stop, so the draw at time 0 comes from the calls themselves, not from
        // a later frame.
        Assert.Equal(0f, drawnAt[^1]);
    }

    [Fact]
    public void ALoopingPlayerKeepsPlayingAndReportsEachLoop()
    {
        var player = new GameObject("TV").AddComponent(new VideoPlayer { Clip = Clip(0.5f), IsLooping = true });
        int loops = 0;
        player.OnLoopPointReached.AddListener(() => loops++);
        player.Play();

        // 100 steps of about 1/60 s make 1.67 s, so a 0.5 s clip wraps three times and is partway
        // through its fourth pass.
        Step(100);

        Assert.True(player.IsPlaying);
        Assert.Equal(3, loops);
        Assert.InRange(player.Time, 0f, 0.5f);
    }

    [Fact]
    public void APlayerWithoutAClipSaysSoAndDoesNotPlay()
    {
        var player = new GameObject("TV").AddComponent<VideoPlayer>();

        player.Play();

        Assert.False(player.IsPlaying);
        Assert.True(Log.ContainsFragment("no clip"));
        Assert.Null(player.Sprite);
    }
}
