using System.Numerics;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed world (+Z forward) meets OpenGL's right-handed one:
/// the z axis is mirrored. Meshes stay in engine space and are mirrored by their model matrix; the
/// camera is mirrored the same way, so the picture is not, and an engine front face (clockwise seen
/// from the front) still winds clockwise on screen: for engine meshes GL's "front" (counter-clockwise)
/// faces are the back faces to cull.
/// </summary>
internal static class GlSpace
{
    /// <summary>rlgl cull mode that removes the back faces of engine meshes (GL's counter-clockwise "front").</summary>
    public const int CullEngineBackFaces = 0;

    /// <summary>rlgl cull mode that removes the front faces of engine meshes (inside-out and outline shells).</summary>
    public const int CullEngineFrontFaces = 1;

    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>A GL world point back in engine space (the mirror is its own inverse).</summary>
    public static Vector3 ToEngine(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>Engine local-to-world (row vectors) to the matrix raylib expects for a mesh in engine local space.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);

    /// <summary>Whether the placement turns the mesh inside out (negative scale), flipping its winding.</summary>
    public static bool Flips(in Matrix4x4 localToWorld) => localToWorld.GetDeterminant() < 0f;

    public static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(Color c) => new(c.R, c.G, c.B, c.A);
}
