/*
 * Assembles a person from simple shapes, working outwards from the hips because a joint can only
 * be placed once its parent's transform exists. Build turns the style's height and girth into two
 * factors, k and g, and hands one FigureBuilder to the Add methods. Those return nothing: bones,
 * parts and the camera point all collect in that builder, whose rig Build returns at the end.
 * HideHeadForFirstPerson is a separate, later step on a finished rig, used only when the camera
 * looks out of the figure's own head.
 */
using System.Numerics;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Engine.Animation.Figures;

/// <summary>
/// Builds an articulated human: bones named as <see cref="Avatar.Humanoid"/> expects (hips, spine,
/// chest, neck, head, arms and legs), each carrying its visible parts, standing with its feet at
/// the parent's origin and facing +Z. The head holds "CameraParent" at eye height for first person.
/// </summary>
public static class HumanFigure
{
    public const string CameraParentName = "CameraParent";

    /// <summary>
    /// A null style throws before anything is built, while the parent may be null. Torso and neck
    /// are made here; head, arms and legs come from the helpers, which need the chest, head or hips
    /// bone made first.
    /// </summary>
    public static FigureRig Build(Transform? parent, FigureStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        // Measurements below are written for a 1.8 m figure and multiplied by k, so the default
        // style gives k = 1 and the 1.62 m Constable gives 0.9. Girth g widens the torso and
        // spreads shoulders and hips, but leaves lengths alone.
        float k = style.Height / 1.8f;
        float g = style.Girth;
        var b = new FigureBuilder(parent, style.Name, k);
        var root = b.Root.Transform;

        float upperLeg = 0.45f * k, lowerLeg = 0.43f * k, ankle = 0.07f * k;
        // The hips stand at the sum of the three leg lengths, 0.95 m when k = 1. HumanPoses tunes
        // its hip drops to this height and to these leg lengths, so changing them here makes
        // crouching and lying figures float or sink.
        var hips = b.Bone(BoneId.Hips, root, new Vector3(0f, upperLeg + lowerLeg + ankle, 0f));
        b.Part("Pelvis", hips, PrimitiveType.Cube, new Vector3(0f, 0f, 0f), new Vector3(0.34f * k * g, 0.2f * k, 0.22f * k * g), style.Trousers);

        var spine = b.Bone(BoneId.Spine, hips, new Vector3(0f, 0.1f * k, 0f));
        b.Part("Belly", spine, PrimitiveType.Cube, new Vector3(0f, 0.11f * k, 0.005f * k), new Vector3(0.33f * k * g, 0.24f * k, 0.23f * k * g), style.Shirt);
        var chest = b.Bone(BoneId.Chest, spine, new Vector3(0f, 0.22f * k, 0f));
        b.Part("Chest", chest, PrimitiveType.Cube, new Vector3(0f, 0.13f * k, 0f), new Vector3(0.4f * k * g, 0.28f * k, 0.24f * k * g), style.Shirt);
        // The bib goes over belly and chest, so it needs both bones and follows the torso as it
        // bends.
        if (style.Bib)
            AddBib(b, spine, chest, style, k, g);

        var neck = b.Bone(BoneId.Neck, chest, new Vector3(0f, 0.27f * k, 0f));
        b.Part("Neck", neck, PrimitiveType.Cylinder, new Vector3(0f, 0.04f * k, 0f), new Vector3(0.1f * k, 0.1f * k, 0.1f * k), style.Skin);
        var head = b.Bone(BoneId.Head, neck, new Vector3(0f, 0.08f * k, 0f));
        AddHead(b, head, style, k);

        AddArm(b, chest, style, k, g, left: true);
        AddArm(b, chest, style, k, g, left: false);
        AddLeg(b, hips, style, k, g, upperLeg, lowerLeg, ankle, left: true);
        AddLeg(b, hips, style, k, g, upperLeg, lowerLeg, ankle, left: false);
        return b.Rig;
    }

