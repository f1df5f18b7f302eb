using System.Runtime.InteropServices;

namespace QuietAcres.Engine.Desktop.Input;

/// <summary>
/// The primary mouse button as the X server reports it, on a connection of its own: every press
/// and release in the order they happened. The window library keeps only the button's state at
/// the end of each frame, so a click whose press and release both land between two frames shows
/// there as nothing; here it shows as a press and a release. Raw device events are used (they go
/// to every client that asks, whichever window has the pointer), so presses are counted only
/// while the pointer is over the game's window. Linux with an X server only; elsewhere
/// <see cref="TryOpen"/> gives null.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    const string LibX11 = "libX11.so.6";
    const string LibXi = "libXi.so.6";
    const int GenericEvent = 35;
    const int XIAllMasterDevices = 1;
    const int XIRawButtonPress = 15;
    const int XIRawButtonRelease = 16;
    const int PrimaryButton = 1;

    IntPtr display;
    readonly IntPtr root;
    readonly int opcode;
    readonly byte[] eventBuffer = new byte[192];

    X11ButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        root = XDefaultRootWindow(display);
    }

    /// <summary>Presses of the primary button drained by the last <see cref="Drain"/>.</summary>
    public int Presses { get; private set; }

    /// <summary>Whether the button was down after the last event drained.</summary>
    public bool Down { get; private set; }

    /// <summary>Opens the connection and asks for the raw button events, or null where there is no X server with XInput 2.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return null;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || !SelectRawButtons(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11ButtonEvents(display, opcode);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads what arrived since the last call. Presses count while <paramref name="overWindow"/> says
    /// the pointer (screen pixels) is over the game's window; releases always end a press.
    /// </summary>
    public void Drain(Func<int, int, bool> overWindow)
    {
        Presses = 0;
        fixed (byte* ev = eventBuffer)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, ev);
                var cookie = (XGenericEventCookie*)ev;
                if (cookie->type != GenericEvent || cookie->extension != opcode || !XGetEventData(display, cookie))
                    continue;
                try
                {
                    var raw = (XIRawEvent*)cookie->data;
                    if (raw->detail != PrimaryButton)
                        continue;
                    if (cookie->evtype == XIRawButtonPress && PointerOver(overWindow))
                    {
                        Presses++;
                        Down = true;
                    }
                    else if (cookie->evtype == XIRawButtonRelease)
                    {
                        Down = false;
                    }
                }
                finally
                {
                    XFreeEventData(display, cookie);
                }
            }
        }
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero)
            return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    bool PointerOver(Func<int, int, bool> overWindow)
        => XQueryPointer(display, root, out _, out _, out int x, out int y, out _, out _, out _) && overWindow(x, y);

    static bool SelectRawButtons(IntPtr display)
    {
        // From 2.1 on raw events reach every client that asks, even while another holds a grab (a press grabs the pointer).
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0)
            return false;
        // One bit per event type, XIRawButtonRelease being the highest asked for.
        byte* bits = stackalloc byte[3];
        bits[0] = bits[1] = bits[2] = 0;
        bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
        bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
        var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 3, mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
            return false;
        XFlush(display);
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [DllImport(LibX11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(LibX11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] static extern int XPending(IntPtr display);
    [DllImport(LibX11)] static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(LibX11)] static extern int XFlush(IntPtr display);
    [DllImport(LibX11)] static extern bool XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(LibX11)] static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(LibX11)]
    static extern bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
    [DllImport(LibX11)]
    static extern bool XQueryPointer(IntPtr display, IntPtr window, out IntPtr rootReturn, out IntPtr childReturn,
        out int rootX, out int rootY, out int winX, out int winY, out uint mask);
    [DllImport(LibXi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(LibXi)] static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
