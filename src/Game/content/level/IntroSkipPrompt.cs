/*
 * Builds the skip prompt as a small tree of UI objects under the intro object, then attaches the
 * skip behaviour to the intro itself. The director must exist first, because the behaviour
 * receives it along with the storyline, the canvas group and the fill image. The prompt starts
 * transparent and its bar empty, so both depend on that behaviour to change them.
 */
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Timeline;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Story;
using QuietAcres.Game.UI;
using Color = QuietAcres.Engine.Color;

namespace QuietAcres.Game.Content.Level;

/// <summary>
/// The intro's skip: the <see cref="IntroSkip"/> behaviour and its prompt ("Hold Space or Esc to
/// skip" with a bar that fills while held), bottom right on a canvas of the intro camera's own,
/// so it shows only while the intro does and above the HUD's black screen.
/// </summary>
public static class IntroSkipPrompt
{
    public const string TextId = "Intro.HoldToSkip";

    public static IntroSkip Build(GameObject intro, Storyline storyline, PlayableDirector director)
    {
        var root = new GameObject("SkipPrompt", intro.Transform);
        root.AddComponent(new RectTransform());
        root.AddComponent(new Canvas { SortOrder = 40, ReferenceResolution = new Vector2(1280f, 720f), ScaleMode = CanvasScaleMode.Expand });
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });

        var panel = new GameObject("Panel", root.Transform);
        // Anchor and pivot share the (1, 1) corner and y grows downwards, so on the 1280 x 720
        // reference the panel spans x 914 to 1244 and y 632 to 684.
        var rt = panel.AddComponent(new RectTransform { Pivot = Vector2.One, SizeDelta = new Vector2(330f, 52f), AnchoredPosition = new Vector2(-36f, -36f) });
        rt.SetAnchor(Vector2.One);
        panel.AddComponent(new Image { Sprite = UISprites.Panel, Color = new Color(0f, 0f, 0f, 0.55f), RaycastTarget = false });

        var label = new GameObject("Label", panel.Transform);
        // The 14 units kept free at the bottom leave room for the hold track, which lies 12 to 8
        // units above the panel's edge.
        label.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, OffsetMin = new Vector2(14f, 6f), OffsetMax = new Vector2(-14f, -14f) });
        label.AddComponent(new Text { Content = "", FontSize = 18, Alignment = TextAnchor.MiddleCenter, Color = Color.White, RaycastTarget = false });
        label.AddComponent(new LocalizationForTextEditor { uID = TextId });

        var track = new GameObject("HoldTrack", panel.Transform);
        track.AddComponent(new RectTransform { AnchorMin = new Vector2(0f, 1f), AnchorMax = Vector2.One, OffsetMin = new Vector2(14f, -12f), OffsetMax = new Vector2(-14f, -8f) });
        track.AddComponent(new Image { Sprite = UISprites.Panel, Color = new Color(1f, 1f, 1f, 0.2f), RaycastTarget = false });
        var bar = new GameObject("HoldBar", track.Transform);
        bar.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        // The bar keeps the track's full 302 units of width; only FillAmount changes what shows,
        // so 0.5 shows 151.
        var fill = bar.AddComponent(new Image
        {
            Sprite = UISprites.Panel, Color = Color.White, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false,
        });

        return intro.AddComponent(new IntroSkip { storyline = storyline, director = director, prompt = group, holdBar = fill });
    }
}
