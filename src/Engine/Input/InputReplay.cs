namespace QuietAcres.Engine;

/// <summary>
/// Plays a recording back as the game's only input device, one recorded frame per frame, and
/// compares the game's state digest with the recorded one at each checkpoint. The first
/// difference stops the replay: the game no longer does what it did when it was recorded.
/// </summary>
public sealed class InputReplay : IInputDevice
{
    readonly InputRecording recording;
    readonly Func<ulong> digest;
    int next;

    public InputReplay(InputRecording recording, Func<ulong> digest)
    {
        this.recording = recording;
        this.digest = digest;
    }

    /// <summary>Frames played so far.</summary>
    public int Played => next;

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Finished => next >= recording.Frames.Count;

    /// <summary>The first frame after which the state differed from the recording's, or null.</summary>
    public int? DivergedAfterFrame { get; private set; }

    /// <summary>Checkpoints compared so far.</summary>
    public int CheckpointsMatched { get; private set; }

    /// <summary>The time step of the frame about to be played (the recorded one).</summary>
    public float NextDeltaTime => Finished ? recording.Step : recording.Frames[next].DeltaTime;

    public void Poll(InputState state)
    {
        if (Finished || DivergedAfterFrame is not null)
            return;
        if (next > 0 && recording.Checkpoints.TryGetValue(next - 1, out var expected))
        {
            if (digest() != expected)
            {
                DivergedAfterFrame = next - 1;
                return;
            }
            CheckpointsMatched++;
        }
        var f = recording.Frames[next++];
        f.CopyTo(state);
        Input.CursorLocked = f.CursorLocked;
    }

    /// <summary>Compares the state after the last frame, which no following frame's poll checks.</summary>
    public bool MatchesAtEnd()
    {
        if (DivergedAfterFrame is not null)
            return false;
        if (next > 0 && recording.Checkpoints.TryGetValue(next - 1, out var expected))
        {
            if (digest() != expected)
            {
                DivergedAfterFrame = next - 1;
                return false;
            }
            CheckpointsMatched++;
        }
        return true;
    }
}
