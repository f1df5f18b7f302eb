using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using QuietAcres.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace QuietAcres.Engine.Desktop.Audio;

/// <summary>
/// The sound card: one stereo float stream whose device thread pulls the engine's mix
/// (<see cref="AudioSystem.Mix"/>, which is safe to call from there). Without a device the game
/// runs silently after saying so once.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 44100;

    /// <summary>Frames per device request: about 23 ms, short enough that sounds start with their frame.</summary>
    const int BufferFrames = 1024;

    static int failures;
    AudioStream stream;
    bool open;
    bool streaming;

    public bool IsAvailable => open;

    public void Start()
    {
        if (AudioDeviceProbe.MayHaveDevice())
        {
            InitAudioDevice();
            open = IsAudioDeviceReady();
        }
        if (!open)
        {
            Debug.LogWarning("No audio device could be opened; the game runs without sound.");
            return;
        }
        SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = LoadAudioStream(SampleRate, 32, 2);
        if (!IsAudioStreamValid(stream))
        {
            Debug.LogWarning("The audio device refused a stereo stream; the game runs without sound.");
            return;
        }
        SetAudioStreamCallback(stream, &Fill);
        PlayAudioStream(stream);
        streaming = true;
    }

    /// <summary>Kept for hosts that poll; the device thread pulls by itself.</summary>
    public void Pump()
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        try
        {
            AudioSystem.Mix(samples, SampleRate);
        }
        catch (Exception)
        {
            // An exception must not cross into the device thread's native code: play silence instead.
            samples.Clear();
            Interlocked.Increment(ref failures);
        }
    }

    public void Dispose()
    {
        if (streaming)
        {
            StopAudioStream(stream);
            UnloadAudioStream(stream);
            streaming = false;
        }
        if (open)
            CloseAudioDevice();
        open = false;
        if (failures > 0)
            Console.Error.WriteLine($"quietacres: the sound mix failed {failures} time(s); those moments were silent.");
    }
}
