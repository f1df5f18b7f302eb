using System.Numerics;

namespace QuietAcres.Engine.Rendering;

/// <summary>The look of the world as a whole: sun, ambient light, fog and the sky gradient.</summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        GameLoop.OnReset(Reset);
        Reset();
    }

    /// <summary>The sun; when null the first enabled directional light is used, and without one <see cref="DefaultSunDirection"/>.</summary>
    public static Light? Sun { get; set; }

    public static Vector3 DefaultSunDirection { get; set; }

    public static Color DefaultSunColor { get; set; }

    public static Color AmbientLight { get; set; }

    public static bool Fog { get; set; }

    public static Color FogColor { get; set; }

    /// <summary>Exponential-squared fog: about 1/density metres away half the colour is fog.</summary>
    public static float FogDensity { get; set; }

    public static Color SkyTopColor { get; set; }

    public static Color SkyHorizonColor { get; set; }

    public static Color SkyBottomColor { get; set; }

    /// <summary>How much of the sky's cloud bank shows, 0 (clear) to 1.</summary>
    public static float CloudCover { get; set; }

    public static Color CloudColor { get; set; }

    /// <summary>The light that acts as the sun now, if any.</summary>
    public static Light? ActiveSun
    {
        get
        {
            if (Sun is { } s && s.IsActiveAndEnabled)
                return s;
            foreach (var l in RenderRegistry.Lights)
                if (l.Type == LightType.Directional)
                    return l;
            return null;
        }
    }

    public static void Reset()
    {
        Sun = null;
        DefaultSunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        DefaultSunColor = new Color(1f, 0.96f, 0.88f);
        AmbientLight = new Color(0.42f, 0.45f, 0.52f);
        Fog = true;
        FogColor = new Color(0.74f, 0.83f, 0.9f);
        FogDensity = 0.008f;
        SkyTopColor = new Color(0.35f, 0.58f, 0.86f);
        SkyHorizonColor = new Color(0.74f, 0.83f, 0.9f);
        SkyBottomColor = new Color(0.55f, 0.6f, 0.55f);
        CloudCover = 0f;
        CloudColor = new Color(1f, 0.98f, 0.95f);
    }
}
