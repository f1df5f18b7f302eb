using System.Numerics;

namespace QuietAcres.Engine;

/// <summary>What the devices report for one frame; cleared before every poll except held keys, which devices set each frame.</summary>
public sealed class InputState
{
    internal readonly bool[] Keys = new bool[(int)Key.Count];
    internal readonly bool[] MouseButtons = new bool[3];
    internal readonly bool[] PadButtons = new bool[(int)GamepadButton.Count];
    internal readonly Dictionary<string, float> Axes = new(StringComparer.Ordinal);

    public void SetKey(Key key, bool down) => Keys[(int)key] = down;

    public void SetMouseButton(int button, bool down)
    {
        if (button >= 0 && button < MouseButtons.Length)
            MouseButtons[button] = down;
    }

    public void SetPadButton(GamepadButton button, bool down) => PadButtons[(int)button] = down;

    /// <summary>Offers a value for a named axis; of all offers in a frame the one of largest magnitude wins.</summary>
    public void OfferAxis(string name, float value)
    {
        if (!Axes.TryGetValue(name, out var old) || MathF.Abs(value) > MathF.Abs(old))
            Axes[name] = value;
    }

    /// <summary>Pointer position in screen pixels, origin at the top left, y down.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Pointer movement this frame in pixels.</summary>
    public Vector2 MouseDelta { get; set; }

    public float ScrollDelta { get; set; }

    /// <summary>A gamepad's stick was pushed past its dead zone this frame.</summary>
    public bool PadMoved { get; set; }

    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; set; } = "";

    internal void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Array.Clear(PadButtons);
        Axes.Clear();
        MouseDelta = Vector2.Zero;
        ScrollDelta = 0f;
        PadMoved = false;
        TypedText = "";
    }

    internal void CopyButtonsTo(InputState other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtons.Length);
        Array.Copy(PadButtons, other.PadButtons, PadButtons.Length);
    }
}
