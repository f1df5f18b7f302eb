using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace QuietAcres.Engine.Desktop.Text;

/// <summary>
/// The game's font, rasterised at a few sizes on demand; text is drawn from the nearest size at or
/// above the one asked for, scaled down, so it stays sharp. Measures text for layout too.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    static readonly int[] Sizes = [12, 16, 22, 30, 40, 54, 72, 96];

    readonly string? path;
    readonly Dictionary<int, Font> loaded = new();

    public FontLibrary(string? path)
    {
        this.path = path;
        if (path is null)
            Debug.LogError("No TrueType font with Latin and Cyrillic letters was found (install fonts-dejavu-core or set QUIETACRES_FONT to a .ttf file); texts use the built-in font, which lacks Cyrillic.");
    }

    public bool HasTrueType => path is not null;

    public string? Path => path;

    /// <summary>Width in pixels of one line at a font size.</summary>
    public float MeasureWidth(string text, float size)
    {
        if (string.IsNullOrEmpty(text))
            return 0f;
        return MeasureTextEx(FontFor(size), text, size, Spacing).X;
    }

    public float LineHeight(float size) => size * 1.2f;

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(text))
            return;
        DrawTextEx(FontFor(size), text, topLeft, size, Spacing, color);
    }

    public void DrawRotated(string text, Vector2 position, Vector2 origin, float degrees, float size, Raylib_cs.Color color)
    {
        DrawTextPro(FontFor(size), text, position, origin, degrees, size, Spacing, color);
    }

    /// <summary>Extra room between letters; the font's own advances already space them.</summary>
    const float Spacing = 0f;

    Font FontFor(float size)
    {
        int want = Sizes[^1];
        foreach (var s in Sizes)
        {
            if (s >= size)
            {
                want = s;
                break;
            }
        }
        if (loaded.TryGetValue(want, out var font))
            return font;
        font = Load(want);
        loaded[want] = font;
        return font;
    }

    Font Load(int size)
    {
        if (path is not null)
        {
            var cps = GlyphSet.Codepoints;
            var font = LoadFontEx(path, size, cps, cps.Length);
            if (IsFontValid(font))
            {
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
            Debug.LogError($"The font '{path}' could not be loaded; texts use the built-in font.");
        }
        return GetFontDefault();
    }

    public void Dispose()
    {
        var defaultId = GetFontDefault().Texture.Id;
        foreach (var f in loaded.Values)
            if (f.Texture.Id != defaultId)
                UnloadFont(f);
        loaded.Clear();
    }
}
