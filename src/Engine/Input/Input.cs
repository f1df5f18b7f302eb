using System.Numerics;

namespace QuietAcres.Engine;

/// <summary>
/// The frame's input. Devices are polled at the start of each frame; named axes combine the
/// devices' offers with virtual axes that on-screen controls set (the largest magnitude wins).
/// Unknown axis names read 0. "Mouse X"/"Mouse Y" are the frame's pointer movement divided by
/// <see cref="MouseAxisPixelsPerUnit"/> (y up).
/// </summary>
public static class Input
{
    static readonly List<IInputDevice> devices = new();
    static readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    static InputState current = new();
    static InputState previous = new();

    /// <summary>Pointer pixels that make one unit of "Mouse X" / "Mouse Y".</summary>
    public static float MouseAxisPixelsPerUnit { get; set; } = 10f;

    public static Vector2 MousePosition => current.MousePosition;

    public static Vector2 MouseDelta => current.MouseDelta;

    public static float MouseScrollDelta => current.ScrollDelta;

    public static string InputString => current.TypedText;

    /// <summary>True while the pointer is captured for looking around.</summary>
    public static bool CursorLocked { get; set; }

    /// <summary>The device last pressed or moved: a gamepad's button or stick, or a key, mouse button or pointer movement.</summary>
    public static InputDeviceKind LastUsedDevice { get; private set; }

    /// <summary>The host says the screen takes touches (on-screen controls then default to shown).</summary>
    public static bool TouchScreen { get; set; }

    public static bool AnyKey
    {
        get
        {
            foreach (var k in current.Keys)
                if (k)
                    return true;
            foreach (var b in current.MouseButtons)
                if (b)
                    return true;
            return false;
        }
    }

    public static void AddDevice(IInputDevice device)
    {
        if (!devices.Contains(device))
            devices.Add(device);
    }

    public static void RemoveDevice(IInputDevice device) => devices.Remove(device);

    public static float GetAxis(string name)
    {
        float value = 0f;
        if (current.Axes.TryGetValue(name, out var device))
            value = device;
        if (name == "Mouse X")
            value = Pick(value, current.MouseDelta.X / MouseAxisPixelsPerUnit);
        else if (name == "Mouse Y")
            value = Pick(value, -current.MouseDelta.Y / MouseAxisPixelsPerUnit);
        if (virtualAxes.TryGetValue(name, out var v))
            value = Pick(value, v);
        return value;
    }

    public static float GetAxisRaw(string name)
    {
        var v = GetAxis(name);
        return name.StartsWith("Mouse", StringComparison.Ordinal) ? v : MathF.Sign(v) * (MathF.Abs(v) > 0.001f ? 1f : 0f);
    }

    /// <summary>Sets a virtual axis (on-screen sticks, the look area); it keeps its value until set again.</summary>
    public static void SetVirtualAxis(string name, float value) => virtualAxes[name] = value;

    public static void ClearVirtualAxis(string name) => virtualAxes.Remove(name);

    public static bool GetKey(Key key) => current.Keys[(int)key];

    public static bool GetKeyDown(Key key) => current.Keys[(int)key] && !previous.Keys[(int)key];

    public static bool GetKeyUp(Key key) => !current.Keys[(int)key] && previous.Keys[(int)key];

    public static bool GetMouseButton(int button) => button is >= 0 and < 3 && current.MouseButtons[button];

    public static bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && current.MouseButtons[button] && !previous.MouseButtons[button];

    public static bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && !current.MouseButtons[button] && previous.MouseButtons[button];

    public static bool GetPadButton(GamepadButton button) => current.PadButtons[(int)button];

    public static bool GetPadButtonDown(GamepadButton button) => current.PadButtons[(int)button] && !previous.PadButtons[(int)button];

    public static bool GetPadButtonUp(GamepadButton button) => !current.PadButtons[(int)button] && previous.PadButtons[(int)button];

    /// <summary>Polls the devices; step 1 of the frame.</summary>
    internal static void BeginFrame()
    {
        (previous, current) = (current, previous);
        var keepPosition = previous.MousePosition;
        current.Clear();
        current.MousePosition = keepPosition;
        foreach (var device in devices)
        {
            try
            {
                device.Poll(current);
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"input device {device.GetType().Name}");
            }
        }
        NoteDeviceUsed();
    }

    static void NoteDeviceUsed()
    {
        if (current.PadMoved || Array.IndexOf(current.PadButtons, true) >= 0)
            LastUsedDevice = InputDeviceKind.Gamepad;
        else if (Array.IndexOf(current.Keys, true) >= 0 || Array.IndexOf(current.MouseButtons, true) >= 0 || current.MouseDelta != Vector2.Zero)
            LastUsedDevice = InputDeviceKind.KeyboardAndMouse;
    }

    internal static void Reset()
    {
        devices.Clear();
        virtualAxes.Clear();
        current = new InputState();
        previous = new InputState();
        CursorLocked = false;
        MouseAxisPixelsPerUnit = 10f;
        LastUsedDevice = InputDeviceKind.KeyboardAndMouse;
        TouchScreen = false;
    }

    static float Pick(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}
