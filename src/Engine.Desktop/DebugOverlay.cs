using System.Globalization;
using System.Numerics;
using QuietAcres.Engine.Desktop.Rendering;
using QuietAcres.Engine.Desktop.Text;
using static Raylib_cs.Raylib;

namespace QuietAcres.Engine.Desktop;

/// <summary>F3: frame time, frame rate and what the renderer drew, in the top-left corner.</summary>
internal sealed class DebugOverlay
{
    readonly FontLibrary fonts;
    readonly RenderStats stats;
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
        var inv = CultureInfo.InvariantCulture;
        string[] lines =
        [
            string.Format(inv, "frame {0:F2} ms  ({1:F0} fps)", smoothedMs, smoothedMs > 0 ? 1000.0 / smoothedMs : 0),
            string.Format(inv, "draw calls {0}  static batches {1}", stats.DrawCalls, stats.StaticBatches),
            string.Format(inv, "renderers {0}  culled {1}  lamps {2}", stats.Renderers, stats.Culled, stats.Lights),
            string.Format(inv, "behaviours ticked {0}  fixed steps {1}", GameLoop.UpdateCount, GameLoop.LastFixedSteps),
        ];
        const float size = 16f;
        float width = lines.Max(l => fonts.MeasureWidth(l, size));
        DrawRectangle(6, 6, (int)width + 16, (int)(lines.Length * fonts.LineHeight(size)) + 10, new Raylib_cs.Color(0, 0, 0, 170));
        for (int i = 0; i < lines.Length; i++)
            fonts.Draw(lines[i], new Vector2(14, 11 + i * fonts.LineHeight(size)), size, Raylib_cs.Color.White);
    }
}
