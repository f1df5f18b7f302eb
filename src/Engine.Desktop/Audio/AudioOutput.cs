using static Raylib_cs.Raylib;

namespace QuietAcres.Engine.Desktop.Audio;

/// <summary>
/// The sound card. Without one the game runs silently after saying so once.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    bool open;

    public bool IsAvailable => open;

    public void Start()
    {
        open = false;
        if (AudioDeviceProbe.MayHaveDevice())
        {
            InitAudioDevice();
            open = IsAudioDeviceReady();
        }
        if (!open)
            Debug.LogWarning("No audio device could be opened; the game runs without sound.");
    }

    /// <summary>Feeds the device once per frame.</summary>
    public void Pump()
    {
    }

    public void Dispose()
    {
        if (open)
            CloseAudioDevice();
        open = false;
    }
}
