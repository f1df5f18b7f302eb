using System.Numerics;
using QuietAcres.Engine.UI;

namespace QuietAcres.Engine.Tests.UI;

/// <summary>Small builders for UI test scenes: a 1280x720 canvas at scale 1 and elements placed by top-left corner and size.</summary>
internal static class UiScene
{
    public static Canvas Canvas(int sortOrder = 0)
    {
        Application.ScreenWidth = 1280;
        Application.ScreenHeight = 720;
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        return go.AddComponent(new Canvas { SortOrder = sortOrder, ReferenceResolution = new Vector2(1280, 720) });
    }

    /// <summary>An element anchored at its parent's top-left corner, its own top-left at (x, y).</summary>
    public static GameObject Element(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent);
        go.AddComponent(new RectTransform
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Pivot = Vector2.Zero,
            AnchoredPosition = new Vector2(x, y),
            SizeDelta = new Vector2(w, h),
        });
        return go;
    }

    public static Image Image(string name, Transform parent, float x, float y, float w, float h, Color? color = null)
        => Element(name, parent, x, y, w, h).AddComponent(new Image { Color = color ?? Color.White });

    public static Button Button(string name, Transform parent, float x, float y, float w, float h)
    {
        var image = Image(name, parent, x, y, w, h);
        return image.GameObject.AddComponent<Button>();
    }
}
