/*
 * Steps through a clip at a fractional position, blends neighbouring frames and adds the result to
 * interleaved stereo output, so several voices can share one buffer. Position and gains carry over
 * between calls in the MixerVoice, which is marked finished when a one-shot runs out.
 */
namespace QuietAcres.Engine.Audio;

/// <summary>Adds one voice into a stereo buffer: resampled by pitch and rate, gains ramped over the buffer.</summary>
internal static class VoiceRenderer
{
    public static void Render(ref Voice v, ref MixerVoice m, Span<float> output, int sampleRate)
    {
        var clip = v.Clip;
        var data = clip.Data;
        int frames = clip.Samples;
        if (frames == 0)
        {
            m.Finished = true;
            return;
        }
        int channels = clip.Channels;
        // Source frames per output frame: a 22050 Hz clip at pitch 1 into 44100 Hz output steps by
        // 0.5.
        double step = (double)clip.Frequency / sampleRate * v.Pitch;
        int outFrames = output.Length / 2;
        float gl = m.GainLeft, gr = m.GainRight;
        // Ramping from the previous buffer's gains avoids a click when volume or pan changes.
        float dl = (v.GainLeft - gl) / outFrames, dr = (v.GainRight - gr) / outFrames;
        double pos = m.Position;
        for (int f = 0; f < outFrames; f++)
        {
            if (pos >= frames)
            {
                if (!v.Loop)
                {
                    m.Finished = true;
                    break;
                }
                // Keeps the overshoot, so 100.5 in a 100-frame loop resumes at 0.5 and timing does
                // not drift.
                pos %= frames;
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= frames)
                i1 = v.Loop ? 0 : i0;
            float sl, sr;
            if (channels == 1)
            {
                float a = data[i0];
                sl = sr = a + (data[i1] - a) * frac;
            }
            else
            {
                float a = data[i0 * 2], b = data[i0 * 2 + 1];
                sl = a + (data[i1 * 2] - a) * frac;
                sr = b + (data[i1 * 2 + 1] - b) * frac;
            }
            output[f * 2] += sl * gl;
            output[f * 2 + 1] += sr * gr;
            gl += dl;
            gr += dr;
            pos += step;
        }
        m.Clip = clip;
        m.Pitch = v.Pitch;
        m.Loop = v.Loop;
        m.Position = pos;
        // Stores the exact target, so rounding in the ramp does not build up.
        m.GainLeft = v.GainLeft;
        m.GainRight = v.GainRight;
    }
}
