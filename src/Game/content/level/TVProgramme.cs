using QuietAcres.Engine;
using QuietAcres.Engine.Timeline;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// What the neighbour's television shows, painted frame by frame: a weather forecast over the county
/// map, the sun and a cloud drifting across, the temperature bar rising and falling, and a ticker
/// running along the bottom. Small and cheap to paint (160 x 90 at 15 frames a second).
/// </summary>
public static class TVProgramme
{
    public const float Length = 12f;
    const int Width = 160, Height = 90;

    public static VideoClip Create() => new("WeatherForecast", Length, Width, Height, Draw, 15f);

    static void Draw(float time, byte[] rgba, int width, int height)
    {
        float cloudX = (time / Length * 1.6f % 1.2f - 0.1f) * width;
        float sunY = height * (0.3f + 0.08f * MathF.Sin(time * 0.7f));
        float bar = 0.35f + 0.3f * (0.5f + 0.5f * MathF.Sin(time * 0.9f));
        int tickerShift = (int)(time * 24f);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Color c;
                if (y >= height - 12)
                    c = ((x + tickerShift) / 6 % 5 == 0) ? new Color(0.95f, 0.9f, 0.3f) : new Color(0.1f, 0.15f, 0.4f);
                else if (x >= width - 18)
                    c = (height - 14 - y) / (float)(height - 14) < bar ? new Color(0.9f, 0.35f, 0.2f) : new Color(0.2f, 0.2f, 0.25f);
                else
                {
                    // The county: green fields under a blue sky, a road across.
                    float v = y / (float)height;
                    c = v < 0.45f ? Color.Lerp(new Color(0.35f, 0.6f, 0.95f), new Color(0.7f, 0.85f, 1f), v / 0.45f)
                        : (MathF.Abs(y - height * 0.7f - (x - width * 0.5f) * 0.12f) < 2f ? new Color(0.35f, 0.35f, 0.38f) : new Color(0.35f, 0.65f, 0.3f));
                    float dx = x - width * 0.25f, dy = y - sunY;
                    if (dx * dx + dy * dy < 90f)
                        c = new Color(1f, 0.85f, 0.2f);
                    float cx = x - cloudX, cy = y - height * 0.25f;
                    if (cx * cx / 4f + cy * cy < 40f || (cx - 8f) * (cx - 8f) / 4f + (cy + 2f) * (cy + 2f) < 30f)
                        c = new Color(0.95f, 0.95f, 0.97f);
                }
                int i = (y * width + x) * 4;
                rgba[i] = (byte)(Math.Clamp(c.R, 0f, 1f) * 255f);
                rgba[i + 1] = (byte)(Math.Clamp(c.G, 0f, 1f) * 255f);
                rgba[i + 2] = (byte)(Math.Clamp(c.B, 0f, 1f) * 255f);
                rgba[i + 3] = 255;
            }
        }
    }
}
