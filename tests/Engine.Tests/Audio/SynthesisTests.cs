/*
 * Checks that the plucked string sounds at the pitch asked for, by rendering a note and measuring
 * its period from the samples.
 */
using QuietAcres.Engine.Audio.Synthesis;

namespace QuietAcres.Engine.Tests.Audio;

public class SynthesisTests : EngineFixture
{
    /// <summary>The period of a tone from its autocorrelation peak, refined between lags.</summary>
    static float MeasuredFrequency(float[] s, int rate, int from, int count, float expected)
    {
        // The lags cover 0.75 to 1.3 periods, which keeps out half and double periods and so
        // avoids an answer an octave off. The caller must supply at least from + count + maxLag +
        // 1 samples.
        int minLag = (int)(rate / expected * 0.75f), maxLag = (int)(rate / expected * 1.3f);
        var r = new double[maxLag + 2];
        for (int lag = minLag; lag <= maxLag + 1; lag++)
            for (int i = from; i < from + count; i++)
                r[lag] += s[i] * s[i + lag];
        // Starting one above the lowest lag guarantees that both neighbours of the peak have been
        // computed.
        int best = minLag + 1;
        for (int lag = minLag + 1; lag <= maxLag; lag++)
            if (r[lag] > r[best])
                best = lag;
        double a = r[best - 1], b = r[best], c = r[best + 1];
        // The top of a parabola through the three points gives the fraction of a sample. For 8, 10
        // and 9 the shift is 0.5 * -1 / -3, about 0.17 towards the larger neighbour.
        double shift = 0.5 * (a - c) / (a - 2 * b + c);
        return (float)(rate / (best + shift));
    }

    [Theory]
    [InlineData(76)] // E5, whose period is far from a whole number of samples
    [InlineData(84)]
    [InlineData(57)]
    public void APluckedStringIsInTune(int midi)
    {
        var b = new SynthBuffer(1f);
        float f = Oscillators.Note(midi);
        Instruments.Pluck(b, 0f, f, 1f, 0.5f, 1, 0.5f);
        // Measuring from sample 2000 skips the start of the pluck.
        float measured = MeasuredFrequency(b.Samples, b.Rate, 2000, 4000, f);
        float cents = 1200f * MathF.Log2(measured / f);
        // 12 cents is about 0.7 percent. With a period of 60 samples, rounding by half a sample
        // would already be about 14 cents.
        Assert.InRange(cents, -12f, 12f);
    }
}
