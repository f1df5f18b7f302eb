namespace QuietAcres.Engine.Navigation;

/// <summary>The sources that reach into one tile (with its margin), by index into <see cref="BakeGeometry"/>.</summary>
internal sealed class TileBin
{
    public readonly List<int> Prisms = new();
    public readonly List<int> Tilted = new();
    public readonly List<int> Triangles = new();
    public readonly List<int> TiltedFaces = new();

    public bool IsEmpty => Prisms.Count == 0 && Tilted.Count == 0 && Triangles.Count == 0;
}
