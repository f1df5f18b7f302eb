namespace QuietAcres.Engine.Audio.Synthesis;

/// <summary>
/// The synthesiser's own seeded noise (xorshift), so making sounds never disturbs the game's random
/// sequence and every build of a clip is identical.
/// </summary>
public struct SynthNoise
{
    uint state;

    public SynthNoise(int seed) => state = (uint)seed * 2654435761u | 1u;

    /// <summary>White noise in -1..1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777215f) - 1f;
    }

    /// <summary>A value in 0..1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;

    public float Range(float min, float max) => min + (max - min) * Unit();
}
