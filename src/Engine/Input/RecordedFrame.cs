/*
 * Stores one frame of device input so that it outlives the InputState it came from. CopyFrom takes
 * the snapshot, and CopyTo later hands it to a state through the same setters that devices call.
 * InputReplay does this once per recorded frame; it reads DeltaTime and applies CursorLocked
 * itself, as CopyTo leaves both alone.
 */
using System.Numerics;

namespace QuietAcres.Engine;

/// <summary>Everything the devices reported in one frame, and that frame's time step.</summary>
public sealed class RecordedFrame
{
    public float DeltaTime;
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] MouseButtons = new bool[3];
    public readonly bool[] PadButtons = new bool[(int)GamepadButton.Count];
    public readonly List<(string Name, float Value)> Axes = new();
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float ScrollDelta;
    public string TypedText = "";
    public bool CursorLocked;

    /// <summary>Copies what the devices put into <paramref name="state"/> this frame.</summary>
    internal void CopyFrom(InputState state, float deltaTime, bool cursorLocked)
    {
        DeltaTime = deltaTime;
        // The contents are copied because InputState reuses its arrays and Clear wipes them;
        // keeping a reference would lose the frame.
        Array.Copy(state.Keys, Keys, Keys.Length);
        Array.Copy(state.MouseButtons, MouseButtons, MouseButtons.Length);
        Array.Copy(state.PadButtons, PadButtons, PadButtons.Length);
        Axes.Clear();
        foreach (var (name, value) in state.Axes)
            Axes.Add((name, value));
        MousePosition = state.MousePosition;
        MouseDelta = state.MouseDelta;
        ScrollDelta = state.ScrollDelta;
        TypedText = state.TypedText;
        CursorLocked = cursorLocked;
    }

    /// <summary>Reports this frame into <paramref name="state"/> as the devices did.</summary>
    internal void CopyTo(InputState state)
    {
        // Only pressed entries are written, so the state must be cleared beforehand; a key left
        // down from an earlier frame would stay down.
        for (int i = 0; i < Keys.Length; i++)
            if (Keys[i])
                state.SetKey((Key)i, true);
        for (int i = 0; i < MouseButtons.Length; i++)
            if (MouseButtons[i])
                state.SetMouseButton(i, true);
        for (int i = 0; i < PadButtons.Length; i++)
            if (PadButtons[i])
                state.SetPadButton((GamepadButton)i, true);
        foreach (var (name, value) in Axes)
            state.OfferAxis(name, value);
        state.MousePosition = MousePosition;
        state.MouseDelta = MouseDelta;
        state.ScrollDelta = ScrollDelta;
        state.TypedText = TypedText;
    }
}
