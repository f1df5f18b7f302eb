/*
 * Assembles an animal from primitive shapes hung on posable bones, with every size derived from an
 * AnimalStyle. Build places the hips and spine first, because the legs, wings, neck and tail are
 * parented to them, and the helpers then add those branches through one FigureBuilder. The builder
 * records each bone's placement as its rest at the moment it is made, so a bone moved afterwards
 * would still be posed from its old place. The hen takes its own branch at most steps, but shares
 * the hind legs, neck, head and tail code.
 */
using System.Numerics;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Engine.Animation.Figures;

/// <summary>
/// Builds an animal for <see cref="Avatar.Quadruped"/>: the hips carry the hind legs and the tail,
/// the spine the front legs and the neck. Front legs use the arm bones, hind legs the leg bones;
/// a hen has wings on its "arms" and walks on its hind legs only.
/// </summary>
public static class AnimalFigure
{
    public static FigureRig Build(Transform? parent, AnimalKind kind) => Build(parent, AnimalStyle.For(kind));

    public static FigureRig Build(Transform? parent, AnimalStyle s)
    {
        ArgumentNullException.ThrowIfNull(s);
        bool hen = s.Kind == AnimalKind.Hen;
        // Pose offsets are scaled by leg length, with 0.5 m as the unit: a cow's 0.7 m legs give
        // 1.4, a hen's 0.16 m legs give 0.32.
        var b = new FigureBuilder(parent, s.Kind.ToString(), s.LegLength / 0.5f);
        var root = b.Root.Transform;
        float half = s.BodyLength * 0.5f;
        // Chosen together with legTop and the segment lengths so that the hooves rest at the
        // root's height. For the cow the hips are at 0.7 + 0.2625 = 0.9625, the legs start 0.225
        // lower at 0.7375, and their segments, 0.385 and 0.3525, add up to the same 0.7375. Change
        // one of these factors and the feet float or sink.
        float bodyY = s.LegLength + s.BodyHeight * 0.35f;

        var hips = b.Bone(BoneId.Hips, root, new Vector3(0f, bodyY, hen ? 0f : -half * 0.5f));
        // Hips and spine lie a quarter of the body length behind and ahead of the root, so the
        // animal is centred on it. The hen's two bones almost coincide, as a single sphere is its
        // whole body.
        var spine = b.Bone(BoneId.Spine, hips, new Vector3(0f, 0f, hen ? 0.02f : half));
        var bodySize = new Vector3(s.BodyWidth, s.BodyHeight, hen ? s.BodyLength : half * 1.1f);
        if (hen)
            b.Part("Body", hips, PrimitiveType.Sphere, new Vector3(0f, 0f, 0f), bodySize, s.Coat);
        else
        {
            b.Part("Rump", hips, PrimitiveType.Cube, new Vector3(0f, 0f, 0f), bodySize, s.Coat);
            // The barrel overlaps the rump, so no gap shows when the spine bends, and it is
            // slightly wider and taller, which keeps the overlapping faces from lying in one
            // plane.
            b.Part("Barrel", spine, PrimitiveType.Cube, new Vector3(0f, 0f, -0.05f * s.BodyLength), bodySize * new Vector3(1.02f, 1.04f, 1f), s.Coat);
            // Equal colours mean a plain coat. Otherwise each patch is centred at 0.42 of the
            // width and is 0.2 wide, so its outer face at 0.52 stands just clear of the body's
            // side at about 0.5.
            if (s.Patches != s.Coat)
            {
                b.Part("Patch1", hips, PrimitiveType.Cube, new Vector3(s.BodyWidth * 0.42f, s.BodyHeight * 0.15f, 0.05f), new Vector3(0.2f * s.BodyWidth, 0.5f * s.BodyHeight, 0.35f * half), s.Patches);
                b.Part("Patch2", spine, PrimitiveType.Cube, new Vector3(-s.BodyWidth * 0.42f, 0.1f * s.BodyHeight, -0.1f * half), new Vector3(0.2f * s.BodyWidth, 0.45f * s.BodyHeight, 0.4f * half), s.Patches);
            }
        }

        float legTop = -s.BodyHeight * 0.3f;
        float upper = s.LegLength * 0.55f, lower = s.LegLength * 0.45f + s.BodyHeight * 0.05f;
        if (hen)
            AddWings(b, spine, s);
        else
        {
            AddLeg(b, spine, BoneId.LeftUpperArm, BoneId.LeftLowerArm, new Vector3(-s.BodyWidth * 0.32f, legTop, half * 0.35f), upper, lower, s);
            AddLeg(b, spine, BoneId.RightUpperArm, BoneId.RightLowerArm, new Vector3(s.BodyWidth * 0.32f, legTop, half * 0.35f), upper, lower, s);
        }
        // Shifts the hind legs back towards the end of the rump; the hen's stay under the middle
        // of its body, since it balances on them alone.
        var hindOffset = hen ? Vector3.Zero : new Vector3(0f, 0f, -half * 0.3f);
        AddLeg(b, hips, BoneId.LeftUpperLeg, BoneId.LeftLowerLeg, new Vector3(-s.BodyWidth * (hen ? 0.2f : 0.32f), legTop, 0f) + hindOffset, upper, lower, s);
        AddLeg(b, hips, BoneId.RightUpperLeg, BoneId.RightLowerLeg, new Vector3(s.BodyWidth * (hen ? 0.2f : 0.32f), legTop, 0f) + hindOffset, upper, lower, s);

        AddNeckAndHead(b, spine, s, hen);
        // The tail part extends along the bone's own Y axis, so this rest rotation sets its
        // direction: down and back at -120 degrees, up and back for the hen at -50.
        var tail = b.Bone(BoneId.Tail, hips, new Vector3(0f, s.BodyHeight * 0.3f, -(hen ? s.BodyLength * 0.45f : half * 0.55f)), Quaternion.Euler(hen ? -50f : -120f, 0f, 0f));
        b.Part("Tail", tail, hen ? PrimitiveType.Cube : PrimitiveType.Capsule, new Vector3(0f, s.TailLength * 0.5f, 0f),
            hen ? new Vector3(0.05f, s.TailLength, 0.12f) : new Vector3(s.LegThickness * 0.4f, s.TailLength, s.LegThickness * 0.4f), hen ? s.Patches : s.Coat);
        return b.Rig;
    }

