using System.Globalization;
using System.Numerics;
using QuietAcres.Engine.Desktop.Rendering;
using QuietAcres.Engine.Desktop.Text;
using static Raylib_cs.Raylib;

namespace QuietAcres.Engine.Desktop;

/// <summary>
/// F3: frame time, frame rate and what the renderer drew, at the right edge half way down: the
/// HUD keeps its meters and map top left, its buttons top right, the inventory bar bottom centre
/// and the crosshair in the middle, and on the desktop nothing of it sits there.
/// </summary>
internal sealed class DebugOverlay
{
    const float TextSize = 16f;
    const int Margin = 6;
    const int Padding = 8;

    readonly FontLibrary fonts;
    readonly RenderStats stats;
    readonly string[] lines = new string[5];
    double smoothedMs;

    public DebugOverlay(FontLibrary fonts, RenderStats stats)
    {
        this.fonts = fonts;
        this.stats = stats;
    }

    public bool Visible { get; set; }

    public void Draw(RenderStats _)
    {
        double ms = GetFrameTime() * 1000.0;
        smoothedMs = smoothedMs <= 0 ? ms : smoothedMs * 0.9 + ms * 0.1;
        if (!Visible)
            return;
        Describe(stats, smoothedMs, lines);
        float width = 0f;
        foreach (var line in lines)
            width = Math.Max(width, fonts.MeasureWidth(line, TextSize));
        float lineHeight = fonts.LineHeight(TextSize);
        var panel = Panel(GetRenderWidth(), GetRenderHeight(), width, lines.Length * lineHeight);
        DrawRectangle(panel.X, panel.Y, panel.Width, panel.Height, new Raylib_cs.Color(0, 0, 0, 170));
        for (int i = 0; i < lines.Length; i++)
            fonts.Draw(lines[i], new Vector2(panel.X + Padding, panel.Y + Padding / 2 + i * lineHeight), TextSize, Raylib_cs.Color.White);
    }

    /// <summary>The panel's rectangle in pixels: against the right edge of the screen, centred top to bottom.</summary>
    public static (int X, int Y, int Width, int Height) Panel(int screenWidth, int screenHeight, float textWidth, float textHeight)
    {
        int width = (int)MathF.Ceiling(textWidth) + 2 * Padding;
        int height = (int)MathF.Ceiling(textHeight) + Padding;
        return (Math.Max(0, screenWidth - Margin - width), Math.Max(0, (screenHeight - height) / 2), width, height);
    }

    /// <summary>
    /// The overlay's lines. The renderer counts the parts it draws one by one (everything that
    /// moves) apart from the still scenery, which goes to the screen merged into a few batches.
    /// </summary>
    public static void Describe(RenderStats stats, double frameMs, string[] into)
    {
        var inv = CultureInfo.InvariantCulture;
        into[0] = string.Format(inv, "frame {0:F2} ms  ({1:F0} fps)", frameMs, frameMs > 0 ? 1000.0 / frameMs : 0);
        into[1] = string.Format(inv, "draw calls {0}  lamps {1}", stats.DrawCalls, stats.Lights);
        into[2] = string.Format(inv, "scenery batches {0}", stats.StaticBatches);
        into[3] = string.Format(inv, "moving parts {0}  culled {1}", stats.Renderers, stats.Culled);
        into[4] = string.Format(inv, "behaviours {0}  fixed steps {1}", GameLoop.UpdateCount, GameLoop.LastFixedSteps);
    }
}
