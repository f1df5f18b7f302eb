using System.Numerics;

namespace QuietAcres.Engine.Navigation;

/// <summary>
/// Sampled velocity choice: candidates fanned round the desired velocity are scored by how far
/// they stray from it and how soon they would bring the agent into contact with a neighbour.
/// Candidates to the right are slightly preferred, so two walkers meeting head on both step to
/// their right and pass. Candidates that would run into the mesh edge are penalised; backing away
/// is the last resort (a walker giving way in a doorway).
/// </summary>
internal static class LocalAvoidance
{
    const float Horizon = 2.5f;
    static readonly float[] Angles = [0f, 15f, -15f, 30f, -30f, 50f, -50f, 75f, -75f, 100f, -100f, 140f, -140f, 180f];
    static readonly float[] Scales = [1f, 0.55f];

    public static Vector2 Choose(NavMeshAgent self, NavGraph graph, Vector2 pos, Vector2 desired, float radius, ReadOnlySpan<AvoidanceNeighbour> neighbours)
    {
        float speed = desired.Length();
        if (speed < 1e-3f || neighbours.Length == 0)
            return desired;
        if (Score(pos, desired, desired, radius, neighbours, speed) < 1e-4f)
            return desired;
        Vector2 best = Vector2.Zero;
        float bestScore = Score(pos, Vector2.Zero, desired, radius, neighbours, speed) + 0.2f;
        foreach (float s in Scales)
            foreach (float a in Angles)
            {
                var v = Rotate(desired, a) * s;
                float score = Score(pos, v, desired, radius, neighbours, speed) + (a < 0f ? 0.05f : 0f) + self.EdgePenalty(graph, v);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = v;
                }
            }
        return best;
    }

    static float Score(Vector2 pos, Vector2 v, Vector2 desired, float radius, ReadOnlySpan<AvoidanceNeighbour> neighbours, float speed)
    {
        float score = Vector2.Distance(v, desired) / speed;
        foreach (var n in neighbours)
        {
            float ttc = TimeToContact(n.Position - pos, v - n.Velocity, radius + n.Radius);
            if (ttc < Horizon)
                score += 1.5f * (Horizon - ttc) / Horizon + (ttc < 0.3f ? 2f : 0f);
        }
        return score;
    }

    /// <summary>Seconds until two discs meet (0 when touching and closing, infinity when never).</summary>
    static float TimeToContact(Vector2 p, Vector2 v, float r)
    {
        float c = p.LengthSquared() - r * r;
        float b = Vector2.Dot(p, v);
        if (c <= 0f)
            return b > 0f ? 0f : float.MaxValue;
        if (b <= 0f)
            return float.MaxValue;
        float a = v.LengthSquared();
        float disc = b * b - a * c;
        if (disc <= 0f || a < 1e-8f)
            return float.MaxValue;
        return (b - MathF.Sqrt(disc)) / a;
    }

    /// <summary>Turns a horizontal vector clockwise seen from above (to the right) by <paramref name="degrees"/>.</summary>
    static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }
}
