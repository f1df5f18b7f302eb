namespace QuietAcres.Engine;

/// <summary>
/// Writes every frame's input to a recording as the game runs. Add it after every other device:
/// it keeps what they reported in the frame. Every <see cref="InputRecording.CheckpointInterval"/>
/// frames it also keeps a digest of the game's state, taken at the start of the next frame.
/// </summary>
public sealed class InputRecorder : IInputDevice, IDisposable
{
    readonly Stream stream;
    readonly Func<ulong> digest;
    readonly RecordedFrame frame = new();
    int frames;
    bool closed;

    /// <param name="digest">The state digest to check a replay against (see <see cref="ReplayDigest"/>).</param>
    public InputRecorder(Stream stream, InputRecording header, Func<ulong> digest)
    {
        this.stream = stream;
        this.digest = digest;
        stream.Write(header.EncodeHeader());
    }

    public int Frames => frames;

    public void Poll(InputState state)
    {
        if (closed)
            return;
        // The state the frames so far have left, before this frame's input changes it.
        if (frames > 0 && frames % InputRecording.CheckpointInterval == 0)
            InputRecording.WriteCheckpoint(stream, frames - 1, digest());
        frame.CopyFrom(state, Time.UnscaledDeltaTime, Input.CursorLocked);
        InputRecording.WriteFrame(stream, frame);
        frames++;
        if (frames % 600 == 0)
            stream.Flush();
    }

    /// <summary>Marks the end and closes the file; a recording cut off without it still replays up to the cut.</summary>
    public void Dispose()
    {
        if (closed)
            return;
        closed = true;
        InputRecording.WriteEnd(stream, frames);
        stream.Flush();
        stream.Dispose();
    }
}
