using System.Numerics;

namespace QuietAcres.Engine.UI;

/// <summary>A sprite or a plain colour over the element's rectangle, optionally only partly filled.</summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;
    FillOrigin? fillOrigin;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts; by default the left edge for horizontal fills and the top for radial ones.</summary>
    public FillOrigin FillOrigin
    {
        get => fillOrigin ?? (FillMethod == FillMethod.Radial360 ? FillOrigin.Top : FillOrigin.Left);
        set => fillOrigin = value;
    }

    /// <summary>Radial fills sweep clockwise on screen unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The filled part, 0..1; values outside are clamped (so a loop "while fill is at most 1" keeps running at full).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Fit the sprite inside the rectangle without stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the element to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        var rt = RectTransform;
        if (Sprite is null || rt is null)
            return;
        rt.SizeDelta = new Vector2(Sprite.Width, Sprite.Height) - (rt.AnchorMax - rt.AnchorMin) * ParentSize(rt);
    }

    internal override void Emit(UIEmitter emitter, in UINode node)
    {
        var color = DrawColor(node);
        if (color.A <= 0f)
            return;
        var rect = PreserveAspect ? FitAspect(node.Rect) : node.Rect;
        if (Type == ImageType.Simple || fillAmount >= 1f)
        {
            emitter.Quad(node, rect, color, Sprite, new UIRect(0f, 0f, 1f, 1f));
            return;
        }
        if (fillAmount <= 0f)
            return;
        if (FillMethod == FillMethod.Horizontal)
            EmitHorizontal(emitter, node, rect, color);
        else
            EmitRadial(emitter, node, rect, color);
    }

    void EmitHorizontal(UIEmitter emitter, in UINode node, UIRect rect, Color color)
    {
        float w = rect.Width * fillAmount;
        bool fromRight = FillOrigin == FillOrigin.Right;
        var part = fromRight ? new UIRect(rect.XMax - w, rect.Y, w, rect.Height) : new UIRect(rect.X, rect.Y, w, rect.Height);
        var uv = fromRight ? new UIRect(1f - fillAmount, 0f, fillAmount, 1f) : new UIRect(0f, 0f, fillAmount, 1f);
        emitter.Quad(node, part, color, Sprite, uv);
    }

    void EmitRadial(UIEmitter emitter, in UINode node, UIRect rect, Color color)
    {
        var positions = emitter.ScratchPositions;
        var uvs = emitter.ScratchUvs;
        positions.Clear();
        uvs.Clear();
        RadialFill.Build(rect, fillAmount, FillOrigin, FillClockwise, positions, uvs);
        emitter.Triangles(node, positions, uvs, color, Sprite);
    }

    UIRect FitAspect(UIRect rect)
    {
        if (Sprite is null || rect.IsEmpty)
            return rect;
        float spriteAspect = (float)Sprite.Width / Sprite.Height;
        float rectAspect = rect.Width / rect.Height;
        if (spriteAspect > rectAspect)
        {
            float h = rect.Width / spriteAspect;
            return new UIRect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
        }
        float w = rect.Height * spriteAspect;
        return new UIRect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
    }

    static Vector2 ParentSize(RectTransform rt)
    {
        var parent = rt.Transform.Parent;
        return parent is not null && UIGeometry.TryGetNode(parent.GameObject, out var node) ? node.Rect.Size : Vector2.Zero;
    }
}
