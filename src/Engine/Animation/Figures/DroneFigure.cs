/*
 * Assembles a drone from primitives around one body bone, with the rotors and the camera head as
 * child bones that DronePoses can turn. FigureBuilder records each bone's rest as it is created,
 * and the finished rig is returned with the head as its camera parent.
 */
using System.Numerics;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Engine.Animation.Figures;

/// <summary>
/// Builds a quad-rotor drone for <see cref="Avatar.Drone"/>: the body on the hips bone, four rotors,
/// and a camera head in front whose lamp shows its colour (red for the guard, white for the photographer).
/// </summary>
public static class DroneFigure
{
    public static FigureRig Build(Transform? parent, Color shell, Color lamp)
    {
        var b = new FigureBuilder(parent, "Drone", 1f);
        var root = b.Root.Transform;
        var body = b.Bone(BoneId.Hips, root, Vector3.Zero);
        b.Part("Shell", body, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.34f, 0.1f, 0.34f), shell);
        b.Part("Dome", body, PrimitiveType.Sphere, new Vector3(0f, 0.06f, 0f), new Vector3(0.24f, 0.1f, 0.24f), shell * 0.8f);
        var dark = Color.FromHex("#202226");
        // Slots run 45, 135, 225 and 315 degrees around the body, so Rotor1 faces Rotor3 and
        // Rotor2 faces Rotor4. DronePoses spins facing rotors the same way and neighbours in
        // opposite ways, which relies on this order.
        var rotors = new[] { BoneId.Rotor1, BoneId.Rotor2, BoneId.Rotor3, BoneId.Rotor4 };
        for (int i = 0; i < 4; i++)
        {
            float angle = 45f + 90f * i;
            var dir = Vector3.Transform(Vector3.UnitZ, Quaternion.Euler(0f, angle, 0f));
            // Centred at 0.25 and 0.32 long, the arm runs from 0.09, inside the shell, to 0.41,
            // just past the motor at 0.4.
            b.Part("Arm" + i, body, PrimitiveType.Cube, dir * 0.25f, new Vector3(0.04f, 0.03f, 0.32f), dark, Quaternion.Euler(0f, angle, 0f));
            b.Part("Motor" + i, body, PrimitiveType.Cylinder, dir * 0.4f + new Vector3(0f, 0.02f, 0f), new Vector3(0.06f, 0.06f, 0.06f), dark);
            // The bone has no rest rotation, so turning it about Y spins the blade flat.
            var rotor = b.Bone(rotors[i], body, dir * 0.4f + new Vector3(0f, 0.06f, 0f));
            b.Part("Blade" + i, rotor, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.34f, 0.005f, 0.035f), Color.FromHex("#B8BCC4"));
        }
        var head = b.Bone(BoneId.Head, body, new Vector3(0f, -0.06f, 0.14f));
        b.Part("CameraBody", head, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.1f), dark);
        b.Part("Lens", head, PrimitiveType.Sphere, new Vector3(0f, 0f, 0.045f), new Vector3(0.05f), Color.FromHex("#0C0C10"));
        // Attached to the body, so it stays put when the head looks around.
        var lampPart = b.Part("Lamp", body, PrimitiveType.Sphere, new Vector3(0f, 0.02f, 0.18f), new Vector3(0.04f), lamp);
        var r = lampPart.GetComponent<MeshRenderer>();
        if (r != null)
            r.Material.EmissionColor = lamp;
        b.Rig.CameraParent = head;
        return b.Rig;
    }
}
