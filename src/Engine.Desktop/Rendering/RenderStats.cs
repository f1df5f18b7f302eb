namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>What the last frame cost the GPU side, for the debug overlay and the frame-rate report.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }

    public int Renderers { get; internal set; }

    public int Culled { get; internal set; }

    public int StaticBatches { get; internal set; }

    /// <summary>Merged scenery in view but wholly hidden behind a wall or slab, left out.</summary>
    public int Occluded { get; internal set; }

    public int Lights { get; internal set; }

    public RenderStats Clone() => (RenderStats)MemberwiseClone();

    internal void Reset()
    {
        DrawCalls = 0;
        Renderers = 0;
        Culled = 0;
        StaticBatches = 0;
        Occluded = 0;
        Lights = 0;
    }
}
