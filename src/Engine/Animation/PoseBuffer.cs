using System.Numerics;

namespace QuietAcres.Engine.Animation;

/// <summary>
/// The blended pose of one frame: per bone a rotation (Euler degrees, applied after the bone's rest
/// rotation) and a position offset (added to its rest position). Clips add their pose scaled by
/// <see cref="Weight"/>; the weights of a frame add up to 1, so the sum is the blend.
/// </summary>
public sealed class PoseBuffer
{
    public static readonly int BoneCount = Enum.GetValues<BoneId>().Length;

    readonly Vector3[] euler = new Vector3[BoneCount];
    readonly Vector3[] offset = new Vector3[BoneCount];

    /// <summary>Share of the clip that is writing now.</summary>
    public float Weight { get; internal set; } = 1f;

    /// <summary>Adds a rotation in degrees (applied Z, then X, then Y) to a bone.</summary>
    public void Rotate(BoneId bone, float x, float y = 0f, float z = 0f) => euler[(int)bone] += new Vector3(x, y, z) * Weight;

    public void Rotate(BoneId bone, Vector3 eulerDegrees) => euler[(int)bone] += eulerDegrees * Weight;

    /// <summary>Adds a position offset in the bone's parent space, in metres.</summary>
    public void Move(BoneId bone, Vector3 delta) => offset[(int)bone] += delta * Weight;

    /// <summary>Adds key pose <paramref name="a"/> and key pose <paramref name="b"/> mixed by <paramref name="t"/> (0 = all a).</summary>
    public void Blend(Action<PoseBuffer> a, Action<PoseBuffer> b, float t)
    {
        float w = Weight;
        t = Mathf.Clamp01(t);
        if (t < 1f)
        {
            Weight = w * (1f - t);
            a(this);
        }
        if (t > 0f)
        {
            Weight = w * t;
            b(this);
        }
        Weight = w;
    }

    /// <summary>Adds <paramref name="add"/> at a share of the current weight (a partial overlay).</summary>
    public void Overlay(Action<PoseBuffer> add, float share)
    {
        float w = Weight;
        Weight = w * share;
        add(this);
        Weight = w;
    }

    public Vector3 RotationOf(BoneId bone) => euler[(int)bone];

    public Vector3 OffsetOf(BoneId bone) => offset[(int)bone];

    internal void Clear()
    {
        Array.Clear(euler);
        Array.Clear(offset);
        Weight = 1f;
    }
}
