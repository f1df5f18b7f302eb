namespace QuietAcres.Engine.Navigation;

/// <summary>The footprint of a carving obstacle: an upright box (rotated about Y) or a cylinder, with its height range.</summary>
internal readonly record struct CarveShape(bool Cylinder, float Cx, float Cz, float Ux, float Uz, float Hx, float Hz, float Y0, float Y1)
{
    public float ExtentX => Cylinder ? Hx : MathF.Abs(Ux) * Hx + MathF.Abs(Uz) * Hz;
    public float ExtentZ => Cylinder ? Hx : MathF.Abs(Uz) * Hx + MathF.Abs(Ux) * Hz;

    /// <summary>Horizontal distance from a point to the footprint (zero inside).</summary>
    public float Distance(float x, float z)
    {
        float dx = x - Cx, dz = z - Cz;
        if (Cylinder)
            return MathF.Max(MathF.Sqrt(dx * dx + dz * dz) - Hx, 0f);
        float a = MathF.Max(MathF.Abs(dx * Ux + dz * Uz) - Hx, 0f);
        float b = MathF.Max(MathF.Abs(-dx * Uz + dz * Ux) - Hz, 0f);
        return MathF.Sqrt(a * a + b * b);
    }

    /// <summary>Whether a walker standing at (x, y, z) would overlap the obstacle.</summary>
    public bool Blocks(float x, float y, float z, float radius, float height)
        => Y1 > y + 0.05f && Y0 < y + height && Distance(x, z) < radius;
}
