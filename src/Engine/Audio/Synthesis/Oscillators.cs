namespace QuietAcres.Engine.Audio.Synthesis;

/// <summary>Wave shapes by phase in turns (0..1 is one cycle), soft enough not to alias harshly at low rates.</summary>
public static class Oscillators
{
    const float Tau = MathF.PI * 2f;

    public static float Sine(double phase) => MathF.Sin(Tau * (float)(phase - Math.Floor(phase)));

    public static float Triangle(double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>A saw built from its first <paramref name="partials"/> harmonics (band-limited by hand).</summary>
    public static float Saw(double phase, int partials = 8)
    {
        float p = (float)(phase - Math.Floor(phase));
        float sum = 0f;
        for (int k = 1; k <= partials; k++)
            sum += MathF.Sin(Tau * k * p) / k;
        return sum * 0.55f;
    }

    /// <summary>A square from its odd harmonics.</summary>
    public static float Square(double phase, int partials = 5)
    {
        float p = (float)(phase - Math.Floor(phase));
        float sum = 0f;
        for (int k = 1; k <= partials * 2; k += 2)
            sum += MathF.Sin(Tau * k * p) / k;
        return sum * 0.8f;
    }

    /// <summary>Equal-tempered frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
