/*
 * Assembles a person from scaled cubes hung on a tree of bones. Build works outward from the hips:
 * up the spine to the head, then down both arms from the chest and both legs from the hips. Each
 * joint goes through Bone, which registers it with the FigureRig on the root, and each visible
 * part goes through Block, which hangs a cube under a bone. Parents must be made before their
 * children, since positions are relative to the parent. Materials come from a static cache, so
 * figures with equal colours share them.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Game.Content.Characters;

/// <summary>
/// Builds an articulated low-poly person: bones named as the humanoid avatar expects, each with
/// its own block, so an animator can pose it and a skin swap only replaces the model.
/// </summary>
public static class HumanFigure
{
    /// <summary>
    /// Lengths along the body scale with Height and most torso widths with Girth, while the head's
    /// width, hands and feet keep fixed sizes. Summing the offsets at height 1 puts the head bone
    /// at 0.95 + 0.12 + 0.22 + 0.27 + 0.09 = 1.65 above the root. The figure faces -z, so eyes,
    /// beard, bib and toes have negative z.
    /// </summary>
    public static GameObject Build(string name, FigureStyle style, Transform? parent = null, bool active = true)
    {
        var root = new GameObject(name, parent, active);
        var rig = root.AddComponent<FigureRig>();
        float h = style.Height, g = style.Girth;
        var skin = Mat(style.Skin, "Skin");
        var shirt = Mat(style.Shirt, "Shirt");
        var trousers = Mat(style.Trousers, "Trousers");
        var shoes = Mat(style.Shoes, "Shoes");
        // Without overalls this falls back to the trousers material, so the hips and legs below
        // can use one variable in both cases. The spine block has to test the style itself,
        // because there the fallback is the shirt.
        var overalls = style.Overalls is { } o ? Mat(o, "Overalls") : trousers;

        var hips = Bone(rig, BoneId.Hips, root.Transform, new Vector3(0f, 0.95f * h, 0f));
        Block(hips, new Vector3(0f, 0f, 0f), new Vector3(0.36f * g, 0.2f * h, 0.22f * g), overalls);
        var spine = Bone(rig, BoneId.Spine, hips, new Vector3(0f, 0.12f * h, 0f));
        Block(spine, new Vector3(0f, 0.1f * h, 0f), new Vector3(0.38f * g, 0.22f * h, 0.22f * g), style.Overalls is null ? shirt : overalls);
        var chest = Bone(rig, BoneId.Chest, spine, new Vector3(0f, 0.22f * h, 0f));
        Block(chest, new Vector3(0f, 0.12f * h, 0f), new Vector3(0.44f * g, 0.26f * h, 0.25f * g), shirt);
        // The bib sits just proud of the chest: at girth 1 the chest's front is at -0.125 and the
        // bib reaches from -0.12 to -0.14.
        if (style.Overalls is not null)
            Block(chest, new Vector3(0f, 0.06f * h, -0.13f * g), new Vector3(0.26f * g, 0.16f * h, 0.02f), overalls);
        var neck = Bone(rig, BoneId.Neck, chest, new Vector3(0f, 0.27f * h, 0f));
        Block(neck, new Vector3(0f, 0.04f * h, 0f), new Vector3(0.1f, 0.08f * h, 0.1f), skin);
        var head = Bone(rig, BoneId.Head, neck, new Vector3(0f, 0.09f * h, 0f));
        Block(head, new Vector3(0f, 0.12f * h, 0f), new Vector3(0.22f, 0.25f * h, 0.24f), skin);
        // The head's front face is at z -0.12, so an eye centred at -0.121 and 0.01 deep shows
        // 0.006 in front of it. Centred further back, it would vanish inside the head.
        Block(head, new Vector3(0.05f, 0.15f * h, -0.121f), new Vector3(0.035f, 0.035f, 0.01f), Mat(new Color(0.1f, 0.1f, 0.12f), "Eye"));
        Block(head, new Vector3(-0.05f, 0.15f * h, -0.121f), new Vector3(0.035f, 0.035f, 0.01f), Mat(new Color(0.1f, 0.1f, 0.12f), "Eye"));
        var jaw = Bone(rig, BoneId.Jaw, head, new Vector3(0f, 0.02f * h, -0.02f));
        if (style.Beard is { } beard)
            Block(jaw, new Vector3(0f, 0.02f, -0.08f), new Vector3(0.2f, 0.12f, 0.1f), Mat(beard, "Beard"));
        Hat(head, style, h);
        rig.CameraParent = head;

        // Runs twice, with side -1 for the left limbs at negative x and +1 for the right ones, so
        // only x offsets are mirrored.
        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            var upperArm = Bone(rig, left ? BoneId.LeftUpperArm : BoneId.RightUpperArm, chest, new Vector3(side * 0.27f * g, 0.22f * h, 0f));
            Block(upperArm, new Vector3(0f, -0.14f * h, 0f), new Vector3(0.11f, 0.3f * h, 0.11f), shirt);
            // The elbow lies 0.29h below the shoulder, exactly where the upper arm's block ends
            // (centre -0.14h, half length 0.15h).
            var lowerArm = Bone(rig, left ? BoneId.LeftLowerArm : BoneId.RightLowerArm, upperArm, new Vector3(0f, -0.29f * h, 0f));
            Block(lowerArm, new Vector3(0f, -0.13f * h, 0f), new Vector3(0.1f, 0.27f * h, 0.1f), shirt);
            var hand = Bone(rig, left ? BoneId.LeftHand : BoneId.RightHand, lowerArm, new Vector3(0f, -0.27f * h, 0f));
            Block(hand, new Vector3(0f, -0.05f, 0f), new Vector3(0.09f, 0.1f, 0.06f), skin);

            var upperLeg = Bone(rig, left ? BoneId.LeftUpperLeg : BoneId.RightUpperLeg, hips, new Vector3(side * 0.1f * g, -0.08f * h, 0f));
            Block(upperLeg, new Vector3(0f, -0.21f * h, 0f), new Vector3(0.15f * g, 0.42f * h, 0.16f), overalls);
            var lowerLeg = Bone(rig, left ? BoneId.LeftLowerLeg : BoneId.RightLowerLeg, upperLeg, new Vector3(0f, -0.42f * h, 0f));
            Block(lowerLeg, new Vector3(0f, -0.19f * h, 0f), new Vector3(0.13f, 0.38f * h, 0.14f), overalls);
            var foot = Bone(rig, left ? BoneId.LeftFoot : BoneId.RightFoot, lowerLeg, new Vector3(0f, -0.4f * h, 0f));
            Block(foot, new Vector3(0f, -0.03f, -0.05f), new Vector3(0.13f, 0.08f, 0.26f), shoes);
        }
        return root;
    }

    /// <summary>
    /// Offsets are measured from the head bone, and the head block's top is at 0.245h.
    /// Headwear.None matches no case and leaves the head bare.
    /// </summary>
    static void Hat(Transform head, FigureStyle style, float h)
    {
        var hat = Mat(style.Hat, "Hat");
        switch (style.Headwear)
        {
            case Headwear.Cap:
                Block(head, new Vector3(0f, 0.26f * h, 0f), new Vector3(0.25f, 0.07f, 0.27f), hat);
                Block(head, new Vector3(0f, 0.235f * h, -0.18f), new Vector3(0.22f, 0.02f, 0.12f), hat);
                break;
            case Headwear.PointedHat:
                Block(head, new Vector3(0f, 0.25f * h, 0f), new Vector3(0.5f, 0.03f, 0.5f), hat);
                // The yaw turns the stacked cubes against each other so the crown looks less like
                // a box. At height 1 this one spans 0.26 to 0.40 and the tip 0.38 to 0.48, so they
                // overlap without a gap.
                Block(head, new Vector3(0f, 0.33f * h, 0f), new Vector3(0.22f, 0.14f, 0.22f), hat, 45f);
                Block(head, new Vector3(0f, 0.43f * h, 0f), new Vector3(0.12f, 0.1f, 0.12f), hat, 20f);
                break;
            case Headwear.VeiledHat:
                Block(head, new Vector3(0f, 0.27f * h, 0f), new Vector3(0.46f, 0.03f, 0.46f), hat);
                Block(head, new Vector3(0f, 0.32f * h, 0f), new Vector3(0.26f, 0.1f, 0.26f), hat);
                // An alpha of 0.55 keeps the face visible through the veil, which is a box around
                // the whole head block and shares its centre.
                var veil = Mat(new Color(0.15f, 0.15f, 0.15f, 0.55f), "Veil");
                Block(head, new Vector3(0f, 0.12f * h, 0f), new Vector3(0.36f, 0.26f * h, 0.36f), veil);
                break;
        }
    }

    /// <summary>
    /// The object takes its name from the enum value, so renaming a BoneId member also renames the
    /// bone in the hierarchy.
    /// </summary>
    static Transform Bone(FigureRig rig, BoneId id, Transform parent, Vector3 localPosition)
    {
        var bone = new GameObject(id.ToString(), parent).Transform;
        bone.LocalPosition = localPosition;
        rig.SetBone(id, bone);
        return bone;
    }

    /// <summary>
    /// The cube is a child of the bone, and only that child is scaled. Scaling the bone itself
    /// would stretch every bone and block below it.
    /// </summary>
    static void Block(Transform bone, Vector3 centre, Vector3 size, Material material, float yawDegrees = 0f)
    {
        var block = new GameObject("Mesh", bone);
        block.Transform.LocalPosition = centre;
        block.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        block.Transform.LocalScale = size;
        block.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = material });
    }

    /// <summary>
    /// Keyed by colour and name together, so equal colours under different names stay separate
    /// materials. Entries are kept for the life of the process, and changing one material changes
    /// every figure that uses it.
    /// </summary>
    static readonly Dictionary<(Color, string), Material> materials = new();

    static Material Mat(Color color, string name)
    {
        if (!materials.TryGetValue((color, name), out var m))
            materials[(color, name)] = m = new Material(color, name);
        return m;
    }
}
