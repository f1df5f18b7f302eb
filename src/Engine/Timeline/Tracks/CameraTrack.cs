/*
 * Adds a field-of-view curve to the inherited transform keys and applies both in one Evaluate. The
 * curve has its own key times, and the track ends with whichever runs longer.
 */
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Engine.Timeline;

/// <summary>A camera's flight through a cut scene: its transform keys plus field-of-view keys.</summary>
public sealed class CameraTrack : TransformTrack
{
    readonly List<TimelineKey<float>> fieldOfView = new();

    public CameraTrack(Camera camera) : base(camera.Transform) => Camera = camera;

    public Camera Camera { get; }

    public override float End => MathF.Max(base.End, KeyInterpolation.EndOf(fieldOfView));

    public CameraTrack FieldOfView(float time, float degrees, Ease ease = Ease.Linear)
    {
        // Insert keeps the list sorted by time, which the binary search in Locate relies on.
        KeyInterpolation.Insert(fieldOfView, new TimelineKey<float>(time, degrees, ease));
        return this;
    }

    internal override void Evaluate(float time, bool atEnd)
    {
        if (Camera == null)
            return;
        base.Evaluate(time, atEnd);
        if (fieldOfView.Count == 0)
            return;
        var (i, t) = KeyInterpolation.Locate(fieldOfView, time);
        // At or past the last key there is no next one, so its value holds. Linear keys of 60 at 0
        // s and 40 at 2 s give 50 at 1 s.
        Camera.FieldOfView = i + 1 < fieldOfView.Count ? Mathf.LerpUnclamped(fieldOfView[i].Value, fieldOfView[i + 1].Value, t) : fieldOfView[i].Value;
    }
}
