using System.Numerics;
using QuietAcres.Engine.Desktop.Rendering;
using QuietAcres.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace QuietAcres.Engine.Desktop.UI;

/// <summary>
/// Texts on objects (sticky notes, monitor screens): each is laid out into its own picture before
/// the world is drawn (again only when it changed), then shown as a quad on the object's plane
/// inside every view.
/// </summary>
internal sealed class WorldTextPainter : IDisposable
{
    const int MaxSide = 1024;

    readonly UiPainter painter;
    readonly List<WorldTextPicture> pictures = new();
    readonly List<(WorldTextDraw Draw, int Picture)> shown = new();

    public WorldTextPainter(UiPainter painter) => this.painter = painter;

    /// <summary>Renders every world text of the list into its picture (call before any 3D view).</summary>
    public void Prepare(UIDrawList list)
    {
        shown.Clear();
        for (int i = 0; i < list.WorldTexts.Count; i++)
        {
            var draw = list.WorldTexts[i];
            int w = Math.Clamp((int)MathF.Ceiling(draw.SizeMetres.X * draw.PixelsPerMetre), 1, MaxSide);
            int h = Math.Clamp((int)MathF.Ceiling(draw.SizeMetres.Y * draw.PixelsPerMetre), 1, MaxSide);
            while (pictures.Count <= i)
                pictures.Add(new WorldTextPicture());
            pictures[i].Show(painter, list.WorldCommands, list.Vertices, draw.FirstCommand, draw.CommandCount, w, h);
            shown.Add((draw, i));
        }
    }

    /// <summary>Inside a 3D view: the prepared pictures on their planes.</summary>
    public void DrawInView(RenderStats stats)
    {
        if (shown.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var (draw, index) in shown)
        {
            var picture = pictures[index].Texture;
            // The picture's top row is stored last (GL targets start at the bottom), hence v = 1 at the top.
            var tl = GlSpace.Point(draw.PlaneToWorld(new Vector2(0, 0)));
            var tr = GlSpace.Point(draw.PlaneToWorld(new Vector2(draw.SizeMetres.X * draw.PixelsPerMetre, 0)));
            var br = GlSpace.Point(draw.PlaneToWorld(new Vector2(draw.SizeMetres.X * draw.PixelsPerMetre, draw.SizeMetres.Y * draw.PixelsPerMetre)));
            var bl = GlSpace.Point(draw.PlaneToWorld(new Vector2(0, draw.SizeMetres.Y * draw.PixelsPerMetre)));
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.SetTexture(picture.Id);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(br.X, br.Y, br.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
            Rlgl.End();
            Rlgl.SetTexture(0);
            stats.DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var picture in pictures)
            picture.Dispose();
        pictures.Clear();
    }
}