    static void AddLeg(FigureBuilder b, Transform body, BoneId upperId, BoneId lowerId, Vector3 at, float upper, float lower, AnimalStyle s)
    {
        var u = b.Bone(upperId, body, at);
        b.Limb(upperId + "_Upper", u, upper, s.LegThickness * 1.15f, s.Kind == AnimalKind.Hen ? s.Hooves : s.Coat);
        // The knee sits at the lower end of the upper segment and is a child of it, so bending the
        // upper bone carries the rest of the leg along.
        var l = b.Bone(lowerId, u, new Vector3(0f, -upper, 0f));
        b.Limb(lowerId + "_Lower", l, lower, s.LegThickness, s.Kind == AnimalKind.Hen ? s.Hooves : s.Coat);
        // The centre is 0.3 of the thickness above the leg's end and the hoof is 0.6 high, so its
        // sole is exactly at the end of the leg.
        b.Part(lowerId + "_Hoof", l, PrimitiveType.Cube, new Vector3(0f, -lower + s.LegThickness * 0.3f, s.LegThickness * 0.15f),
            new Vector3(s.LegThickness * 1.1f, s.LegThickness * 0.6f, s.LegThickness * 1.3f), s.Hooves);
    }

    static void AddWings(FigureBuilder b, Transform spine, AnimalStyle s)
    {
        // Wings hang along the body; turning the bone a quarter about Y makes its X rotation a flap.
        foreach (var (id, side) in new[] { (BoneId.LeftUpperArm, -1f), (BoneId.RightUpperArm, 1f) })
        {
            // The opposite quarter turns mirror the two sides, so the same X angle raises or
            // lowers both wings together. They also lay the wing's long X side along the body and
            // its thin Z side outwards.
            var w = b.Bone(id, spine, new Vector3(side * s.BodyWidth * 0.45f, s.BodyHeight * 0.2f, 0f), Quaternion.Euler(0f, side * 90f, 0f));
            b.Part(id + "_Wing", w, PrimitiveType.Cube, new Vector3(0f, -s.BodyHeight * 0.25f, 0f), new Vector3(s.BodyLength * 0.6f, s.BodyHeight * 0.5f, 0.03f), s.Coat * 0.85f);
        }
    }

