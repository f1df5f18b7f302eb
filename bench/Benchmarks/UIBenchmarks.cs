/*
 * Measures three UI costs against one masked canvas of buttons and labels that Setup builds once.
 * Two benchmarks call UISystem directly, for the draw list and for a single hit test; the third
 * runs a whole engine frame. They share the booted engine, which Cleanup shuts down.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Benchmarks;

/// <summary>Cost of the UI per frame on a HUD-sized canvas: building the draw list, hit testing, a frame with pointer dispatch.</summary>
[MemoryDiagnoser]
public class UIBenchmarks
{
    [Params(200)]
    public int Elements { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Boot("qa-bench-ui");
        var canvasGo = new GameObject("HUD");
        canvasGo.AddComponent<RectTransform>();
        var canvas = canvasGo.AddComponent<Canvas>();
        var mask = new GameObject("Mask", canvas.Transform);
        mask.AddComponent<RectTransform>().Stretch();
        mask.AddComponent(new Image { Color = Color.White.WithAlpha(0.01f), RaycastTarget = false });
        mask.AddComponent<Mask>();
        // Each pass makes a button and its label, so 200 elements come from 100 passes.
        for (int i = 0; i < Elements / 2; i++)
        {
            var go = new GameObject("Btn" + i, mask.Transform);
            // Integer division lays out rows of 20 cells, 60 units apart with 10-unit gaps: i = 45
            // gives column 5, row 2, at (300, 120).
            go.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new(i % 20 * 60, i / 20 * 60), SizeDelta = new(50, 50) });
            var image = go.AddComponent(new Image { Sprite = UISprites.Button });
            if (i % 10 == 0)
            {
                image.Type = ImageType.Filled;
                image.FillMethod = FillMethod.Radial360;
                image.FillAmount = 0.6f;
            }
            go.AddComponent<Button>();
            var label = new GameObject("Label", go.Transform);
            label.AddComponent<RectTransform>().Stretch();
            label.AddComponent(new Text { Content = "Item " + i, FontSize = 12, Alignment = TextAnchor.MiddleCenter });
        }
        EngineHost.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public int BuildDrawList() => UISystem.BuildDrawList().Commands.Count;

    /// <summary>
    /// In grid units the point falls in column 10, row 2: button 50, spanning 600 to 650 by 120 to
    /// 170, which is one of the radially filled ones.
    /// </summary>
    [Benchmark]
    public Graphic? HitTest() => UISystem.HitTest(new Vector2(615, 125));

    [Benchmark]
    public void FrameWithPointerDispatch() => EngineHost.RunFrame(1f / 60f);
}
