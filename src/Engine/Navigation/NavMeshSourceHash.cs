/*
 * Folds the agent settings and then each bake source into one running 64-bit value, which starts
 * at Offset and passes by reference through Mix. The order of the sources counts, so the same
 * level listed differently is expected to give another result. Null sources are skipped and leave
 * no trace.
 */
namespace QuietAcres.Engine.Navigation;

/// <summary>A 64-bit fingerprint of the bake input (sources and agent), so a saved bake can tell whether it still fits the level.</summary>
internal static class NavMeshSourceHash
{
    const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public static ulong Of(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings s)
    {
        ulong h = Offset;
        Mix(ref h, s.AgentRadius); Mix(ref h, s.AgentHeight); Mix(ref h, s.StepHeight);
        Mix(ref h, s.MaxSlope); Mix(ref h, s.CellSize); Mix(ref h, (uint)s.TileSize); Mix(ref h, s.MinIslandArea);
        foreach (var src in sources)
        {
            if (src is null)
                continue;
            Mix(ref h, (uint)src.Shape);
            Mix(ref h, (uint)src.Kind);
            Mix(ref h, src.Center.X); Mix(ref h, src.Center.Y); Mix(ref h, src.Center.Z);
            Mix(ref h, src.HalfExtents.X); Mix(ref h, src.HalfExtents.Y); Mix(ref h, src.HalfExtents.Z);
            Mix(ref h, src.Rotation.X); Mix(ref h, src.Rotation.Y); Mix(ref h, src.Rotation.Z); Mix(ref h, src.Rotation.W);
            // The length goes in first, to mark where the vertices end and the indices begin.
            Mix(ref h, (uint)src.Vertices.Length);
            foreach (var v in src.Vertices)
            {
                Mix(ref h, v.X); Mix(ref h, v.Y); Mix(ref h, v.Z);
            }
            Mix(ref h, (uint)src.Indices.Length);
            foreach (int i in src.Indices)
                Mix(ref h, (uint)i);
        }
        return h;
    }

    /// <summary>
    /// Hashes the exact bits, so 0 and -0 count as different input.
    /// </summary>
    static void Mix(ref ulong h, float v) => Mix(ref h, BitConverter.SingleToUInt32Bits(v));

    static void Mix(ref ulong h, uint v)
    {
        // Takes the low byte first, and relies on the multiplication wrapping.
        for (int k = 0; k < 4; k++)
        {
            h ^= (byte)(v >> (8 * k));
            h *= Prime;
        }
    }
}
