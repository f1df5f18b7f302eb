using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.World;

/// <summary>
/// A distinct shape for every colour of a colour code, drawn on the colour keypad's slots and
/// wherever a colour code is shown, so the code reads without telling the colours apart: red a
/// circle, green a triangle, blue a square (further colours a diamond, a star, a cross); an unset
/// slot shows a small ring. The shapes are white, drawn in code once and shared.
/// </summary>
public static class CodeSymbols
{
    public const int Size = 64;
    static readonly Dictionary<int, Sprite> cache = new();
    static readonly string[] names = ["Circle", "Triangle", "Square", "Diamond", "Star", "Cross"];

    /// <summary>How many distinct symbols there are.</summary>
    public static int Count => names.Length;

    /// <summary>The symbol's name for a colour index (-1 = unset).</summary>
    public static string NameOf(int colourIndex) => colourIndex >= 0 && colourIndex < names.Length ? names[colourIndex] : "Unset";

    /// <summary>The symbol of a colour index; -1 and indices past the last shape give the unset ring.</summary>
    public static Sprite For(int colourIndex)
    {
        int key = colourIndex >= 0 && colourIndex < names.Length ? colourIndex : -1;
        lock (cache)
        {
            if (!cache.TryGetValue(key, out var sprite))
                cache[key] = sprite = Paint(key).ToSprite("CodeSymbol" + NameOf(key));
            return sprite;
        }
    }

    static SpritePainter Paint(int index)
    {
        var p = new SpritePainter(Size, Size);
        var w = Color.White;
        const float c = Size * 0.5f, r = Size * 0.36f;
        switch (index)
        {
            case 0:
                p.Circle(c, c, r, w);
                break;
            case 1:
                p.Polygon(w, new Vector2(c, c - r * 1.1f), new Vector2(c + r * 1.1f, c + r * 0.8f), new Vector2(c - r * 1.1f, c + r * 0.8f));
                break;
            case 2:
                p.Polygon(w, new Vector2(c - r, c - r), new Vector2(c + r, c - r), new Vector2(c + r, c + r), new Vector2(c - r, c + r));
                break;
            case 3:
                p.Polygon(w, new Vector2(c, c - r * 1.2f), new Vector2(c + r, c), new Vector2(c, c + r * 1.2f), new Vector2(c - r, c));
                break;
            case 4:
                p.Polygon(w, Star(c, r * 1.15f, r * 0.48f));
                break;
            case 5:
                p.Line(c - r, c - r, c + r, c + r, r * 0.5f, w);
                p.Line(c + r, c - r, c - r, c + r, r * 0.5f, w);
                break;
            default:
                p.Ring(c, c, r * 0.6f, r * 0.4f, w);
                break;
        }
        return p;
    }

    static Vector2[] Star(float c, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(c + r * MathF.Cos(a), c + r * MathF.Sin(a));
        }
        return points;
    }
}
