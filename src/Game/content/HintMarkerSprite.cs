using System.Numerics;
using QuietAcres.Engine.UI;
using Color = QuietAcres.Engine.Color;

namespace QuietAcres.Game.Content;

/// <summary>
/// The quest hint marker: a yellow badge with an exclamation mark over a point that touches the
/// target (the marker's pivot is its tip), unlike anything else on the HUD.
/// </summary>
public static class HintMarkerSprite
{
    static Sprite? sprite;

    public static Sprite Get() => sprite ??= Paint();

    static Sprite Paint()
    {
        var p = new SpritePainter(40, 52);
        var gold = new Color(1f, 0.82f, 0.18f);
        var dark = new Color(0.12f, 0.1f, 0.05f);
        p.Polygon(dark, new Vector2(8f, 26f), new Vector2(32f, 26f), new Vector2(20f, 52f));
        p.Polygon(gold, new Vector2(11f, 27f), new Vector2(29f, 27f), new Vector2(20f, 48f));
        p.Circle(20f, 20f, 19f, dark);
        p.Circle(20f, 20f, 16f, gold);
        p.RoundedRect(17.5f, 8f, 5f, 15f, 2.5f, dark);
        p.Circle(20f, 28.5f, 3f, dark);
        return p.ToSprite("HintMarker");
    }
}
