/*
 * Draws inventory icons on demand from simple shapes and keeps each finished sprite. Get looks a
 * name up in the painters table, runs that painter on a blank 64 by 64 canvas the first time and
 * returns the cached sprite afterwards. Names without a painter are redirected to "Other". The
 * drawing methods share one convention: x runs right, y runs down, and later shapes cover earlier
 * ones, so the order of calls within a painter matters.
 */
using System.Collections.Concurrent;
using System.Numerics;

using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.Content.Items;

/// <summary>
/// Inventory icons drawn in code, one per item kind by the kind's name ("SilverKey", "Battery",
/// "Watermelon"...), and for the items that share a kind but look different ("AccessCardBlue", "AccessCardRed", "Tablet", "Bone"). Icons are 64x64, in their own colours (show them with a white image colour).
/// An unknown name gets the generic box icon and one warning.
/// </summary>
public static class ItemIcons
{
    /// <summary>
    /// The painters use fixed coordinates meant for 64, so changing this alone would crop or pad
    /// the drawings rather than scale them.
    /// </summary>
    public const int Size = 64;

    /// <summary>
    /// Holds finished sprites by kind. Unknown names add nothing here, because they are replaced by
    /// "Other" before the lookup.
    /// </summary>
    static readonly ConcurrentDictionary<string, Sprite> cache = new();
    /// <summary>
    /// Used as a set: TryAdd succeeds only the first time a name is seen, which limits the warning
    /// to one per name.
    /// </summary>
    static readonly ConcurrentDictionary<string, bool> warned = new();
    /// <summary>
    /// Keys must match ItemType names letter for letter, including spellings such as "EnrgyDrink"
    /// and "TaserCatridge", because ItemCatalogue looks icons up by entry.Type.ToString(). Kinds
    /// that differ only in colour share a method through a lambda. The table is only read once
    /// built.
    /// </summary>
    static readonly Dictionary<string, Action<SpritePainter>> painters = new(StringComparer.Ordinal)
    {
        ["SilverKey"] = p => Key(p, C("#C9CED6")),
        ["RustKey"] = p => Key(p, C("#A8572B")),
        ["OldKey"] = p => Key(p, C("#B8962E")),
        ["Battery"] = Battery,
        ["ElectroWeapon"] = Taser,
        ["EnrgyDrink"] = EnergyDrink,
        ["Note"] = Note,
        ["Other"] = Box,
        ["Money"] = Money,
        ["DoogFood"] = p => Sack(p, C("#8C5A2B"), C("#E0B060")),
        ["None"] = NoneIcon,
        ["ElectromagneticTrap"] = Trap,
        ["Stone"] = Stone,
        ["Apple"] = Apple,
        ["Donut"] = Donut,
        ["Pickaxe"] = Pickaxe,
        ["TaserCatridge"] = Cartridge,
        ["Flashlight"] = Flashlight,
        ["ChickenFood"] = p => Sack(p, C("#C9B27A"), C("#F2E3A0")),
        ["Cabbage"] = Cabbage,
        ["CabbageSeeds"] = p => Seeds(p, C("#6DBE45")),
        ["Carrot"] = Carrot,
        ["CarrotSeeds"] = p => Seeds(p, C("#F08A24")),
        ["Pumpkin"] = Pumpkin,
        ["PumpkinSeeds"] = p => Seeds(p, C("#E9762B")),
        ["Watermelon"] = Watermelon,
        ["WatermelonSeeds"] = p => Seeds(p, C("#2F8F3A")),
        ["Vegetable"] = Basket,
        ["AccessCardBlue"] = p => AccessCard(p, C("#2F6FD0")),
        ["AccessCardRed"] = p => AccessCard(p, C("#C8322B")),
        ["Tablet"] = Tablet,
        ["Bone"] = Bone,
    };

    /// <summary>Every name that has its own icon.</summary>
    public static IReadOnlyCollection<string> Kinds => painters.Keys;

    /// <summary>
    /// Lets ItemCatalogue test a specific icon name and fall back to the item's type without
    /// causing a warning. A null name throws, unlike in Get.
    /// </summary>
    public static bool Has(string kind) => painters.ContainsKey(kind);

