using System.Security.Cryptography;
using QuietAcres.Engine.Navigation;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// A digest of what a bake is made from (the agent settings and every source block, to the
/// tenth of a millimetre): two levels with the same fingerprint bake the same mesh.
/// </summary>
public static class NavigationFingerprint
{
    public const int Length = 32;

    public static byte[] Of(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings settings)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new byte[8];
        void Int(long v)
        {
            BitConverter.TryWriteBytes(buffer, v);
            hash.AppendData(buffer);
        }
        void Num(float v) => Int(float.IsFinite(v) ? (long)MathF.Round(v * 10_000f) : long.MinValue);
        void Vec(System.Numerics.Vector3 v) { Num(v.X); Num(v.Y); Num(v.Z); }

        Num(settings.AgentRadius); Num(settings.AgentHeight); Num(settings.StepHeight); Num(settings.MaxSlope); Num(settings.CellSize);
        Int(settings.TileSize);
        Int(sources.Count);
        foreach (var s in sources)
        {
            Int((int)s.Shape);
            Int((int)s.Kind);
            Vec(s.Center);
            Vec(s.HalfExtents);
            Num(s.Rotation.X); Num(s.Rotation.Y); Num(s.Rotation.Z); Num(s.Rotation.W);
            Int(s.Vertices.Length);
            foreach (var v in s.Vertices)
                Vec(v);
            Int(s.Indices.Length);
            foreach (var i in s.Indices)
                Int(i);
        }
        return hash.GetHashAndReset();
    }
}
