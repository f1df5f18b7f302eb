/*
 * Translates between raylib's keys and pad buttons and the engine's through two static tables
 * filled once. DesktopInput searches the key table by device key to turn queued taps into engine
 * indexes, and walks it by index to test which keys are held. It walks the pad table as plain
 * pairs, so their order carries no meaning.
 */
using Raylib_cs;
using EngineKey = QuietAcres.Engine.Key;
using EnginePad = QuietAcres.Engine.GamepadButton;
using RlPad = Raylib_cs.GamepadButton;

namespace QuietAcres.Engine.Desktop.Input;

/// <summary>Which device key or pad button stands for each of the engine's keys and buttons.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Indexed by engine key value. DesktopInput skips index 0, and its tap lookup takes the first
    /// match, so a device key entered twice would register quick taps only at the lower index.
    /// </summary>
    public static readonly KeyboardKey[] Keys = BuildKeys();

    public static readonly (EnginePad Engine, RlPad Device)[] PadButtons =
    [
        (EnginePad.South, RlPad.RightFaceDown),
        (EnginePad.East, RlPad.RightFaceRight),
        (EnginePad.West, RlPad.RightFaceLeft),
        (EnginePad.North, RlPad.RightFaceUp),
        (EnginePad.LeftShoulder, RlPad.LeftTrigger1),
        (EnginePad.RightShoulder, RlPad.RightTrigger1),
        (EnginePad.LeftTrigger, RlPad.LeftTrigger2),
        (EnginePad.RightTrigger, RlPad.RightTrigger2),
        (EnginePad.Select, RlPad.MiddleLeft),
        (EnginePad.Start, RlPad.MiddleRight),
        (EnginePad.LeftStick, RlPad.LeftThumb),
        (EnginePad.RightStick, RlPad.RightThumb),
        (EnginePad.DpadUp, RlPad.LeftFaceUp),
        (EnginePad.DpadDown, RlPad.LeftFaceDown),
        (EnginePad.DpadLeft, RlPad.LeftFaceLeft),
        (EnginePad.DpadRight, RlPad.LeftFaceRight),
    ];

    static KeyboardKey[] BuildKeys()
    {
        // Slots not assigned below stay at zero, which is also the value that ends DesktopInput's
        // key queue loop, so no queued tap matches them.
        var map = new KeyboardKey[(int)EngineKey.Count];
        // Needs both enums to list the letters consecutively: at i = 2, engine A + 2 gets raylib's
        // C.
        for (int i = 0; i < 26; i++)
            map[(int)EngineKey.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++)
            map[(int)EngineKey.Digit0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++)
            map[(int)EngineKey.F1 + i] = KeyboardKey.F1 + i;
        map[(int)EngineKey.Space] = KeyboardKey.Space;
        // DesktopInput also tests raylib's Escape directly when freeing the cursor, so a remap
        // must change both places.
        map[(int)EngineKey.Escape] = KeyboardKey.Escape;
        map[(int)EngineKey.Enter] = KeyboardKey.Enter;
        map[(int)EngineKey.Tab] = KeyboardKey.Tab;
        map[(int)EngineKey.Backspace] = KeyboardKey.Backspace;
        map[(int)EngineKey.Delete] = KeyboardKey.Delete;
        map[(int)EngineKey.LeftShift] = KeyboardKey.LeftShift;
        map[(int)EngineKey.RightShift] = KeyboardKey.RightShift;
        map[(int)EngineKey.LeftControl] = KeyboardKey.LeftControl;
        map[(int)EngineKey.RightControl] = KeyboardKey.RightControl;
        map[(int)EngineKey.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)EngineKey.RightAlt] = KeyboardKey.RightAlt;
        // Movement axes read the arrows straight from raylib, so changing these entries does not
        // alter them.
        map[(int)EngineKey.Up] = KeyboardKey.Up;
        map[(int)EngineKey.Down] = KeyboardKey.Down;
        map[(int)EngineKey.Left] = KeyboardKey.Left;
        map[(int)EngineKey.Right] = KeyboardKey.Right;
        return map;
    }
}
