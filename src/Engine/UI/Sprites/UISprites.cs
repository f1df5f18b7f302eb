using System.Collections.Concurrent;

namespace QuietAcres.Engine.UI;

/// <summary>
/// The HUD's stock pictures, drawn in code once and shared: white shapes meant to be tinted by the
/// image colour (buttons, panels, rings of the on-screen sticks, the crosshair, the vignette).
/// </summary>
public static class UISprites
{
    static readonly ConcurrentDictionary<string, Sprite> cache = new();

    static readonly Color White = Color.White;

    /// <summary>A rounded button face.</summary>
    public static Sprite Button => Get("Button", () =>
    {
        var p = new SpritePainter(96, 96);
        p.RoundedRect(2, 2, 92, 92, 20, White);
        return p;
    });

    /// <summary>A rounded outline, for framed buttons and slots.</summary>
    public static Sprite ButtonFrame => Get("ButtonFrame", () =>
    {
        var p = new SpritePainter(96, 96);
        p.RoundedFrame(2, 2, 92, 92, 20, 6, White);
        return p;
    });

    /// <summary>A round button face.</summary>
    public static Sprite Circle => Get("Circle", () =>
    {
        var p = new SpritePainter(128, 128);
        p.Circle(64, 64, 62, White);
        return p;
    });

    /// <summary>The outer ring of an on-screen stick.</summary>
    public static Sprite JoystickRing => Get("JoystickRing", () =>
    {
        var p = new SpritePainter(256, 256);
        p.Circle(128, 128, 124, White.WithAlpha(0.18f));
        p.Ring(128, 128, 126, 116, White);
        return p;
    });

    /// <summary>The knob of an on-screen stick.</summary>
    public static Sprite JoystickKnob => Get("JoystickKnob", () =>
    {
        var p = new SpritePainter(128, 128);
        p.Circle(64, 64, 60, White.WithAlpha(0.85f));
        p.Ring(64, 64, 62, 54, White);
        return p;
    });

    /// <summary>The centre point: a dot in a thin ring.</summary>
    public static Sprite Crosshair => Get("Crosshair", () =>
    {
        var p = new SpritePainter(64, 64);
        p.Ring(32, 32, 14, 11, White);
        p.Circle(32, 32, 4, White);
        return p;
    });

    /// <summary>A thick ring for radial progress (throw force).</summary>
    public static Sprite ProgressRing => Get("ProgressRing", () =>
    {
        var p = new SpritePainter(128, 128);
        p.Ring(64, 64, 62, 48, White);
        return p;
    });

    /// <summary>A panel background with softly rounded corners.</summary>
    public static Sprite Panel => Get("Panel", () =>
    {
        var p = new SpritePainter(128, 128);
        p.RoundedRect(0, 0, 128, 128, 14, White);
        return p;
    });

    /// <summary>A slider's handle.</summary>
    public static Sprite SliderHandle => Get("SliderHandle", () =>
    {
        var p = new SpritePainter(64, 64);
        p.Circle(32, 32, 28, White);
        return p;
    });

    /// <summary>Dark edges fading to a clear middle (white, tinted black by the image colour).</summary>
    public static Sprite Vignette => Get("Vignette", () =>
    {
        var p = new SpritePainter(256, 144);
        p.Paint((x, y) =>
        {
            float dx = (x + 0.5f - 128f) / 128f, dy = (y + 0.5f - 72f) / 72f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            return White.WithAlpha(Mathf.SmoothStep(0f, 1f, (d - 0.55f) / 0.75f));
        });
        return p;
    });

    static Sprite Get(string name, Func<SpritePainter> paint) => cache.GetOrAdd(name, n => paint().ToSprite(n));
}
