using System.Numerics;

namespace QuietAcres.Engine.Navigation;

/// <summary>
/// A computed path: its corner points from the start to the end, string-pulled, and its status.
/// A path that was never computed is invalid and has no corners.
/// </summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> CornerList = new();

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>The corners, first the start and last the end (a copy).</summary>
    public Vector3[] Corners => CornerList.ToArray();

    public int CornerCount => CornerList.Count;

    public Vector3 GetCorner(int index) => CornerList[index];

    /// <summary>Copies the corners into <paramref name="results"/>; returns how many were written.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, CornerList.Count);
        CornerList.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>Sum of the straight legs between consecutive corners.</summary>
    public float GetLength() => PolylineLength(CornerList);

    public void ClearCorners()
    {
        CornerList.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Length of a polyline through the given points.</summary>
    public static float PolylineLength(IReadOnlyList<Vector3> points)
    {
        float sum = 0f;
        for (int i = 1; i < points.Count; i++)
            sum += Vector3.Distance(points[i - 1], points[i]);
        return sum;
    }

    internal void CopyFrom(NavMeshPath other)
    {
        CornerList.Clear();
        CornerList.AddRange(other.CornerList);
        Status = other.Status;
    }
}
