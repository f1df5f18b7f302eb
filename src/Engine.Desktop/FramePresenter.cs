using QuietAcres.Engine.Desktop.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace QuietAcres.Engine.Desktop;

/// <summary>
/// Puts each frame on screen at the start of the next frame's drawing rather than at its own end.
/// A renderer on the CPU is still filling a frame's pixels when its last command is handed over;
/// presenting at once would hold this thread idle until they are done. Presented late, the next
/// frame's update (input, physics, characters, animation) and the scene renderer's choice of what
/// to draw run while the workers finish filling this one, and the picture waits on screen no more
/// than that. The frame's draws are handed to the driver at its end, so the workers start on them
/// at once.
/// </summary>
internal sealed class FramePresenter
{
    Action<int>? presented;
    int pendingFrame;

    /// <summary>Whether a frame has been drawn and handed over but is not on screen yet.</summary>
    public bool Pending { get; private set; }

    /// <summary>Starts a frame's drawing; after a presented frame, the drawing has begun already.</summary>
    public void BeginFrame()
    {
        if (!Pending)
            BeginDrawing();
    }

    /// <summary>
    /// Hands the frame's draws (the UI's too) to the driver; it goes on screen at the next frame's
    /// drawing, or at <see cref="Finish"/>, and then <paramref name="onPresented"/> is told its number.
    /// </summary>
    public void Submit(int frame, Action<int>? onPresented)
    {
        Rlgl.DrawRenderBatchActive();
        RasterPacer.Flush();
        Pending = true;
        pendingFrame = frame;
        presented = onPresented;
    }

    /// <summary>Puts the frame waiting on screen and begins the next one's drawing: the scene renderer calls it just before its first draw.</summary>
    public void Present() => Present(andBegin: true);

    /// <summary>Puts the frame still waiting on screen (the last one, before the window closes).</summary>
    public void Finish() => Present(andBegin: false);

    void Present(bool andBegin)
    {
        if (!Pending)
            return;
        Pending = false;
        EndDrawing();
        if (andBegin)
            BeginDrawing();
        presented?.Invoke(pendingFrame);
    }
}
