using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.UI;

/// <summary>
/// A dark copy of a HUD text drawn just behind it, a pixel down and to the right, so a text that
/// stands straight on the view (a meter's name, a key hint, the frame rate) stays readable on a white
/// cloud or a bright sky. It lives on its own object beside the text and follows the text's content,
/// size, alignment, place, alpha and visibility every frame.
/// </summary>
public sealed class TextShade : Behaviour
{
    public const string NameSuffix = "Shade";

    /// <summary>Where the shade sits from its text, in the HUD's units (x right, y down).</summary>
    public static readonly Vector2 Offset = new(1f, 1f);

    /// <summary>The shade's colour at full alpha of its text.</summary>
    public static readonly Color Colour = new(0f, 0f, 0f, 0.8f);

    [NonSerialized] public Text? source;
    [NonSerialized] Text? shade;
    [NonSerialized] RectTransform? sourceRect, ownRect;

    /// <summary>Puts a shade behind <paramref name="text"/>: a sibling drawn just before it.</summary>
    public static TextShade Under(Text text)
    {
        var at = text.Transform;
        var go = new GameObject(text.GameObject.Name + NameSuffix, at.Parent);
        go.Transform.SetSiblingIndex(at.GetSiblingIndex());
        go.AddComponent<RectTransform>();
        go.AddComponent(new Text { RaycastTarget = false, Wrap = text.Wrap });
        var shade = go.AddComponent(new TextShade { source = text });
        shade.Follow();
        return shade;
    }

    protected override void LateUpdate() => Follow();

    /// <summary>Copies the text's look and place onto the shade.</summary>
    public void Follow()
    {
        shade ??= GetComponent<Text>();
        ownRect ??= GetComponent<RectTransform>();
        if (shade == null || ownRect == null)
            return;
        if (source == null || !source.IsAlive)
        {
            shade.Enabled = false;
            return;
        }
        sourceRect ??= source.GetComponent<RectTransform>();
        shade.Enabled = source.Enabled && source.GameObject.ActiveSelf;
        if (!ReferenceEquals(shade.Content, source.Content))
            shade.Content = source.Content;
        shade.FontSize = source.FontSize;
        shade.Alignment = source.Alignment;
        shade.LineSpacing = source.LineSpacing;
        shade.Color = Colour with { A = Colour.A * source.Alpha };
        Transform.LocalScale = source.Transform.LocalScale;
        if (sourceRect != null)
        {
            ownRect.AnchorMin = sourceRect.AnchorMin;
            ownRect.AnchorMax = sourceRect.AnchorMax;
            ownRect.Pivot = sourceRect.Pivot;
            ownRect.SizeDelta = sourceRect.SizeDelta;
            ownRect.AnchoredPosition = sourceRect.AnchoredPosition + Offset;
        }
    }
}
