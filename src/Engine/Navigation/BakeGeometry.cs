/*
 * Sorts build sources into shape lists in a single pass, all of it inside the constructor. Each
 * box goes through AddBox, which files it as a prism or as a tilted solid with separate blocking
 * faces; other sources go through AddMesh, triangle by triangle. Both paths use AddTriangle, whose
 * last argument decides which list a triangle lands in. The XZ bounds widen as shapes are
 * accepted, so they are complete only once construction ends. Malformed input is skipped or
 * replaced piece by piece, without an exception for the whole bake.
 */
using System.Numerics;

namespace QuietAcres.Engine.Navigation;

/// <summary>
/// The bake's view of the sources: upright boxes (rotated about Y only) as prisms with an exact
/// footprint, tilted boxes as slab-tested solids plus their faces, meshes as triangles.
/// </summary>
internal sealed class BakeGeometry
{
    internal struct Prism
    {
        /// <summary>
        /// (Ux, Uz) is the box's local X axis on the ground as a unit vector; local Z is then (-Uz,
        /// Ux). Hx and Hz are half sizes along those axes, while MinX to MaxZ bound the turned
        /// footprint in world axes.
        /// </summary>
        public float Cx, Cz, Ux, Uz, Hx, Hz, Y0, Y1;
        public bool Walkable;
        public float MinX, MinZ, MaxX, MaxZ;
    }

    internal struct TiltedBox
    {
        public Vector3 Center, HalfExtents;
        public Quaternion Inverse;
        public Vector3 LocalUp;
        public bool Walkable;
        public float MinX, MinZ, MaxX, MaxZ;
    }

    internal struct Triangle
    {
        public Vector3 A, B, C;
        public bool Walkable;
        public bool FloorLike;
        public float MinX, MinZ, MaxX, MaxZ, MinY, MaxY;
    }

    public readonly List<Prism> Prisms = new();
    public readonly List<TiltedBox> Tilted = new();
    public readonly List<Triangle> Triangles = new();
    /// <summary>
    /// Starts inverted so the first Grow replaces all four values. With no accepted shape it stays
    /// inverted, so check IsEmpty before sizing anything from it.
    /// </summary>
    public float MinX = float.MaxValue, MinZ = float.MaxValue, MaxX = float.MinValue, MaxZ = float.MinValue;

    /// <summary>
    /// cosSlope is the cosine of the steepest walkable slope, so a larger value is stricter.
    /// </summary>
    public BakeGeometry(IEnumerable<NavMeshBuildSource> sources, float cosSlope)
    {
        foreach (var s in sources)
        {
            if (s is null)
                continue;
            if (s.Shape == NavMeshSourceShape.Box)
                AddBox(s, cosSlope);
            else
                AddMesh(s, cosSlope);
        }
    }

    /// <summary>
    /// TiltedFaces needs no check here, because its entries are added only after their box has
    /// joined Tilted.
    /// </summary>
    public bool IsEmpty => Prisms.Count == 0 && Tilted.Count == 0 && Triangles.Count == 0;

