/*
 * Walks a run of UI commands in list order and issues the matching raylib calls, so later commands
 * cover earlier ones. Draw is the way in: it sends rectangles and sprites to DrawRect, vertex runs
 * to DrawTriangles and text to the font library, and keeps track of the scissor itself. The offset
 * it is given is added to every position, clip rectangles included. DrawCalls is shared state that
 * restarts with each Draw, so a caller that wants the count must read it before the painter is
 * used again.
 */
using System.Numerics;
using QuietAcres.Engine.Desktop.Rendering;
using QuietAcres.Engine.Desktop.Text;
using QuietAcres.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace QuietAcres.Engine.Desktop.UI;

/// <summary>
/// Draws the canvases' draw list in screen pixels: rectangles, sprites, text lines, textured
/// triangles (radial fills) and nested scissor clips for masks.
/// </summary>
internal sealed class UiPainter
{
    readonly FontLibrary fonts;
    readonly TextureCache textures;

    public UiPainter(FontLibrary fonts, TextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    public int DrawCalls { get; private set; }

    /// <summary>Draws commands [first, first + count) of a list (the screen list, or one world text's run).</summary>
    public void Draw(List<UIDrawCommand> commands, List<UIVertex> vertices, int first, int count, Vector2 offset = default)
    {
        DrawCalls = 0;
        bool clipping = false;
        for (int i = first; i < first + count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case UIDrawKind.Rect:
                    DrawRect(c, offset, null);
                    break;
                case UIDrawKind.Sprite:
                    DrawRect(c, offset, c.Sprite);
                    break;
                case UIDrawKind.Text:
                    // The line starts a tenth of the font size below the rectangle's top: size 20
                    // in a rectangle at Y = 100 is drawn at Y = 102, plus the offset.
                    if (!string.IsNullOrEmpty(c.Text))
                        fonts.Draw(c.Text, new Vector2(c.Rect.X, c.Rect.Y + c.FontSize * 0.1f) + offset, c.FontSize, GlSpace.ToRaylib(c.Color));
                    break;
                case UIDrawKind.Triangles:
                    DrawTriangles(c, vertices, offset);
                    break;
                case UIDrawKind.PushScissor:
                    Scissor(c.Rect, offset);
                    clipping = true;
                    break;
                case UIDrawKind.PopScissor:
                    // Raylib keeps no stack of scissors, so the pop command of an inner mask
                    // carries the outer rectangle to go back to. Only a pop without one ends
                    // clipping.
                    if (c.HasRestoreRect)
                    {
                        Scissor(c.Rect, offset);
                    }
                    else
                    {
                        EndScissorMode();
                        clipping = false;
                    }
                    break;
            }
            // Counts commands, not GPU batches: scissor changes and rectangles skipped as empty
            // are included.
            DrawCalls++;
        }
        // A run that ends inside a mask would otherwise leave its scissor on for whatever is drawn
        // next.
        if (clipping)
            EndScissorMode();
    }

    static void Scissor(UIRect r, Vector2 offset)
    {
        EndScissorMode();
        // The near edges round down and the far edges up, so a partly covered pixel stays visible:
        // X = 10.4 to 30.6 clips from 10 to 31, a width of 21. A negative size becomes 0.
        int x = (int)MathF.Floor(r.X + offset.X), y = (int)MathF.Floor(r.Y + offset.Y);
        BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax + offset.X) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax + offset.Y) - y));
    }

    void DrawRect(in UIDrawCommand c, Vector2 offset, Sprite? sprite)
    {
        if (c.Rect.IsEmpty || c.Color.A <= 0f)
            return;
        var pivot = c.Pivot + offset;
        var topLeft = new Vector2(c.Rect.X, c.Rect.Y) + offset;
        // Raylib puts the origin point of the rectangle at dest's position and rotates about it.
        // With a top left of (100, 50) and a pivot of (150, 70), dest sits at (150, 70) and origin
        // is (50, 20), which brings the unrotated corner back to (100, 50).
        var dest = new Rectangle(pivot.X, pivot.Y, c.Rect.Width, c.Rect.Height);
        var origin = pivot - topLeft;
        var color = GlSpace.ToRaylib(c.Color);
        if (sprite is null)
        {
            DrawRectanglePro(dest, origin, c.Rotation, color);
            return;
        }
        if (textures.Get(sprite.Texture) is not { } tex)
            return;
        // The command's UVs are relative to the sprite and become texture UVs here, then texels.
        // On a flipped texture 100 high, V from 0 to 0.25 gives a source that starts at row 75
        // with height -25.
        var uv = sprite.ToTextureUv(c.Uv);
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        // Camera targets are stored bottom row first; a negative source height reads them the right way up.
        var src = TextureCache.IsFlipped(sprite.Texture)
            ? new Rectangle(uv.X * tw, (1f - uv.YMax) * th, uv.Width * tw, -uv.Height * th)
            : new Rectangle(uv.X * tw, uv.Y * th, uv.Width * tw, uv.Height * th);
        DrawTexturePro(tex, src, dest, origin, c.Rotation, color);
    }

    void DrawTriangles(in UIDrawCommand c, List<UIVertex> vertices, Vector2 offset)
    {
        if (c.VertexCount < 3)
            return;
        var sprite = c.Sprite;
        // Without a usable texture the triangles take raylib's default white one, so their vertex
        // colours show unchanged.
        uint textureId = sprite is not null && textures.Get(sprite.Texture) is { } tex ? tex.Id : Rlgl.GetTextureIdDefault();
        bool flipped = sprite is not null && TextureCache.IsFlipped(sprite.Texture);
        // Fills come in either winding; nothing on a flat canvas has a back to hide.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Begin first: starting a new kind of primitive resets the batch's texture.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        // Each three vertices make one triangle and a remainder is ignored: 7 vertices draw two
        // triangles.
        for (int i = c.FirstVertex; i + 2 < c.FirstVertex + c.VertexCount; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var v = vertices[i + k];
                var (r, g, b, a) = v.Color.ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                var uv = sprite is null ? v.Uv : sprite.ToTextureUv(v.Uv);
                Rlgl.TexCoord2f(uv.X, flipped ? 1f - uv.Y : uv.Y);
                Rlgl.Vertex2f(v.Position.X + offset.X, v.Position.Y + offset.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Culling applies when the batch is flushed, not when vertices are queued, so the
        // triangles must be flushed before it is turned back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
