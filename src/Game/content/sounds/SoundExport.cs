/*
 * Exports the generated sounds and reports on their quality. Run calls Export, which takes every
 * id and variant from SoundLibrary and passes the samples to Write; Write saves a file, decodes
 * the same bytes and has SoundCheck measure them. Run prints only after the whole export has
 * finished, then turns the entries into an exit code.
 */
using System.Globalization;
using QuietAcres.Engine.Audio;

namespace QuietAcres.Game.Content.Sounds;

/// <summary>
/// Writes every sound of the game as a 16-bit WAV file named after it, plus a 60-second render of
/// each music piece and ambience (the loop played on), and measures each file as it goes.
/// </summary>
public static class SoundExport
{
    public const float RenderSeconds = 60f;

    /// <summary>One written file and its measurements.</summary>
    public sealed record Entry(string FileName, SoundKind Kind, SoundCheck Check, IReadOnlyList<string> Faults);

    public static IReadOnlyList<Entry> Export(string directory)
    {
        Directory.CreateDirectory(directory);
        var entries = new List<Entry>();
        foreach (var id in Enum.GetValues<SoundId>())
        {
            var kind = SoundLibrary.Kind(id);
            for (int v = 0; v < SoundLibrary.VariantCount(id); v++)
            {
                var clip = SoundLibrary.Get(id, v);
                var samples = Samples(clip);
                entries.Add(Write(directory, clip.Name + ".wav", samples, clip, kind, 0));
                // The original length tells the check where the loop first restarts. Outdoors
                // lasts 40 s, so its render stops halfway through the second pass, and comparing
                // its last sample with its first would say nothing about the seam.
                if (kind is SoundKind.Music or SoundKind.Ambience)
                    entries.Add(Write(directory, clip.Name + "-60s.wav", LoopFor(samples, (int)(RenderSeconds * clip.Frequency)), clip, kind, samples.Length));
            }
        }
        return entries;
    }

    /// <summary>Runs the export and prints one line per file and a summary; 0 when every file passes.</summary>
    public static int Run(string directory, TextWriter output, TextWriter error)
    {
        IReadOnlyList<Entry> entries;
        try
        {
            entries = Export(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"quietacres: the sounds cannot be written to {directory}: {e.Message}");
            // Code 2 means the export was cut short, as opposed to 1 for files written with
            // faults. Files finished before the failure stay on disk.
            return 2;
        }
        var inv = CultureInfo.InvariantCulture;
        int faulty = 0;
        foreach (var e in entries)
        {
            var c = e.Check;
            output.WriteLine(string.Create(inv, $"{e.FileName,-26} {e.Kind,-8} {c.Seconds,7:0.000} s  peak {c.PeakDbfs,6:0.00} dBFS  dc {c.DcOffset,9:0.000000}  seam {c.SeamStep:0.0000}/{c.TypicalStep:0.0000}"));
            foreach (var f in e.Faults)
                error.WriteLine($"quietacres: {e.FileName} {f}");
            // Counts files, not faults: two faults in one file add one.
            if (e.Faults.Count > 0)
                faulty++;
        }
        output.WriteLine(string.Create(inv, $"{entries.Count} files written to {Path.GetFullPath(directory)}; {faulty} with faults"));
        return faulty == 0 ? 0 : 1;
    }

    static Entry Write(string directory, string fileName, float[] samples, AudioClip clip, SoundKind kind, int loopLength)
    {
        var bytes = WavFile.Encode(samples, clip.Channels, clip.Frequency);
        var path = Path.Combine(directory, fileName);
        // Writing under a temporary name and then moving keeps a failed write from leaving a
        // truncated file under the final name.
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
        // Measured as written, after the 16-bit rounding.
        WavFile.TryDecode(bytes, out var written, out _, out _);
        var check = SoundCheck.Measure(written, clip.Frequency, loopLength);
        return new Entry(fileName, kind, check, check.Faults(kind));
    }

    static float[] Samples(AudioClip clip)
    {
        // The array holds the samples of all channels, hence the product.
        var s = new float[clip.Samples * clip.Channels];
        clip.GetData(s, 0);
        return s;
    }

    static float[] LoopFor(float[] loop, int length)
    {
        var result = new float[length];
        // The last copy is cut to fit: a 40 s loop fills 60 s with 40 and then 20. The loop must
        // not be empty, because i advances by its length.
        for (int i = 0; i < length; i += loop.Length)
            Array.Copy(loop, 0, result, i, Math.Min(loop.Length, length - i));
        return result;
    }
}
