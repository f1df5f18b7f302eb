namespace QuietAcres.Engine.Navigation;

/// <summary>A side of a rectangle: -X, +X, -Z, +Z.</summary>
internal enum NavSide : byte
{
    NegX,
    PosX,
    NegZ,
    PosZ,
}