    /// <summary>
    /// Readies a figure as the player's own body: the head and what it wears stop rendering, so the
    /// camera riding on <see cref="FigureRig.CameraParent"/> sees out instead of the inside of the head.
    /// </summary>
    public static void HideHeadForFirstPerson(FigureRig rig)
    {
        // A rig without a head bone is left as it is.
        var head = rig.Bone(BoneId.Head);
        if (head is null)
            return;
        // Only the renderers are switched off. The camera point is a child of the head, so the
        // head itself has to stay in place and keep moving. The walk happens once: something hung
        // on the head afterwards will still be drawn.
        foreach (var r in head.GetComponentsInChildren<MeshRenderer>(true))
            r.Enabled = false;
    }

    /// <summary>
    /// Head measurements use k alone, so a stout figure gets a wider body but not a wider head.
    /// </summary>
    static void AddHead(FigureBuilder b, Transform head, FigureStyle style, float k)
    {
        b.Part("Head", head, PrimitiveType.Sphere, new Vector3(0f, 0.11f * k, 0.005f * k), new Vector3(0.21f * k, 0.25f * k, 0.23f * k), style.Skin);
        b.Part("Nose", head, PrimitiveType.Cube, new Vector3(0f, 0.1f * k, 0.115f * k), new Vector3(0.035f * k, 0.05f * k, 0.04f * k), style.Skin * 0.92f);
        var eye = Color.FromHex("#1B1B1F");
        b.Part("EyeL", head, PrimitiveType.Sphere, new Vector3(-0.045f * k, 0.135f * k, 0.1f * k), new Vector3(0.028f * k), eye);
        b.Part("EyeR", head, PrimitiveType.Sphere, new Vector3(0.045f * k, 0.135f * k, 0.1f * k), new Vector3(0.028f * k), eye);
        b.Part("Hair", head, PrimitiveType.Sphere, new Vector3(0f, 0.16f * k, -0.02f * k), new Vector3(0.22f * k, 0.18f * k, 0.22f * k), style.Hair);
        // The jaw is a bone of its own so that poses such as Talk can open the mouth. Only the
        // chin hangs on it; the beard block is fixed to the head and stays still while the chin
        // moves, which is why a bearded chin takes the hair colour to blend in.
        var jaw = b.Bone(BoneId.Jaw, head, new Vector3(0f, 0.05f * k, 0.02f * k));
        b.Part("Chin", jaw, PrimitiveType.Cube, new Vector3(0f, -0.01f * k, 0.07f * k), new Vector3(0.12f * k, 0.04f * k, 0.06f * k), style.Beard ? style.Hair : style.Skin);
        if (style.Beard)
            b.Part("Beard", head, PrimitiveType.Cube, new Vector3(0f, 0.06f * k, 0.085f * k), new Vector3(0.17f * k, 0.07f * k, 0.06f * k), style.Hair);
        AddHat(b, head, style, k);
        // The camera point sits about level with the eyes (0.13 against 0.135) and slightly in
        // front of them (0.12 against 0.1). As a child of the head it follows each nod and turn of
        // the poses.
        b.Rig.CameraParent = b.Helper(CameraParentName, head, new Vector3(0f, 0.13f * k, 0.12f * k));
    }

