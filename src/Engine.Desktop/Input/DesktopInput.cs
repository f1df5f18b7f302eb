using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineInput = QuietAcres.Engine.Input;
using EngineKey = QuietAcres.Engine.Key;

namespace QuietAcres.Engine.Desktop.Input;

/// <summary>
/// Keyboard, mouse and the first gamepad as an engine input device: WASD/arrows and the left stick
/// drive "Horizontal"/"Vertical", the mouse (only while the cursor is locked) and the right stick
/// drive "Mouse X"/"Mouse Y". Escape frees the cursor and a click in the view captures it again,
/// unless the click lands on the UI. An Escape that frees the cursor does only that: the game does
/// not see that press, so a later Escape with the cursor free is the one that backs out of a screen.
/// </summary>
public sealed class DesktopInput : IInputDevice, IDisposable
{
    const float StickDeadZone = 0.15f;

    /// <summary>The movement keys' deflection when walking: the body's walk, well below a run.</summary>
    public const float WalkDeflection = 0.5f;

    /// <summary>Right-stick look speed in "Mouse X" units at full deflection.</summary>
    const float StickLookUnits = 1.5f;

    readonly bool[] pressedThisFrame = new bool[(int)EngineKey.Count];
    readonly StringBuilder typed = new();
    bool cursorCaptured;
    int settleFrames = 2;
    /// <summary>Set while the Escape press that freed the cursor is held down.</summary>
    bool escapeSpent;
    /// <summary>The server's own button events, to catch clicks too quick for the window library (null off X11).</summary>
    readonly X11ButtonEvents? serverButtons = X11ButtonEvents.TryOpen();
    /// <summary>Presses the server reported that the window library has not shown yet, and for how many frames.</summary>
    int unseenPresses;
    int unseenFrames;
    /// <summary>The window's place and size when last polled.</summary>
    (Vector2 Position, int Width, int Height) placement;

    /// <summary>True when a screen point is over something of the UI that takes clicks (then a click does not capture the cursor).</summary>
    public Func<Vector2, bool>? PointerOverUi { get; set; }

    /// <summary>True when the movement keys should run and Shift walk (a player setting); read every frame.</summary>
    public Func<bool>? RunByDefault { get; set; }

    /// <summary>Whether a click in the view captures the cursor and Escape frees it.</summary>
    public bool ManageCursorLock { get; set; } = true;

    public void Poll(InputState state)
    {
        PollKeys(state);
        PollMouse(state);
        PollPad(state);
        OfferKeyboardAxes(state);
    }

