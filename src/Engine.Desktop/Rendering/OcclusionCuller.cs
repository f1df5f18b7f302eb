using System.Numerics;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// Leaves out merged scenery hidden behind solid boxes. Inside a building most of the village lies
/// in view beyond its walls, and a renderer on the CPU would still take in and test every one of
/// those triangles. Two tests, the cheap one first: behind one wall or slab (the static, opaque,
/// axis-aligned thin boxes of the scenery: a box in view is hidden when the eye is on one side of
/// such a slab's middle plane, the box wholly on the other, and every ray from the eye to the box's
/// corners crosses that plane inside the slab's rectangle); and behind several together, through a
/// coarse depth picture of the solid boxes near the eye, closed doors among them
/// (<see cref="OcclusionBuffer"/>), which also tells when no sky can be seen. Openings are gaps
/// between boxes, so nothing seen through a door or window is ever left out.
/// </summary>
internal sealed class OcclusionCuller
{
    /// <summary>A slab counts as an occluder when it is at most this thick and at least this wide both ways, metres.</summary>
    const float MaxThickness = 0.6f, MinSpan = 2.5f;

    /// <summary>Only occluders this near the eye are tried each frame (farther ones hide less and cost as much).</summary>
    const float Reach = 40f;

    /// <summary>At most this many occluders are tried per view, the largest-looking first.</summary>
    const int PerView = 24;

    /// <summary>Boxes drawn into the depth picture: their sides both at least this long, metres, and within this of the eye.</summary>
    const float MinSide = 0.5f, SolidReach = 30f;

    /// <summary>At most this many boxes are drawn into the depth picture per view, the largest-looking first.</summary>
    const int SolidsPerView = 48;

    readonly List<Slab> slabs = new();
    readonly List<Solid> solids = new();
    readonly List<Solid> movingSolids = new();
    readonly List<(float Score, Solid Solid)> nearSolids = new();
    readonly OcclusionBuffer buffer = new();
    readonly List<(float Score, int Index)> near = new();
    readonly List<Slab> chosen = new();
    int builtVersion = int.MinValue;

    /// <summary>The middle plane of a thin box: its axis (0 x, 1 y, 2 z), where it lies, and its rectangle on the other two axes.</summary>
    readonly record struct Slab(int Axis, float At, Vector2 Min, Vector2 Max, Bounds Box);

    /// <summary>A solid box in the world: its centre, its three sides from face to face, and the area of its largest face.</summary>
    readonly record struct Solid(Vector3 Center, Vector3 X, Vector3 Y, Vector3 Z, float Area, Bounds Box, int Layer);

    /// <summary>Collects the occluders again when the static scenery changed.</summary>
    public void Update()
    {
        if (builtVersion == RenderRegistry.StaticVersion)
            return;
        builtVersion = RenderRegistry.StaticVersion;
        slabs.Clear();
        solids.Clear();
        foreach (var r in RenderRegistry.Renderers)
        {
            if (!r.Static || !IsSolidBox(r))
                continue;
            if (SlabOf(r.Bounds) is { } slab)
                slabs.Add(slab);
            if (SolidOf(r.Transform.LocalToWorldMatrix, r.Bounds, r.GameObject.Layer) is { } solid)
                solids.Add(solid);
        }
    }

    static bool IsSolidBox(MeshRenderer r) => ReferenceEquals(r.Mesh, Primitives.Cube) && r.SharedMaterial is { IsTransparent: false };

    /// <summary>A moving box of this view (a door's leaf) that may hide what lies behind it; call before <see cref="BeginView"/>.</summary>
    public void OfferMoving(MeshRenderer r, in Matrix4x4 localToWorld, in Bounds bounds)
    {
        if (IsSolidBox(r) && SolidOf(localToWorld, bounds, r.GameObject.Layer) is { } solid)
            movingSolids.Add(solid);
    }

    static Solid? SolidOf(in Matrix4x4 m, in Bounds bounds, int layer)
    {
        // Row vectors: the rows are the cube's sides in the world, their lengths its size.
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float lx = x.Length(), ly = y.Length(), lz = z.Length();
        // Its two longest sides: a box thin both ways (a post) hides little.
        float thin = MathF.Min(lx, MathF.Min(ly, lz));
        float middle = lx + ly + lz - thin - MathF.Max(lx, MathF.Max(ly, lz));
        if (middle < MinSide)
            return null;
        float area = MathF.Max(Vector3.Cross(x, y).Length(), MathF.Max(Vector3.Cross(y, z).Length(), Vector3.Cross(z, x).Length()));
        return new Solid(new Vector3(m.M41, m.M42, m.M43), x, y, z, area, bounds, layer);
    }

    static Slab? SlabOf(in Bounds box)
    {
        var size = box.Size;
        for (int axis = 0; axis < 3; axis++)
        {
            float thick = Get(size, axis);
            var (u, v) = Others(axis);
            if (thick > MaxThickness || Get(size, u) < MinSpan || Get(size, v) < MinSpan)
                continue;
            var min = box.Min;
            var max = box.Max;
            return new Slab(axis, Get(box.Center, axis), new Vector2(Get(min, u), Get(min, v)), new Vector2(Get(max, u), Get(max, v)), box);
        }
        return null;
    }

