using QuietAcres.Engine;
using QuietAcres.Engine.Audio;

namespace QuietAcres.Desktop.Tests;

public class AudioOutputTests : IDisposable
{
    readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Plays a tone for a second through the real device. Needs a sound server, so it runs only when
    /// QUIETACRES_AUDIO_TEST is set (record the sink's monitor meanwhile to hear it).
    /// </summary>
    [DisplayFact]
    public void A_playing_source_streams_to_the_device_without_trouble()
    {
        if (Environment.GetEnvironmentVariable("QUIETACRES_AUDIO_TEST") is not { Length: > 0 })
            return;
        run.Run(() =>
        {
            TestScenes.LitBoxes();
            var tone = new float[44100];
            for (int i = 0; i < tone.Length; i++)
                tone[i] = 0.5f * MathF.Sin(2f * MathF.PI * 440f * i / 44100f);
            var source = new GameObject("Speaker").AddComponent<AudioSource>();
            source.Clip = AudioClip.Create("Tone", tone, 1, 44100);
            source.Loop = true;
            source.Play();
        }, frames: 90, beforeFrame: _ => Thread.Sleep(10));
        Assert.DoesNotContain(run.Log.Messages, m => m.Contains("without sound", StringComparison.Ordinal));
    }
}
