/*
 * Turns two animator floats into weighted clips. Add places motions at points in the parameter
 * plane; CollectClips scores each child at the current point and hands those above zero their
 * share of the incoming weight, so a nested tree divides its share again. The scores sit in a
 * buffer that Add resizes and CollectClips overwrites, so evaluations of one tree must not
 * overlap.
 */
using System.Numerics;

namespace QuietAcres.Engine.Animation;

/// <summary>
/// Blends its children over two float parameters (for example "xAxis" and "yAxis") by gradient
/// band interpolation: each child has full weight at its own point and fades towards its neighbours.
/// </summary>
public sealed class BlendTree2D : Motion
{
    readonly List<(Vector2 Position, Motion Motion)> children = new();
    float[] scratch = [];

    public BlendTree2D(string name, string parameterX, string parameterY) : base(name)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterX);
        ArgumentException.ThrowIfNullOrEmpty(parameterY);
        ParameterX = parameterX;
        ParameterY = parameterY;
        HashX = Animator.StringToHash(parameterX);
        HashY = Animator.StringToHash(parameterY);
    }

    public string ParameterX { get; }

    public string ParameterY { get; }

    internal int HashX { get; }

    internal int HashY { get; }

    public IReadOnlyList<(Vector2 Position, Motion Motion)> Children => children;

    public BlendTree2D Add(float x, float y, Motion motion)
    {
        ArgumentNullException.ThrowIfNull(motion);
        children.Add((new Vector2(x, y), motion));
        scratch = new float[children.Count];
        return this;
    }

    internal override void CollectClips(in ParameterReader parameters, float weight, List<ClipWeight> into)
    {
        int n = children.Count;
        if (n == 0)
            return;
        var p = new Vector2(parameters.GetFloat(HashX), parameters.GetFloat(HashY));
        var w = scratch;
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            var pi = children[i].Position;
            // Starts at full weight and keeps the lowest score against any other child. With
            // children at (0,0), (0,0.5) and (0,1) and the parameters at (0,0.25), the scores come
            // to 0.5, 0.5 and 0.
            float wi = 1f;
            for (int j = 0; j < n && wi > 0f; j++)
            {
                if (j == i)
                    continue;
                var pij = children[j].Position - pi;
                float len2 = pij.LengthSquared();
                // Children at the same point skip each other, which avoids dividing by zero and
                // gives them equal scores.
                if (len2 <= 0f)
                    continue;
                float h = 1f - Vector2.Dot(p - pi, pij) / len2;
                wi = Math.Min(wi, Mathf.Clamp01(h));
            }
            w[i] = wi;
            total += wi;
        }
        // With every score at zero there is nothing to divide by, so the nearest child takes the
        // whole weight.
        if (total <= 0f)
        {
            children[Nearest(p)].Motion.CollectClips(parameters, weight, into);
            return;
        }
        for (int i = 0; i < n; i++)
        {
            if (w[i] > 0f)
                children[i].Motion.CollectClips(parameters, weight * w[i] / total, into);
        }
    }

    /// <summary>
    /// On a tie the earlier child wins. The result is an index only if there are children, which
    /// CollectClips checks first.
    /// </summary>
    int Nearest(Vector2 p)
    {
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < children.Count; i++)
        {
            float d = Vector2.DistanceSquared(children[i].Position, p);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }
}
