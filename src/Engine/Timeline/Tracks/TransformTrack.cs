using System.Numerics;

namespace QuietAcres.Engine.Timeline;

/// <summary>
/// Moves, turns and scales a transform through keys (local values unless <see cref="WorldSpace"/>).
/// Each of position, rotation and scale is driven only if it has keys. UI panels open by keying
/// the local scale from 0 to 1.
/// </summary>
public class TransformTrack : TimelineTrack
{
    readonly List<TimelineKey<Vector3>> positions = new();
    readonly List<TimelineKey<Quaternion>> rotations = new();
    readonly List<TimelineKey<Vector3>> scales = new();

    public TransformTrack(Transform target) => Target = target;

    public Transform Target { get; }

    /// <summary>Keys are world position and rotation rather than local ones (scale is always local).</summary>
    public bool WorldSpace { get; set; }

    public override float End => MathF.Max(KeyInterpolation.EndOf(positions), MathF.Max(KeyInterpolation.EndOf(rotations), KeyInterpolation.EndOf(scales)));

    public TransformTrack Position(float time, Vector3 position, Ease ease = Ease.Linear)
    {
        KeyInterpolation.Insert(positions, new TimelineKey<Vector3>(time, position, ease));
        return this;
    }

    public TransformTrack Rotation(float time, Quaternion rotation, Ease ease = Ease.Linear)
    {
        KeyInterpolation.Insert(rotations, new TimelineKey<Quaternion>(time, rotation, ease));
        return this;
    }

    /// <summary>A rotation key from Euler angles in degrees.</summary>
    public TransformTrack Euler(float time, Vector3 degrees, Ease ease = Ease.Linear) => Rotation(time, Quaternion.Euler(degrees), ease);

    public TransformTrack Scale(float time, Vector3 scale, Ease ease = Ease.Linear)
    {
        KeyInterpolation.Insert(scales, new TimelineKey<Vector3>(time, scale, ease));
        return this;
    }

    /// <summary>A uniform scale key.</summary>
    public TransformTrack Scale(float time, float scale, Ease ease = Ease.Linear) => Scale(time, new Vector3(scale), ease);

    internal override void Evaluate(float time, bool atEnd)
    {
        if (Target == null)
            return;
        if (positions.Count > 0)
        {
            var p = SampleVector(positions, time);
            if (WorldSpace)
                Target.Position = p;
            else
                Target.LocalPosition = p;
        }
        if (rotations.Count > 0)
        {
            var (i, t) = KeyInterpolation.Locate(rotations, time);
            var q = i + 1 < rotations.Count ? Quaternion.Slerp(rotations[i].Value, rotations[i + 1].Value, t) : rotations[i].Value;
            if (WorldSpace)
                Target.Rotation = q;
            else
                Target.LocalRotation = q;
        }
        if (scales.Count > 0)
            Target.LocalScale = SampleVector(scales, time);
    }

    static Vector3 SampleVector(List<TimelineKey<Vector3>> keys, float time)
    {
        var (i, t) = KeyInterpolation.Locate(keys, time);
        return i + 1 < keys.Count ? Vector3.Lerp(keys[i].Value, keys[i + 1].Value, t) : keys[i].Value;
    }
}
