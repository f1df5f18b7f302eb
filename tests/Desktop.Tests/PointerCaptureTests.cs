/*
 * Drives the desktop window with synthetic pointer events and checks what Input reports for them.
 * Each test boots a minimal scene through WindowRun and injects its events from the beforeFrame
 * callback at fixed frame numbers. What the frames saw is collected in lists, and the assertions
 * run on those once Run has returned. One test covers clicks, the other covers movement while the
 * cursor is locked and the window changes size.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Desktop;

namespace QuietAcres.Desktop.Tests;

/// <summary>The real window's mouse, driven through the X server as a real one would be.</summary>
public class PointerCaptureTests : IDisposable
{
    readonly WindowRun run = new();

    public void Dispose()
    {
        run.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Records the frame number of each press and release, so the test can check how many arrived
    /// and that each release came in a later frame than its press.
    /// </summary>
    sealed class ButtonWatcher : Behaviour
    {
        public readonly List<int> Downs = new();
        public readonly List<int> Ups = new();

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0))
                Downs.Add(Time.FrameCount);
            if (Input.GetMouseButtonUp(0))
                Ups.Add(Time.FrameCount);
        }
    }

    [DisplayFact]
    public void AClickThatGoesDownAndUpBetweenTwoFramesIsSeenOnceAsIsAnOrdinaryOne()
    {
        ButtonWatcher? watcher = null;
        using var pointer = FakePointer.Open();
        run.Run(() =>
        {
            new GameObject("Camera").AddComponent<QuietAcres.Engine.Rendering.Camera>();
            watcher = new GameObject("Watcher").AddComponent<ButtonWatcher>();
        }, frames: 40, width: 640, height: 360, beforeFrame: f =>
        {
            var corner = DesktopWindow.Position;
            if (f == 3)
                pointer.MoveTo((int)corner.X + 320, (int)corner.Y + 180);
            // Press and release both go out within one callback here; frames 30 and 33 make the
            // ordinary click, held for three frames.
            if (f is 10 or 20)
                pointer.QuickClick();
            if (f is 30 or 33)
                pointer.Button(down: f == 30);
        });

        Assert.Equal(3, watcher!.Downs.Count);
        Assert.Equal(3, watcher.Ups.Count);
        for (int i = 0; i < 3; i++)
            Assert.True(watcher.Ups[i] > watcher.Downs[i], $"click {i}: down in frame {watcher.Downs[i]}, up in frame {watcher.Ups[i]}");
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ResizingTheWindowWithThePointerCapturedDoesNotTurnTheView(bool borderless)
    {
        var deltas = new List<(int Frame, Vector2 Delta)>();
        using var pointer = FakePointer.Open();
        run.Run(() => new GameObject("Camera").AddComponent<QuietAcres.Engine.Rendering.Camera>(), frames: 24, width: 800, height: 450, beforeFrame: f =>
        {
            // What the frame before this one read from the mouse: a pixel's push at most, never a jump.
            if (f > 0)
                deltas.Add((f - 1, Input.MouseDelta));
            if (f == 2)
                Input.CursorLocked = true;
            if (f > 4)
                pointer.MoveBy(1, 0);
            // The size changes at frame 8 and goes back at frame 14, while the one-pixel pushes
            // that began at frame 5 continue.
            if (f == 8 || f == 14)
            {
                if (borderless)
                    DesktopWindow.ToggleFullscreen();
                else
                    DesktopWindow.SetSize(f == 8 ? 1024 : 800, f == 8 ? 576 : 450);
            }
        });

        var jumps = deltas.Where(d => MathF.Abs(d.Delta.X) > 2f || MathF.Abs(d.Delta.Y) > 2f).ToList();
        Assert.True(jumps.Count == 0, "the view turned: " + string.Join(", ", jumps.Select(d => $"frame {d.Frame}: {d.Delta}")));
        // A dead mouse would also show no jumps, so at least eight of the pushes must have
        // arrived.
        Assert.True(deltas.Count(d => d.Delta.X > 0f) >= 8, "the pointer's pushes did not reach the view at all");
    }
}