    void PollKeys(InputState state)
    {
        Array.Clear(pressedThisFrame);
        // A tap that went down and up between two frames only shows in the queue; count it as held for this frame.
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            int i = Array.IndexOf(KeyMap.Keys, (KeyboardKey)k);
            if (i > 0)
                pressedThisFrame[i] = true;
        }
        // The state starts each frame released; only what is down is set, so another device's keys (a script's) stay held.
        var keys = KeyMap.Keys;
        // Only keys held here are set: another device (a scripted player, a replay) may hold others this frame.
        for (int i = 1; i < keys.Length; i++)
            if (pressedThisFrame[i] || IsKeyDown(keys[i]))
                state.SetKey((EngineKey)i, true);
        if (ManageCursorLock)
            SpendEscapeOnCursor(state);
        typed.Clear();
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            typed.Append(char.ConvertFromUtf32(c));
        state.TypedText = typed.ToString();
    }

    public void Dispose() => serverButtons?.Dispose();

    void PollMouse(InputState state)
    {
        bool leftPressed = IsMouseButtonPressed(MouseButton.Left);
        bool leftDown = IsMouseButtonDown(MouseButton.Left);
        // A click that went down and up between two frames left no trace in the button's state: it counts as held for this frame.
        leftPressed |= CaughtQuickClick(leftPressed, leftDown);
        if (leftDown || leftPressed)
            state.SetMouseButton(0, true);
        if (IsMouseButtonDown(MouseButton.Right) || IsMouseButtonPressed(MouseButton.Right))
            state.SetMouseButton(1, true);
        if (IsMouseButtonDown(MouseButton.Middle) || IsMouseButtonPressed(MouseButton.Middle))
            state.SetMouseButton(2, true);
        state.ScrollDelta += GetMouseWheelMove();

        if (ManageCursorLock)
        {
            if (leftPressed && !EngineInput.CursorLocked && IsWindowFocused() && !(PointerOverUi?.Invoke(GetMousePosition()) ?? false))
                EngineInput.CursorLocked = true;
        }
        ApplyCursorLock();
        // Resizing or moving the window (the window manager, F11) shifts the point a captured pointer is
        // measured from; what the mouse reports then is not the player's, so those frames settle too.
        if (PlacementChanged() && cursorCaptured)
            settleFrames = Math.Max(settleFrames, 2);

        var delta = GetMouseDelta();
        if (settleFrames > 0)
        {
            // The first frame and the frames right after capturing or freeing the cursor report a jump.
            settleFrames--;
            delta = Vector2.Zero;
        }
        if (cursorCaptured)
        {
            state.MousePosition = new Vector2(GetRenderWidth() * 0.5f, GetRenderHeight() * 0.5f);
            state.MouseDelta = delta;
        }
        else
        {
            state.MousePosition = GetMousePosition();
        }
    }

    /// <summary>
    /// Matches the server's presses against those the window library showed. One it never shows,
    /// whose release came too, was a click inside one frame. The server may report a press a frame
    /// before the library does, so a press still down, or one the library may yet show, waits; an
    /// unmatched press is forgotten after a few frames.
    /// </summary>
    bool CaughtQuickClick(bool seenPressed, bool seenDown)
    {
        if (serverButtons is null)
            return false;
        serverButtons.Drain(PointerOverWindow);
        unseenPresses += serverButtons.Presses;
        if (seenPressed && unseenPresses > 0)
            unseenPresses--;
        if (unseenPresses == 0)
        {
            unseenFrames = 0;
            return false;
        }
        if (seenDown || serverButtons.Down)
        {
            if (++unseenFrames > 3)
                unseenPresses = unseenFrames = 0;
            return false;
        }
        unseenPresses--;
        unseenFrames = 0;
        return true;
    }

    bool PlacementChanged()
    {
        var now = (GetWindowPosition(), GetScreenWidth(), GetScreenHeight());
        bool changed = now != placement || IsWindowResized();
        placement = now;
        return changed;
    }

    static bool PointerOverWindow(int screenX, int screenY)
    {
        if (!IsWindowFocused())
            return false;
        var origin = GetWindowPosition();
        float x = screenX - origin.X, y = screenY - origin.Y;
        return x >= 0 && y >= 0 && x < GetScreenWidth() && y < GetScreenHeight();
    }

    /// <summary>Escape with the cursor captured frees it and is hidden from the game until the key is let go.</summary>
    void SpendEscapeOnCursor(InputState state)
    {
        int i = (int)EngineKey.Escape;
        bool escape = pressedThisFrame[i] || IsKeyDown(KeyboardKey.Escape);
        bool pressed = pressedThisFrame[i] || IsKeyPressed(KeyboardKey.Escape);
        if (pressed && !escapeSpent && EngineInput.CursorLocked)
        {
            EngineInput.CursorLocked = false;
            escapeSpent = true;
        }
        if (!escape)
            escapeSpent = false;
        if (escapeSpent)
            state.SetKey(EngineKey.Escape, false);
    }

    void ApplyCursorLock()
    {
        if (EngineInput.CursorLocked == cursorCaptured)
            return;
        cursorCaptured = EngineInput.CursorLocked;
        if (cursorCaptured)
            DisableCursor();
        else
            EnableCursor();
        settleFrames = 2;
    }

    void PollPad(InputState state)
    {
        if (!IsGamepadAvailable(0))
            return;
        foreach (var (engine, device) in KeyMap.PadButtons)
            if (IsGamepadButtonDown(0, device))
                state.SetPadButton(engine, true);
        state.OfferAxis("Horizontal", DeadZone(GetGamepadAxisMovement(0, GamepadAxis.LeftX)));
        state.OfferAxis("Vertical", -DeadZone(GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
        state.OfferAxis("Mouse X", DeadZone(GetGamepadAxisMovement(0, GamepadAxis.RightX)) * StickLookUnits);
        state.OfferAxis("Mouse Y", -DeadZone(GetGamepadAxisMovement(0, GamepadAxis.RightY)) * StickLookUnits);
        state.PadMoved = DeadZone(GetGamepadAxisMovement(0, GamepadAxis.LeftX)) != 0f || DeadZone(GetGamepadAxisMovement(0, GamepadAxis.LeftY)) != 0f
            || DeadZone(GetGamepadAxisMovement(0, GamepadAxis.RightX)) != 0f || DeadZone(GetGamepadAxisMovement(0, GamepadAxis.RightY)) != 0f;
    }

    void OfferKeyboardAxes(InputState state)
    {
        bool shift = Down(KeyboardKey.LeftShift) || Down(KeyboardKey.RightShift);
        float deflection = KeyboardDeflection(shift, RunByDefault?.Invoke() ?? false);
        float h = (Down(KeyboardKey.D) || Down(KeyboardKey.Right) ? 1f : 0f) - (Down(KeyboardKey.A) || Down(KeyboardKey.Left) ? 1f : 0f);
        float v = (Down(KeyboardKey.W) || Down(KeyboardKey.Up) ? 1f : 0f) - (Down(KeyboardKey.S) || Down(KeyboardKey.Down) ? 1f : 0f);
        // Two keys at once push diagonally as far as one does, like a stick held to its rim.
        if (h != 0f && v != 0f)
            deflection *= MathF.Sqrt(0.5f);
        state.OfferAxis("Horizontal", h * deflection);
        state.OfferAxis("Vertical", v * deflection);
    }

    /// <summary>How far the movement keys push the stick: a walk, or full deflection (a run) while Shift swaps the mode.</summary>
    public static float KeyboardDeflection(bool shiftHeld, bool runByDefault) => shiftHeld != runByDefault ? 1f : WalkDeflection;

    static bool Down(KeyboardKey k) => IsKeyDown(k);

    static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;
}
