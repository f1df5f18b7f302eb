namespace QuietAcres.Engine;

/// <summary>Which kind of device the player last used: prompts name its keys or buttons.</summary>
public enum InputDeviceKind
{
    KeyboardAndMouse,
    Gamepad,
}
