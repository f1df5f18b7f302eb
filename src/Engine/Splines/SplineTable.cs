/*
 * Maps between distance along a path and points on its Catmull-Rom curve. Build samples the curve
 * segment by segment into three parallel arrays: position, curve parameter and running length.
 * PointAt and DirectionAt turn a distance into a parameter with ParameterAt and then evaluate the
 * curve there, while ClosestDistance goes the other way by projecting onto the chords between
 * samples. Queries still read the control list, so it must not change after Build or the arrays no
 * longer match the curve.
 */
using System.Numerics;

namespace QuietAcres.Engine.Splines;

/// <summary>
/// Dense samples of a path with their running length, so a distance maps to a point of the curve:
/// a binary search finds the two samples around it and the curve is evaluated exactly between them.
/// </summary>
internal sealed class SplineTable
{
    readonly List<Vector3> controls;
    readonly bool closed;
    readonly float[] distances;
    readonly float[] parameters;
    readonly Vector3[] positions;

    SplineTable(List<Vector3> controls, bool closed, float[] distances, float[] parameters, Vector3[] positions)
    {
        this.controls = controls;
        this.closed = closed;
        this.distances = distances;
        this.parameters = parameters;
        this.positions = positions;
    }

    public int SampleCount => positions.Length;

    /// <summary>
    /// The sum of the straight chords between samples, so it approaches the true curve length from
    /// below as the spacing shrinks.
    /// </summary>
    public float Length => distances.Length == 0 ? 0f : distances[^1];

    int SegmentCount => controls.Count < 2 ? 0 : closed ? controls.Count : controls.Count - 1;

    public static SplineTable Build(List<Vector3> controls, bool closed, float spacing, int minSamples, int maxSamples)
    {
        if (controls.Count == 1)
            return new SplineTable(controls, false, [0f], [0f], [controls[0]]);
        if (controls.Count == 0)
            return new SplineTable(controls, false, [], [], []);
        // The probe has no samples; Control, Evaluate and SegmentCount need only the controls and
        // the closed flag.
        var probe = new SplineTable(controls, closed, [], [], []);
        var d = new List<float>();
        var u = new List<float>();
        var p = new List<Vector3>();
        float length = 0f;
        for (int s = 0; s < probe.SegmentCount; s++)
        {
            var (a, b) = (probe.Control(s), probe.Control(s + 1));
            // Points 10 apart with a spacing of 3 give ceil(3.33) = 4 steps, within the limits.
            // minSamples must be at least 1, because coincident points ask for 0 steps and n is a
            // divisor below.
            int n = Math.Clamp((int)MathF.Ceiling(Vector3.Distance(a, b) / spacing), minSamples, maxSamples);
            // Later segments skip i = 0, which is the previous segment's last sample; two segments
            // of 4 steps give 5 + 4 = 9 samples.
            for (int i = s == 0 ? 0 : 1; i <= n; i++)
            {
                float param = s + i / (float)n;
                var point = probe.Evaluate(param);
                if (p.Count > 0)
                    length += Vector3.Distance(p[^1], point);
                d.Add(length);
                u.Add(param);
                p.Add(point);
            }
        }
        return new SplineTable(controls, closed, d.ToArray(), u.ToArray(), p.ToArray());
    }

    public Vector3 PointAt(float distance)
    {
        // One point makes no segment, and Evaluate needs at least one to clamp to.
        if (positions.Length == 1)
            return positions[0];
        return Evaluate(ParameterAt(distance));
    }

    public Vector3 DirectionAt(float distance)
    {
        float u = ParameterAt(distance);
        const float h = 1e-3f;
        float max = SegmentCount;
        // The difference is central inside the path and one-sided at its ends: at u = 0 it
        // compares 0 with 0.001.
        var a = Evaluate(MathF.Max(0f, u - h));
        var b = Evaluate(MathF.Min(max, u + h));
        var dir = b - a;
        if (dir.LengthSquared() < 1e-12f)
        {
            // Where the curve barely moves around u, the chord of the surrounding samples gives
            // the direction. The clamp keeps i + 1 valid at the path's end.
            int i = Math.Clamp(Index(distance), 0, positions.Length - 2);
            dir = positions[i + 1] - positions[i];
        }
        return dir.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(dir);
    }

    public float ClosestDistance(Vector3 point)
    {
        if (positions.Length < 2)
            return 0f;
        float best = float.MaxValue, bestDistance = 0f;
        for (int i = 0; i + 1 < positions.Length; i++)
        {
            var a = positions[i];
            var ab = positions[i + 1] - a;
            float len2 = ab.LengthSquared();
            // Projects the point onto the chord: for a chord from 0 to 4 on X and a point at (1,
            // 2, 0), t = 4 / 16 = 0.25. A chord of zero length counts as its start.
            float t = len2 > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / len2, 0f, 1f) : 0f;
            float dist2 = Vector3.DistanceSquared(point, a + ab * t);
            // On a tie the strict comparison keeps the earlier distance.
            if (dist2 < best)
            {
                best = dist2;
                bestDistance = distances[i] + (distances[i + 1] - distances[i]) * t;
            }
        }
        return bestDistance;
    }

    float ParameterAt(float distance)
    {
        int i = Index(distance);
        if (i >= positions.Length - 1)
            return parameters[^1];
        float span = distances[i + 1] - distances[i];
        // With samples at distances 2 and 4 and parameters 0.5 and 1, distance 3 gives f = 0.5 and
        // parameter 0.75. Repeated distances would divide by zero, and negative distances clamp to
        // the first sample.
        float f = span > 0f ? (distance - distances[i]) / span : 0f;
        return parameters[i] + (parameters[i + 1] - parameters[i]) * Mathf.Clamp01(f);
    }

    /// <summary>The last sample at or before <paramref name="distance"/>.</summary>
    int Index(float distance)
    {
        int lo = 0, hi = distances.Length - 1;
        if (distance <= 0f)
            return 0;
        if (distance >= distances[hi])
            return hi;
        // Keeps distances[lo] <= distance < distances[hi], which the early returns establish;
        // among equal distances the last one wins.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (distances[mid] <= distance)
                lo = mid;
            else
                hi = mid;
        }
        return lo;
    }

    /// <summary>The curve at a parameter: the integer part picks the segment, the rest runs through it.</summary>
    Vector3 Evaluate(float u)
    {
        int segments = SegmentCount;
        // The path's end has u equal to the segment count; the clamp makes it the last segment
        // with local = 1.
        int s = Math.Clamp((int)MathF.Floor(u), 0, segments - 1);
        float local = Mathf.Clamp01(u - s);
        return CatmullRom.Evaluate(Control(s - 1), Control(s), Control(s + 1), Control(s + 2), local);
    }

    /// <summary>A control point by index; closed paths wrap, open ones extend their ends straight.</summary>
    Vector3 Control(int i)
    {
        int n = controls.Count;
        // The second modulo handles negative indices: with n = 4, -1 becomes (-1 + 4) % 4 = 3.
        if (closed)
            return controls[((i % n) + n) % n];
        // Mirrors the second point through the first: ends at 0 and 10 give a neighbour at -10.
        if (i < 0)
            return 2f * controls[0] - controls[1];
        if (i >= n)
            return 2f * controls[n - 1] - controls[n - 2];
        return controls[i];
    }
}
