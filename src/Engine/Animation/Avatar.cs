namespace QuietAcres.Engine.Animation;

/// <summary>
/// The skeleton description an animator needs to pose a model: which transform name plays each
/// bone. Skins that share bone names share an avatar; setting a different avatar (or the same one
/// after swapping the model) makes the animator bind the bones afresh.
/// </summary>
public sealed class Avatar
{
    readonly string?[] boneNames = new string?[PoseBuffer.BoneCount];

    public Avatar(string name, IEnumerable<BoneId> bones)
    {
        Name = name;
        foreach (var b in bones)
            boneNames[(int)b] = b.ToString();
    }

    public Avatar(string name, IReadOnlyDictionary<BoneId, string> names)
    {
        Name = name;
        foreach (var (bone, transformName) in names)
            boneNames[(int)bone] = transformName;
    }

    public string Name { get; }

    /// <summary>Figures built by <see cref="Figures.HumanFigure"/>: every bone but the tail and rotors.</summary>
    public static Avatar Humanoid { get; } = new("Humanoid", Enum.GetValues<BoneId>().Where(b => b < BoneId.Tail));

    /// <summary>Four-legged animals of <see cref="Figures.AnimalFigure"/>.</summary>
    public static Avatar Quadruped { get; } = new("Quadruped", [
        BoneId.Hips, BoneId.Spine, BoneId.Neck, BoneId.Head, BoneId.Jaw, BoneId.Tail,
        BoneId.LeftUpperArm, BoneId.LeftLowerArm, BoneId.RightUpperArm, BoneId.RightLowerArm,
        BoneId.LeftUpperLeg, BoneId.LeftLowerLeg, BoneId.RightUpperLeg, BoneId.RightLowerLeg]);

    /// <summary>Drones of <see cref="Figures.DroneFigure"/>.</summary>
    public static Avatar Drone { get; } = new("Drone", [BoneId.Hips, BoneId.Head, BoneId.Rotor1, BoneId.Rotor2, BoneId.Rotor3, BoneId.Rotor4]);

    /// <summary>The transform name of a bone, or null if this skeleton has no such bone.</summary>
    public string? BoneName(BoneId bone) => boneNames[(int)bone];

    public override string ToString() => Name;
}
