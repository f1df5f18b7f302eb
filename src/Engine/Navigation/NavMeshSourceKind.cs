namespace QuietAcres.Engine.Navigation;

/// <summary>What a piece of level geometry means to the walkers.</summary>
public enum NavMeshSourceKind
{
    /// <summary>Solid whose upward faces (up to the slope limit) can be walked on: floors, stairs, ramps, ground.</summary>
    WalkableSurface,

    /// <summary>Solid that only blocks: walls, fences, furniture, ladders. Nothing stands on it.</summary>
    Obstacle,
}
