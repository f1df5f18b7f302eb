using System.Numerics;

namespace QuietAcres.Engine.UI;

/// <summary>
/// One entry of a <see cref="UIDrawList"/>. Which fields matter depends on <see cref="Kind"/>:
/// Rect/Sprite use Rect, Pivot, Rotation, Color (and Sprite, Uv); Text uses Rect (the line's box,
/// left edge and top already aligned), Text, FontSize, Color; Triangles uses FirstVertex and
/// VertexCount (a multiple of 3), Texture (null means white); scissors use Rect.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;

    /// <summary>Screen pixels before rotation (origin top-left, y down).</summary>
    public UIRect Rect;

    /// <summary>Screen point the rectangle turns about.</summary>
    public Vector2 Pivot;

    /// <summary>Degrees, clockwise as seen on screen, about <see cref="Pivot"/>.</summary>
    public float Rotation;

    /// <summary>Final colour: the element's colour times its tint times the alpha of its groups.</summary>
    public Color Color;

    public Sprite? Sprite;

    /// <summary>The sprite's texture (a code-drawn <c>Texture2D</c> or a <c>RenderTexture</c>); null draws white.</summary>
    public Rendering.Texture? Texture;

    /// <summary>Part of <see cref="Texture"/> to draw, in 0..1 of the texture with v = 0 at the top row.</summary>
    public UIRect Uv;

    public string? Text;

    /// <summary>Font size in screen pixels.</summary>
    public float FontSize;

    /// <summary>The alignment the line was placed with (informative: the rectangle is already placed).</summary>
    public TextAnchor Alignment;

    public int FirstVertex;

    public int VertexCount;

    /// <summary>For <see cref="UIDrawKind.PopScissor"/>: an outer clip is still in force and is <see cref="Rect"/>.</summary>
    public bool HasRestoreRect;
}
