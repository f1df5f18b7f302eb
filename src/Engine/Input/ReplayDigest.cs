namespace QuietAcres.Engine;

/// <summary>A digest of the game's state for record and replay: the frame number, the random sequence and what the game adds.</summary>
public static class ReplayDigest
{
    /// <summary>FNV-1a over the frame count, the random source's state and <paramref name="extra"/>.</summary>
    public static ulong Compute(ReadOnlySpan<float> extra)
    {
        ulong h = 14695981039346656037UL;
        Mix(ref h, (ulong)Time.FrameCount);
        Mix(ref h, Random.StateDigest);
        foreach (var v in extra)
            Mix(ref h, BitConverter.SingleToUInt32Bits(v));
        return h;
    }

    static void Mix(ref ulong h, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= (value >> (i * 8)) & 0xFF;
            h *= 1099511628211UL;
        }
    }
}