    /// <summary>
    /// Adds the parts of one hat to the head bone, so they move with it and are hidden along with
    /// it in first person. None has no case and leaves the hair bare.
    /// </summary>
    static void AddHat(FigureBuilder b, Transform head, FigureStyle style, float k)
    {
        var c = style.HatColor;
        // Hats are placed relative to this height above the head joint, near the crown of the
        // skull, so raising or lowering it shifts them together.
        float top = 0.23f * k;
        switch (style.Hat)
        {
            case HatKind.StrawHat:
                b.Part("HatBrim", head, PrimitiveType.Cylinder, new Vector3(0f, top, 0f), new Vector3(0.46f * k, 0.02f * k, 0.46f * k), c);
                b.Part("HatCrown", head, PrimitiveType.Cylinder, new Vector3(0f, top + 0.05f * k, 0f), new Vector3(0.23f * k, 0.1f * k, 0.23f * k), c);
                // Slightly wider than the crown (0.235 against 0.23), otherwise the band would be
                // buried inside it.
                b.Part("HatBand", head, PrimitiveType.Cylinder, new Vector3(0f, top + 0.02f * k, 0f), new Vector3(0.235f * k, 0.025f * k, 0.235f * k), Color.FromHex("#7A3B22"));
                break;
            case HatKind.Cap:
                b.Part("CapCrown", head, PrimitiveType.Sphere, new Vector3(0f, top - 0.03f * k, 0f), new Vector3(0.23f * k, 0.12f * k, 0.24f * k), c);
                b.Part("CapPeak", head, PrimitiveType.Cube, new Vector3(0f, top - 0.05f * k, 0.15f * k), new Vector3(0.18f * k, 0.015f * k, 0.1f * k), c);
                break;
            case HatKind.PoliceCap:
                b.Part("CapBand", head, PrimitiveType.Cylinder, new Vector3(0f, top - 0.02f * k, 0f), new Vector3(0.235f * k, 0.05f * k, 0.235f * k), c);
                b.Part("CapTop", head, PrimitiveType.Cylinder, new Vector3(0f, top + 0.02f * k, 0.01f * k), new Vector3(0.28f * k, 0.03f * k, 0.28f * k), c);
                b.Part("CapPeak", head, PrimitiveType.Cube, new Vector3(0f, top - 0.04f * k, 0.14f * k), new Vector3(0.18f * k, 0.015f * k, 0.08f * k), Color.FromHex("#101010"));
                b.Part("Badge", head, PrimitiveType.Cube, new Vector3(0f, top - 0.01f * k, 0.12f * k), new Vector3(0.04f * k, 0.04f * k, 0.01f * k), Color.FromHex("#E3C14B"));
                break;
            case HatKind.Beanie:
                b.Part("Beanie", head, PrimitiveType.Sphere, new Vector3(0f, top - 0.04f * k, -0.005f * k), new Vector3(0.235f * k, 0.17f * k, 0.245f * k), c);
                b.Part("Bobble", head, PrimitiveType.Sphere, new Vector3(0f, top + 0.05f * k, 0f), new Vector3(0.06f * k), Color.White);
                break;
            case HatKind.HardHat:
                b.Part("HardHat", head, PrimitiveType.Sphere, new Vector3(0f, top - 0.02f * k, 0f), new Vector3(0.26f * k, 0.15f * k, 0.27f * k), c);
                b.Part("HardHatBrim", head, PrimitiveType.Cylinder, new Vector3(0f, top - 0.05f * k, 0.01f * k), new Vector3(0.3f * k, 0.015f * k, 0.32f * k), c);
                break;
            case HatKind.Bowler:
                b.Part("BowlerBrim", head, PrimitiveType.Cylinder, new Vector3(0f, top - 0.01f * k, 0f), new Vector3(0.32f * k, 0.015f * k, 0.32f * k), c);
                b.Part("BowlerCrown", head, PrimitiveType.Sphere, new Vector3(0f, top + 0.03f * k, 0f), new Vector3(0.22f * k, 0.16f * k, 0.22f * k), c);
                break;
            case HatKind.HairBun:
                // A bun is hair, so it takes the hair colour and HatColor has no effect.
                b.Part("Bun", head, PrimitiveType.Sphere, new Vector3(0f, top + 0.01f * k, -0.06f * k), new Vector3(0.11f * k), style.Hair);
                break;
        }
    }

