using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// What the furniture blocks of the interiors look like. Each block stays the solid box the rooms
/// were laid out with (players hide behind it, items stand on it, the bake walks round it); for the
/// kinds known here its flat look gives way to a model that fills the same footprint and height: a
/// bed with its mattress, pillow and blanket, tables on legs, shelves with goods, a kitchen run with
/// sink and stove, desks with screens. Model parts are only seen. Unknown kinds keep their block.
/// </summary>
public static class Furnishings
{
    static readonly Material DarkWood = new(new Color(0.33f, 0.22f, 0.14f), "DarkWood") { Pattern = SurfacePattern.Planks };
    static readonly Material LightWood = new(new Color(0.66f, 0.5f, 0.32f), "LightWood") { Pattern = SurfacePattern.Planks };
    static readonly Material Linen = new(new Color(0.9f, 0.88f, 0.82f), "Linen") { Pattern = SurfacePattern.Fabric };
    static readonly Material Steel = new(new Color(0.55f, 0.58f, 0.62f), "Steel");
    static readonly Material DarkSteel = new(new Color(0.2f, 0.21f, 0.23f), "DarkSteel");
    static readonly Material Screen = new(new Color(0.08f, 0.12f, 0.14f), "Screen") { EmissionColor = new Color(0.1f, 0.45f, 0.5f) };
    static readonly Material Warning = new(new Color(0.9f, 0.72f, 0.1f), "Warning");
    static readonly Material Glow = new(new Color(1f, 0.9f, 0.7f), "LampGlow") { EmissionColor = new Color(1f, 0.85f, 0.6f), Shading = ShadingMode.Unlit };
    static readonly Material String = new(new Color(0.45f, 0.36f, 0.2f), "BaleString");
    static readonly Material Water = new(new Color(0.2f, 0.32f, 0.4f), "Water");

    /// <summary>Goods on shop and store shelves: tins, boxes and jars in a few cheerful colours.</summary>
    static readonly Material[] Goods =
    [
        new(new Color(0.85f, 0.25f, 0.2f), "GoodsRed"), new(new Color(0.95f, 0.78f, 0.25f), "GoodsYellow"),
        new(new Color(0.3f, 0.55f, 0.8f), "GoodsBlue"), new(new Color(0.4f, 0.7f, 0.35f), "GoodsGreen"),
        new(new Color(0.92f, 0.9f, 0.85f), "GoodsWhite"), new(new Color(0.6f, 0.35f, 0.6f), "GoodsPlum"),
    ];

    /// <summary>
    /// Gives a furniture block of kind <paramref name="kind"/> (its name) its model, built beside it under
    /// <paramref name="parent"/>; the block keeps its collider and stops being drawn. False when the kind has no model.
    /// </summary>
    public static bool Dress(GameObject block, Transform parent, string kind, Vector3 foot, Vector3 size, Material material)
    {
        Action<Transform, Vector3, Material>? build = kind switch
        {
            "Bed" or "CellBunk" => Bed,
            "Sofa" or "Armchair" => foot.Z < 0f ? SofaBackSouth : Sofa,
            "KitchenTable" or "Table" or "VaultDesk" => Table,
            "Desk" => Desk,
            "MonitorDesk" => MonitorDesk,
            "Workbench" => Workbench,
            "Wardrobe" or "Cabinet" or "Lockers" or "TVStand" => Cupboard,
            "Fridge" => Fridge,
            "Cupboard" or "KitchenUnits" => Kitchen,
            "Counter" => Counter,
            "Shelves" or "BackShelves" or "SampleShelves" or "Shelf" => Shelves,
            "Crates" or "Chest" => Crates,
            "Bench" => Bench,
            "Generator" => Generator,
            "HayBale" => HayBale,
            "Trough" => Trough,
            _ => null,
        };
        if (build is null)
            return false;
        var look = new GameObject(kind + "Look", parent);
        look.Transform.LocalPosition = foot;
        build(look.Transform, size, material);
        if (block.GetComponent<MeshRenderer>() is { } flat)
            flat.Enabled = false;
        return true;
    }

