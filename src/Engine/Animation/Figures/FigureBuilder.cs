using System.Numerics;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Engine.Animation.Figures;

/// <summary>
/// Shared work of the figure builders: bones as empty objects, and the visible parts as
/// children of the bones carrying renderers, one material per colour of the figure.
/// </summary>
internal sealed class FigureBuilder
{
    readonly Dictionary<Color, Material> materials = new();
    readonly string prefix;

    public FigureBuilder(Transform? parent, string name, float poseScale)
    {
        Root = new GameObject(name, parent, active: true);
        Rig = Root.AddComponent<FigureRig>();
        Rig.PoseScale = poseScale;
        prefix = name;
    }

    public GameObject Root { get; }

    public FigureRig Rig { get; }

    /// <summary>A bone under <paramref name="parent"/> at a local position, recorded in the rig.</summary>
    public Transform Bone(BoneId id, Transform parent, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = new GameObject(id.ToString(), parent);
        go.Transform.SetLocalPositionAndRotation(localPosition, localRotation ?? Quaternion.Identity);
        Rig.SetBone(id, go.Transform);
        return go.Transform;
    }

    /// <summary>An unposed helper bone (the camera parent, a hand's hold point).</summary>
    public Transform Helper(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    /// <summary>A visible part: a primitive of <paramref name="size"/> centred at <paramref name="centre"/> in the bone's space.</summary>
    public Transform Part(string name, Transform bone, PrimitiveType shape, Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var go = new GameObject(name + "_Part", bone);
        var t = go.Transform;
        t.SetLocalPositionAndRotation(centre, rotation ?? Quaternion.Identity);
        // Capsules and cylinders are 2 m tall in their mesh: halve the height to get a size in metres.
        t.LocalScale = shape is PrimitiveType.Capsule or PrimitiveType.Cylinder ? size with { Y = size.Y * 0.5f } : size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Get(shape);
        r.SharedMaterial = MaterialFor(color);
        return t;
    }

    /// <summary>A limb segment hanging down from its bone: a capsule of the given length and thickness.</summary>
    public Transform Limb(string name, Transform bone, float length, float thickness, Color color)
        => Part(name, bone, PrimitiveType.Capsule, new Vector3(0f, -length * 0.5f, 0f), new Vector3(thickness, length + thickness * 0.3f, thickness), color);

    Material MaterialFor(Color color)
    {
        if (!materials.TryGetValue(color, out var m))
        {
            m = new Material(color, $"{prefix}_{materials.Count}");
            materials[color] = m;
        }
        return m;
    }
}