    void AddBox(NavMeshBuildSource s, float cosSlope)
    {
        var h = s.HalfExtents;
        if (!IsFinite(s.Center) || !IsFinite(h) || h.X <= 0f || h.Y <= 0f || h.Z <= 0f)
            return;
        var q = s.Rotation;
        // A NaN or infinite component makes the sum non-finite, so one test covers all four. Such
        // a rotation, or one too short to normalise, leaves the box in place but unrotated.
        if (!float.IsFinite(q.X + q.Y + q.Z + q.W) || q.LengthSquared() < 1e-6f)
            q = Quaternion.Identity;
        q = Quaternion.Normalize(q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        bool walkable = s.Kind == NavMeshSourceKind.WalkableSurface;
        // Leans up to about 0.26 degrees (the arc cosine of 0.99999) are flattened to upright. A
        // box turned upside down has up.Y near -1 and takes the tilted path.
        if (up.Y > 0.99999f)
        {
            var ax = Vector3.Transform(Vector3.UnitX, q);
            var u = Vector2.Normalize(new Vector2(ax.X, ax.Z));
            // Half extents of the turned footprint along world X and Z. With h.X = 2, h.Z = 1 and
            // a quarter turn, u is (0, -1), giving ex = 1 and ez = 2.
            float ex = MathF.Abs(u.X) * h.X + MathF.Abs(u.Y) * h.Z;
            float ez = MathF.Abs(u.Y) * h.X + MathF.Abs(u.X) * h.Z;
            var p = new Prism
            {
                Cx = s.Center.X, Cz = s.Center.Z, Ux = u.X, Uz = u.Y, Hx = h.X, Hz = h.Z,
                Y0 = s.Center.Y - h.Y, Y1 = s.Center.Y + h.Y, Walkable = walkable,
                MinX = s.Center.X - ex, MaxX = s.Center.X + ex, MinZ = s.Center.Z - ez, MaxZ = s.Center.Z + ez,
            };
            Prisms.Add(p);
            Grow(p.MinX, p.MinZ, p.MaxX, p.MaxZ);
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index pick the positive side on X, Y and Z, so corner 5 is
            // (+X, -Y, +Z). The face table below relies on this numbering.
            var local = new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
            corners[i] = s.Center + Vector3.Transform(local, q);
        }
        // The conjugate equals the inverse only because q was normalised above. LocalUp is world
        // up expressed in the box's own frame.
        var t = new TiltedBox
        {
            Center = s.Center, HalfExtents = h, Inverse = Quaternion.Conjugate(q),
            LocalUp = Vector3.Transform(Vector3.UnitY, Quaternion.Conjugate(q)), Walkable = walkable,
            MinX = float.MaxValue, MinZ = float.MaxValue, MaxX = float.MinValue, MaxZ = float.MinValue,
        };
        foreach (var c in corners)
        {
            t.MinX = MathF.Min(t.MinX, c.X); t.MaxX = MathF.Max(t.MaxX, c.X);
            t.MinZ = MathF.Min(t.MinZ, c.Z); t.MaxZ = MathF.Max(t.MaxZ, c.Z);
        }
        Tilted.Add(t);
        Grow(t.MinX, t.MinZ, t.MaxX, t.MaxZ);
        // The faces block the walkers near the box; its floor-like faces are walked on instead.
        ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 6, 7, 5, 0, 4, 5, 1, 2, 3, 7, 6, 0, 2, 6, 4, 1, 5, 7, 3];
        // Each group of four indices walks round one face's edge, so a-b-c and a-c-d split it
        // along a diagonal without overlap.
        for (int f = 0; f < 6; f++)
        {
            var a = corners[faces[f * 4]];
            var b = corners[faces[f * 4 + 1]];
            var c = corners[faces[f * 4 + 2]];
            var d = corners[faces[f * 4 + 3]];
            AddTriangle(a, b, c, walkable, cosSlope, false);
            AddTriangle(a, c, d, walkable, cosSlope, false);
        }
    }

    void AddMesh(NavMeshBuildSource s, float cosSlope)
    {
        var v = s.Vertices;
        var idx = s.Indices;
        bool walkable = s.Kind == NavMeshSourceKind.WalkableSurface;
        // One or two leftover indices are ignored: seven indices yield two triangles.
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            int ia = idx[i], ib = idx[i + 1], ic = idx[i + 2];
            // The casts turn negative indices into huge values, so one comparison rejects both
            // ends of the range. Only the offending triangle is lost.
            if ((uint)ia >= (uint)v.Length || (uint)ib >= (uint)v.Length || (uint)ic >= (uint)v.Length)
                continue;
            if (!IsFinite(v[ia]) || !IsFinite(v[ib]) || !IsFinite(v[ic]))
                continue;
            AddTriangle(v[ia], v[ib], v[ic], walkable, cosSlope, true);
        }
    }

    void AddTriangle(Vector3 a, Vector3 b, Vector3 c, bool walkable, float cosSlope, bool rasterize)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        // The cross product's length is twice the area; slivers are dropped before the division by
        // len.
        if (len < 1e-9f)
            return;
        // The absolute value makes winding irrelevant, so undersides count as floor-like too. With
        // a 45 degree limit (0.707), a face sloping 30 degrees gives 0.866 and passes.
        bool floorLike = MathF.Abs(n.Y) / len >= cosSlope;
        var t = new Triangle
        {
            A = a, B = b, C = c, Walkable = walkable && rasterize, FloorLike = floorLike,
            MinX = MathF.Min(a.X, MathF.Min(b.X, c.X)), MaxX = MathF.Max(a.X, MathF.Max(b.X, c.X)),
            MinZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), MaxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z)),
            MinY = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), MaxY = MathF.Max(a.Y, MathF.Max(b.Y, c.Y)),
        };
        // Faces of tilted boxes are only used to block; their volume is rasterised by the slab test.
        if (!rasterize)
        {
            // Only walkable boxes lose their floor-like faces; a box of another kind keeps all its
            // faces as blockers.
            if (walkable && floorLike)
                return;
            t.Walkable = false;
            TiltedFaces.Add(t);
            // Returns without Grow, as AddBox has already widened the bounds by the whole box.
            return;
        }
        Triangles.Add(t);
        Grow(t.MinX, t.MinZ, t.MaxX, t.MaxZ);
    }

    /// <summary>Faces of tilted boxes that block (never rasterised as spans).</summary>
    public readonly List<Triangle> TiltedFaces = new();

    void Grow(float minX, float minZ, float maxX, float maxZ)
    {
        MinX = MathF.Min(MinX, minX); MinZ = MathF.Min(MinZ, minZ);
        MaxX = MathF.Max(MaxX, maxX); MaxZ = MathF.Max(MaxZ, maxZ);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
