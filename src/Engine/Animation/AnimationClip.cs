using System.Numerics;

namespace QuietAcres.Engine.Animation;

/// <summary>
/// A clip defined in code: its length, whether it loops, its events, the root motion it carries
/// (a velocity in the figure's local frame and a turn rate about its up axis, both at speed 1) and
/// the procedural pose it shows.
/// </summary>
public sealed class AnimationClip : Motion
{
    readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length = 1f, bool loop = false) : base(name)
    {
        Length = length > 0f ? length : 1f;
        IsLooping = loop;
    }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    /// <summary>Root motion: metres per second in the figure's local frame (+Z forward).</summary>
    public Vector3 RootVelocity { get; init; }

    /// <summary>Root motion: degrees per second about the figure's up axis (positive turns right).</summary>
    public float RootTurnRate { get; init; }

    public ClipPose? Pose { get; init; }

    /// <summary>What the clip drives besides bones (menu fades, blinking markers), or null.</summary>
    public ClipDriver? Drive { get; init; }

    public IReadOnlyList<AnimationEvent> Events => events;

    internal List<AnimationEvent> EventList => events;

    public AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        int i = events.FindIndex(x => x.Time > e.Time);
        if (i < 0)
            events.Add(e);
        else
            events.Insert(i, e);
        return this;
    }

    public AnimationClip AddEvent(float normalizedTime, string functionName, string stringParameter = "")
        => AddEvent(new AnimationEvent(normalizedTime, functionName) { StringParameter = stringParameter });

    internal override void CollectClips(in ParameterReader parameters, float weight, List<ClipWeight> into)
    {
        if (weight > 0f)
            into.Add(new ClipWeight(this, weight));
    }
}
