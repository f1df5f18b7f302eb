/*
 * Builds item models out of coloured cubes, spheres and cylinders. Build picks a private builder
 * by exact, case-sensitive model name, with Crate for a name it doesn't list. Each builder hangs
 * its parts under the given root through Piece, which takes its material from the cache behind
 * Shared, and returns a hand-written collider size. That size is not measured from the parts, so
 * moving or resizing a part means checking the returned vector too. Only a size comes back, not a
 * centre: since models stand on y = 0, a box around one has to be raised by half its height.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Game.Content.Items;

/// <summary>
/// The items' models, built from a few primitives each so that every item reads at a glance: a key's
/// bow and bit, a battery's cap, a pumpkin's ribs. Sizes are in metres; each model stands on y = 0
/// with its long side along x.
/// </summary>
public static class ItemModels
{
    /// <summary>
    /// Keyed by the packed colour. Shared adds entries and nothing here removes them, so a material
    /// is kept for the life of the process. The dictionary has no locking, so models need to be
    /// built from one thread at a time.
    /// </summary>
    static readonly Dictionary<uint, Material> materials = new();

    /// <summary>One coloured primitive of a model.</summary>
    public static GameObject Piece(Transform parent, Mesh mesh, Vector3 center, Vector3 size, Color color, Vector3 eulerDegrees = default, string name = "Piece")
    {
        // Position, rotation and scale are all local, so a model follows its root when that is
        // moved, turned or scaled. The size is applied as a scale, so what it measures depends on
        // the mesh, and a rotated piece has its size along its own turned axes.
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = center;
        go.Transform.LocalRotation = Quaternion.Euler(eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z);
        go.Transform.LocalScale = size;
        // The material is the cached one, so changing its properties through one piece recolours
        // the pieces of other items that use the same colour.
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = Shared(color) });
        return go;
    }

    /// <summary>One material per colour, shared by every model that uses it.</summary>
    public static Material Shared(Color color)
    {
        // The lookup uses the 8-bit key rather than the float colour, so two colours that pack
        // alike share the material of whichever was asked for first.
        uint key = Pack(color);
        if (!materials.TryGetValue(key, out var material))
        {
            material = new Material(color, "Item" + key.ToString("X8", System.Globalization.CultureInfo.InvariantCulture));
            materials[key] = material;
        }
        return material;
    }

    /// <summary>
    /// Packs red, green, blue and alpha from the high byte down, cutting fractions off: (1, 0.5, 0,
    /// 1) gives FF, 7F, 00, FF, and so the material name ItemFF7F00FF. Channels must lie in 0 to 1;
    /// a green of 2 would become 1FE and spill into the red byte.
    /// </summary>
    static uint Pack(Color c) => ((uint)(c.R * 255f) << 24) | ((uint)(c.G * 255f) << 16) | ((uint)(c.B * 255f) << 8) | (uint)(c.A * 255f);

    static Color C(string hex) => Color.FromHex(hex);

    static Mesh Box => Primitives.Cube;
    static Mesh Ball => Primitives.Sphere;
    /// <summary>
    /// The sizes below treat this mesh as one unit across but two units tall, so a tube's y scale
    /// is half its length. The can shows it: centre 0.06 and scale 0.06 span 0 to 0.12, with the
    /// lid at 0.121.
    /// </summary>
    static Mesh Tube => Primitives.Cylinder;

    /// <summary>Builds the model of an item kind under <paramref name="root"/>; returns the size of its collider box.</summary>
    public static Vector3 Build(string model, Transform root) => model switch
    {
        "SilverKey" => Key(root, C("#C9CED6")),
        "RustKey" => Key(root, C("#A8572B")),
        "OldKey" => Key(root, C("#B8962E")),
        "AccessCardBlue" => Card(root, C("#2F6FD0")),
        "AccessCardRed" => Card(root, C("#C8322B")),
        "Battery" => Battery(root),
        "ElectroWeapon" => Taser(root),
        "TaserCatridge" => Cartridge(root),
        "EnrgyDrink" => Can(root),
        "Note" => Note(root),
        "Tablet" => Tablet(root),
        "Dollar" => Banknote(root),
        "DogFood" => Sack(root, C("#8C5A2B"), C("#E0B060"), 0.22f),
        "ChickenFood" => Sack(root, C("#C9B27A"), C("#F2E3A0"), 0.26f),
        "Bone" => Bone(root),
        "ElectromagneticTrap" => Trap(root),
        "Stone" => Stone(root),
        "Apple" => Apple(root),
        "Donut" => Donut(root),
        "Pickaxe" => Pickaxe(root),
        "Flashlight" => Flashlight(root),
        "CabbageSeeds" => SeedPack(root, C("#6DBE45")),
        "CarrotSeeds" => SeedPack(root, C("#F08A24")),
        "PumpkinSeeds" => SeedPack(root, C("#E9762B")),
        "WatermelonSeeds" => SeedPack(root, C("#2F8F3A")),
        "Cabbage" => Cabbage(root),
        "Carrot" => Carrot(root),
        "Pumpkin" => Pumpkin(root),
        "Watermelon" => Watermelon(root),
        _ => Crate(root),
    };

    static Vector3 Key(Transform r, Color metal)
    {
        Piece(r, Tube, new Vector3(-0.06f, 0.006f, 0f), new Vector3(0.055f, 0.006f, 0.055f), metal, name: "Bow");
        // The hole is a dark disc, not an opening. It sits 1 mm higher than the bow, its top at
        // 0.013 against 0.012, which is what keeps it visible.
        Piece(r, Tube, new Vector3(-0.06f, 0.007f, 0f), new Vector3(0.025f, 0.006f, 0.025f), C("#3A3A3A"), name: "Hole");
        Piece(r, Box, new Vector3(0.01f, 0.006f, 0f), new Vector3(0.1f, 0.008f, 0.012f), metal, name: "Shank");
        Piece(r, Box, new Vector3(0.045f, 0.006f, 0.012f), new Vector3(0.012f, 0.008f, 0.018f), metal, name: "Bit");
        Piece(r, Box, new Vector3(0.025f, 0.006f, 0.01f), new Vector3(0.01f, 0.008f, 0.014f), metal, name: "Bit");
        return new Vector3(0.16f, 0.03f, 0.07f);
    }

    static Vector3 Card(Transform r, Color band)
    {
        Piece(r, Box, new Vector3(0f, 0.002f, 0f), new Vector3(0.086f, 0.004f, 0.054f), C("#F2F2F2"), name: "Card");
        // Band and chip span y 0.0035 to 0.0055, sunk into the card but rising above its top at
        // 0.004, so no two visible faces share a plane and flicker.
        Piece(r, Box, new Vector3(0f, 0.0045f, 0.016f), new Vector3(0.086f, 0.002f, 0.014f), band, name: "Band");
        Piece(r, Box, new Vector3(-0.025f, 0.0045f, -0.01f), new Vector3(0.014f, 0.002f, 0.011f), C("#D4B040"), name: "Chip");
        return new Vector3(0.09f, 0.02f, 0.06f);
    }

    static Vector3 Battery(Transform r)
    {
        // The quarter turn about z lays the upright tube along x, so its y scale now runs along
        // the battery. The height of 0.013 is the tube's radius, which rests it on the ground.
        Piece(r, Tube, new Vector3(0f, 0.013f, 0f), new Vector3(0.026f, 0.025f, 0.026f), C("#2B2B2B"), new Vector3(0f, 0f, 90f), "Body");
        // One millimetre wider than the body, so the band shows around it instead of coinciding
        // with its surface.
        Piece(r, Tube, new Vector3(0.028f, 0.013f, 0f), new Vector3(0.027f, 0.006f, 0.027f), C("#D9A21B"), new Vector3(0f, 0f, 90f), "Band");
        Piece(r, Tube, new Vector3(-0.053f, 0.013f, 0f), new Vector3(0.01f, 0.004f, 0.01f), C("#C0C0C0"), new Vector3(0f, 0f, 90f), "Tip");
        return new Vector3(0.11f, 0.03f, 0.03f);
    }

    static Vector3 Taser(Transform r)
    {
        Piece(r, Box, new Vector3(0.03f, 0.09f, 0f), new Vector3(0.16f, 0.045f, 0.04f), C("#E8C020"), name: "Barrel");
        Piece(r, Box, new Vector3(-0.03f, 0.045f, 0f), new Vector3(0.04f, 0.09f, 0.036f), C("#262626"), new Vector3(0f, 0f, -15f), "Grip");
        Piece(r, Box, new Vector3(0.115f, 0.09f, 0f), new Vector3(0.012f, 0.035f, 0.032f), C("#262626"), name: "Muzzle");
        Piece(r, Box, new Vector3(0.02f, 0.116f, 0f), new Vector3(0.05f, 0.008f, 0.02f), C("#40C0FF"), name: "Charge");
        // An empty object without a mesh, marking a point on the barrel's axis about 2 cm beyond
        // the muzzle's front face at x = 0.121. It has to move with the barrel if that is resized.
        var muzzle = new GameObject("BulletSpawner", r);
        muzzle.Transform.LocalPosition = new Vector3(0.14f, 0.09f, 0f);
        return new Vector3(0.2f, 0.13f, 0.05f);
    }

    static Vector3 Cartridge(Transform r)
    {
        Piece(r, Box, new Vector3(0f, 0.015f, 0f), new Vector3(0.05f, 0.03f, 0.03f), C("#3050B0"), name: "Body");
        Piece(r, Box, new Vector3(0.028f, 0.015f, 0f), new Vector3(0.008f, 0.024f, 0.024f), C("#E8C020"), name: "Face");
        return new Vector3(0.06f, 0.03f, 0.035f);
    }

    static Vector3 Can(Transform r)
    {
        Piece(r, Tube, new Vector3(0f, 0.06f, 0f), new Vector3(0.066f, 0.06f, 0.066f), C("#1FA64A"), name: "Can");
        // Slightly wider than the can (0.068 against 0.066), so it wraps the middle third, y 0.04
        // to 0.08, as a raised ring.
        Piece(r, Tube, new Vector3(0f, 0.06f, 0f), new Vector3(0.068f, 0.02f, 0.068f), C("#F5E020"), name: "Label");
        Piece(r, Tube, new Vector3(0f, 0.121f, 0f), new Vector3(0.05f, 0.002f, 0.05f), C("#C8C8C8"), name: "Lid");
        return new Vector3(0.07f, 0.125f, 0.07f);
    }

    static Vector3 Note(Transform r)
    {
        Piece(r, Box, new Vector3(0f, 0.001f, 0f), new Vector3(0.076f, 0.002f, 0.076f), C("#FFE870"), name: "Paper");
        // Three lines at z = -0.02, 0 and 0.02, each resting on the paper's top face at y = 0.002.
        for (int i = 0; i < 3; i++)
            Piece(r, Box, new Vector3(0f, 0.0025f, -0.02f + i * 0.02f), new Vector3(0.05f, 0.001f, 0.004f), C("#5060A0"), name: "Line");
        return new Vector3(0.08f, 0.02f, 0.08f);
    }

    static Vector3 Tablet(Transform r)
    {
        Piece(r, Box, new Vector3(0f, 0.005f, 0f), new Vector3(0.24f, 0.01f, 0.17f), C("#202428"), name: "Case");
        // The screen's top at 0.0115 clears the case's top at 0.01; level with it, the two faces
        // would fight for the same pixels.
        Piece(r, Box, new Vector3(0f, 0.0105f, 0f), new Vector3(0.21f, 0.002f, 0.145f), C("#3A7FC8"), name: "Screen");
        return new Vector3(0.24f, 0.02f, 0.17f);
    }

    static Vector3 Banknote(Transform r)
    {
        Piece(r, Box, new Vector3(0f, 0.004f, 0f), new Vector3(0.15f, 0.008f, 0.066f), C("#6FAF6A"), name: "Note");
        Piece(r, Tube, new Vector3(0f, 0.0085f, 0f), new Vector3(0.04f, 0.001f, 0.04f), C("#2F6B35"), name: "Seal");
        return new Vector3(0.15f, 0.02f, 0.07f);
    }

    /// <summary>
    /// The vertical layout follows from the height: at 0.22 the body spans 0 to 0.22 and the fold
    /// 0.22 to 0.25, which is the collider height returned. The label colour also colours the grain
    /// stream.
    /// </summary>
    static Vector3 Sack(Transform r, Color sack, Color label, float height)
    {
        Piece(r, Box, new Vector3(0f, height * 0.5f, 0f), new Vector3(0.2f, height, 0.12f), sack, name: "Sack");
        // Centred 1 mm outside the front face at z = -0.06, so the 2 mm thick label sits half in
        // the sack and half out.
        Piece(r, Box, new Vector3(0f, height * 0.5f, -0.061f), new Vector3(0.12f, height * 0.45f, 0.002f), label, name: "Label");
        Piece(r, Box, new Vector3(0f, height + 0.015f, 0f), new Vector3(0.17f, 0.03f, 0.04f), sack, name: "Fold");
        // The grain stream the feeder shows while the sack is poured.
        Piece(r, Tube, new Vector3(0.06f, height + 0.1f, 0f), new Vector3(0.03f, 0.1f, 0.03f), label, name: ItemCatalogue.PourStreamName);
        // Covers body and fold only. The stream reaches up to height + 0.2 and is left out, so it
        // doesn't enlarge the collider.
        return new Vector3(0.2f, height + 0.03f, 0.12f);
    }

    static Vector3 Bone(Transform r)
    {
        var bone = C("#F1EAD6");
        Piece(r, Tube, new Vector3(0f, 0.025f, 0f), new Vector3(0.03f, 0.1f, 0.03f), bone, new Vector3(0f, 0f, 90f), "Shaft");
        // Two knobs at each end, side by side along z. Being 0.05 wide and 0.036 apart they
        // overlap, and at x = ±0.11 they swallow the shaft's ends at ±0.1.
        foreach (float x in new[] { -0.11f, 0.11f })
            foreach (float z in new[] { -0.018f, 0.018f })
                Piece(r, Ball, new Vector3(x, 0.025f, z), new Vector3(0.05f, 0.05f, 0.05f), bone, name: "Knob");
        return new Vector3(0.27f, 0.05f, 0.09f);
    }

    static Vector3 Trap(Transform r)
    {
        Piece(r, Tube, new Vector3(0f, 0.02f, 0f), new Vector3(0.14f, 0.02f, 0.14f), C("#3C3F46"), name: "Base");
        Piece(r, Tube, new Vector3(0f, 0.06f, 0f), new Vector3(0.05f, 0.025f, 0.05f), C("#B87333"), name: "Coil");
        Piece(r, Ball, new Vector3(0f, 0.1f, 0f), new Vector3(0.04f, 0.04f, 0.04f), C("#60D0FF"), name: "Emitter");
        return new Vector3(0.14f, 0.12f, 0.14f);
    }

    static Vector3 Stone(Transform r)
    {
        // The collider is a little deeper than the stone's own 0.09 because the 25 degree turn
        // swings its longer axis partly towards z.
        Piece(r, Ball, new Vector3(0f, 0.04f, 0f), new Vector3(0.11f, 0.08f, 0.09f), C("#8A8A86"), new Vector3(0f, 25f, 10f), "Stone");
        return new Vector3(0.11f, 0.08f, 0.1f);
    }

    static Vector3 Apple(Transform r)
    {
        Piece(r, Ball, new Vector3(0f, 0.04f, 0f), new Vector3(0.08f, 0.075f, 0.08f), C("#D7332B"), name: "Apple");
        Piece(r, Tube, new Vector3(0f, 0.085f, 0f), new Vector3(0.006f, 0.01f, 0.006f), C("#5A3A1A"), name: "Stem");
        Piece(r, Box, new Vector3(0.012f, 0.088f, 0f), new Vector3(0.02f, 0.003f, 0.01f), C("#4CAF50"), new Vector3(0f, 0f, 20f), "Leaf");
        return new Vector3(0.08f, 0.095f, 0.08f);
    }

    static Vector3 Donut(Transform r)
    {
        // A ring of short segments reads as a torus at item size.
        for (int i = 0; i < 10; i++)
        {
            // Steps of 36 degrees on a 0.035 radius put neighbouring centres about 0.022 apart,
            // well under the 0.04 ball width, so the balls merge into a ring. The outer width is 2
            // × (0.035 + 0.02) = 0.11, as returned.
            float a = i * MathF.Tau / 10f;
            Piece(r, Ball, new Vector3(MathF.Cos(a) * 0.035f, 0.018f, MathF.Sin(a) * 0.035f), new Vector3(0.04f, 0.032f, 0.04f), C("#D9A05B"), name: "Dough");
            Piece(r, Ball, new Vector3(MathF.Cos(a) * 0.035f, 0.03f, MathF.Sin(a) * 0.035f), new Vector3(0.034f, 0.014f, 0.034f), C("#F27EB5"), name: "Icing");
        }
        return new Vector3(0.11f, 0.04f, 0.11f);
    }

    static Vector3 Pickaxe(Transform r)
    {
        Piece(r, Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.7f, 0.035f, 0.035f), C("#8B5A2B"), name: "Handle");
        Piece(r, Box, new Vector3(0.33f, 0.02f, 0f), new Vector3(0.05f, 0.05f, 0.4f), C("#7A7F88"), name: "Head");
        // Each point starts at 0.19, inside the head that ends at 0.2, and reaches 0.25, which
        // gives the collider its 0.5 depth.
        Piece(r, Box, new Vector3(0.33f, 0.02f, 0.22f), new Vector3(0.03f, 0.03f, 0.06f), C("#9AA0A8"), name: "Point");
        Piece(r, Box, new Vector3(0.33f, 0.02f, -0.22f), new Vector3(0.03f, 0.03f, 0.06f), C("#9AA0A8"), name: "Point");
        return new Vector3(0.72f, 0.05f, 0.5f);
    }

    static Vector3 Flashlight(Transform r)
    {
        Piece(r, Tube, new Vector3(0f, 0.022f, 0f), new Vector3(0.032f, 0.08f, 0.032f), C("#2A2D33"), new Vector3(0f, 0f, 90f), "Body");
        // The head spans x 0.07 to 0.12 and overlaps the body's end at 0.08; the lens pokes out
        // just past it, to 0.123.
        Piece(r, Tube, new Vector3(0.095f, 0.022f, 0f), new Vector3(0.048f, 0.025f, 0.048f), C("#C84A2A"), new Vector3(0f, 0f, 90f), "Head");
        Piece(r, Tube, new Vector3(0.121f, 0.022f, 0f), new Vector3(0.04f, 0.002f, 0.04f), C("#FFF6C8"), new Vector3(0f, 0f, 90f), "Lens");
        Piece(r, Box, new Vector3(0.02f, 0.04f, 0f), new Vector3(0.02f, 0.006f, 0.012f), C("#C84A2A"), name: "Switch");
        return new Vector3(0.25f, 0.05f, 0.05f);
    }

    static Vector3 SeedPack(Transform r, Color crop)
    {
        Piece(r, Box, new Vector3(0f, 0.06f, 0f), new Vector3(0.09f, 0.12f, 0.015f), C("#F3EAD2"), name: "Pack");
        // A ball flattened to 4 mm makes a round picture. Its centre lies just outside the pack's
        // front face at z = -0.0075, so the front half shows.
        Piece(r, Ball, new Vector3(0f, 0.065f, -0.008f), new Vector3(0.05f, 0.05f, 0.004f), crop, name: "Picture");
        Piece(r, Box, new Vector3(0f, 0.118f, 0f), new Vector3(0.09f, 0.008f, 0.017f), crop, name: "Seal");
        return new Vector3(0.09f, 0.125f, 0.03f);
    }

    static Vector3 Cabbage(Transform r)
    {
        Piece(r, Ball, new Vector3(0f, 0.09f, 0f), new Vector3(0.18f, 0.17f, 0.18f), C("#8FD16A"), name: "Head");
        // A wider, lower ball set off-centre and turned, so it breaks through the head's sides
        // unevenly while the paler top stays uncovered.
        Piece(r, Ball, new Vector3(0.02f, 0.08f, 0.02f), new Vector3(0.2f, 0.12f, 0.16f), C("#5FA845"), new Vector3(0f, 30f, 0f), "Leaves");
        return new Vector3(0.2f, 0.18f, 0.2f);
    }

    static Vector3 Carrot(Transform r)
    {
        Piece(r, Tube, new Vector3(0f, 0.02f, 0f), new Vector3(0.035f, 0.08f, 0.035f), C("#F08A24"), new Vector3(0f, 0f, 90f), "Root");
        // The thinner tip starts at x = 0.07, inside the root that ends at 0.08, and runs to 0.15.
        // The leaves reach -0.15 on the other side, making up the returned length of 0.3.
        Piece(r, Tube, new Vector3(0.11f, 0.02f, 0f), new Vector3(0.018f, 0.04f, 0.018f), C("#F08A24"), new Vector3(0f, 0f, 90f), "Tip");
        Piece(r, Box, new Vector3(-0.11f, 0.025f, 0f), new Vector3(0.08f, 0.01f, 0.04f), C("#3F9A35"), name: "Leaves");
        return new Vector3(0.3f, 0.04f, 0.05f);
    }

    static Vector3 Pumpkin(Transform r)
    {
        for (int i = 0; i < 6; i++)
        {
            // Six overlapping ribs, 60 degrees apart. The angle is in radians for the sine and
            // cosine, while Piece takes degrees, hence the conversion below.
            float a = i * MathF.Tau / 6f;
            Piece(r, Ball, new Vector3(MathF.Cos(a) * 0.06f, 0.11f, MathF.Sin(a) * 0.06f), new Vector3(0.16f, 0.2f, 0.16f), C("#E9762B"), new Vector3(0f, -a * 180f / MathF.PI, 0f), "Rib");
        }
        Piece(r, Tube, new Vector3(0f, 0.23f, 0f), new Vector3(0.03f, 0.03f, 0.03f), C("#5A7A2A"), name: "Stem");
        return new Vector3(0.3f, 0.25f, 0.3f);
    }

    static Vector3 Watermelon(Transform r)
    {
        Piece(r, Ball, new Vector3(0f, 0.13f, 0f), new Vector3(0.36f, 0.26f, 0.26f), C("#2F8F3A"), name: "Rind");
        // Thin discs at z = -0.07, 0 and 0.07. At ±0.07 the rind has narrowed to about 84% of its
        // full section, so the outer two stand out from it as bands.
        for (int i = -1; i <= 1; i++)
            Piece(r, Ball, new Vector3(0f, 0.13f, i * 0.07f), new Vector3(0.362f, 0.24f, 0.02f), C("#1E5E26"), name: "Stripe");
        return new Vector3(0.36f, 0.26f, 0.26f);
    }

    /// <summary>
    /// The fallback: an unknown or misspelt model name gives a plain 10 cm box rather than an
    /// exception, so such a box in the level points to a name missing from Build.
    /// </summary>
    static Vector3 Crate(Transform r)
    {
        Piece(r, Box, new Vector3(0f, 0.05f, 0f), new Vector3(0.1f, 0.1f, 0.1f), C("#A07840"), name: "Box");
        return new Vector3(0.1f, 0.1f, 0.1f);
    }
}
