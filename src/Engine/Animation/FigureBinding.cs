using System.Numerics;

namespace QuietAcres.Engine.Animation;

/// <summary>
/// The bones an animator poses, found under it by the avatar's names, with their rest placement;
/// writes a blended pose onto them.
/// </summary>
internal sealed class FigureBinding
{
    readonly Transform?[] bones = new Transform?[PoseBuffer.BoneCount];
    readonly Quaternion[] restRotations = new Quaternion[PoseBuffer.BoneCount];
    readonly Vector3[] restPositions = new Vector3[PoseBuffer.BoneCount];
    readonly float[] offsetScales = new float[PoseBuffer.BoneCount];
    readonly Dictionary<string, Transform?> namedBones = new();

    public int BoundCount { get; private set; }

    public Transform? this[BoneId bone] => bones[(int)bone];

    /// <summary>Finds the avatar's bones under <paramref name="root"/>; a bone bound before keeps its rest.</summary>
    public void Bind(Transform root, Avatar? avatar)
    {
        namedBones.Clear();
        BoundCount = 0;
        for (int i = 0; i < bones.Length; i++)
        {
            var name = avatar?.BoneName((BoneId)i);
            var t = name is null ? null : root.GameObject.Name == name ? root : root.FindDeep(name);
            if (t is null)
            {
                bones[i] = null;
                continue;
            }
            if (t != bones[i])
                CaptureRest(i, t);
            bones[i] = t;
            BoundCount++;
        }
    }

    /// <summary>True when a bound bone was destroyed since binding.</summary>
    public bool IsStale()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            if (b is not null && b == null)
                return true;
        }
        return false;
    }

    public void Write(PoseBuffer pose)
    {
        for (int i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            if (b is null)
                continue;
            var e = pose.RotationOf((BoneId)i);
            var rotation = e == Vector3.Zero ? restRotations[i] : restRotations[i] * Quaternion.Euler(e);
            b.SetLocalPositionAndRotation(restPositions[i] + pose.OffsetOf((BoneId)i) * offsetScales[i], rotation);
        }
    }

    /// <summary>Any descendant (or the root) by name, remembered until the next bind.</summary>
    public Transform? Find(Transform root, string name)
    {
        if (namedBones.TryGetValue(name, out var cached) && cached != null)
            return cached;
        var t = root.GameObject.Name == name ? root : root.FindDeep(name);
        namedBones[name] = t;
        return t;
    }

    void CaptureRest(int i, Transform t)
    {
        var rig = t.GetComponentInParent<FigureRig>(true);
        offsetScales[i] = rig != null ? rig.PoseScale : 1f;
        if (rig != null && rig.TryGetRest((BoneId)i, t, out var rotation, out var position))
        {
            restRotations[i] = rotation;
            restPositions[i] = position;
            return;
        }
        restRotations[i] = t.LocalRotation;
        restPositions[i] = t.LocalPosition;
    }
}
