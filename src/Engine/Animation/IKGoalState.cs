using System.Numerics;

namespace QuietAcres.Engine.Animation;

/// <summary>Where a limb's end should be and how strongly (kept until changed, as callers read them back).</summary>
internal struct IKGoalState
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float PositionWeight;
    public float RotationWeight;
}
