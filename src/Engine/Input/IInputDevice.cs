namespace QuietAcres.Engine;

/// <summary>A source of input polled once per frame, at the start of the frame (keyboard and mouse, a pad, a test script).</summary>
public interface IInputDevice
{
    void Poll(InputState state);
}
