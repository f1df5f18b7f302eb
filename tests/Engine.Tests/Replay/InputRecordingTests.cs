/*
 * Records scripted input frame by frame into memory, then checks what can be read back, replayed
 * or refused. Recorded drives the engine with a script and returns the finished bytes, which the
 * tests parse with InputRecording.Read. The replay test restarts the engine and feeds the parsed
 * frames in as a device, while the refusal test damages a good recording or records a header that
 * reading must reject.
 */
using System.Numerics;

namespace QuietAcres.Engine.Tests.Replay;

public sealed class InputRecordingTests : EngineFixture
{
    /// <summary>
    /// The script runs before each Step, so what it sets for f is found in frame f of the
    /// recording. The recorder is itself an input device, added after the scripted one, and its
    /// checkpoint callback returns a constant 77.
    /// </summary>
    static byte[] Recorded(Action<ScriptedInput, int> script, int frames, InputRecording? header = null)
    {
        var stream = new MemoryStream();
        var device = new ScriptedInput();
        Engine.Input.AddDevice(device);
        var recorder = new InputRecorder(new NonClosing(stream), header ?? new InputRecording { Seed = 9, Step = 1f / 60f, Scene = "Test" }, () => 77UL);
        Engine.Input.AddDevice(recorder);
        for (int f = 0; f < frames; f++)
        {
            script(device, f);
            Step();
        }
        // Dispose comes before the bytes are taken, since a recording closed this way is expected
        // to read as not truncated.
        recorder.Dispose();
        return stream.ToArray();
    }

    /// <summary>
    /// Has no Dispose of its own that reaches inner, so closing the wrapper leaves the memory
    /// stream open. Seek, Read and SetLength throw, which holds the recorder to writing forward.
    /// </summary>
    sealed class NonClosing(Stream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
    }

    [Fact]
    public void EveryFramesKeysButtonsAxesPointerAndTextComeBackAsTheyWere()
    {
        var bytes = Recorded((d, f) =>
        {
            if (f == 3) { d.Hold(Key.W); d.HoldMouse(1); d.HoldPad(GamepadButton.North); d.SetAxis("Horizontal", -0.25f); }
            if (f == 5) { d.PendingMouseDelta = new Vector2(3.5f, -2f); d.MousePosition = new Vector2(640f, 360f); }
        }, 130);
        var rec = InputRecording.Read(bytes);
        Assert.Equal(130, rec.Frames.Count);
        Assert.False(rec.Truncated);
        Assert.Equal((9, "Test"), (rec.Seed, rec.Scene));
        // Keys were pressed at frame 3 and the script did not repeat them, so frame 4 shows that
        // held state carries over.
        var held = rec.Frames[4];
        Assert.True(held.Keys[(int)Key.W] && held.MouseButtons[1] && held.PadButtons[(int)GamepadButton.North]);
        Assert.Contains(("Horizontal", -0.25f), held.Axes);
        Assert.False(rec.Frames[2].Keys[(int)Key.W]);
        Assert.Equal(new Vector2(3.5f, -2f), rec.Frames[5].MouseDelta);
        // Movement belongs to one frame and falls back to zero, while the pointer position set in
        // the same frame stays.
        Assert.Equal(Vector2.Zero, rec.Frames[6].MouseDelta);
        Assert.Equal(new Vector2(640f, 360f), rec.Frames[6].MousePosition);
        Assert.Equal(1f / 60f, rec.Frames[0].DeltaTime);
        // A checkpoint is keyed by the last frame of each 60, counted from zero; the 10 frames
        // left after 119 give none.
        Assert.Equal(new[] { 59, 119 }, rec.Checkpoints.Keys.Order().ToArray());
        Assert.All(rec.Checkpoints.Values, v => Assert.Equal(77UL, v));
    }

    [Fact]
    public void AReplayFeedsTheRecordedFramesBack()
    {
        var bytes = Recorded((d, f) => { if (f == 2) d.Hold(Key.Space); }, 10);
        // Recorded leaves its scripted device registered and holding Space, so the engine is
        // restarted before the replay becomes the source of input.
        Restart();
        var replay = new InputReplay(InputRecording.Read(bytes), () => 77UL);
        Engine.Input.AddDevice(replay);
        // Two steps play frames 0 and 1; the third plays frame 2, where Space goes down, and seven
        // more use up the ten frames.
        Step(2);
        Assert.False(Engine.Input.GetKey(Key.Space));
        Step();
        Assert.True(Engine.Input.GetKeyDown(Key.Space));
        Step(7);
        Assert.True(replay.Finished);
        Assert.Null(replay.DivergedAfterFrame);
    }

    public static TheoryData<string> Refused() => new() { "magic", "version", "file name", "step", "end count", "trailing" };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AMalformedRecordingIsRefusedWithAReason(string fault)
    {
        var header = new InputRecording { Seed = 1, Step = 1f / 60f, Scene = "S", StartFiles = [("prefs.txt", [1, 2, 3])] };
        var good = Recorded((_, _) => { }, 3, header);
        var bad = (byte[])good.Clone();
        switch (fault)
        {
            case "magic": bad[0] = (byte)'X'; break;
            case "version": bad[8] = 9; break;
            case "file name":
                // This case and the step case record afresh with a bad header. Recording happens
                // outside Assert.Throws, so the recorder has to accept the header and only reading
                // may refuse it.
                bad = Recorded((_, _) => { }, 3, new InputRecording { Step = 1f / 60f, StartFiles = [("../evil", [1])] });
                break;
            case "step": bad = Recorded((_, _) => { }, 3, new InputRecording { Step = 5f }); break;
            // Overwrites the first of the last four bytes with 7, although three frames were
            // recorded.
            case "end count": bad[^4] = 7; break;
            case "trailing": bad = [.. good, 0x46]; break;
        }
        Assert.Throws<FormatException>(() => InputRecording.Read(bad));
    }
}
