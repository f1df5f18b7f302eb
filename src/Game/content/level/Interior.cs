using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Navigation;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// Builds walls with doorways and windows, floor slabs and straight stairs out of greybox blocks, in
/// the local space of a building (walls run along X or along Z, as every building here is square to
/// the map). Every block has its collider, so rooms are walked as they are seen.
/// </summary>
public static class Interior
{
    public const float WallThickness = 0.2f;

    /// <summary>A wall along X through z = <paramref name="z"/> from x0 to x1, with its openings (centres along X).</summary>
    public static void WallAlongX(Transform parent, string name, float x0, float x1, float z, float y0, float height, Material material,
        params WallOpening[] openings)
        => Wall(parent, name, x0, x1, y0, height, material, openings,
            (a, b, bottom, top) => Greybox.Box(name, parent, new Vector3((a + b) * 0.5f, bottom, z), new Vector3(b - a, top - bottom, WallThickness), material),
            (o, bottom, top) => Furnishings.WindowPane(parent, new Vector3(o.Centre, (bottom + top) * 0.5f, z), new Vector3(o.Width, top - bottom, 0.04f)));

    /// <summary>A wall along Z through x = <paramref name="x"/> from z0 to z1, with its openings (centres along Z).</summary>
    public static void WallAlongZ(Transform parent, string name, float z0, float z1, float x, float y0, float height, Material material,
        params WallOpening[] openings)
        => Wall(parent, name, z0, z1, y0, height, material, openings,
            (a, b, bottom, top) => Greybox.Box(name, parent, new Vector3(x, bottom, (a + b) * 0.5f), new Vector3(WallThickness, top - bottom, b - a), material),
            (o, bottom, top) => Furnishings.WindowPane(parent, new Vector3(x, (bottom + top) * 0.5f, o.Centre), new Vector3(0.04f, top - bottom, o.Width)));

    /// <summary>A horizontal slab over the rectangle (x0, z0)-(x1, z1) whose top is at <paramref name="top"/>.</summary>
    public static GameObject Slab(Transform parent, string name, float x0, float z0, float x1, float z1, float top, float thickness, Material material)
        => Greybox.Box(name, parent, new Vector3((x0 + x1) * 0.5f, top - thickness, (z0 + z1) * 0.5f),
            new Vector3(MathF.Abs(x1 - x0), thickness, MathF.Abs(z1 - z0)), material);

    /// <summary>
    /// Straight stairs of <paramref name="steps"/> solid steps between x0 and x1, starting at z0 on the
    /// floor at y0 and rising by <paramref name="rise"/> every <paramref name="run"/> towards +Z
    /// (<paramref name="towardsNorth"/>) or -Z. The floor the stairs lead to is one more rise above the last step.
    /// </summary>
    public static Transform Stairs(Transform parent, string name, float x0, float x1, float z0, float y0, int steps, float rise, float run, bool towardsNorth)
    {
        var stairs = new GameObject(name, parent).Transform;
        float dir = towardsNorth ? 1f : -1f;
        for (int i = 0; i < steps; i++)
        {
            float near = z0 + dir * run * i;
            float height = rise * (i + 1);
            Greybox.Box("Step", stairs, new Vector3((x0 + x1) * 0.5f, y0, near + dir * run * 0.5f), new Vector3(x1 - x0, height, run), InteriorPalette.Stairs);
        }
        return stairs;
    }

    /// <summary>A flat ceiling slab over the walls and a pitched roof of two slabs, ridge along Z.</summary>
    public static void Roof(Transform parent, float halfX, float halfZ, float wallTop, float rise, Material ceiling, Material roof)
    {
        Slab(parent, "Ceiling", -halfX, -halfZ, halfX, halfZ, wallTop + 0.2f, 0.2f, ceiling);
        float slab = MathF.Sqrt(halfX * halfX + rise * rise) + 0.4f;
        float pitch = MathF.Atan2(rise, halfX);
        for (int side = -1; side <= 1; side += 2)
        {
            var r = Greybox.Box("Roof", parent, new Vector3(side * halfX * 0.5f, wallTop + 0.2f + rise * 0.5f - 0.12f, 0f), new Vector3(slab, 0.25f, halfZ * 2f + 0.6f), roof);
            r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * pitch);
            // Nobody walks the roofs; baked as floors they would only be islands no one reaches.
            r.AddComponent(new NavMeshModifier { OverrideKind = true, Kind = NavMeshSourceKind.Obstacle });
        }
    }

    /// <summary>A block of furniture (also cover to hide behind).</summary>
    public static GameObject Furniture(Transform parent, string name, Vector3 foot, Vector3 size, Material? material = null)
    {
        var block = Greybox.Box(name, parent, foot, size, material ?? InteriorPalette.Furniture);
        Furnishings.Dress(block, parent, name, foot, size, material ?? InteriorPalette.Furniture);
        return block;
    }

    static void Wall(Transform parent, string name, float from, float to, float y0, float height, Material material, WallOpening[] openings,
        Action<float, float, float, float> block, Action<WallOpening, float, float> pane)
    {
        float top = y0 + height;
        float cursor = from;
        foreach (var o in openings.OrderBy(o => o.Centre))
        {
            float a = MathF.Max(o.Start, from), b = MathF.Min(o.End, to);
            if (b <= a)
            {
                Debug.LogWarning($"Wall '{name}' of '{parent.Name}': an opening at {o.Centre} lies outside the wall; skipped.");
                continue;
            }
            if (a > cursor)
                block(cursor, a, y0, top);
            if (o.Bottom > 0f)
            {
                block(a, b, y0, y0 + o.Bottom);
                // A window: glazed, but only to the eye.
                pane(o with { Centre = (a + b) * 0.5f, Width = b - a }, y0 + o.Bottom, y0 + MathF.Min(o.Top, height));
            }
            if (o.Top < height)
                block(a, b, y0 + o.Top, top);
            cursor = MathF.Max(cursor, b);
        }
        if (to > cursor)
            block(cursor, to, y0, top);
    }
}
