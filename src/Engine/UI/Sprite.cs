using QuietAcres.Engine.Rendering;

namespace QuietAcres.Engine.UI;

/// <summary>
/// A picture for the UI: a region of a texture. Sprites are drawn in code (icons, buttons,
/// rings), written frame by frame (video) or rendered by a camera into a render texture; nothing
/// is read from image files. They are shared assets: cloning an object that shows a sprite shares
/// it. Whoever changes the pixels of a code-drawn sprite calls <see cref="MarkChanged"/>.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height)
        : this(name, new Texture2D(width, height, name))
    {
    }

    public Sprite(string name, int width, int height, byte[] pixels)
        : this(name, new Texture2D(width, height, pixels, name))
    {
    }

    /// <summary>A sprite showing <paramref name="region"/> (texture pixels, origin top-left) of a texture, or all of it.</summary>
    public Sprite(string name, Texture texture, UIRect? region = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Name = name ?? "";
        Texture = texture;
        Region = region ?? new UIRect(0f, 0f, texture.Width, texture.Height);
        if (Region.IsEmpty)
            throw new ArgumentException("A sprite needs a region of positive size.", nameof(region));
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The part of the texture shown, in texture pixels.</summary>
    public UIRect Region { get; }

    public int Width => (int)Region.Width;

    public int Height => (int)Region.Height;

    /// <summary>
    /// The pixels of the sprite's code-drawn texture (RGBA, rows from the top; the whole texture),
    /// or an empty array for a sprite of a render texture. Renderers draw through
    /// <see cref="UIDrawCommand.Texture"/> and its texture-space <see cref="UIDrawCommand.Uv"/>.
    /// </summary>
    public byte[] Pixels => (Texture as Texture2D)?.Pixels ?? [];

    /// <summary>Grows whenever the pixels were changed; the renderer re-uploads when it differs from its copy.</summary>
    public int Version => (Texture as Texture2D)?.Version ?? 0;

    public void MarkChanged() => (Texture as Texture2D)?.Apply();

    /// <summary>A pixel of a code-drawn sprite, in sprite coordinates.</summary>
    public Color GetPixel(int x, int y)
        => Texture is Texture2D t ? t.GetPixel((int)Region.X + x, (int)Region.Y + y) : Color.Clear;

    /// <summary>Maps a UV inside the sprite (0..1, v down) to a UV of its texture.</summary>
    public System.Numerics.Vector2 ToTextureUv(System.Numerics.Vector2 uv)
        => new((Region.X + uv.X * Region.Width) / Texture.Width, (Region.Y + uv.Y * Region.Height) / Texture.Height);

    public UIRect ToTextureUv(UIRect uv)
    {
        var min = ToTextureUv(uv.Min);
        var max = ToTextureUv(uv.Max);
        return UIRect.FromMinMax(min, max);
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
