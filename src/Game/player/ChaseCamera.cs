using System.Numerics;
using QuietAcres.Engine;

namespace QuietAcres.Game.Player;

/// <summary>The camera behind and above a vehicle, following it smoothly while it is driven.</summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? target;
    /// <summary>Metres in the target's space: behind and above it.</summary>
    public Vector3 offset = new(0f, 3.2f, -7f);
    /// <summary>Where the camera looks, in the target's space.</summary>
    public Vector3 lookAt = new(0f, 1.2f, 2f);
    /// <summary>How quickly the camera catches up (per second).</summary>
    public float followSharpness = 4f;

    protected override void OnEnable() => Snap();

    protected override void LateUpdate()
    {
        if (target == null)
            return;
        var wanted = target.TransformPoint(offset);
        float t = 1f - MathF.Exp(-followSharpness * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, t);
        Transform.LookAt(target.TransformPoint(lookAt));
    }

    void Snap()
    {
        if (target == null)
            return;
        Transform.Position = target.TransformPoint(offset);
        Transform.LookAt(target.TransformPoint(lookAt));
    }
}
