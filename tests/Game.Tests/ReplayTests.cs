/*
 * Records a scripted session in the real level, replays it in a fresh boot and compares the
 * outcome. RecordSession boots the game, plays the script and shuts the engine down, leaving the
 * recording on disk; Replay then boots from that recording into a second data folder and reports
 * status and output. The engine is shared by the whole process, so the first run must be shut down
 * before the second boots. The other tests alter the recording or its file and check how replaying
 * or loading reports that.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Game.AI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Tests;

/// <summary>A scripted session in the real level, recorded and replayed: the same save, the same place.</summary>
public sealed class ReplayTests : EngineFixture
{
    const int Seed = 4242;

    /// <summary>
    /// Recording and replay write to separate folders, so the save comparison is between two files
    /// and the second run cannot pick up the first one's save.
    /// </summary>
    string RecordDir => Path.Combine(DataDir, "recorded");

    string ReplayDir => Path.Combine(DataDir, "replayed");

    string File_ => Path.Combine(DataDir, "session.qarec");

    /// <summary>Plays the intro out, then walks, turns, crouches and walks on, recording all of it.</summary>
    (byte[]? Save, Vector3 Position) RecordSession(int frames, bool playPastTheIntro = true)
    {
        var cl = CommandLine.Parse(["--data-dir", RecordDir, "--scene", "Level", "--seed", Seed.ToString()], out _)!;
        Assert.True(GameLauncher.Boot(cl, headless: true));
        var script = new ScriptedInput();
        Input.AddDevice(script);
        var recorder = ReplaySession.StartRecording(File_, Seed, "Level");
        Input.AddDevice(recorder);
        int introDone = -1;
        for (int f = 0; f < frames; f++)
        {
            if (introDone < 0 && Prefs.GetInt(PreferenceKeys.IntroComplete) == 1)
                introDone = f;
            // Script time counts from the frame on which the intro was seen to be complete, so the
            // moves do not depend on its length. Until then t is -1, which matches no step below.
            int t = introDone < 0 ? -1 : f - introDone;
            if (t == 30)
                script.Hold(Key.W);
            // Holds for t = 61 to 89, so 29 frames of 12 make 348 units of mouse travel. W stays
            // down from 30 to 300, through the turn, the crouch and the run.
            if (t is > 60 and < 90)
                script.PendingMouseDelta = new Vector2(12f, 0f);
            if (t == 120)
                script.Hold(Key.C);
            if (t == 200)
            {
                script.Release(Key.C);
                script.Hold(Key.LeftShift);
            }
            if (t == 300)
                script.ReleaseAll();
            EngineHost.RunFrame(FrameTime);
        }
        Assert.True(introDone >= 0 || !playPastTheIntro, "the intro did not finish while recording");
        // The recording is closed before anyone loads it, and the save and position are read
        // before Shutdown takes the level away. Save is null when the session wrote none.
        recorder.Dispose();
        var savePath = Path.Combine(RecordDir, SaveGameFiles.SaveFileName);
        var result = (File.Exists(savePath) ? File.ReadAllBytes(savePath) : null, AIDataAboutPlayer.playerTransform!.Position);
        EngineHost.Shutdown();
        return result;
    }

    (int Status, string Output, string Error) Replay(InputRecording recording)
    {
        // The folder is prepared before Boot opens it, and the seed and scene come from the
        // recording, so the replay starts as the recording did.
        ReplaySession.PrepareDataFolder(recording, ReplayDir);
        var cl = CommandLine.Parse([], out _)!.With(ReplayDir, recording.Seed, recording.Scene);
        Assert.True(GameLauncher.Boot(cl, headless: true));
        var replay = new InputReplay(recording, ReplaySession.Digest);
        Input.AddDevice(replay);
        var output = new StringWriter();
        var error = new StringWriter();
        // The engine is left running on return, so the caller can still read where the player
        // ended.
        int status = ReplaySession.RunHeadless(recording, replay, output, error);
        return (status, output.ToString(), error.ToString());
    }

    [Fact]
    public void AReplayReproducesTheSessionsSaveByteForByteAndWhereThePlayerEnded()
    {
        var (save, position) = RecordSession(1800);
        var recording = ReplaySession.Load(File_, out var error);
        Assert.NotNull(recording);
        Assert.Null(error);
        Assert.Equal(1800, recording.Frames.Count);
        Assert.False(recording.Truncated);

        var (status, output, err) = Replay(recording);
        Assert.True(status == 0, err);
        Assert.Contains("replay: 1800 frames", output);
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(ReplayDir, SaveGameFiles.SaveFileName)));
        var replayed = AIDataAboutPlayer.playerTransform!.Position;
        Assert.True(Vector3.Distance(position, replayed) < 1e-5f, $"recorded at {position}, replayed at {replayed}");
        // Rules out an empty match, in which both runs left the player at the origin.
        Assert.True(Vector3.Distance(position, Vector3.Zero) > 0.5f);
    }

    [Fact]
    public void AReplayThatNoLongerMatchesSaysSoInOneLineAndStops()
    {
        RecordSession(400, playPastTheIntro: false);
        var recording = ReplaySession.Load(File_, out _)!;
        // As if this build drew its random numbers differently from the one that recorded.
        var changed = new InputRecording
        {
            GameVersion = "an older build",
            Seed = recording.Seed + 1,
            Step = recording.Step,
            ScreenWidth = recording.ScreenWidth,
            ScreenHeight = recording.ScreenHeight,
            Scene = recording.Scene,
            StartFiles = recording.StartFiles,
        };
        // Inputs and checkpoints are copied unchanged, so the different seed is what makes the
        // game drift from the recorded checkpoints.
        changed.Frames.AddRange(recording.Frames);
        foreach (var (k, v) in recording.Checkpoints)
            changed.Checkpoints[k] = v;

        var (status, output, error) = Replay(changed);
        Assert.Equal(3, status);
        Assert.Equal("", output);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The mismatch is reported at frame 59 of 400, so the replay stops early instead of
        // playing to the end.
        Assert.Contains("no longer matches this game after frame 59 (recorded with version an older build", line);
    }

    [Fact]
    public void ARecordingCutShortReplaysUpToTheCut_AndAForeignFileIsRefusedInOneLine()
    {
        RecordSession(200, playPastTheIntro: false);
        var bytes = File.ReadAllBytes(File_);
        // Losing the last 30 bytes must cost at least one of the 200 frames but no more than ten.
        // What remains still replays with status 0.
        File.WriteAllBytes(File_, bytes.AsSpan(0, bytes.Length - 30).ToArray());
        var cut = ReplaySession.Load(File_, out _)!;
        Assert.True(cut.Truncated);
        Assert.InRange(cut.Frames.Count, 190, 199);
        var (status, output, _) = Replay(cut);
        Assert.Equal(0, status);
        Assert.Contains("cut short", output);

        File.WriteAllText(File_, "not a recording");
        Assert.Null(ReplaySession.Load(File_, out var error));
        Assert.Contains("not a recording of this game", error);
    }
}
