namespace QuietAcres.Engine.Navigation;

/// <summary>
/// The one walker the level is baked for. The cell size fixes the precision of the mesh edges:
/// at 0.1 m a 0.9 m doorway keeps one cell of centre line for a 0.4 m radius.
/// </summary>
public sealed record NavMeshBuildSettings
{
    public float AgentRadius { get; init; } = 0.4f;
    public float AgentHeight { get; init; } = 1.8f;
    public float StepHeight { get; init; } = 0.4f;
    public float MaxSlope { get; init; } = 45f;
    public float CellSize { get; init; } = 0.1f;

    /// <summary>Cells per tile side. Polygons never cross tiles, so carving rebuilds only the tiles it touches.</summary>
    public int TileSize { get; init; } = 64;

    /// <summary>
    /// Islands (sets of joined polygons) smaller than this many square metres are dropped: the
    /// tops of crates, beds and counters are not places to walk to.
    /// </summary>
    public float MinIslandArea { get; init; } = 2f;

    internal bool IsValid =>
        AgentRadius > 0f && AgentHeight > 0f && StepHeight >= 0f && MaxSlope > 0f && MaxSlope < 90f
        && CellSize >= 0.01f && TileSize >= 8 && TileSize <= 256
        && MinIslandArea >= 0f && float.IsFinite(AgentRadius + AgentHeight + StepHeight + CellSize + MinIslandArea);
}
