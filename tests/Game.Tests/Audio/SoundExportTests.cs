/*
 * Exports the sound library to WAV files and reads them back, then tries the fault checks and the
 * WAV decoder on made-up signals. Tone supplies those signals: the theory spoils one in a single
 * way per case, and the last test encodes one and damages its bytes. The export test expects no
 * faults in the real sounds, which means something only because the theory shows that the same
 * kind of check does report them.
 */
using QuietAcres.Game.Content.Sounds;

namespace QuietAcres.Game.Tests.Audio;

public sealed class SoundExportTests : EngineFixture
{
    [Fact]
    public void EverySoundIsWrittenAsAValidWavFileThatPassesItsChecks()
    {
        var dir = Path.Combine(DataDir, "sounds");
        var entries = SoundExport.Export(dir);

        // The expected names come from the library and not from the returned entries, so a clip
        // the export leaves out is noticed.
        foreach (var id in Enum.GetValues<SoundId>())
            for (int v = 0; v < SoundLibrary.VariantCount(id); v++)
            {
                string name = SoundLibrary.ClipName(id, v);
                Assert.True(File.Exists(Path.Combine(dir, name + ".wav")), name);
                if (SoundLibrary.Kind(id) is SoundKind.Music or SoundKind.Ambience)
                {
                    Assert.True(WavFile.TryDecode(File.ReadAllBytes(Path.Combine(dir, name + "-60s.wav")), out var render, out _, out int rate));
                    Assert.Equal(60f * rate, render.Length);
                }
            }
        foreach (var e in entries)
        {
            Assert.True(WavFile.TryDecode(File.ReadAllBytes(Path.Combine(dir, e.FileName)), out var s, out int channels, out int sampleRate), e.FileName);
            Assert.Equal(1, channels);
            Assert.Equal(SoundLibrary.SampleRate, sampleRate);
            // A twentieth of the sample rate is 50 ms, the length each clip must exceed.
            Assert.True(s.Length > sampleRate / 20, e.FileName);
            Assert.True(e.Faults.Count == 0, $"{e.FileName}: {string.Join("; ", e.Faults)}");
        }
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    /// <summary>
    /// The sample count is cut to a whole number: 8000 Hz for 0.1 s gives 800 samples.
    /// </summary>
    static float[] Tone(int rate, float seconds, float amp, float offset = 0f, float hz = 220f)
    {
        var s = new float[(int)(rate * seconds)];
        for (int i = 0; i < s.Length; i++)
            s[i] = amp * MathF.Sin(2f * MathF.PI * hz * i / rate) + offset;
        return s;
    }

    /// <summary>
    /// The third column is a word that one of the reported faults must contain; null means that no
    /// fault may be reported.
    /// </summary>
    public static TheoryData<string, SoundKind, string?> Faulty() => new()
    {
        { "clean loop", SoundKind.Loop, null },
        { "too loud", SoundKind.OneShot, "dBFS" },
        { "offset", SoundKind.OneShot, "offset" },
        { "silent gap", SoundKind.Ambience, "silent" },
        { "seam jump", SoundKind.Loop, "joins" },
        { "late start", SoundKind.OneShot, "first" },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void TheChecksCatchEachKindOfFault(string kind, SoundKind soundKind, string? fault)
    {
        const int rate = 8000;
        // 220 Hz repeats exactly every 1/220 s: one second holds 220 whole cycles, so the clean loop joins.
        var s = Tone(rate, 1f, 0.5f);
        // "clean loop" has no case here and keeps the tone as made.
        switch (kind)
        {
            case "too loud": s = Tone(rate, 1f, 0.95f); break;
            case "offset": s = Tone(rate, 1f, 0.5f, 0.01f); break;
            case "silent gap": Array.Clear(s, 2000, 3000); break;
            // 221.3 Hz for 0.99 s is about 219.09 cycles, so the wave would go on from about 0.26
            // while the loop starts again at 0.
            case "seam jump": s = Tone(rate, 0.99f, 0.5f, 0f, 221.3f); break;
            case "late start": Array.Clear(s, 0, 800); break;
        }
        var faults = SoundCheck.Measure(s, rate).Faults(soundKind);
        if (fault is null)
            Assert.Empty(faults);
        else
            Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void ACorruptWavIsRefused()
    {
        var good = WavFile.Encode(Tone(8000, 0.1f, 0.5f), 1, 8000);
        // The undamaged bytes must decode, or the refusals below would prove nothing.
        Assert.True(WavFile.TryDecode(good, out _, out _, out _));
        Assert.False(WavFile.TryDecode(good.AsSpan(0, good.Length - 3), out _, out _, out _));
        var bad = (byte[])good.Clone();
        // In the standard 44-byte WAV header the bits per sample start at byte 34.
        bad[34] = 8;
        Assert.False(WavFile.TryDecode(bad, out _, out _, out _));
    }
}
