namespace QuietAcres.Engine;

/// <summary>Waits a number of frames (1 behaves like yielding null).</summary>
public sealed class WaitForFrames : CustomYieldInstruction
{
    readonly int targetFrame;

    public WaitForFrames(int frames) => targetFrame = Time.FrameCount + Math.Max(1, frames);

    public override bool KeepWaiting => Time.FrameCount < targetFrame;
}
