using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.UI;

/// <summary>
/// The look of the message box's states: it pops up while "MassageShow" plays, stays while shown
/// and fades out while "MassageHide" plays; in "Default" it is folded away.
/// </summary>
public sealed class MassageBoxAnimation : Behaviour
{
    public const string ShownState = "MassageShown";
    public const string HideState = "MassageHide";

    public float backgroundAlpha = 0.82f;

    /// <summary>Left inset of the text, without and with a picture beside it.</summary>
    public float textInset = 28f;
    public float textInsetWithPicture = 132f;

    /// <summary>
    /// The box keeps its width and grows in height for long texts (up to <see cref="maxHeight"/>);
    /// past that the font shrinks, down to <see cref="minFontSize"/>, so every line stays inside.
    /// </summary>
    public float minHeight = 132f;
    public float maxHeight = 250f;
    public float fontSize = 21f;
    public float minFontSize = 14f;

    [NonSerialized] string? fittedContent;
    [NonSerialized] float fittedWidth = float.NaN;
    [NonSerialized] ITextMeasurer? fittedMeasurer;
    [NonSerialized] Animator? animator;
    [NonSerialized] Image? background;
    [NonSerialized] RectTransform? box;
    [NonSerialized] RectTransform? textRect;
    [NonSerialized] Text? text;
    [NonSerialized] Transform? picture;
    [NonSerialized] Image? pictureImage;
    [NonSerialized] bool fetched;

    /// <summary>Sizes the box and the font for the current text; refits only when the text, its width or the font measurer changed.</summary>
    public void FitToText()
    {
        Fetch();
        if (box == null || textRect == null || text == null)
            return;
        float width = box.SizeDelta.X - textRect.OffsetMin.X + textRect.OffsetMax.X;
        var measurer = UISystem.TextMeasurer;
        if (ReferenceEquals(fittedContent, text.Content) && fittedWidth == width && ReferenceEquals(fittedMeasurer, measurer))
            return;
        fittedContent = text.Content;
        fittedWidth = width;
        fittedMeasurer = measurer;
        float padding = textRect.OffsetMin.Y - textRect.OffsetMax.Y;
        var (size, height) = TextFit.Fit(text, width, maxHeight - padding, fontSize, minFontSize);
        text.FontSize = size;
        box.SizeDelta = new Vector2(box.SizeDelta.X, Math.Max(minHeight, height + padding));
    }

    protected override void Start() => Fetch();

    protected override void LateUpdate()
    {
        if (animator == null || background == null)
            return;
        var state = animator.GetCurrentAnimatorStateInfo(0);
        float t = Math.Clamp(state.NormalizedTime, 0f, 1f);
        float open = state.IsName(MassageBox.ShowState) ? EaseOutBack(t)
            : state.IsName(ShownState) ? 1f
            : state.IsName(HideState) ? 1f - t
            : 0f;
        background.Alpha = backgroundAlpha * Math.Clamp(open, 0f, 1f);
        float scale = state.IsName(HideState) ? 1f : Math.Max(open, 0.01f);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        MakeRoomForPicture();
        FitToText();
    }

    void MakeRoomForPicture()
    {
        if (textRect == null)
            return;
        bool withPicture = picture != null && picture.GameObject.ActiveSelf && pictureImage != null && pictureImage.Sprite is not null;
        var min = textRect.OffsetMin;
        float inset = withPicture ? textInsetWithPicture : textInset;
        if (min.X != inset)
            textRect.OffsetMin = new Vector2(inset, min.Y);
    }

    /// <summary>Looks the box's parts up once (the box is built whole): this runs every frame, which must allocate nothing.</summary>
    void Fetch()
    {
        if (fetched)
            return;
        fetched = true;
        animator = GetComponent<Animator>();
        background = GetComponent<Image>();
        box = GetComponent<RectTransform>();
        textRect = Transform.Find("Text")?.GameObject.GetComponent<RectTransform>();
        text = textRect?.GameObject.GetComponent<Text>();
        picture = Transform.Find("Image");
        pictureImage = picture?.GameObject.GetComponent<Image>();
    }

    static float EaseOutBack(float t)
    {
        const float c1 = 1.4f;
        const float c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
