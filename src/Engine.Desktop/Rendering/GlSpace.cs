using System.Numerics;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed world (+Z forward) meets OpenGL's right-handed one:
/// the z axis is mirrored. Meshes stay in engine space and are mirrored by their model matrix. The
/// camera is mirrored with the world, so the picture is the same and an engine front face (clockwise
/// as seen) stays clockwise on screen: while the world is drawn, GL culls counter-clockwise faces
/// (<see cref="CullEngineBackFaces"/>), and raylib's own shapes go back to the usual culling.
/// </summary>
internal static class GlSpace
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>A GL world point back in engine space (the mirror is its own inverse).</summary>
    public static Vector3 ToEngine(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>Engine local-to-world (row vectors) to the matrix raylib expects for a mesh in engine local space.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);

    /// <summary>Whether the placement turns the mesh inside out (negative scale), flipping its winding.</summary>
    public static bool Flips(in Matrix4x4 localToWorld) => localToWorld.GetDeterminant() < 0f;

    const int CullFront = 0;
    const int CullBack = 1;

    /// <summary>Culling for engine meshes: hide faces wound counter-clockwise on screen.</summary>
    public static void CullEngineBackFaces() => Raylib_cs.Rlgl.SetCullFace(CullFront);

    /// <summary>Culling for raylib's own shapes and for inside-out placements: hide faces wound clockwise on screen.</summary>
    public static void CullGlBackFaces() => Raylib_cs.Rlgl.SetCullFace(CullBack);

    public static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(Color c) => new(c.R, c.G, c.B, c.A);
}
