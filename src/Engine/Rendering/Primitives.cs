using System.Numerics;

namespace QuietAcres.Engine.Rendering;

/// <summary>
/// The basic shapes, flat-shaded and low-poly, in unit sizes: a 1 m cube, a sphere 1 m across, a
/// capsule and a cylinder 2 m tall and 1 m across, a 10 m ground plane facing up and a 1 m quad
/// facing -Z. The shared instances are built once; treat them as read-only (build your own copy
/// with the Create methods to edit one).
/// </summary>
public static class Primitives
{
    static Mesh? cube, sphere, capsule, cylinder, plane, quad;
    static Mesh? coarseSphere, coarseCapsule, coarseCylinder;

    public static Mesh Cube => cube ??= CreateCube();

    public static Mesh Sphere => sphere ??= CreateSphere();

    public static Mesh Capsule => capsule ??= CreateCapsule();

    public static Mesh Cylinder => cylinder ??= CreateCylinder();

    public static Mesh Plane => plane ??= CreatePlane();

    public static Mesh Quad => quad ??= CreateQuad();

    /// <summary>
    /// A cheaper stand-in for a shared round primitive, for when it covers few pixels (the renderer
    /// swaps it in for distant figures); null for meshes that have none.
    /// </summary>
    public static Mesh? Coarse(Mesh mesh)
    {
        if (ReferenceEquals(mesh, sphere))
            return coarseSphere ??= CreateSphere(6, 4);
        if (ReferenceEquals(mesh, capsule))
            return coarseCapsule ??= CreateCapsule(6, 4);
        if (ReferenceEquals(mesh, cylinder))
            return coarseCylinder ??= CreateCylinder(6);
        return null;
    }

    public static Mesh Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube,
        PrimitiveType.Sphere => Sphere,
        PrimitiveType.Capsule => Capsule,
        PrimitiveType.Cylinder => Cylinder,
        PrimitiveType.Plane => Plane,
        PrimitiveType.Quad => Quad,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    public static Mesh CreateCube() => new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("Cube");

    public static Mesh CreateSphere(int slices = 8, int rings = 5)
    {
        var b = new MeshBuilder { Inside = Vector3.Zero };
        AddRoundBand(b, slices, rings, 0.5f, 0f, 0f, 0, rings);
        return b.Build("Sphere");
    }

    /// <summary>Two half-spheres joined by a tube: 2 m tall along Y, 1 m across.</summary>
    public static Mesh CreateCapsule(int slices = 10, int rings = 6)
    {
        var b = new MeshBuilder();
        int half = rings / 2;
        b.Inside = new Vector3(0, 0.5f, 0);
        AddRoundBand(b, slices, rings, 0.5f, 0.5f, 0.5f, 0, half);
        b.Inside = new Vector3(0, -0.5f, 0);
        AddRoundBand(b, slices, rings, 0.5f, -0.5f, -0.5f, half, rings);
        b.Inside = Vector3.Zero;
        for (int s = 0; s < slices; s++)
        {
            var (a0, a1) = (Ring(s, slices, 0.5f), Ring(s + 1, slices, 0.5f));
            b.AddQuad(a0 + new Vector3(0, -0.5f, 0), a0 + new Vector3(0, 0.5f, 0), a1 + new Vector3(0, 0.5f, 0), a1 + new Vector3(0, -0.5f, 0));
        }
        return b.Build("Capsule");
    }

    /// <summary>2 m tall along Y, 1 m across, with caps.</summary>
    public static Mesh CreateCylinder(int slices = 8)
    {
        var b = new MeshBuilder { Inside = Vector3.Zero };
        var top = new Vector3(0, 1, 0);
        var bottom = new Vector3(0, -1, 0);
        for (int s = 0; s < slices; s++)
        {
            var (a0, a1) = (Ring(s, slices, 0.5f), Ring(s + 1, slices, 0.5f));
            b.AddQuad(a0 + bottom, a0 + top, a1 + top, a1 + bottom);
            b.AddTriangle(top, a0 + top, a1 + top);
            b.AddTriangle(bottom, a1 + bottom, a0 + bottom);
        }
        return b.Build("Cylinder");
    }

    /// <summary>A 10 m square on XZ facing +Y, split into 10 x 10 cells.</summary>
    public static Mesh CreatePlane(float size = 10f, int cells = 10)
    {
        var b = new MeshBuilder();
        float step = size / cells, o = -size * 0.5f;
        for (int x = 0; x < cells; x++)
        {
            for (int z = 0; z < cells; z++)
            {
                float x0 = o + x * step, z0 = o + z * step;
                b.AddQuad(new(x0, 0, z0), new(x0, 0, z0 + step), new(x0 + step, 0, z0 + step), new(x0 + step, 0, z0));
            }
        }
        return b.Build("Plane");
    }

    /// <summary>A 1 m square on XY whose front faces -Z (towards a camera looking along +Z).</summary>
    public static Mesh CreateQuad()
        => new MeshBuilder().AddQuad(new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)).Build("Quad");

    static Vector3 Ring(int slice, int slices, float radius)
    {
        float a = slice * MathF.Tau / slices;
        return new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
    }

    /// <summary>Rings <paramref name="from"/>..<paramref name="to"/> of a sphere of <paramref name="radius"/> (ring 0 at the top); the upper half is lifted by <paramref name="upperLift"/>, the lower by <paramref name="lowerLift"/>.</summary>
    static void AddRoundBand(MeshBuilder b, int slices, int rings, float radius, float upperLift, float lowerLift, int from, int to)
    {
        Vector3 P(int ring, int slice)
        {
            float phi = ring * MathF.PI / rings;
            var p = Ring(slice, slices, radius * MathF.Sin(phi)) + new Vector3(0, radius * MathF.Cos(phi), 0);
            return p + new Vector3(0, ring * 2 <= rings ? upperLift : lowerLift, 0);
        }
        for (int r = from; r < to; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                if (r == 0)
                    b.AddTriangle(P(0, 0), P(1, s), P(1, s + 1));
                else if (r == rings - 1)
                    b.AddTriangle(P(rings, 0), P(r, s + 1), P(r, s));
                else
                    b.AddQuad(P(r, s), P(r + 1, s), P(r + 1, s + 1), P(r, s + 1));
            }
        }
    }
}
