using System.Numerics;

namespace QuietAcres.Engine;

/// <summary>A device driven by code: scenario tests and demos hold keys, push axes and move the pointer.</summary>
public sealed class ScriptedInput : IInputDevice
{
    readonly HashSet<Key> held = new();
    readonly HashSet<int> heldMouse = new();
    readonly HashSet<GamepadButton> heldPad = new();
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);

    public Vector2 MousePosition { get; set; }

    /// <summary>Pointer movement reported in the next frame only.</summary>
    public Vector2 PendingMouseDelta { get; set; }

    /// <summary>Wheel notches reported in the next frame only (positive: away from the user).</summary>
    public float PendingScroll { get; set; }

    public void Hold(Key key) => held.Add(key);

    public void Release(Key key) => held.Remove(key);

    public void HoldMouse(int button) => heldMouse.Add(button);

    public void ReleaseMouse(int button) => heldMouse.Remove(button);

    public void HoldPad(GamepadButton button) => heldPad.Add(button);

    public void ReleasePad(GamepadButton button) => heldPad.Remove(button);

    public void SetAxis(string name, float value) => axes[name] = value;

    public void ReleaseAll()
    {
        held.Clear();
        heldMouse.Clear();
        heldPad.Clear();
        axes.Clear();
        PendingMouseDelta = Vector2.Zero;
        PendingScroll = 0f;
    }

    public void Poll(InputState state)
    {
        foreach (var k in held)
            state.SetKey(k, true);
        foreach (var b in heldMouse)
            state.SetMouseButton(b, true);
        foreach (var p in heldPad)
            state.SetPadButton(p, true);
        foreach (var (name, value) in axes)
            state.OfferAxis(name, value);
        state.MousePosition = MousePosition;
        state.MouseDelta = PendingMouseDelta;
        PendingMouseDelta = Vector2.Zero;
        state.ScrollDelta += PendingScroll;
        PendingScroll = 0f;
    }
}
