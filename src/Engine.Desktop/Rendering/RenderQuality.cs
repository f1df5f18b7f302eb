using QuietAcres.Engine.Desktop.Platform;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// How much the renderer spends on shade: the sizes of the sun's pictures, whether moving things
/// cast, how soft the edges are, and whether surfaces show their patterns.
/// <c>QUIETACRES_QUALITY=low|high</c> chooses; otherwise a machine drawing on the CPU gets the
/// default and one with a GPU gets high.
/// </summary>
internal sealed record RenderQuality(string Name, int SceneryShadowSize, int MoverShadowSize, int CoverSize, bool SoftShadows, bool Patterns, bool SunOnEverySurface = true, bool MoverShadeEverywhere = true)
{
    public const string Variable = "QUIETACRES_QUALITY";

    /// <summary>Flat colours, no shade: the cheapest picture.</summary>
    public static readonly RenderQuality Low = new("low", 0, 0, 0, false, false);

    /// <summary>
    /// Patterns and the cover map, drawn once: the sky's shade indoors and at the feet of walls, and
    /// the scenery's shade on the ground; the moving things' shade, read only by the surfaces it can
    /// fall on. What a CPU can draw at full frame rate.
    /// </summary>
    public static readonly RenderQuality Default = new("default", 4096, 1024, 2048, false, true, SunOnEverySurface: false, MoverShadeEverywhere: false);

    /// <summary>Besides: the sun's shade on every surface and the moving things' shade, softened, for a GPU.</summary>
    public static readonly RenderQuality High = new("high", 8192, 2048, 4096, true, true);

    public static RenderQuality FromEnvironment()
    {
        var choice = Environment.GetEnvironmentVariable(Variable)?.Trim().ToLowerInvariant();
        switch (choice)
        {
            case "low": return Low;
            case "high": return High;
            case "default" or "medium": return Default;
            case null or "": break;
            default:
                Debug.LogWarning($"{Variable}={choice} is not low or high; the renderer chooses for this machine.");
                break;
        }
        return GraphicsProbe.LikelySoftwareRenderer() ? Default : High;
    }
}
