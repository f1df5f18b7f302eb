using System.Numerics;

namespace QuietAcres.Engine.Animation;

/// <summary>
/// Sits on the root of a built figure and remembers each bone and its rest placement, so an
/// animator binding a copy of the figure (or one caught mid-pose) still poses from the true rest.
/// </summary>
public sealed class FigureRig : Component
{
    Transform?[] bones = new Transform?[PoseBuffer.BoneCount];
    Quaternion[] restRotations = new Quaternion[PoseBuffer.BoneCount];
    Vector3[] restPositions = new Vector3[PoseBuffer.BoneCount];

    /// <summary>
    /// Scales the poses' position offsets (a crouch lowers the hips by so many metres) to this
    /// figure's size: 1 for a figure with 0.9 m legs.
    /// </summary>
    public float PoseScale { get; set; } = 1f;

    /// <summary>The bone the first-person camera rides on (eye height, in front of the head).</summary>
    public Transform? CameraParent { get; set; }

    public Transform? Bone(BoneId bone) => bones[(int)bone];

    /// <summary>Records a bone with its present local placement as its rest.</summary>
    public void SetBone(BoneId bone, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        bones[(int)bone] = transform;
        restRotations[(int)bone] = transform.LocalRotation;
        restPositions[(int)bone] = transform.LocalPosition;
    }

    /// <summary>The rest placement of <paramref name="transform"/> if it is this rig's bone for <paramref name="bone"/>.</summary>
    public bool TryGetRest(BoneId bone, Transform transform, out Quaternion rotation, out Vector3 position)
    {
        int i = (int)bone;
        if (bones[i] == transform)
        {
            rotation = restRotations[i];
            position = restPositions[i];
            return true;
        }
        rotation = Quaternion.Identity;
        position = Vector3.Zero;
        return false;
    }

    /// <summary>Puts every bone back to its rest placement.</summary>
    public void ResetPose()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            var b = bones[i];
            if (b != null)
                b.SetLocalPositionAndRotation(restPositions[i], restRotations[i]);
        }
    }
}