    public static Sprite Get(string kind)
    {
        // A null kind counts as unknown here instead of throwing in ContainsKey.
        if (!painters.ContainsKey(kind ?? ""))
        {
            if (warned.TryAdd(kind ?? "", true))
                Debug.LogWarning($"No icon is drawn for the item kind '{kind}'; the generic box is shown.");
            // "Other" must stay in the painters table, or the lookup in the factory below would
            // throw for every unknown name.
            kind = "Other";
        }
        // Under simultaneous first calls the factory may run more than once, but one sprite is
        // stored and returned to all callers.
        return cache.GetOrAdd(kind!, static k =>
        {
            var p = new SpritePainter(Size, Size);
            painters[k](p);
            return p.ToSprite("Icon_" + k);
        });
    }

    static Color C(string hex) => Color.FromHex(hex);


    /// <summary>
    /// The bow's outer radius of 13 reaches x 31 and the shaft starts at 29, so they join without
    /// the shaft entering the hole. The two teeth hang from the shaft's centre line.
    /// </summary>
    static void Key(SpritePainter p, Color metal)
    {
        p.Ring(18, 32, 13, 6, metal);
        p.Line(29, 32, 56, 32, 7, metal);
        p.Line(48, 32, 48, 42, 6, metal);
        p.Line(55, 32, 55, 40, 5, metal);
    }

    static void Battery(SpritePainter p)
    {
        // The terminal overlaps the top of the case by 2, and the yellow band is painted last to
        // cover that join. The two white lines cross at (32, 42) as a plus sign.
        p.RoundedRect(14, 12, 36, 46, 5, C("#2B2B30"));
        p.RoundedRect(24, 6, 16, 8, 2, C("#9AA0A6"));
        p.RoundedRect(14, 12, 36, 16, 5, C("#E8B923"));
        p.Line(26, 42, 38, 42, 4, Color.White);
        p.Line(32, 36, 32, 48, 4, Color.White);
    }

    static void Taser(SpritePainter p)
    {
        p.RoundedRect(8, 18, 46, 16, 4, C("#F2C500"));
        // The grip starts at y 32, inside the body that ends at 34, so no gap shows between them.
        p.Polygon(C("#2B2B30"), new Vector2(18, 32), new Vector2(32, 32), new Vector2(28, 56), new Vector2(14, 56));
        p.RoundedRect(50, 21, 8, 10, 2, C("#2B2B30"));
        p.Line(38, 26, 46, 26, 3, C("#2B2B30"));
    }

    static void EnergyDrink(SpritePainter p)
    {
        p.RoundedRect(20, 8, 24, 50, 6, C("#1E6FD9"));
        p.RoundedRect(22, 6, 20, 5, 2, C("#C0C4C8"));
        // The points follow the bolt's outline in order; swapping any two would make the edges
        // cross.
        p.Polygon(C("#F7E733"), new Vector2(35, 16), new Vector2(26, 34), new Vector2(32, 34), new Vector2(28, 50), new Vector2(38, 29), new Vector2(32, 29));
    }

    static void Note(SpritePainter p)
    {
        p.RoundedRect(12, 8, 40, 48, 3, C("#F6E27A"));
        // Four ruled lines at y 20, 29, 38 and 47, all within the sheet's 8 to 56.
        for (int i = 0; i < 4; i++)
            p.Line(19, 20 + i * 9, 45, 20 + i * 9, 2.5f, C("#8A7A3A"));
    }

    static void Box(SpritePainter p)
    {
        p.RoundedRect(10, 14, 44, 40, 4, C("#B07A45"));
        p.Line(10, 26, 54, 26, 3, C("#7A5130"));
        p.Line(32, 14, 32, 26, 3, C("#7A5130"));
    }

    static void Money(SpritePainter p)
    {
        p.Circle(32, 32, 24, C("#E5B82A"));
        p.Ring(32, 32, 24, 20, C("#B88A12"));
        p.Line(32, 18, 32, 46, 3, C("#8A6508"));
        // The small rings span y 20 to 34 and 30 to 44, so they overlap into a figure eight
        // crossed by the vertical bar.
        p.Ring(32, 27, 7, 4, C("#8A6508"));
        p.Ring(32, 37, 7, 4, C("#8A6508"));
    }

