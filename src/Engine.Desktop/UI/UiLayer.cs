using QuietAcres.Engine.Desktop.Rendering;
using QuietAcres.Engine.Desktop.Text;
using QuietAcres.Engine.UI;

namespace QuietAcres.Engine.Desktop.UI;

/// <summary>The UI's part of the frame: world texts prepared before the views, the canvases on top after them.</summary>
internal sealed class UiLayer : IDisposable
{
    readonly UiPainter painter;
    readonly WorldTextPainter worldTexts;
    readonly FontTextMeasurer measurer;
    UIDrawList? list;

    public UiLayer(FontLibrary fonts, SceneRenderer renderer)
    {
        painter = new UiPainter(fonts, renderer.Textures);
        worldTexts = new WorldTextPainter(painter);
        measurer = new FontTextMeasurer(fonts);
        UISystem.TextMeasurer = measurer;
        renderer.AddPrePass(Prepare);
        renderer.AddWorldPass(worldTexts.DrawInView);
        renderer.AddOverlay(DrawCanvases);
    }

    void Prepare()
    {
        list = UISystem.BuildDrawList();
        worldTexts.Prepare(list);
    }

    void DrawCanvases(RenderStats stats)
    {
        if (list is null)
            return;
        painter.Draw(list.Commands, list.Vertices, 0, list.Commands.Count);
        stats.DrawCalls += painter.DrawCalls;
    }

    /// <summary>The fonts go with the window: texts measured after it (a headless run in the same process) fall back to the estimate.</summary>
    public void Dispose()
    {
        worldTexts.Dispose();
        if (ReferenceEquals(UISystem.TextMeasurer, measurer))
            UISystem.TextMeasurer = ApproximateTextMeasurer.Instance;
    }
}
