namespace QuietAcres.Engine.Animation;

/// <summary>The limbs whose end an IK goal can place.</summary>
public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
