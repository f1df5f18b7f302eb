/*
 * Scales and places quads, text lines and triangles with the node's transform, then appends them
 * to Target in call order, which is the draw order. Target starts as the screen list and stays
 * redirected until it is set again. Triangle vertices go to List.Vertices whichever list Target
 * is.
 */
using System.Numerics;

namespace QuietAcres.Engine.UI;

/// <summary>Turns graphics into draw commands in screen pixels (or plane pixels for world texts).</summary>
internal sealed class UIEmitter
{
    public UIEmitter(UIDrawList list)
    {
        List = list;
        Target = list.Commands;
    }

    public UIDrawList List { get; }

    /// <summary>Where commands go: the screen list, or the world list while a world text is emitted.</summary>
    public List<UIDrawCommand> Target { get; set; }

    public List<Vector2> ScratchPositions { get; } = new(32);

    public List<Vector2> ScratchUvs { get; } = new(32);

    public void Quad(in UINode node, UIRect local, Color color, Sprite? sprite, UIRect uv)
    {
        if (local.IsEmpty)
            return;
        // M31 and M32 hold the matrix translation, so the pivot is where the node's local origin
        // lands. The rectangle is only scaled about it, with the turn left to Rotation: pivot X
        // 100, scale 2 and local X -10 give Rect.X 80.
        var pivot = new Vector2(node.Matrix.M31, node.Matrix.M32);
        var scale = node.Scale;
        if (scale.X <= 0f || scale.Y <= 0f)
            return;
        Target.Add(new UIDrawCommand
        {
            Kind = sprite is null ? UIDrawKind.Rect : UIDrawKind.Sprite,
            Rect = new UIRect(pivot.X + local.X * scale.X, pivot.Y + local.Y * scale.Y, local.Width * scale.X, local.Height * scale.Y),
            Pivot = pivot,
            Rotation = node.ScreenRotation,
            Color = color,
            Sprite = sprite,
            Texture = sprite?.Texture,
            Uv = sprite is null ? uv : sprite.ToTextureUv(uv),
        });
    }

    public void TextLine(in UINode node, Vector2 topLeft, TextLine line, float lineHeight, float fontSize, Color color, TextAnchor alignment)
    {
        var scale = node.Scale;
        if (scale.X <= 0f || scale.Y <= 0f)
            return;
        // FontSize follows the vertical scale alone: size 20 at scale (2, 1.5) becomes 30, while
        // the line's width doubles.
        var p = node.ToScreen(topLeft);
        Target.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Text,
            Rect = new UIRect(p.X, p.Y, line.Width * scale.X, lineHeight * scale.Y),
            Pivot = p,
            Color = color,
            Text = line.Text,
            FontSize = fontSize * scale.Y,
            Alignment = alignment,
        });
    }

    /// <summary>Triangles given in the node's space (three points each).</summary>
    public void Triangles(in UINode node, List<Vector2> positions, List<Vector2> uvs, Color color, Sprite? sprite)
    {
        if (positions.Count < 3)
            return;
        // Read before the loop appends: with 12 vertices stored, six positions fill 12 to 17 and
        // the command records FirstVertex 12. uvs needs an entry for each position.
        int first = List.Vertices.Count;
        for (int i = 0; i < positions.Count; i++)
            List.Vertices.Add(new UIVertex(node.ToScreen(positions[i]), sprite is null ? uvs[i] : sprite.ToTextureUv(uvs[i]), color));
        Target.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Triangles,
            Color = color,
            Sprite = sprite,
            Texture = sprite?.Texture,
            FirstVertex = first,
            VertexCount = positions.Count,
        });
    }

    /// <summary>
    /// No node transform is applied here, so clip must already be in Target's pixels.
    /// </summary>
    public void PushScissor(UIRect clip) => Target.Add(new UIDrawCommand { Kind = UIDrawKind.PushScissor, Rect = clip });

    public void PopScissor(bool hasOuter, UIRect outer)
        => Target.Add(new UIDrawCommand { Kind = UIDrawKind.PopScissor, Rect = hasOuter ? outer : default, HasRestoreRect = hasOuter });
}
