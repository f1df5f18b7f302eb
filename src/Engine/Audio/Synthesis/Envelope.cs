namespace QuietAcres.Engine.Audio.Synthesis;

/// <summary>Amplitude shapes over time in seconds.</summary>
public static class Envelope
{
    /// <summary>A linear rise over <paramref name="attack"/>, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Percussive(float t, float attack, float decay)
    {
        if (t < 0f)
            return 0f;
        if (t < attack)
            return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, sustain level until <paramref name="hold"/>, then a release of <paramref name="release"/> seconds.</summary>
    public static float Sustained(float t, float attack, float hold, float release, float level = 1f)
    {
        if (t < 0f)
            return 0f;
        if (t < attack)
            return level * t / attack;
        if (t < hold)
            return level;
        float r = (t - hold) / release;
        return r >= 1f ? 0f : level * (1f - r) * (1f - r);
    }
}
