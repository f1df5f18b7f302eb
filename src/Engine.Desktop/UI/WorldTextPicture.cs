using QuietAcres.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture2D = QuietAcres.Engine.Rendering.Texture2D;

namespace QuietAcres.Engine.Desktop.UI;

/// <summary>
/// One text on an object, laid out into a picture: drawn into a target when what it shows changes,
/// then copied into a plain texture, which is what the views show. A renderer on the CPU would hold
/// every view that shows a drawing target until all its work so far was done; a plain texture it
/// reads at once. Most texts (notes, labels, codes) stay the same from frame to frame.
/// </summary>
internal sealed class WorldTextPicture : IDisposable
{
    RenderTexture2D target;
    Texture2D shown;
    readonly List<UIDrawCommand> drawnCommands = new();
    readonly List<UIVertex> drawnVertices = new();
    readonly List<int> drawnVersions = new();

    /// <summary>The texture the views show (its top row stored last, as a drawing target's).</summary>
    public Texture2D Texture => shown;

    /// <summary>Makes the picture show commands [first, first + count) of a list, at w by h pixels; redraws only what changed.</summary>
    public void Show(UiPainter painter, List<UIDrawCommand> commands, List<UIVertex> vertices, int first, int count, int w, int h)
    {
        if (shown.Id != 0 && shown.Width == w && shown.Height == h && Same(commands, vertices, first, count))
            return;
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0)
                UnloadRenderTexture(target);
            target = LoadRenderTexture(w, h);
        }
        BeginTextureMode(target);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        painter.Draw(commands, vertices, first, count);
        EndTextureMode();
        Copy(w, h);
        Remember(commands, vertices, first, count);
    }

    void Copy(int w, int h)
    {
        var image = LoadImageFromTexture(target.Texture);
        if (shown.Id != 0 && shown.Width == w && shown.Height == h)
        {
            unsafe
            {
                UpdateTexture(shown, image.Data);
            }
        }
        else
        {
            if (shown.Id != 0)
                UnloadTexture(shown);
            shown = LoadTextureFromImage(image);
            SetTextureFilter(shown, TextureFilter.Bilinear);
        }
        UnloadImage(image);
    }

    /// <summary>Whether the commands are the ones last drawn; a moving picture inside (a camera's view) is never the same.</summary>
    bool Same(List<UIDrawCommand> commands, List<UIVertex> vertices, int first, int count)
    {
        if (count != drawnCommands.Count)
            return false;
        int vertex = 0;
        for (int i = 0; i < count; i++)
        {
            var a = commands[first + i];
            var b = drawnCommands[i];
            if (a.Kind != b.Kind || a.Rect != b.Rect || a.Pivot != b.Pivot || a.Rotation != b.Rotation || a.Color != b.Color
                || !ReferenceEquals(a.Sprite, b.Sprite) || !ReferenceEquals(a.Texture, b.Texture) || a.Uv != b.Uv
                || a.Text != b.Text || a.FontSize != b.FontSize || a.Alignment != b.Alignment || a.HasRestoreRect != b.HasRestoreRect
                || a.VertexCount != b.VertexCount)
                return false;
            int version = VersionOf(a);
            if (version < 0 || version != drawnVersions[i])
                return false;
            for (int k = 0; k < a.VertexCount; k++)
                if (vertices[a.FirstVertex + k] != drawnVertices[vertex++])
                    return false;
        }
        return true;
    }

    /// <summary>The version of a command's picture: -1 for a drawing target, whose content changes unseen.</summary>
    static int VersionOf(in UIDrawCommand c)
    {
        var texture = c.Texture ?? c.Sprite?.Texture;
        return texture switch
        {
            null => 0,
            EngineTexture2D t => t.Version,
            _ => -1,
        };
    }

    void Remember(List<UIDrawCommand> commands, List<UIVertex> vertices, int first, int count)
    {
        drawnCommands.Clear();
        drawnVertices.Clear();
        drawnVersions.Clear();
        for (int i = 0; i < count; i++)
        {
            var c = commands[first + i];
            drawnCommands.Add(c);
            drawnVersions.Add(VersionOf(c));
            for (int k = 0; k < c.VertexCount; k++)
                drawnVertices.Add(vertices[c.FirstVertex + k]);
        }
    }

    public void Dispose()
    {
        if (target.Id != 0)
            UnloadRenderTexture(target);
        if (shown.Id != 0)
            UnloadTexture(shown);
        target = default;
        shown = default;
    }
}
