using System.Runtime.InteropServices;

namespace QuietAcres.Desktop.Tests;

/// <summary>
/// A pointer driven through the X server's test extension, as a real mouse would be: its events
/// reach the window through the server, between frames, exactly when the test sends them.
/// </summary>
internal sealed class FakePointer : IDisposable
{
    const string LibX11 = "libX11.so.6";
    const string LibXtst = "libXtst.so.6";

    IntPtr display;

    FakePointer(IntPtr display) => this.display = display;

    public static FakePointer Open()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "no X display for the fake pointer");
        return new FakePointer(display);
    }

    /// <summary>Puts the pointer at a point of the screen.</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        Sync();
    }

    /// <summary>Moves the pointer by a few pixels, as a small push of the mouse.</summary>
    public void MoveBy(int dx, int dy)
    {
        XTestFakeRelativeMotionEvent(display, dx, dy, 0);
        Sync();
    }

    /// <summary>Presses (true) or releases (false) the primary button.</summary>
    public void Button(bool down)
    {
        XTestFakeButtonEvent(display, 1, down, 0);
        Sync();
    }

    /// <summary>Presses and releases the primary button at once: both reach the window before its next frame.</summary>
    public void QuickClick()
    {
        XTestFakeButtonEvent(display, 1, true, 0);
        XTestFakeButtonEvent(display, 1, false, 0);
        Sync();
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero)
            return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    void Sync()
    {
        XSync(display, false);
        // The server has the events; give the window's connection a moment to read them.
        Thread.Sleep(20);
    }

    [DllImport(LibX11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(LibX11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] static extern int XSync(IntPtr display, bool discard);
    [DllImport(LibXtst)] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
    [DllImport(LibXtst)] static extern int XTestFakeRelativeMotionEvent(IntPtr display, int x, int y, nuint delay);
    [DllImport(LibXtst)] static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, nuint delay);
}
