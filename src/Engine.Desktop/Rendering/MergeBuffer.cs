using System.Numerics;
using System.Runtime.InteropServices;
using QuietAcres.Engine.Rendering;
using RlColor = Raylib_cs.Color;
using EngineMaterial = QuietAcres.Engine.Rendering.Material;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// Many plain-coloured surfaces gathered in GL world space as shared corners and 16-bit indices,
/// each corner carrying its surface's colour, glow and shading, so they go out in one draw.
/// </summary>
internal sealed class MergeBuffer
{
    public const int MaxCorners = ushort.MaxValue;

    public readonly List<Vector3> Positions = new();
    public readonly List<RlColor> Colors = new();
    public readonly List<Vector4> Extras = new();
    public readonly List<ushort> Indices = new();
    Vector3 min, max;

    public int Count => Positions.Count;

    public Bounds Bounds => Bounds.FromMinMax(GlSpace.ToEngine(new Vector3(min.X, min.Y, max.Z)), GlSpace.ToEngine(new Vector3(max.X, max.Y, min.Z)));

    public bool Fits(Mesh mesh) => Positions.Count + WeldedMesh.Of(mesh).Corners.Length <= MaxCorners;

    public void Clear()
    {
        Positions.Clear();
        Colors.Clear();
        Extras.Clear();
        Indices.Clear();
    }

    public void Add(Mesh mesh, int subMesh, in Matrix4x4 m, EngineMaterial material)
    {
        var welded = WeldedMesh.Of(mesh);
        int first = Positions.Count;
        var glModel = m * GlSpace.Mirror;
        foreach (var corner in welded.Corners)
        {
            var p = Vector3.Transform(corner, glModel);
            if (Positions.Count == 0)
                (min, max) = (p, p);
            else
                (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
            Positions.Add(p);
        }
        var (color, extra) = LookOf(material);
        for (int i = 0; i < welded.Corners.Length; i++)
        {
            Colors.Add(color);
            Extras.Add(extra);
        }
        var tris = welded.Triangles[subMesh];
        bool flip = GlSpace.Flips(m);
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            // The mirror into GL space turns clockwise into counter-clockwise; a negative scale turns it back.
            Indices.Add((ushort)(first + tris[i]));
            Indices.Add((ushort)(first + (flip ? tris[i + 2] : tris[i + 1])));
            Indices.Add((ushort)(first + (flip ? tris[i + 1] : tris[i + 2])));
        }
    }

    /// <summary>Room for a polygon of <paramref name="corners"/> corners.</summary>
    public bool Fits(int corners) => Positions.Count + corners <= MaxCorners;

    /// <summary>
    /// A convex polygon of one surface, corners in engine world space and in the surface's winding, as
    /// a fan. <paramref name="swayWeight"/> gives each corner how far it moves in the wind (0 = fixed).
    /// </summary>
    public void AddPolygon(List<Vector3> corners, RlColor color, Vector4 extra, Func<Vector3, float>? swayWeight = null)
    {
        int first = Positions.Count;
        foreach (var corner in corners)
        {
            var p = GlSpace.Point(corner);
            if (Positions.Count == 0)
                (min, max) = (p, p);
            else
                (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
            Positions.Add(p);
            Colors.Add(color);
            // A lit corner that sways carries its weight as a negative w (unlit is w = 1).
            Extras.Add(swayWeight is null ? extra : extra with { W = -swayWeight(corner) });
        }
        for (int i = 1; i + 1 < corners.Count; i++)
        {
            Indices.Add((ushort)first);
            Indices.Add((ushort)(first + i));
            Indices.Add((ushort)(first + i + 1));
        }
    }

    /// <summary>The per-corner look of a material in a merged mesh: colour with the pattern's number in alpha, and glow with the shading flag.</summary>
    public static (RlColor Color, Vector4 Extra) LookOf(EngineMaterial material)
    {
        var color = GlSpace.ToRaylib(material.Color);
        // Merged surfaces are opaque: the alpha channel carries the pattern's number instead.
        color.A = (byte)material.Pattern;
        var e = material.EmissionColor;
        return (color, new Vector4(e.R, e.G, e.B, material.Shading == ShadingMode.Unlit ? 1f : 0f));
    }

    public ReadOnlySpan<Vector3> PositionSpan => CollectionsMarshal.AsSpan(Positions);

    public ReadOnlySpan<RlColor> ColorSpan => CollectionsMarshal.AsSpan(Colors);

    public ReadOnlySpan<Vector4> ExtraSpan => CollectionsMarshal.AsSpan(Extras);

    public ReadOnlySpan<ushort> IndexSpan => CollectionsMarshal.AsSpan(Indices);
}
