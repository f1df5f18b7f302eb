using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Game.Content.Level;

/// <summary>Flat-shaded static blocks for the level's ground, roads and buildings.</summary>
public static class Greybox
{
    /// <summary>
    /// A static box of <paramref name="size"/> whose bottom centre stands at <paramref name="foot"/>. Its
    /// collider is the block itself (the object's scale carries the size), so what you see is what you walk on.
    /// </summary>
    public static GameObject Box(string name, Transform? parent, Vector3 foot, Vector3 size, Material material, float yawDegrees = 0f)
    {
        var go = Block(name, parent, foot, size, material, yawDegrees);
        go.AddComponent(new BoxCollider());
        return go;
    }

    /// <summary>
    /// A block that is only seen, such as standing crops: tagged <see cref="LevelTags.WalkThrough"/>, with no
    /// collider, so bodies and the navigation bake pass through it. Put a floor under it with <see cref="Box"/>.
    /// </summary>
    public static GameObject WalkThrough(string name, Transform? parent, Vector3 foot, Vector3 size, Material material)
    {
        var go = Block(name, parent, foot, size, material, 0f);
        go.Tag = LevelTags.WalkThrough;
        return go;
    }

    static GameObject Block(string name, Transform? parent, Vector3 foot, Vector3 size, Material material, float yawDegrees)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = foot + new Vector3(0f, size.Y * 0.5f, 0f);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = material, Static = true });
        return go;
    }

    /// <summary>
    /// A drawn part of a built thing (a card reader's lamp, a car's bonnet, a door's stripe): a box, or
    /// <paramref name="mesh"/>, of <paramref name="size"/> centred at <paramref name="centre"/> in its
    /// parent's space. It has no collider and is not static scenery, so it moves with what it belongs to.
    /// </summary>
    public static Transform Part(string name, Transform parent, Vector3 centre, Vector3 size, Material material, Mesh? mesh = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer { Mesh = mesh ?? Primitives.Cube, SharedMaterial = material });
        return go.Transform;
    }

    /// <summary>A simple house: walls, a pitched roof of two slabs and a door.</summary>
    public static GameObject House(string name, Transform parent, Vector3 foot, Vector3 size, Material walls, Material roof, float yawDegrees = 0f)
    {
        var house = new GameObject(name, parent);
        house.Transform.LocalPosition = foot;
        house.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        Box("Walls", house.Transform, Vector3.Zero, size, walls);
        float half = size.X * 0.5f;
        float slab = MathF.Sqrt(half * half + size.Y * 0.25f * size.Y * 0.25f) + 0.3f;
        float pitch = MathF.Atan2(size.Y * 0.25f, half) * 180f / MathF.PI;
        for (int side = -1; side <= 1; side += 2)
        {
            var r = Box("Roof", house.Transform, new Vector3(side * half * 0.5f, size.Y + size.Y * 0.125f - 0.1f, 0f), new Vector3(slab, 0.25f, size.Z + 0.6f), roof);
            r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * pitch * MathF.PI / 180f);
        }
        Box("Door", house.Transform, new Vector3(0f, 0f, -size.Z * 0.5f - 0.05f), new Vector3(1.1f, 2.1f, 0.1f), GreyboxPalette.Door);
        return house;
    }
}
