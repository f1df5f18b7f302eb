namespace QuietAcres.Engine.Navigation;

/// <summary>
/// One convex polygon of the mesh: a rectangle of grid cells (global cell indices, inclusive) on a
/// plane. <see cref="Y0"/> is the height at the centre of cell (X0, Z0); the slopes are metres per cell.
/// </summary>
internal readonly record struct NavRect(int X0, int Z0, int X1, int Z1, float Y0, float Sx, float Sz)
{
    public float HeightAtCell(int x, int z) => Y0 + Sx * (x - X0) + Sz * (z - Z0);
}
