using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// Trees, bushes and hedges. A tree's trunk is a solid block (it stops the player and the bake sees
/// it); its crown, a cluster of leafy balls, is only seen, as are bushes, which a player can crouch
/// behind but walk through. Hedges are solid. Shapes vary by a seed, so a scatter never repeats.
/// </summary>
public static class Vegetation
{
    public static readonly Material Leaves = new(new Color(0.24f, 0.45f, 0.2f), "Leaves") { Pattern = SurfacePattern.Leaves };
    public static readonly Material LeavesLight = new(new Color(0.36f, 0.55f, 0.24f), "LeavesLight") { Pattern = SurfacePattern.Leaves };
    public static readonly Material LeavesDark = new(new Color(0.18f, 0.36f, 0.2f), "LeavesDark") { Pattern = SurfacePattern.Leaves };
    public static readonly Material Bark = new(new Color(0.38f, 0.28f, 0.2f), "Bark") { Pattern = SurfacePattern.Boards };
    public static readonly Material Hedge = new(new Color(0.2f, 0.4f, 0.19f), "Hedge") { Pattern = SurfacePattern.Leaves };

    /// <summary>A broadleaf tree about <paramref name="height"/> metres tall standing at <paramref name="foot"/>.</summary>
    public static GameObject Tree(Transform parent, Vector3 foot, float height, int seed)
    {
        var tree = new GameObject("Tree", parent);
        tree.Transform.LocalPosition = foot;
        float trunkHeight = height * 0.45f;
        Greybox.Box("Trunk", tree.Transform, Vector3.Zero, new Vector3(0.35f, trunkHeight, 0.35f), Bark, seed * 23f % 90f);
        var crown = PickLeaves(seed);
        float r = height * 0.3f;
        Ball(tree.Transform, new Vector3(0f, trunkHeight + r * 0.7f, 0f), new Vector3(r * 2.1f, r * 1.7f, r * 2.1f), crown, seed * 31f);
        for (int k = 0; k < 3; k++)
        {
            float a = (seed * 1.7f + k * 2.1f) % (2f * MathF.PI);
            var at = new Vector3(MathF.Cos(a) * r * 0.75f, trunkHeight + r * (0.4f + 0.35f * (k % 2)), MathF.Sin(a) * r * 0.75f);
            Ball(tree.Transform, at, new Vector3(r * 1.3f, r * 1.1f, r * 1.3f), k == 1 ? LeavesLight : crown, seed * 13f + k * 40f);
        }
        return tree;
    }

    /// <summary>A conifer: a solid trunk and stacked, narrowing tiers of needles.</summary>
    public static GameObject Fir(Transform parent, Vector3 foot, float height, int seed)
    {
        var tree = new GameObject("Fir", parent);
        tree.Transform.LocalPosition = foot;
        Greybox.Box("Trunk", tree.Transform, Vector3.Zero, new Vector3(0.3f, height * 0.3f, 0.3f), Bark);
        for (int tier = 0; tier < 3; tier++)
        {
            float w = height * (0.42f - tier * 0.11f);
            float y = height * (0.22f + tier * 0.24f);
            Ball(tree.Transform, new Vector3(0f, y + w * 0.35f, 0f), new Vector3(w, height * 0.3f, w), LeavesDark, seed * 17f + tier * 25f);
        }
        return tree;
    }

    /// <summary>A low round bush, seen but not solid.</summary>
    public static GameObject Bush(Transform parent, Vector3 foot, float size, int seed)
    {
        var bush = new GameObject("Bush", parent);
        bush.Transform.LocalPosition = foot;
        Ball(bush.Transform, new Vector3(0f, size * 0.4f, 0f), new Vector3(size * 1.3f, size, size * 1.1f), PickLeaves(seed), seed * 19f);
        Ball(bush.Transform, new Vector3(size * 0.45f, size * 0.3f, size * 0.2f), new Vector3(size * 0.8f, size * 0.7f, size * 0.8f), LeavesLight, seed * 7f);
        return bush;
    }

    /// <summary>A clipped hedge from <paramref name="a"/> to <paramref name="b"/> (along X or Z), solid.</summary>
    public static GameObject HedgeRun(Transform parent, Vector3 a, Vector3 b, float height = 1.3f, float thickness = 0.9f)
    {
        var mid = (a + b) * 0.5f;
        float length = Vector3.Distance(a, b);
        var size = MathF.Abs(b.X - a.X) >= MathF.Abs(b.Z - a.Z) ? new Vector3(length, height, thickness) : new Vector3(thickness, height, length);
        return Greybox.Box("Hedge", parent, mid, size, Hedge);
    }

    static Material PickLeaves(int seed) => (seed % 3) switch { 0 => Leaves, 1 => LeavesDark, _ => LeavesLight };

    static void Ball(Transform parent, Vector3 centre, Vector3 size, Material material, float yawDegrees)
    {
        var ball = new GameObject("Leaves", parent);
        ball.Transform.LocalPosition = centre;
        ball.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        ball.Transform.LocalScale = size;
        ball.Tag = LevelTags.WalkThrough;
        ball.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere, SharedMaterial = material, Static = true });
    }
}
