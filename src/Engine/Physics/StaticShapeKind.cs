namespace QuietAcres.Engine.Physics;

public enum StaticShapeKind
{
    /// <summary>An oriented box: <see cref="StaticShape.Center"/>, <see cref="StaticShape.HalfExtents"/>, <see cref="StaticShape.Rotation"/>.</summary>
    Box,

    /// <summary>World triangles in <see cref="StaticShape.Triangles"/>, three vertices each, front faces counter-clockwise.</summary>
    Triangles,
}