    /// <summary>
    /// The neck is drawn over the body's top edge in the same colour so both read as one bag. Only
    /// the bag and label colours tell dog food from chicken food.
    /// </summary>
    static void Sack(SpritePainter p, Color bag, Color label)
    {
        p.Polygon(bag, new Vector2(16, 16), new Vector2(48, 16), new Vector2(54, 56), new Vector2(10, 56));
        p.RoundedRect(14, 10, 36, 9, 3, bag);
        p.RoundedRect(20, 30, 24, 16, 3, label);
    }

    static void NoneIcon(SpritePainter p)
    {
        p.Ring(32, 32, 22, 17, C("#8A8F96"));
        p.Line(17, 47, 47, 17, 5, C("#8A8F96"));
    }

    static void Trap(SpritePainter p)
    {
        p.Circle(32, 40, 18, C("#3B3F46"));
        p.Ring(32, 40, 18, 13, C("#8FD3FF"));
        // The bolt ends at y 38, well inside the disc that starts at 22, so it appears to strike
        // the trap.
        p.Polygon(C("#8FD3FF"), new Vector2(34, 6), new Vector2(25, 24), new Vector2(31, 24), new Vector2(27, 38), new Vector2(38, 19), new Vector2(32, 19));
    }

    static void Stone(SpritePainter p)
    {
        p.Polygon(C("#8B8D91"), new Vector2(12, 44), new Vector2(18, 24), new Vector2(34, 16), new Vector2(50, 24), new Vector2(54, 44), new Vector2(40, 52), new Vector2(22, 52));
        p.Line(24, 30, 34, 26, 3, C("#A9ABAF"));
    }

    static void Apple(SpritePainter p)
    {
        // Two overlapping circles give the apple its width and leave a dip between them at about y
        // 22, next to the foot of the stem.
        p.Circle(25, 36, 16, C("#D8312B"));
        p.Circle(39, 36, 16, C("#D8312B"));
        p.Line(32, 20, 34, 10, 3, C("#6B4423"));
        p.Ellipse(41, 13, 7, 4, C("#4CAF50"));
    }

    static void Donut(SpritePainter p)
    {
        p.Ring(32, 32, 24, 9, C("#C98B4A"));
        // The icing is narrower than the dough ring on both sides, leaving a rim of 3 outside (24
        // against 21) and 2 around the hole (11 against 9).
        p.Ring(32, 32, 21, 11, C("#F28DB2"));
        p.Line(22, 22, 25, 24, 2, Color.White);
        p.Line(40, 40, 43, 38, 2, C("#7AD3F0"));
        p.Line(42, 24, 40, 21, 2, C("#F7E733"));
    }

    static void Pickaxe(SpritePainter p)
    {
        p.Line(20, 52, 42, 18, 6, C("#8B5A2B"));
        // Drawn after the handle so that the head covers its upper end.
        p.Polygon(C("#A0A6AD"), new Vector2(14, 20), new Vector2(36, 8), new Vector2(56, 20), new Vector2(54, 24), new Vector2(36, 14), new Vector2(16, 25));
    }

    static void Cartridge(SpritePainter p)
    {
        p.RoundedRect(18, 14, 28, 40, 4, C("#F2C500"));
        p.RoundedRect(22, 8, 20, 8, 2, C("#2B2B30"));
        p.Line(26, 28, 38, 28, 3, C("#2B2B30"));
        p.Line(26, 38, 38, 38, 3, C("#2B2B30"));
    }

    static void Flashlight(SpritePainter p)
    {
        p.RoundedRect(8, 26, 34, 12, 4, C("#3B3F46"));
        p.Polygon(C("#5A606A"), new Vector2(40, 22), new Vector2(52, 16), new Vector2(52, 48), new Vector2(40, 42));
        // The lens is 16 high either way from y 32, matching the front edge of the head at 16 to
        // 48.
        p.Ellipse(53, 32, 3, 16, C("#FFF3A0"));
    }

    static void Cabbage(SpritePainter p)
    {
        p.Circle(32, 34, 22, C("#5FAE3E"));
        p.Circle(32, 34, 14, C("#8ED46A"));
        p.Line(32, 22, 32, 46, 2, C("#4A8C2F"));
    }

