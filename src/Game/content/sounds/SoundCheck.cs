namespace QuietAcres.Game.Content.Sounds;

/// <summary>
/// The measurements a sound must pass before it ships: its peak, its offset from zero, whether it
/// sounds where it should, and how smoothly a loop joins its end to its start.
/// </summary>
public readonly record struct SoundCheck(float Seconds, float PeakDbfs, float DcOffset, float SeamStep, float TypicalStep, float QuietestWindowDbfs, float OnsetSeconds)
{
    /// <summary>-1 dBFS.</summary>
    public const float MaxPeakDbfs = -1f;

    /// <summary>A seam may step at most this much more than the sound does just before and after it.</summary>
    public const float SeamTolerance = 1.5f;

    /// <summary>An offset below -60 dBFS is inaudible.</summary>
    public const float MaxDcOffset = 0.001f;

    /// <summary>A loop, a music piece or an ambience never drops below this for a quarter second.</summary>
    public const float SilenceDbfs = -60f;

    /// <summary>A one-shot is heard within this many seconds of its start.</summary>
    public const float MaxOnsetSeconds = 0.05f;

    const float WindowSeconds = 0.25f;

    /// <summary>
    /// Measures <paramref name="s"/>; the seam is the step from its last sample to its first, or, for a
    /// render that plays a loop on, the step where the loop first starts again (<paramref name="loopLength"/>).
    /// </summary>
    public static SoundCheck Measure(ReadOnlySpan<float> s, int sampleRate, int loopLength = 0)
    {
        float peak = 0f;
        double sum = 0;
        foreach (var x in s)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
            sum += x;
        }
        int seamAt = loopLength > 0 && loopLength < s.Length ? loopLength : 0;
        float seam = s.Length < 2 ? 0f : seamAt > 0 ? MathF.Abs(s[seamAt] - s[seamAt - 1]) : MathF.Abs(s[0] - s[^1]);
        float typical = LargestStepNear(s, seamAt, (int)(0.005f * sampleRate));
        return new SoundCheck((float)s.Length / sampleRate, Dbfs(peak), (float)(sum / Math.Max(1, s.Length)), seam, typical,
            QuietestWindow(s, (int)(WindowSeconds * sampleRate)), Onset(s, sampleRate));
    }

    /// <summary>The faults of a sound of <paramref name="kind"/>, one sentence each; empty when it passes.</summary>
    public IReadOnlyList<string> Faults(SoundKind kind)
    {
        var faults = new List<string>();
        if (PeakDbfs > MaxPeakDbfs)
            faults.Add($"peaks at {PeakDbfs:0.00} dBFS, above {MaxPeakDbfs} dBFS");
        if (MathF.Abs(DcOffset) > MaxDcOffset)
            faults.Add($"is offset from zero by {DcOffset:0.00000}");
        if (kind == SoundKind.OneShot)
        {
            if (OnsetSeconds > MaxOnsetSeconds)
                faults.Add($"stays silent for its first {OnsetSeconds:0.000} s");
        }
        else
        {
            if (QuietestWindowDbfs < SilenceDbfs)
                faults.Add($"falls silent ({QuietestWindowDbfs:0.0} dBFS) for a quarter second");
            if (SeamStep > TypicalStep * SeamTolerance + 1e-4f)
                faults.Add($"jumps by {SeamStep:0.0000} where the loop joins (around it the steps are up to {TypicalStep:0.0000})");
        }
        return faults;
    }

    public static float Dbfs(float amplitude) => amplitude <= 1e-6f ? -120f : 20f * MathF.Log10(amplitude);

    /// <summary>The largest step between neighbours within <paramref name="reach"/> samples either side of the seam, the seam left out.</summary>
    static float LargestStepNear(ReadOnlySpan<float> s, int seamAt, int reach)
    {
        int n = s.Length;
        if (n < 4)
            return 0f;
        float largest = 0f;
        // Positions are counted around the loop, so the seam of a clip (at 0) looks at its end and its start.
        for (int k = -reach; k < reach; k++)
        {
            if (k == -1)
                continue;
            int a = ((seamAt + k) % n + n) % n, b = (a + 1) % n;
            largest = MathF.Max(largest, MathF.Abs(s[b] - s[a]));
        }
        return largest;
    }

    static float QuietestWindow(ReadOnlySpan<float> s, int window)
    {
        if (window <= 0 || s.Length < window)
            return Dbfs(Rms(s));
        float quietest = float.MaxValue;
        for (int start = 0; start + window <= s.Length; start += window / 2)
            quietest = MathF.Min(quietest, Rms(s.Slice(start, window)));
        return Dbfs(quietest);
    }

    static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s)
            sum += (double)x * x;
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>Seconds until the sound first reaches -40 dBFS.</summary>
    static float Onset(ReadOnlySpan<float> s, int sampleRate)
    {
        for (int i = 0; i < s.Length; i++)
            if (MathF.Abs(s[i]) >= 0.01f)
                return (float)i / sampleRate;
        return (float)s.Length / sampleRate;
    }
}
