using System.Numerics;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Engine.Desktop.Rendering;

/// <summary>
/// Leaves out merged scenery hidden behind one solid wall or slab. Inside a building most of the
/// village lies in view beyond its walls, and a renderer on the CPU would still take in and test
/// every one of those triangles. The occluders are the static, opaque, axis-aligned thin boxes of
/// the scenery (walls, floors, roofs): a box in view is hidden when the eye is on one side of such a
/// slab's middle plane, the box wholly on the other, and every ray from the eye to the box's corners
/// crosses that plane inside the slab's rectangle. Openings are gaps between wall boxes, so nothing
/// seen through a door or window is ever left out.
/// </summary>
internal sealed class OcclusionCuller
{
    /// <summary>A slab counts as an occluder when it is at most this thick and at least this wide both ways, metres.</summary>
    const float MaxThickness = 0.6f, MinSpan = 2.5f;

    /// <summary>Only occluders this near the eye are tried each frame (farther ones hide less and cost as much).</summary>
    const float Reach = 40f;

    /// <summary>At most this many occluders are tried per view, the largest-looking first.</summary>
    const int PerView = 24;

    readonly List<Slab> slabs = new();
    readonly List<(float Score, int Index)> near = new();
    readonly List<Slab> chosen = new();
    int builtVersion = int.MinValue;

    /// <summary>The middle plane of a thin box: its axis (0 x, 1 y, 2 z), where it lies, and its rectangle on the other two axes.</summary>
    readonly record struct Slab(int Axis, float At, Vector2 Min, Vector2 Max, Bounds Box);

    /// <summary>Collects the occluders again when the static scenery changed.</summary>
    public void Update()
    {
        if (builtVersion == RenderRegistry.StaticVersion)
            return;
        builtVersion = RenderRegistry.StaticVersion;
        slabs.Clear();
        foreach (var r in RenderRegistry.Renderers)
            if (r.Static && ReferenceEquals(r.Mesh, Primitives.Cube) && r.SharedMaterial is { IsTransparent: false } && SlabOf(r.Bounds) is { } slab)
                slabs.Add(slab);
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

    /// <summary>Picks the occluders for a view from <paramref name="eye"/>: near ones in view, the largest-looking first.</summary>
    public void BeginView(Vector3 eye, in Frustum frustum)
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
        return false;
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
