namespace QuietAcres.Engine.UI;

/// <summary>
/// What the canvases ask the renderer to draw this frame, in draw order (later on top).
/// Built by <see cref="UISystem.BuildDrawList"/>; the lists are reused from frame to frame.
///
/// How to draw it: walk <see cref="Commands"/> in order.
/// - Rect: a filled rectangle <c>Rect</c> in <c>Color</c>, turned by <c>Rotation</c> degrees
///   clockwise about <c>Pivot</c> (screen pixels, origin top-left, y down).
/// - Sprite: the same, textured with <c>Texture</c> (a Texture2D of RGBA bytes, upload again when
///   its Version changes, or a RenderTexture) restricted to the <c>Uv</c> part of the texture
///   (0..1, v = 0 at the top row), colour as a tint. <c>Sprite</c> names the sprite it came from.
/// - Text: one line, already broken and aligned: draw <c>Text</c> (UTF-8 capable string) with its
///   top-left at <c>Rect.X, Rect.Y</c>, at <c>FontSize</c> screen pixels, in <c>Color</c>. Lines
///   were measured with <see cref="UISystem.TextMeasurer"/>, so supply a measurer for your font.
/// - Triangles: <c>VertexCount</c> vertices of <see cref="Vertices"/> from <c>FirstVertex</c>, every
///   three a triangle, textured with <c>Texture</c> (white when null), texture UVs, vertex colours as tints.
/// - PushScissor: clip everything that follows to <c>Rect</c> (already intersected with the outer clip).
/// - PopScissor: if <c>HasRestoreRect</c>, clip to <c>Rect</c> again, otherwise stop clipping.
/// World texts: each <see cref="WorldTextDraw"/> owns a run of <see cref="WorldCommands"/>
/// (Text and Rect kinds) in plane pixels; map them with <see cref="WorldTextDraw.PlaneToWorld"/>.
/// </summary>
public sealed class UIDrawList
{
    public List<UIDrawCommand> Commands { get; } = new(256);

    public List<UIVertex> Vertices { get; } = new(256);

    public List<WorldTextDraw> WorldTexts { get; } = new();

    public List<UIDrawCommand> WorldCommands { get; } = new();

    /// <summary>The frame the list was built for.</summary>
    public int Frame { get; internal set; } = -1;

    internal void Clear()
    {
        Commands.Clear();
        Vertices.Clear();
        WorldTexts.Clear();
        WorldCommands.Clear();
    }
}