    /// <summary>
    /// Each piece is a little larger than the shirt block beneath it, or stands out from it, so the
    /// two surfaces don't coincide and flicker. The belly is 0.33 wide and its cover 0.34; the
    /// chest is 0.24 deep and the straps 0.25, so they show at front and back.
    /// </summary>
    static void AddBib(FigureBuilder b, Transform spine, Transform chest, FigureStyle style, float k, float g)
    {
        b.Part("Bib", spine, PrimitiveType.Cube, new Vector3(0f, 0.12f * k, 0.005f * k), new Vector3(0.34f * k * g, 0.25f * k, 0.24f * k * g), style.Trousers);
        b.Part("BibFront", chest, PrimitiveType.Cube, new Vector3(0f, 0.08f * k, 0.115f * k * g), new Vector3(0.24f * k * g, 0.18f * k, 0.02f * k), style.Trousers);
        b.Part("StrapL", chest, PrimitiveType.Cube, new Vector3(-0.1f * k * g, 0.18f * k, 0f), new Vector3(0.04f * k, 0.12f * k, 0.25f * k * g), style.Trousers);
        b.Part("StrapR", chest, PrimitiveType.Cube, new Vector3(0.1f * k * g, 0.18f * k, 0f), new Vector3(0.04f * k, 0.12f * k, 0.25f * k * g), style.Trousers);
    }

    /// <summary>
    /// Builds one arm from shoulder to hand, each bone a child of the one above. The figure faces
    /// +Z with its left at -X, hence side = -1 for the left. Joints lie 0.01 k further apart than
    /// the drawn limbs are long.
    /// </summary>
    static void AddArm(FigureBuilder b, Transform chest, FigureStyle style, float k, float g, bool left)
    {
        float side = left ? -1f : 1f;
        var upper = b.Bone(left ? BoneId.LeftUpperArm : BoneId.RightUpperArm, chest, new Vector3(side * 0.24f * k * g, 0.24f * k, 0f));
        b.Limb(left ? "UpperArmL" : "UpperArmR", upper, 0.29f * k, 0.11f * k, style.Sleeves);
        var lower = b.Bone(left ? BoneId.LeftLowerArm : BoneId.RightLowerArm, upper, new Vector3(0f, -0.3f * k, 0f));
        b.Limb(left ? "LowerArmL" : "LowerArmR", lower, 0.26f * k, 0.095f * k, style.Sleeves);
        var hand = b.Bone(left ? BoneId.LeftHand : BoneId.RightHand, lower, new Vector3(0f, -0.27f * k, 0f));
        b.Part(left ? "HandL" : "HandR", hand, PrimitiveType.Sphere, new Vector3(0f, -0.05f * k, 0f), new Vector3(0.08f * k, 0.11f * k, 0.06f * k), style.Skin);
        // A holding point just below and in front of the hand's joint; whatever is attached to it
        // moves with the hand.
        b.Helper(left ? "LeftHandHold" : "RightHandHold", hand, new Vector3(0f, -0.07f * k, 0.03f * k));
    }

    /// <summary>
    /// The three lengths arrive already multiplied by k, so they must not be scaled again here.
    /// </summary>
    static void AddLeg(FigureBuilder b, Transform hips, FigureStyle style, float k, float g, float upperLength, float lowerLength, float ankle, bool left)
    {
        float side = left ? -1f : 1f;
        var upper = b.Bone(left ? BoneId.LeftUpperLeg : BoneId.RightUpperLeg, hips, new Vector3(side * 0.1f * k * g, -0.02f * k, 0f));
        // The square root lets thighs thicken more slowly than the body: a girth of 1.2 widens
        // them by about 1.1.
        b.Limb(left ? "UpperLegL" : "UpperLegR", upper, upperLength, 0.15f * k * MathF.Sqrt(g), style.Trousers);
        var lower = b.Bone(left ? BoneId.LeftLowerLeg : BoneId.RightLowerLeg, upper, new Vector3(0f, -upperLength, 0f));
        b.Limb(left ? "LowerLegL" : "LowerLegR", lower, lowerLength, 0.12f * k, style.Trousers);
        var foot = b.Bone(left ? BoneId.LeftFoot : BoneId.RightFoot, lower, new Vector3(0f, -lowerLength, 0f));
        // The ankle joint is above the shoe: its centre lies half the ankle height lower. Moved
        // 0.05 forward, the 0.26 long shoe reaches 0.18 ahead of the joint and 0.08 behind it.
        b.Part(left ? "ShoeL" : "ShoeR", foot, PrimitiveType.Cube, new Vector3(0f, -ankle * 0.5f, 0.05f * k), new Vector3(0.11f * k, ankle, 0.26f * k), style.Shoes);
    }
}
