using System.Numerics;

namespace QuietAcres.Engine.UI;

/// <summary>
/// The UI service: keeps the enabled canvases and world texts, dispatches pointer events in the
/// EarlyUpdate phase (before behaviours' Update, so a click is handled in the frame it happens),
/// answers hit tests and builds the frame's draw list for the renderer. It joins the frame when the
/// first canvas is enabled.
/// </summary>
public sealed class UISystem : EngineSystem
{
    static readonly List<Canvas> canvases = new();
    static readonly List<Canvas> sortedRoots = new();
    static readonly List<WorldText> worldTexts = new();
    static readonly UIDrawList drawList = new();
    static readonly UIEmitter emitter = new(drawList);
    static readonly DrawVisitor drawVisitor = new(emitter);
    static readonly HitTestVisitor hitVisitor = new();
    static readonly PointerDispatcher pointer = new();
    static int enableSerial;

    static UISystem() => GameLoop.OnReset(ResetState);

    /// <summary>
    /// Measures text for layout. The desktop sets its font's measurer once at start; it stays across
    /// engine resets because it belongs to the platform, not to a game session.
    /// </summary>
    public static ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Whether the pointer was over a raycast-target graphic when events were dispatched this frame.</summary>
    public static bool IsPointerOverUI => pointer.Hovered is not null;

    /// <summary>The graphic under the pointer this frame, or null.</summary>
    public static Graphic? HoveredGraphic => pointer.Hovered;

    /// <summary>The enabled canvases that are not inside another canvas, in draw order.</summary>
    public static IReadOnlyList<Canvas> RootCanvases
    {
        get
        {
            sortedRoots.Clear();
            foreach (var c in canvases)
                if (c.IsActiveAndEnabled && ReferenceEquals(UIGeometry.RootCanvasOf(c.GameObject), c))
                    sortedRoots.Add(c);
            sortedRoots.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableSerial.CompareTo(b.EnableSerial));
            return sortedRoots;
        }
    }

    public override int Order => 100;

    public override void EarlyUpdate() => pointer.Process();

    public override void Shutdown() => pointer.Reset();

    /// <summary>The topmost graphic that catches pointer hits at a screen point, or null.</summary>
    public static Graphic? HitTest(Vector2 screenPoint)
    {
        hitVisitor.Point = screenPoint;
        hitVisitor.Result = null;
        var roots = RootCanvases;
        for (int i = roots.Count - 1; i >= 0 && hitVisitor.Result is null; i--)
            UIWalker.WalkCanvas(roots[i], hitVisitor);
        var result = hitVisitor.Result;
        hitVisitor.Result = null;
        return result;
    }

    /// <summary>Builds this frame's draw list (screen canvases, then world texts).</summary>
    public static UIDrawList BuildDrawList()
    {
        drawList.Clear();
        emitter.Target = drawList.Commands;
        foreach (var canvas in RootCanvases)
            UIWalker.WalkCanvas(canvas, drawVisitor);
        emitter.Target = drawList.WorldCommands;
        foreach (var text in worldTexts)
        {
            if (!text.IsActiveAndEnabled)
                continue;
            int first = drawList.WorldCommands.Count;
            text.Emit(emitter, text.PlaneNode());
            int count = drawList.WorldCommands.Count - first;
            if (count > 0)
                drawList.WorldTexts.Add(new WorldTextDraw(text.Transform.LocalToWorldMatrix, text.SizeMetres, text.PixelsPerMetre, first, count));
        }
        emitter.Target = drawList.Commands;
        drawList.Frame = Time.FrameCount;
        return drawList;
    }

    internal static void RegisterCanvas(Canvas canvas)
    {
        EnsureInLoop();
        canvas.EnableSerial = ++enableSerial;
        if (!canvases.Contains(canvas))
            canvases.Add(canvas);
    }

    internal static void UnregisterCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal static void RegisterWorldText(WorldText text)
    {
        if (!worldTexts.Contains(text))
            worldTexts.Add(text);
    }

    internal static void UnregisterWorldText(WorldText text) => worldTexts.Remove(text);

    static void EnsureInLoop()
    {
        if (GameLoop.GetSystem<UISystem>() is null)
            GameLoop.AddSystem(new UISystem());
    }

    static void ResetState()
    {
        canvases.Clear();
        sortedRoots.Clear();
        worldTexts.Clear();
        drawList.Clear();
        pointer.Reset();
        enableSerial = 0;
    }
}
