/*
 * Filters a sound one sample at a time, each output computed from the current input and the last
 * two inputs and outputs. The factories and Tune share Make for coefficients; Process then
 * advances the history, so samples must arrive in order. Being a mutable struct, a copy carries
 * its own separate history from then on.
 */
namespace QuietAcres.Engine.Audio.Synthesis;

/// <summary>A two-pole filter (low-pass, high-pass or band-pass) with its running state.</summary>
public struct Biquad
{
    float b0, b1, b2, a1, a2;
    float x1, x2, y1, y2;

    public static Biquad LowPass(float cutoff, float rate, float q = 0.707f) => Make(cutoff, rate, q, 0);

    public static Biquad HighPass(float cutoff, float rate, float q = 0.707f) => Make(cutoff, rate, q, 1);

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public static Biquad BandPass(float centre, float rate, float q = 1f) => Make(centre, rate, q, 2);

    /// <summary>Retunes without clearing the state (for sweeps).</summary>
    public void Tune(float frequency, float rate, float q, int kind)
    {
        // Only the coefficients are taken from the temporary filter; its zeroed history would
        // cause a jump mid-sound.
        var t = Make(frequency, rate, q, kind);
        (b0, b1, b2, a1, a2) = (t.b0, t.b1, t.b2, t.a1, t.a2);
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        // A NaN or infinity stored here would feed back into every later output, so it becomes 0.
        y1 = float.IsFinite(y) ? y : 0f;
        return y1;
    }

    static Biquad Make(float frequency, float rate, float q, int kind)
    {
        // Stays below half the sample rate: at 44100 Hz the ceiling is 19845 Hz.
        float f = Math.Clamp(frequency, 10f, rate * 0.45f);
        float w = 2f * MathF.PI * f / rate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * Math.Max(q, 0.05f));
        // Dividing everything by a0 here spares Process a division per sample.
        float a0 = 1f + alpha;
        var bq = new Biquad { a1 = -2f * cos / a0, a2 = (1f - alpha) / a0 };
        switch (kind)
        {
            case 0:
                bq.b0 = (1f - cos) / 2f / a0; bq.b1 = (1f - cos) / a0; bq.b2 = bq.b0;
                break;
            case 1:
                bq.b0 = (1f + cos) / 2f / a0; bq.b1 = -(1f + cos) / a0; bq.b2 = bq.b0;
                break;
            default:
                bq.b0 = alpha / a0; bq.b1 = 0f; bq.b2 = -alpha / a0;
                break;
        }
        return bq;
    }
}
