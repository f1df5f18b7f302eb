using System.Numerics;
using BenchmarkDotNet.Attributes;
using QuietAcres.Engine;
using QuietAcres.Engine.Splines;

namespace QuietAcres.Benchmarks;

/// <summary>Cost of following a spline path (the road traffic and cut-scene paths): point and rotation lookups by distance.</summary>
public class TimelineSplineBenchmarks
{
    SplinePath path = null!;
    float distance;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Boot("qa-bench-spline");
        var points = new List<Vector3>();
        for (int i = 0; i < 40; i++)
            points.Add(new Vector3(MathF.Cos(i * 0.3f) * 200f, 0f, i * 25f));
        path = new GameObject("Road").AddComponent(new SplinePath { Points = points, Closed = true });
        _ = path.Length;
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    /// <summary>One car's placement: point and rotation at a travelled distance.</summary>
    [Benchmark]
    public (Vector3, Quaternion) PointAndRotation()
    {
        distance += 0.37f;
        return (path.GetPointAtDistance(distance), path.GetRotationAtDistance(distance));
    }

    /// <summary>Rebuilding the distance table after the path moved.</summary>
    [Benchmark]
    public float Rebuild()
    {
        path.MarkChanged();
        return path.Length;
    }
}
