using System.Numerics;

namespace QuietAcres.Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle. It sits beside the object's
/// <see cref="Engine.Transform"/>, which still owns the hierarchy and sibling order.
///
/// Canvas coordinates are canvas units (reference pixels, see <see cref="Canvas.ScaleFactor"/>)
/// with the origin at the parent's top-left corner, x to the right and y downwards, exactly like
/// screen pixels. Anchors and pivot are fractions of a rectangle with (0, 0) its top-left and
/// (1, 1) its bottom-right corner. <see cref="AnchoredPosition"/> moves the pivot away from the
/// anchor point (x right, y down); <see cref="SizeDelta"/> is the size beyond the anchors' span.
///
/// The object's Transform adds on top of the layout: LocalScale X/Y scales the element about its
/// pivot (a panel at scale 0 is invisible and cannot be hit), LocalPosition X/Y is an extra offset
/// in canvas units (x right, y down) and a Z rotation turns it about the pivot, positive angles
/// counter-clockwise on screen. Timelines animate panels through those Transform values.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f, 0.5f);
    Vector2 anchorMax = new(0.5f, 0.5f);
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 sizeDelta = new(100f, 100f);
    Vector2 anchoredPosition;

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }

    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }

    public Vector2 Pivot { get => pivot; set => pivot = value; }

    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }

    /// <summary>Offset of the top-left corner from the anchor-min point.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var shift = value - OffsetMin;
            sizeDelta -= shift;
            anchoredPosition += shift * (Vector2.One - pivot);
        }
    }

    /// <summary>Offset of the bottom-right corner from the anchor-max point.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var shift = value - OffsetMax;
            sizeDelta += shift;
            anchoredPosition += shift * pivot;
        }
    }

    /// <summary>Sets both anchors to one point (a fixed-size element).</summary>
    public void SetAnchor(Vector2 anchor)
    {
        anchorMin = anchor;
        anchorMax = anchor;
    }

    /// <summary>Stretches over the parent with the given insets (left/top, right/bottom).</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
    }

    /// <summary>The element's rectangle in its own space (canvas units, relative to its pivot).</summary>
    public UIRect Rect
    {
        get
        {
            UIGeometry.TryGetNode(GameObject, out var node);
            return node.Rect;
        }
    }

    /// <summary>Size in canvas units after anchoring.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The element's bounding box on screen in pixels (origin top-left); empty when it is not under a canvas.</summary>
    public UIRect ScreenRect => UIGeometry.TryGetNode(GameObject, out var node) ? node.ScreenBounds() : default;

    /// <summary>Screen corners: top-left, top-right, bottom-right, bottom-left.</summary>
    public Vector2[] GetScreenCorners()
    {
        UIGeometry.TryGetNode(GameObject, out var node);
        return node.ScreenCorners();
    }

    /// <summary>Whether a screen point lies on this element (its own rectangle, masks not considered).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => UIGeometry.TryGetNode(GameObject, out var node) && node.ContainsScreenPoint(screenPoint);

    /// <summary>Moves the element so that its pivot lands on a screen point (markers over world points).</summary>
    public void MovePivotToScreenPoint(Vector2 screenPoint)
    {
        if (!UIGeometry.TryGetNode(GameObject, out var node) || !Matrix3x2.Invert(node.ParentMatrix, out var inverse))
            return;
        var inParent = Vector2.Transform(screenPoint, inverse);
        anchoredPosition += inParent - node.PivotInParent;
    }

    public int GetSiblingIndex() => Transform.GetSiblingIndex();

    public void SetSiblingIndex(int index) => Transform.SetSiblingIndex(index);

    public void SetAsFirstSibling() => Transform.SetAsFirstSibling();

    public void SetAsLastSibling() => Transform.SetAsLastSibling();

    /// <summary>The layout step: where the pivot sits in the parent's space and the rectangle around it.</summary>
    internal void Layout(UIRect parentRect, out Vector2 pivotInParent, out UIRect rect)
    {
        var parentMin = parentRect.Min;
        var parentSize = parentRect.Size;
        var minPoint = parentMin + anchorMin * parentSize;
        var maxPoint = parentMin + anchorMax * parentSize;
        var size = maxPoint - minPoint + sizeDelta;
        pivotInParent = Vector2.Lerp(minPoint, maxPoint, pivot) + anchoredPosition;
        rect = new UIRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }
}