    /// <summary>
    /// The packet is the same for each crop; the disc's colour is what tells them apart. The seeds
    /// below it sit at x 22, 32 and 42.
    /// </summary>
    static void Seeds(SpritePainter p, Color crop)
    {
        p.RoundedRect(14, 8, 36, 50, 4, C("#EDE3C8"));
        p.RoundedRect(14, 8, 36, 8, 3, C("#C2B48F"));
        p.Circle(32, 36, 11, crop);
        for (int i = 0; i < 3; i++)
            p.Ellipse(22 + i * 10, 52, 2.5f, 1.6f, C("#6B4423"));
    }

    static void Carrot(SpritePainter p)
    {
        p.Polygon(C("#F08A24"), new Vector2(20, 16), new Vector2(36, 14), new Vector2(44, 56));
        p.Line(27, 12, 22, 4, 3, C("#4CAF50"));
        p.Line(30, 12, 32, 3, 3, C("#4CAF50"));
        p.Line(33, 12, 40, 5, 3, C("#4CAF50"));
    }

    static void Pumpkin(SpritePainter p)
    {
        p.Ellipse(22, 38, 13, 17, C("#E9762B"));
        p.Ellipse(42, 38, 13, 17, C("#E9762B"));
        // The middle lobe comes last and in a lighter orange, so it stands in front of the two
        // side lobes.
        p.Ellipse(32, 38, 12, 18, C("#F28C3A"));
        p.Line(32, 22, 34, 12, 4, C("#5B7F2A"));
    }

    static void Watermelon(SpritePainter p)
    {
        p.Ellipse(32, 34, 26, 20, C("#2F8F3A"));
        // Offsets from -2 to 2 put the stripes at x 14, 23, 32, 41 and 50, even about the centre.
        for (int i = -2; i <= 2; i++)
            p.Line(32 + i * 9, 16, 32 + i * 9, 52, 3, C("#1F6B28"));
    }

    static void Basket(SpritePainter p)
    {
        p.Circle(24, 26, 9, C("#F08A24"));
        p.Circle(40, 24, 10, C("#5FAE3E"));
        p.Circle(32, 22, 8, C("#D8312B"));
        // Drawn after the vegetables to hide everything below y 30, so they seem to lie inside the
        // basket.
        p.Polygon(C("#A8743A"), new Vector2(8, 30), new Vector2(56, 30), new Vector2(48, 56), new Vector2(16, 56));
        p.Line(12, 40, 52, 40, 2, C("#7A5130"));
    }


    /// <summary>A white card with a stripe of its own colour, the colour of the card in the world and of its reader.</summary>
    static void AccessCard(SpritePainter p, Color stripe)
    {
        p.RoundedRect(6, 16, 52, 34, 5, C("#F2F2F2"));
        // A corner radius of 0 lets the stripe run the card's full width with square ends.
        p.RoundedRect(6, 20, 52, 8, 0, stripe);
        p.RoundedRect(12, 34, 12, 10, 2, C("#D4B040"));
        p.Line(30, 38, 50, 38, 3, C("#8A8F98"));
        p.Line(30, 44, 44, 44, 3, C("#8A8F98"));
    }

    static void Tablet(SpritePainter p)
    {
        p.RoundedRect(10, 6, 44, 54, 6, C("#202428"));
        p.RoundedRect(14, 11, 36, 42, 2, C("#3A7FC8"));
        // The button spans y 55 to 59, between the screen's end at 53 and the case's end at 60.
        p.Circle(32, 57, 2, C("#8A8F98"));
        p.Line(19, 20, 44, 20, 3, C("#CFE6FF"));
        p.Line(19, 28, 38, 28, 3, C("#CFE6FF"));
    }

    static void Bone(SpritePainter p)
    {
        var bone = C("#F1EAD6");
        p.Line(16, 44, 48, 20, 9, bone);
        // Two knobs sit around each end of the shaft, in its colour so that the shapes merge. The
        // pairs mirror each other through the centre: (10, 42) and (54, 22) both add up to 64.
        foreach (var (x, y) in new[] { (10, 42), (16, 51), (48, 13), (54, 22) })
            p.Circle(x, y, 7, bone);
    }
}
