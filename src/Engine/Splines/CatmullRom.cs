using System.Numerics;

namespace QuietAcres.Engine.Splines;

/// <summary>
/// One segment of a centripetal Catmull-Rom curve: it passes through p1 and p2, shaped by their
/// neighbours p0 and p3, and never loops or overshoots at sharp corners or uneven spacing.
/// </summary>
internal static class CatmullRom
{
    const float MinKnot = 1e-4f;

    /// <summary>The point at <paramref name="u"/> (0 at p1, 1 at p2).</summary>
    public static Vector3 Evaluate(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;
        var a1 = Blend(p0, p1, t0, t1, t);
        var a2 = Blend(p1, p2, t1, t2, t);
        var a3 = Blend(p2, p3, t2, t3, t);
        var b1 = Blend(a1, a2, t0, t2, t);
        var b2 = Blend(a2, a3, t1, t3, t);
        return Blend(b1, b2, t1, t2, t);
    }

    static float Knot(Vector3 a, Vector3 b) => MathF.Max(MinKnot, MathF.Sqrt(Vector3.Distance(a, b)));

    static Vector3 Blend(Vector3 a, Vector3 b, float ta, float tb, float t)
        => a * ((tb - t) / (tb - ta)) + b * ((t - ta) / (tb - ta));
}
