namespace QuietAcres.Engine.Timeline;

/// <summary>
/// Shows an object during its clips and hides it outside them. A clip that reaches the end of the
/// timeline keeps the object shown when the timeline holds its end.
/// </summary>
public sealed class ActivationTrack : TimelineTrack
{
    readonly List<TimelineClip> clips = new();

    public ActivationTrack(GameObject target) => Target = target;

    public GameObject Target { get; }

    public IReadOnlyList<TimelineClip> Clips => clips;

    public override float End => clips.Count == 0 ? 0f : clips.Max(c => c.End);

    public ActivationTrack AddClip(float start, float duration)
    {
        clips.Add(new TimelineClip(start, duration));
        return this;
    }

    internal override void Evaluate(float time, bool atEnd)
    {
        if (Target == null)
            return;
        bool active = false;
        foreach (var clip in clips)
        {
            if (time >= clip.Start && (time < clip.End || (atEnd && time <= clip.End)))
            {
                active = true;
                break;
            }
        }
        Target.SetActive(active);
    }
}
