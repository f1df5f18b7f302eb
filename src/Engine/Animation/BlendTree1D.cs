/*
 * Turns one float parameter into weighted clips by passing the weight it receives on to one child
 * or to two neighbours. Add keeps the children sorted by threshold, and CollectClips relies on
 * that order. Children are motions themselves, so trees can nest and their weights multiply.
 */
namespace QuietAcres.Engine.Animation;

/// <summary>Blends its children by one float parameter between neighbouring thresholds.</summary>
public sealed class BlendTree1D : Motion
{
    readonly List<(float Threshold, Motion Motion)> children = new();

    public BlendTree1D(string name, string parameter) : base(name)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Parameter = parameter;
        ParameterHash = Animator.StringToHash(parameter);
    }

    public string Parameter { get; }

    internal int ParameterHash { get; }

    public IReadOnlyList<(float Threshold, Motion Motion)> Children => children;

    public BlendTree1D Add(float threshold, Motion motion)
    {
        ArgumentNullException.ThrowIfNull(motion);
        // Inserts before the first larger threshold, so children with equal thresholds stay in the
        // order they were added.
        int i = children.FindIndex(c => c.Threshold > threshold);
        if (i < 0)
            children.Add((threshold, motion));
        else
            children.Insert(i, (threshold, motion));
        return this;
    }

    internal override void CollectClips(in ParameterReader parameters, float weight, List<ClipWeight> into)
    {
        int n = children.Count;
        if (n == 0)
            return;
        float v = parameters.GetFloat(ParameterHash);
        // Outside the range of thresholds the end child takes the full weight; nothing is
        // extrapolated.
        if (n == 1 || v <= children[0].Threshold)
        {
            children[0].Motion.CollectClips(parameters, weight, into);
            return;
        }
        if (v >= children[n - 1].Threshold)
        {
            children[n - 1].Motion.CollectClips(parameters, weight, into);
            return;
        }
        int hi = 1;
        // Needs no bounds check, because the last threshold is known to be above v here.
        while (children[hi].Threshold < v)
            hi++;
        var a = children[hi - 1];
        var b = children[hi];
        float span = b.Threshold - a.Threshold;
        // With thresholds 0, 2 and 6 and v = 3, the neighbours are 2 and 6 and t is 0.25, so they
        // get 0.75 and 0.25 of the weight.
        float t = span > 0f ? (v - a.Threshold) / span : 1f;
        a.Motion.CollectClips(parameters, weight * (1f - t), into);
        b.Motion.CollectClips(parameters, weight * t, into);
    }
}