    /// <summary>A glazed pane in a window opening: faintly tinted, see-through, not solid (sight and throws pass).</summary>
    public static void WindowPane(Transform parent, Vector3 centre, Vector3 size)
    {
        var pane = new GameObject("WindowPane", parent);
        pane.Transform.LocalPosition = centre;
        pane.Transform.LocalScale = size;
        pane.Tag = LevelTags.WalkThrough;
        pane.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = GlassPane, Static = true });
    }

    public static readonly Material GlassPane = new(new Color(0.7f, 0.82f, 0.9f, 0.28f), "WindowGlass") { Pattern = SurfacePattern.Glass, EmissionColor = new Color(0.05f, 0.05f, 0.03f) };

    /// <summary>A ceiling lamp's shade and bulb, hanging from <paramref name="ceiling"/> (local point under the ceiling).</summary>
    public static void CeilingLamp(Transform parent, Vector3 ceiling, float stem = LampStem)
    {
        Part(parent, ceiling + new Vector3(0f, -stem * 0.5f, 0f), new Vector3(0.03f, stem, 0.03f), DarkSteel);
        Part(parent, ceiling + new Vector3(0f, -stem - 0.1f, 0f), new Vector3(0.5f, 0.22f, 0.5f), LightWood);
        Part(parent, ceiling + new Vector3(0f, -stem - 0.24f, 0f), new Vector3(0.34f, 0.06f, 0.34f), Glow);
    }

    /// <summary>The longest stem a ceiling lamp hangs from.</summary>
    public const float LampStem = 0.5f;

    /// <summary>From the stem's end down to the glow's underside.</summary>
    public const float LampShadeDepth = 0.27f;

    // --- Models; each fills the block's footprint (size.X by size.Z about the foot) and height size.Y. ---

    static void Bed(Transform t, Vector3 s, Material blanket)
    {
        bool alongZ = s.Z >= s.X;
        var len = alongZ ? s.Z : s.X;
        Vector3 Along(float a, float y, float across) => alongZ ? new Vector3(across, y, a) : new Vector3(a, y, across);
        Vector3 Size(float a, float y, float across) => alongZ ? new Vector3(across, y, a) : new Vector3(a, y, across);
        float w = alongZ ? s.X : s.Z;
        Part(t, Along(0f, s.Y * 0.25f, 0f), Size(len, s.Y * 0.5f, w), DarkWood);
        Part(t, Along(0f, s.Y * 0.72f, 0f), Size(len * 0.98f, s.Y * 0.44f, w * 0.96f), Linen);
        Part(t, Along(len * 0.12f, s.Y * 0.92f, 0f), Size(len * 0.74f, s.Y * 0.12f, w * 1.0f), blanket);
        Part(t, Along(-len * 0.38f, s.Y * 1.05f, 0f), Size(len * 0.16f, s.Y * 0.2f, w * 0.7f), Linen);
        Part(t, Along(-len * 0.49f, s.Y * 0.9f, 0f), Size(0.06f, s.Y * 1.8f, w), DarkWood);
    }

    /// <summary>A sofa whose back is to the south (towards -Z), for one standing in the south half of its room.</summary>
    static void SofaBackSouth(Transform t, Vector3 s, Material fabric)
    {
        var turned = new GameObject("Turned", t);
        turned.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Sofa(turned.Transform, s, fabric);
    }

    /// <summary>A sofa or an armchair, its back to the north (+Z).</summary>
    static void Sofa(Transform t, Vector3 s, Material fabric)
    {
        Part(t, new Vector3(0f, s.Y * 0.28f, 0f), new Vector3(s.X, s.Y * 0.56f, s.Z), fabric);
        Part(t, new Vector3(0f, s.Y * 0.6f, -s.Z * 0.05f), new Vector3(s.X * 0.84f, s.Y * 0.12f, s.Z * 0.8f), Linen);
        Part(t, new Vector3(0f, s.Y * 0.75f, s.Z * 0.38f), new Vector3(s.X, s.Y * 0.5f, s.Z * 0.24f), fabric);
        foreach (var x in new[] { -1f, 1f })
            Part(t, new Vector3(x * s.X * 0.45f, s.Y * 0.5f, 0f), new Vector3(s.X * 0.1f, s.Y * 0.36f, s.Z), fabric);
    }

    /// <summary>A table on four legs, with a chair tucked in on each long side.</summary>
    static void Table(Transform t, Vector3 s, Material wood)
    {
        Part(t, new Vector3(0f, s.Y - 0.03f, 0f), new Vector3(s.X, 0.06f, s.Z), LightWood);
        Legs(t, s, 0.07f, DarkWood);
        bool alongX = s.X >= s.Z;
        foreach (var side in new[] { -1f, 1f })
            Chair(t, alongX ? new Vector3(0f, 0f, side * s.Z * 0.5f) : new Vector3(side * s.X * 0.5f, 0f, 0f), alongX ? new Vector3(0f, 0f, side) : new Vector3(side, 0f, 0f));
    }

    /// <summary>A chair at <paramref name="at"/>, its back towards <paramref name="outward"/> (a unit along X or Z).</summary>
    static void Chair(Transform t, Vector3 at, Vector3 outward)
    {
        const float seat = 0.45f, w = 0.42f;
        Part(t, at + new Vector3(0f, seat, 0f), new Vector3(w, 0.05f, w), LightWood);
        var back = at + outward * (w * 0.5f - 0.02f) + new Vector3(0f, seat + 0.25f, 0f);
        Part(t, back, outward.X != 0f ? new Vector3(0.04f, 0.5f, w) : new Vector3(w, 0.5f, 0.04f), DarkWood);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Part(t, at + new Vector3(x * (w * 0.5f - 0.03f), seat * 0.5f, z * (w * 0.5f - 0.03f)), new Vector3(0.04f, seat, 0.04f), DarkWood);
    }

    static void Fridge(Transform t, Vector3 s, Material body)
    {
        Part(t, new Vector3(0f, s.Y * 0.5f, 0f), s, Linen);
        Part(t, new Vector3(0f, s.Y * 0.62f, 0f), new Vector3(s.X * 1.01f, 0.02f, s.Z * 1.01f), Steel);
        foreach (var side in new[] { -1f, 1f })
            Part(t, new Vector3(s.X * 0.35f, s.Y * (side < 0 ? 0.45f : 0.8f), side * s.Z * 0.5f), new Vector3(0.04f, 0.3f, 0.04f), Steel);
    }

    static void Desk(Transform t, Vector3 s, Material wood)
    {
        Table(t, s, wood);
        Part(t, new Vector3(s.X * 0.3f, s.Y * 0.5f, 0f), new Vector3(s.X * 0.35f, s.Y * 0.9f, s.Z * 0.9f), DarkWood);
        // A lamp, a stack of papers and a telephone on the top.
        Part(t, new Vector3(-s.X * 0.38f, s.Y + 0.2f, -s.Z * 0.25f), new Vector3(0.04f, 0.4f, 0.04f), DarkSteel);
        Part(t, new Vector3(-s.X * 0.38f, s.Y + 0.42f, -s.Z * 0.25f), new Vector3(0.2f, 0.1f, 0.2f), Warning);
        Part(t, new Vector3(0f, s.Y + 0.02f, 0f), new Vector3(0.3f, 0.04f, 0.22f), Linen);
        Part(t, new Vector3(s.X * 0.3f, s.Y + 0.04f, s.Z * 0.1f), new Vector3(0.2f, 0.08f, 0.16f), DarkSteel);
    }

    /// <summary>
    /// The desk under the generator room's working monitors: a top, legs and a foot plate under each
    /// monitor's stand. It carries no screens of its own, as they would stand in front of the working
    /// monitors and hide what those show.
    /// </summary>
    static void MonitorDesk(Transform t, Vector3 s, Material metal)
    {
        Part(t, new Vector3(0f, s.Y - 0.03f, 0f), new Vector3(s.X, 0.06f, s.Z), Steel);
        Legs(t, s, 0.06f, DarkSteel);
        bool alongZ = s.Z >= s.X;
        int screens = Math.Max(1, (int)((alongZ ? s.Z : s.X) / 1.2f));
        for (int i = 0; i < screens; i++)
        {
            float a = ((i + 0.5f) / screens - 0.5f) * (alongZ ? s.Z : s.X);
            var foot = alongZ ? new Vector3(-s.X * 0.2f, s.Y + 0.03f, a) : new Vector3(a, s.Y + 0.03f, -s.Z * 0.2f);
            Part(t, foot, alongZ ? new Vector3(0.2f, 0.04f, 0.25f) : new Vector3(0.25f, 0.04f, 0.2f), DarkSteel);
        }
    }

    static void Workbench(Transform t, Vector3 s, Material wood)
    {
        Part(t, new Vector3(0f, s.Y - 0.05f, 0f), new Vector3(s.X, 0.1f, s.Z), LightWood);
        Legs(t, s, 0.1f, DarkWood);
        Part(t, new Vector3(0f, s.Y * 0.25f, 0f), new Vector3(s.X * 0.9f, 0.05f, s.Z * 0.85f), DarkWood);
        // A vice, a toolbox and a screen on the top.
        Part(t, new Vector3(-s.X * 0.4f, s.Y + 0.08f, 0f), new Vector3(0.18f, 0.16f, 0.24f), DarkSteel);
        Part(t, new Vector3(s.X * 0.1f, s.Y + 0.1f, 0f), new Vector3(0.5f, 0.2f, 0.25f), Goods[0]);
        Part(t, new Vector3(s.X * 0.35f, s.Y + 0.28f, -s.Z * 0.2f), new Vector3(0.7f, 0.45f, 0.05f), Screen);
    }

    static void Cupboard(Transform t, Vector3 s, Material body)
    {
        Part(t, new Vector3(0f, s.Y * 0.5f, 0f), s, body);
        bool alongZ = s.Z > s.X;
        // Door seams and handles on both long faces.
        foreach (var side in new[] { -1f, 1f })
        {
            var face = alongZ ? new Vector3(side * s.X * 0.5f, s.Y * 0.5f, 0f) : new Vector3(0f, s.Y * 0.5f, side * s.Z * 0.5f);
            Part(t, face, alongZ ? new Vector3(0.02f, s.Y * 0.96f, 0.02f) : new Vector3(0.02f, s.Y * 0.96f, 0.02f), DarkWood);
            var handle = alongZ ? new Vector3(side * s.X * 0.5f, s.Y * 0.5f, 0.08f) : new Vector3(0.08f, s.Y * 0.5f, side * s.Z * 0.5f);
            Part(t, handle, new Vector3(0.04f, 0.18f, 0.04f), Steel);
        }
        Part(t, new Vector3(0f, s.Y - 0.03f, 0f), s with { Y = 0.06f } * new Vector3(1.04f, 1f, 1.04f), DarkWood);
    }

    /// <summary>A kitchen run: cupboards with a worktop, a sink, a stove with its rings, wall cupboards above.</summary>
    static void Kitchen(Transform t, Vector3 s, Material body)
    {
        bool alongZ = s.Z >= s.X;
        float len = alongZ ? s.Z : s.X, depth = alongZ ? s.X : s.Z;
        Vector3 P(float a, float y, float d) => alongZ ? new Vector3(d, y, a) : new Vector3(a, y, d);
        Vector3 S(float a, float y, float d) => alongZ ? new Vector3(d, y, a) : new Vector3(a, y, d);
        Part(t, P(0f, s.Y * 0.48f, 0f), S(len, s.Y * 0.96f, depth), Linen);
        Part(t, P(0f, s.Y - 0.02f, 0f), S(len * 1.01f, 0.05f, depth * 1.04f), LightWood);
        for (int i = 1; i < 4; i++)
            Part(t, P(-len * 0.5f + len * i / 4f, s.Y * 0.45f, 0f), S(0.02f, s.Y * 0.85f, depth * 1.02f), DarkWood);
        Part(t, P(-len * 0.25f, s.Y + 0.005f, 0f), S(0.5f, 0.02f, depth * 0.6f), Steel);
        Part(t, P(-len * 0.25f, s.Y + 0.25f, depth * 0.4f), S(0.04f, 0.5f, 0.04f), Steel);
        Part(t, P(len * 0.25f, s.Y + 0.01f, 0f), S(0.6f, 0.02f, depth * 0.8f), DarkSteel);
        foreach (var (a, d) in new[] { (-0.15f, -0.15f), (0.15f, -0.15f), (-0.15f, 0.15f), (0.15f, 0.15f) })
            Part(t, P(len * 0.25f + a, s.Y + 0.025f, d * depth), S(0.16f, 0.01f, 0.16f), Goods[0]);
        // Wall cupboards over the worktop, against the wall behind it.
        Part(t, P(0f, s.Y + 0.95f, depth * 0.25f), S(len, 0.6f, depth * 0.5f), Linen);
    }

    static void Counter(Transform t, Vector3 s, Material wood)
    {
        Part(t, new Vector3(0f, s.Y * 0.47f, 0f), new Vector3(s.X, s.Y * 0.94f, s.Z * 0.9f), wood);
        Part(t, new Vector3(0f, s.Y - 0.03f, 0f), new Vector3(s.X * 1.02f, 0.06f, s.Z * 1.1f), DarkWood);
        for (int i = 1; i < 5; i++)
            Part(t, new Vector3(-s.X * 0.5f + s.X * i / 5f, s.Y * 0.45f, 0f), new Vector3(0.04f, s.Y * 0.85f, s.Z * 0.92f), DarkWood);
        // The till and a jar of sweets.
        Part(t, new Vector3(s.X * 0.3f, s.Y + 0.12f, 0f), new Vector3(0.4f, 0.24f, 0.35f), DarkSteel);
        Part(t, new Vector3(s.X * 0.3f, s.Y + 0.3f, -0.05f), new Vector3(0.3f, 0.12f, 0.04f), Screen);
        Part(t, new Vector3(-s.X * 0.3f, s.Y + 0.12f, 0f), new Vector3(0.2f, 0.24f, 0.2f), Goods[1]);
    }

    static void Shelves(Transform t, Vector3 s, Material wood)
    {
        bool alongZ = s.Z >= s.X;
        float len = alongZ ? s.Z : s.X, depth = alongZ ? s.X : s.Z;
        Vector3 P(float a, float y, float d) => alongZ ? new Vector3(d, y, a) : new Vector3(a, y, d);
        Vector3 S(float a, float y, float d) => alongZ ? new Vector3(d, y, a) : new Vector3(a, y, d);
        foreach (var a in new[] { -0.5f, 0.5f })
            Part(t, P(a * (len - 0.04f), s.Y * 0.5f, 0f), S(0.04f, s.Y, depth), DarkWood);
        int boards = Math.Max(2, (int)(s.Y / 0.45f));
        int seed = (int)(len * 31f + s.Y * 7f);
        for (int b = 0; b < boards; b++)
        {
            float y = 0.05f + b * (s.Y - 0.1f) / (boards - 1);
            Part(t, P(0f, y, 0f), S(len, 0.03f, depth), LightWood);
            if (b == boards - 1)
                break;
            // Goods along the board: varied sizes and colours, a gap here and there.
            float a = -len * 0.5f + 0.1f;
            while (a < len * 0.5f - 0.2f)
            {
                seed = seed * 1103515245 + 12345;
                int r = (seed >> 16) & 0x7fff;
                float w = 0.12f + (r % 5) * 0.04f, h = 0.14f + (r % 3) * 0.08f;
                if (r % 7 != 0)
                    Part(t, P(a + w * 0.5f, y + 0.015f + h * 0.5f, 0f), S(w * 0.9f, h, depth * 0.7f), Goods[r % Goods.Length]);
                a += w + 0.03f;
            }
        }
    }

    static void Crates(Transform t, Vector3 s, Material wood)
    {
        Part(t, new Vector3(0f, s.Y * 0.5f, 0f), s * 0.98f, wood);
        foreach (var y in new[] { 0.04f, s.Y - 0.04f })
            Part(t, new Vector3(0f, y, 0f), new Vector3(s.X, 0.08f, s.Z), DarkWood);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Part(t, new Vector3(x * (s.X * 0.5f - 0.04f), s.Y * 0.5f, z * (s.Z * 0.5f - 0.04f)), new Vector3(0.08f, s.Y, 0.08f), DarkWood);
    }

    static void Bench(Transform t, Vector3 s, Material wood)
    {
        Part(t, new Vector3(0f, s.Y - 0.04f, 0f), new Vector3(s.X, 0.08f, s.Z), LightWood);
        Legs(t, s, 0.08f, DarkWood);
    }

    static void Generator(Transform t, Vector3 s, Material body)
    {
        Part(t, new Vector3(0f, s.Y * 0.45f, 0f), new Vector3(s.X, s.Y * 0.9f, s.Z) * 0.96f, body);
        Part(t, new Vector3(0f, s.Y * 0.05f, 0f), new Vector3(s.X, s.Y * 0.1f, s.Z), DarkSteel);
        for (int i = 0; i < 6; i++)
            Part(t, new Vector3(-s.X * 0.3f + i * s.X * 0.12f, s.Y * 0.6f, -s.Z * 0.49f), new Vector3(0.04f, s.Y * 0.4f, 0.04f), DarkSteel);
        Part(t, new Vector3(0f, s.Y * 0.92f, 0f), new Vector3(s.X, s.Y * 0.06f, s.Z), Warning);
        Part(t, new Vector3(s.X * 0.3f, s.Y * 0.75f, -s.Z * 0.49f), new Vector3(0.3f, 0.2f, 0.03f), Screen);
    }

    static void HayBale(Transform t, Vector3 s, Material hay)
    {
        Part(t, new Vector3(0f, s.Y * 0.5f, 0f), s, hay);
        bool alongX = s.X >= s.Z;
        foreach (var a in new[] { -0.25f, 0.25f })
            Part(t, alongX ? new Vector3(a * s.X, s.Y * 0.5f, 0f) : new Vector3(0f, s.Y * 0.5f, a * s.Z),
                alongX ? new Vector3(0.04f, s.Y * 1.01f, s.Z * 1.01f) : new Vector3(s.X * 1.01f, s.Y * 1.01f, 0.04f), String);
    }

    static void Trough(Transform t, Vector3 s, Material metal)
    {
        Part(t, new Vector3(0f, s.Y * 0.5f, 0f), s, metal);
        Part(t, new Vector3(0f, s.Y + 0.005f, 0f), new Vector3(s.X * 0.8f, 0.01f, s.Z * 0.9f), Water);
    }

    static void Legs(Transform t, Vector3 s, float thick, Material m)
    {
        float legY = s.Y - 0.05f;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Part(t, new Vector3(x * (s.X * 0.5f - thick), legY * 0.5f, z * (s.Z * 0.5f - thick)), new Vector3(thick, legY, thick), m);
    }

    static void Part(Transform parent, Vector3 centre, Vector3 size, Material material)
    {
        var go = new GameObject("Part", parent);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalScale = size;
        go.Tag = LevelTags.WalkThrough;
        go.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = material, Static = true });
    }
}
