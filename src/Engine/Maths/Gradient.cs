/*
 * Looks up a colour for a time in two independent key lists, one for RGB and one for alpha.
 * Evaluate clamps the time, takes RGB from the first list and overwrites its alpha with the
 * second's result. Both searches need keys in ascending time; SetKeys sorts them, but code that
 * edits the public lists directly has to keep that order itself.
 */
namespace QuietAcres.Engine;

/// <summary>A colour ramp of colour keys and alpha keys over 0..1, blended linearly or held.</summary>
[Serializable]
public sealed class Gradient
{
    public enum BlendMode { Blend, Fixed }

    public List<(float Time, Color Color)> ColorKeys { get; } = new();

    public List<(float Time, float Alpha)> AlphaKeys { get; } = new();

    public BlendMode Mode { get; set; } = BlendMode.Blend;

    public Gradient() { }

    public Gradient(params (float Time, Color Color)[] colorKeys)
    {
        // Alpha keys are derived from the colours, since Evaluate ignores the alpha stored in a
        // colour key.
        SetKeys(colorKeys, colorKeys.Select(k => (k.Time, k.Color.A)).ToArray());
    }

    public void SetKeys((float Time, Color Color)[] colorKeys, (float Time, float Alpha)[] alphaKeys)
    {
        ColorKeys.Clear();
        // OrderBy is stable, so two keys of equal time keep their given order and form a hard jump
        // from the first to the second.
        ColorKeys.AddRange(colorKeys.OrderBy(k => k.Time));
        AlphaKeys.Clear();
        AlphaKeys.AddRange(alphaKeys.OrderBy(k => k.Time));
    }

    public Color Evaluate(float time)
    {
        time = Mathf.Clamp01(time);
        var c = EvaluateColor(time);
        return c with { A = EvaluateAlpha(time) };
    }

    Color EvaluateColor(float t)
    {
        if (ColorKeys.Count == 0)
            return Color.White;
        if (t <= ColorKeys[0].Time)
            return ColorKeys[0].Color;
        for (int i = 1; i < ColorKeys.Count; i++)
        {
            if (t > ColorKeys[i].Time)
                continue;
            var a = ColorKeys[i - 1];
            var b = ColorKeys[i];
            // Fixed takes the later key: with red at 0.5 and blue at 1, time 0.5 gives red and 0.6
            // blue.
            if (Mode == BlendMode.Fixed)
                return b.Color;
            float span = b.Time - a.Time;
            return Color.Lerp(a.Color, b.Color, span > 0f ? (t - a.Time) / span : 1f);
        }
        return ColorKeys[^1].Color;
    }

    float EvaluateAlpha(float t)
    {
        // No keys means opaque, so an empty gradient is plain white.
        if (AlphaKeys.Count == 0)
            return 1f;
        if (t <= AlphaKeys[0].Time)
            return AlphaKeys[0].Alpha;
        for (int i = 1; i < AlphaKeys.Count; i++)
        {
            if (t > AlphaKeys[i].Time)
                continue;
            var a = AlphaKeys[i - 1];
            var b = AlphaKeys[i];
            if (Mode == BlendMode.Fixed)
                return b.Alpha;
            float span = b.Time - a.Time;
            return Mathf.Lerp(a.Alpha, b.Alpha, span > 0f ? (t - a.Time) / span : 1f);
        }
        return AlphaKeys[^1].Alpha;
    }
}
