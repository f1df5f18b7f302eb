namespace QuietAcres.Engine.Animation;

/// <summary>
/// The bones a procedural pose can move. Four-legged animals use the arm bones for their front legs
/// and the leg bones for their hind legs; drones use the hips for their body and the rotor bones.
/// </summary>
public enum BoneId
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
    Jaw,
    Tail,
    Rotor1,
    Rotor2,
    Rotor3,
    Rotor4,
}
