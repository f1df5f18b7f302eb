using QuietAcres.Engine.Audio;

namespace QuietAcres.Game.Audio;

/// <summary>
/// The stop handle of a looping sound: <c>func(source)</c> stops the loop and frees its source.
/// A handle outlives its sound harmlessly: once the source has been freed or taken by another
/// sound, calling it does nothing.
/// </summary>
public sealed record FuncNSource(Action<AudioSource> func, AudioSource source)
{
    /// <summary>Stops the loop this handle was given for.</summary>
    public void Stop() => func(source);
}
