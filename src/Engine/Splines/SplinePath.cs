using System.Numerics;

namespace QuietAcres.Engine.Splines;

/// <summary>
/// A smooth path through control points (in the object's local space), parametrised by the
/// distance travelled along it: <see cref="Length"/>, and the point, direction and rotation at any
/// distance under an <see cref="EndOfPathInstruction"/>. The curve is a centripetal Catmull-Rom
/// spline through every point; a <see cref="Closed"/> path also joins the last point to the first.
/// Distances are measured in world metres, through a table rebuilt whenever the points or the
/// object's placement change. Rotations look along the way of travel with world up as up.
/// </summary>
public sealed class SplinePath : Component
{
    const float SampleSpacing = 0.25f;
    const int MinSamplesPerSegment = 8;
    const int MaxSamplesPerSegment = 256;

    List<Vector3> points = new();
    bool closed;
    [NonSerialized] SplineTable? table;
    [NonSerialized] int tableTransformVersion = -1;
    [NonSerialized] bool warnedTooFewPoints;

    /// <summary>The control points in local space. Assigning replaces them; after editing the list in place call <see cref="MarkChanged"/>.</summary>
    public List<Vector3> Points
    {
        get => points;
        set
        {
            points = value ?? new List<Vector3>();
            MarkChanged();
        }
    }

    public bool Closed
    {
        get => closed;
        set
        {
            closed = value;
            MarkChanged();
        }
    }

    /// <summary>Total length in metres.</summary>
    public float Length => Table().Length;

    public void MarkChanged() => table = null;

    public Vector3 GetPointAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        var t = Table();
        if (t.SampleCount == 0)
            return IsAttached ? Transform.Position : Vector3.Zero;
        return t.PointAt(Resolve(distance, end, t.Length, out _));
    }

    /// <summary>The unit direction of travel at a distance (backwards while reversing).</summary>
    public Vector3 GetDirectionAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        var t = Table();
        if (t.SampleCount < 2)
            return IsAttached ? Transform.Forward : Vector3.UnitZ;
        var along = Resolve(distance, end, t.Length, out bool backwards);
        var d = t.DirectionAt(along);
        return backwards ? -d : d;
    }

    public Quaternion GetRotationAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        var d = GetDirectionAtDistance(distance, end);
        var up = MathF.Abs(Vector3.Dot(d, Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        return Quaternion.LookRotation(d, up);
    }

    /// <summary>The distance along the path of the point of the path nearest to a world point.</summary>
    public float GetClosestDistanceAlongPath(Vector3 worldPoint) => Table().ClosestDistance(worldPoint);

    /// <summary>Maps any travelled distance onto the path under the end instruction.</summary>
    public static float Resolve(float distance, EndOfPathInstruction end, float length, out bool backwards)
    {
        backwards = false;
        if (length <= 0f || float.IsNaN(distance))
            return 0f;
        switch (end)
        {
            case EndOfPathInstruction.Stop:
                return Mathf.Clamp(distance, 0f, length);
            case EndOfPathInstruction.Reverse:
                float cycle = Mathf.Repeat(distance, 2f * length);
                backwards = cycle > length;
                return backwards ? 2f * length - cycle : cycle;
            default:
                return Mathf.Repeat(distance, length);
        }
    }

    SplineTable Table()
    {
        int version = IsAttached ? Transform.Version : 0;
        if (table is not null && tableTransformVersion == version)
            return table;
        if (points.Count < 2 && !warnedTooFewPoints)
        {
            warnedTooFewPoints = true;
            Debug.LogWarning($"The path '{Name}' has {points.Count} point(s); a path needs at least two.");
        }
        table = SplineTable.Build(WorldPoints(), closed, SampleSpacing, MinSamplesPerSegment, MaxSamplesPerSegment);
        tableTransformVersion = version;
        return table;
    }

    List<Vector3> WorldPoints()
    {
        var world = new List<Vector3>(points.Count);
        foreach (var p in points)
            world.Add(IsAttached ? Transform.TransformPoint(p) : p);
        return world;
    }
}
