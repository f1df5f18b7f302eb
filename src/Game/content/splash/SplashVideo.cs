/*
 * Paints the splash clip procedurally: Create hands Draw to the clip, and each picture depends
 * only on the time given, with no state kept between frames. Draw first fills every pixel with the
 * background, then blends the title over it, an order Blend relies on because it mixes with the
 * bytes already there. Pixels are four bytes each, row by row, with y growing downwards.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.Timeline;

namespace QuietAcres.Game.Content.Splash;

/// <summary>
/// The splash film, painted frame by frame: dusk over the fields, the sun coming up behind a hill
/// with a farmhouse, and the title's letters dropping into place one after another.
/// </summary>
public static class SplashVideo
{
    public const string Title = "QUIET ACRES";
    public const float Length = 3f;
    const int Width = 480;
    const int Height = 270;
    const int Cell = 5;
    /// <summary>
    /// Letter i starts at 0.3 + 0.12i seconds, so the last of the 11 starts at 1.5 s and lands at
    /// 1.95 s, well inside the 3 s film.
    /// </summary>
    const float LetterStagger = 0.12f;
    const float LetterDrop = 0.45f;

    public static VideoClip Create() => new("Splash", Length, Width, Height, Draw, 30f);

    static void Draw(float time, byte[] rgba, int width, int height)
    {
        // The background comes up from black over the first half second; the title is drawn
        // afterwards and is not dimmed by this.
        float fade = Math.Clamp(time / 0.5f, 0f, 1f);
        float sunRise = Smooth(Math.Clamp(time / Length, 0f, 1f));
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = Background(x, y, width, height, sunRise);
                Put(rgba, width, x, y, c * fade);
            }
        }
        DrawTitle(rgba, width, height, time);
    }

    static Color Background(int x, int y, int width, int height, float sunRise)
    {
        float v = y / (float)height;
        var sky = Color.Lerp(new Color(0.16f, 0.2f, 0.42f), new Color(0.98f, 0.62f, 0.36f), v * 1.3f);
        // The sun's centre climbs from 0.78 to 0.5 of the height. It starts almost wholly behind
        // the hill, because the hill test below overrides the sky colour.
        float sunX = width * 0.68f, sunY = height * (0.78f - 0.28f * sunRise), radius = height * 0.12f;
        float d = MathF.Sqrt((x - sunX) * (x - sunX) + (y - sunY) * (y - sunY));
        if (d < radius)
            sky = new Color(1f, 0.88f, 0.55f);
        else if (d < radius * 2.2f)
            sky = Color.Lerp(new Color(1f, 0.8f, 0.5f), sky, (d - radius) / (radius * 1.2f));
        // The hill's edge waves between 0.67 and 0.77 of the height. It is tested before the
        // farmhouse, so it hides the foot of the walls, which reach down to 0.8.
        float hill = height * (0.72f + 0.05f * MathF.Sin(x / (float)width * 5.5f + 0.6f));
        if (y >= hill)
            return Color.Lerp(new Color(0.2f, 0.3f, 0.16f), new Color(0.1f, 0.16f, 0.08f), (y - hill) / (height - hill + 1f));
        if (IsFarmhouse(x, y, width, height))
            return new Color(0.12f, 0.12f, 0.16f);
        return sky;
    }

    static bool IsFarmhouse(int x, int y, int width, int height)
    {
        float left = width * 0.18f, right = width * 0.3f, top = height * 0.6f, bottom = height * 0.8f;
        if (x >= left && x <= right && y >= top && y <= bottom)
            return true;
        // The roof is a triangle widening linearly from the peak to the wall top. Its half-width
        // is 0.62 of the house's width, not 0.5, which gives overhanging eaves.
        float peak = height * 0.52f, mid = (left + right) * 0.5f, half = (right - left) * 0.62f;
        return y >= peak && y < top && MathF.Abs(x - mid) <= half * (y - peak) / (top - peak);
    }

    static void DrawTitle(byte[] rgba, int width, int height, float time)
    {
        int letterWidth = (TitleFont.Width + 1) * Cell;
        // Each letter's width includes a one-cell gap, and adding Cell drops the gap after the
        // last: (480 - 330 + 5) / 2 gives 77.
        int left = (width - Title.Length * letterWidth + Cell) / 2;
        int restTop = height / 3 - TitleFont.Height * Cell / 2;
        for (int i = 0; i < Title.Length; i++)
        {
            float t = Math.Clamp((time - 0.3f - i * LetterStagger) / LetterDrop, 0f, 1f);
            if (t <= 0f)
                continue;
            float drop = 1f - Smooth(t);
            // At 270 high a letter rests at 73 and starts 108 higher, at about -35, just out of
            // the picture, so DrawLetter must clip.
            int top = restTop - (int)(drop * height * 0.4f);
            var ink = Color.Lerp(new Color(1f, 0.95f, 0.8f, 0f), new Color(1f, 0.97f, 0.88f), t);
            DrawLetter(rgba, width, height, Title[i], left + i * letterWidth, top, ink);
        }
    }

    static void DrawLetter(byte[] rgba, int width, int height, char letter, int left, int top, Color ink)
    {
        for (int gy = 0; gy < TitleFont.Height; gy++)
            for (int gx = 0; gx < TitleFont.Width; gx++)
            {
                if (!TitleFont.Ink(letter, gx, gy))
                    continue;
                for (int py = 0; py < Cell; py++)
                    for (int px = 0; px < Cell; px++)
                    {
                        int x = left + gx * Cell + px, y = top + gy * Cell + py;
                        if (x >= 0 && x < width && y >= 0 && y < height)
                            Blend(rgba, width, x, y, ink);
                    }
            }
    }

    /// <summary>
    /// Eases in and out: 0.25 gives about 0.16 and 0.5 stays 0.5. Callers clamp t to 0..1 first.
    /// </summary>
    static float Smooth(float t) => t * t * (3f - 2f * t);

    static void Put(byte[] rgba, int width, int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        rgba[i] = ToByte(c.R);
        rgba[i + 1] = ToByte(c.G);
        rgba[i + 2] = ToByte(c.B);
        rgba[i + 3] = 255;
    }

    /// <summary>
    /// Mixes by the ink's alpha and leaves the alpha byte at the 255 set by Put. The caller checks
    /// the bounds.
    /// </summary>
    static void Blend(byte[] rgba, int width, int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        rgba[i] = ToByte(rgba[i] / 255f * (1f - c.A) + c.R * c.A);
        rgba[i + 1] = ToByte(rgba[i + 1] / 255f * (1f - c.A) + c.G * c.A);
        rgba[i + 2] = ToByte(rgba[i + 2] / 255f * (1f - c.A) + c.B * c.A);
    }

    /// <summary>
    /// Adding 0.5 rounds to nearest, and the clamp keeps colours outside 0..1 from wrapping round
    /// in the byte.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