    /// <summary>Whether the view's solid boxes cover the whole view: no sky can be seen.</summary>
    public bool HidesSky => buffer.Full;

    /// <summary>
    /// Picks the occluders for a perspective view from <paramref name="eye"/> (near ones in view, the
    /// largest-looking first) and draws the depth picture of the boxes the camera shows.
    /// </summary>
    public void BeginView(Vector3 eye, in Frustum frustum, Vector3 look, Vector3 up, float fieldOfView, float aspect, float nearClip, int cullingMask)
    {
        PickSlabs(eye, frustum);
        DrawSolids(eye, frustum, look, up, fieldOfView, aspect, nearClip, cullingMask);
        movingSolids.Clear();
    }

    void DrawSolids(Vector3 eye, in Frustum frustum, Vector3 look, Vector3 up, float fieldOfView, float aspect, float nearClip, int cullingMask)
    {
        buffer.Begin(eye, look, up, fieldOfView, aspect, nearClip);
        nearSolids.Clear();
        Consider(solids, eye, frustum, cullingMask);
        Consider(movingSolids, eye, frustum, cullingMask);
        nearSolids.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        for (int i = 0; i < nearSolids.Count && i < SolidsPerView; i++)
        {
            var s = nearSolids[i].Solid;
            AddFacesToward(eye, s.Center, s.X, s.Y, s.Z);
            AddFacesToward(eye, s.Center, s.Y, s.Z, s.X);
            AddFacesToward(eye, s.Center, s.Z, s.X, s.Y);
        }
    }

    /// <summary>Draws the one of the box's two faces across <paramref name="axis"/> that faces the eye (the nearest surface there).</summary>
    void AddFacesToward(Vector3 eye, Vector3 center, Vector3 axis, Vector3 u, Vector3 v)
    {
        var face = center + axis * 0.5f;
        if (Vector3.Dot(eye - face, axis) <= 0)
        {
            face = center - axis * 0.5f;
            if (Vector3.Dot(eye - face, axis) >= 0)
                return;
        }
        var hu = u * 0.5f;
        var hv = v * 0.5f;
        buffer.AddQuad(face - hu - hv, face + hu - hv, face + hu + hv, face - hu + hv);
    }

    void Consider(List<Solid> list, Vector3 eye, in Frustum frustum, int cullingMask)
    {
        foreach (var s in list)
        {
            if ((cullingMask & (1 << s.Layer)) == 0)
                continue;
            float d2 = Vector3.DistanceSquared(s.Box.ClosestPoint(eye), eye);
            if (d2 > SolidReach * SolidReach || !frustum.Intersects(s.Box))
                continue;
            nearSolids.Add((-s.Area / MathF.Max(d2, 0.25f), s));
        }
    }

    void PickSlabs(Vector3 eye, in Frustum frustum)
    {
        near.Clear();
        chosen.Clear();
        for (int i = 0; i < slabs.Count; i++)
        {
            var s = slabs[i];
            float d2 = Vector3.DistanceSquared(s.Box.ClosestPoint(eye), eye);
            if (d2 > Reach * Reach || !frustum.Intersects(s.Box))
                continue;
            var span = s.Max - s.Min;
            near.Add((-(span.X * span.Y) / MathF.Max(d2, 1f), i));
        }
        near.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        for (int i = 0; i < near.Count && chosen.Count < PerView; i++)
            chosen.Add(slabs[near[i].Index]);
    }

    /// <summary>Whether one of the view's occluders hides the whole of <paramref name="box"/> from <paramref name="eye"/>.</summary>
    public bool Hides(in Bounds box, Vector3 eye)
    {
        foreach (var s in chosen)
            if (SlabHides(s, box, eye))
                return true;
        return buffer.Hides(box);
    }

    static bool SlabHides(in Slab s, in Bounds box, Vector3 eye)
    {
        float e = Get(eye, s.Axis);
        float lo = Get(box.Min, s.Axis), hi = Get(box.Max, s.Axis);
        // The eye on one side of the slab's middle plane, the whole box beyond it on the other.
        if (!((e < s.At && lo > s.At) || (e > s.At && hi < s.At)))
            return false;
        var (u, v) = Others(s.Axis);
        var min = box.Min;
        var max = box.Max;
        for (int corner = 0; corner < 8; corner++)
        {
            var c = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            float t = (s.At - e) / (Get(c, s.Axis) - e);
            var p = eye + (c - eye) * t;
            float pu = Get(p, u), pv = Get(p, v);
            if (pu < s.Min.X || pu > s.Max.X || pv < s.Min.Y || pv > s.Max.Y)
                return false;
        }
        return true;
    }

    static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    static (int U, int V) Others(int axis) => axis switch { 0 => (1, 2), 1 => (0, 2), _ => (0, 1) };
}