    static void AddNeckAndHead(FigureBuilder b, Transform spine, AnimalStyle s, bool hen)
    {
        float front = hen ? s.BodyLength * 0.35f : s.BodyLength * 0.25f;
        var neck = b.Bone(BoneId.Neck, spine, new Vector3(0f, s.BodyHeight * 0.25f, front), Quaternion.Euler(hen ? 10f : 35f, 0f, 0f));
        b.Part("Neck", neck, PrimitiveType.Capsule, new Vector3(0f, s.NeckLength * 0.5f, 0f), new Vector3(s.HeadSize * 0.6f, s.NeckLength + s.HeadSize * 0.3f, s.HeadSize * 0.6f), s.Coat);
        if (s.Mane)
            b.Part("Mane", neck, PrimitiveType.Cube, new Vector3(0f, s.NeckLength * 0.5f, -s.HeadSize * 0.3f), new Vector3(0.05f, s.NeckLength, 0.08f), s.Snout);
        // Undoes the neck's forward lean (35 - 35, or 10 - 10 for the hen), so the head is level
        // at rest. Change the two angles together.
        var head = b.Bone(BoneId.Head, neck, new Vector3(0f, s.NeckLength, 0f), Quaternion.Euler(hen ? -10f : -35f, 0f, 0f));
        float h = s.HeadSize;
        b.Part("Skull", head, hen ? PrimitiveType.Sphere : PrimitiveType.Cube, new Vector3(0f, h * 0.1f, h * 0.2f), new Vector3(h * 0.8f, h * 0.8f, h), s.Coat);
        // The back of the snout meets the front of the skull: the skull is centred at 0.2h and is
        // h deep, so both are at 0.7h.
        b.Part("Snout", head, hen ? PrimitiveType.Cube : PrimitiveType.Cube, new Vector3(0f, 0f, h * 0.7f + s.SnoutLength * 0.5f),
            hen ? new Vector3(h * 0.3f, h * 0.2f, s.SnoutLength) : new Vector3(h * 0.6f, h * 0.5f, s.SnoutLength), s.Snout);
        var eye = Color.FromHex("#141414");
        b.Part("EyeL", head, PrimitiveType.Sphere, new Vector3(-h * 0.38f, h * 0.3f, h * 0.5f), new Vector3(h * 0.12f), eye);
        b.Part("EyeR", head, PrimitiveType.Sphere, new Vector3(h * 0.38f, h * 0.3f, h * 0.5f), new Vector3(h * 0.12f), eye);
        if (hen)
            b.Part("Comb", head, PrimitiveType.Cube, new Vector3(0f, h * 0.55f, h * 0.25f), new Vector3(h * 0.12f, h * 0.35f, h * 0.5f), s.Patches);
        else
        {
            var earRotation = s.FloppyEars ? Quaternion.Euler(0f, 0f, 60f) : Quaternion.Euler(0f, 0f, 20f);
            b.Part("EarL", head, PrimitiveType.Cube, new Vector3(-h * 0.45f, h * 0.45f, 0f), new Vector3(h * 0.12f, h * 0.35f, h * 0.22f), s.Coat * 0.9f, earRotation);
            // The conjugate reverses the tilt, which makes the right ear a mirror image of the
            // left.
            b.Part("EarR", head, PrimitiveType.Cube, new Vector3(h * 0.45f, h * 0.45f, 0f), new Vector3(h * 0.12f, h * 0.35f, h * 0.22f), s.Coat * 0.9f, Quaternion.Conjugate(earRotation));
        }
        if (s.Horns)
        {
            var horn = Color.FromHex("#E8DCC0");
            b.Part("HornL", head, PrimitiveType.Capsule, new Vector3(-h * 0.4f, h * 0.55f, h * 0.1f), new Vector3(0.05f, 0.18f, 0.05f), horn, Quaternion.Euler(0f, 0f, 50f));
            b.Part("HornR", head, PrimitiveType.Capsule, new Vector3(h * 0.4f, h * 0.55f, h * 0.1f), new Vector3(0.05f, 0.18f, 0.05f), horn, Quaternion.Euler(0f, 0f, -50f));
        }
        // The hen gets the bone without a visible part, so a pose that moves the jaw still finds
        // it but shows nothing.
        var jaw = b.Bone(BoneId.Jaw, head, new Vector3(0f, -h * 0.25f, h * 0.5f));
        if (!hen)
            b.Part("Jaw", jaw, PrimitiveType.Cube, new Vector3(0f, -h * 0.05f, s.SnoutLength * 0.4f), new Vector3(h * 0.5f, h * 0.12f, s.SnoutLength + h * 0.3f), s.Snout * 0.9f);
    }
}
