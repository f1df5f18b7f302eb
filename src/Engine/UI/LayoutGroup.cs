using System.Numerics;

namespace QuietAcres.Engine.UI;

/// <summary>
/// Lines up the active children in sibling order, along <see cref="Axis"/>, each keeping its own
/// size (ammo blocks, hint slots appended at run time, inventory slots). Inactive children leave
/// no gap. The children's anchors and pivots are set to the top-left corner and their anchored
/// positions are owned by the group; it arranges them whenever the UI is laid out.
/// </summary>
public sealed class LayoutGroup : Behaviour
{
    public LayoutAxis Axis { get; set; } = LayoutAxis.Vertical;

    /// <summary>Gap between neighbours, in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>Inner margins: left, top, right, bottom.</summary>
    public Vector4 Padding { get; set; }

    /// <summary>Where the row or column sits inside the padded rectangle.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Stretch every child across the other axis (full-width rows in a column).</summary>
    public bool ExpandCrossAxis { get; set; }

    /// <summary>The children placed in the current pass; kept between passes so laying out allocates nothing.</summary>
    readonly List<(RectTransform Rt, Vector2 Size)> items = new();

    /// <summary>Places the children inside the group's rectangle (in the group's own space).</summary>
    internal void Arrange(UIRect rect)
    {
        var children = Transform.Children;
        items.Clear();
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf || child.GetComponent<RectTransform>() is not { } rt)
                continue;
            rt.Layout(rect, out _, out var current);
            items.Add((rt, current.Size));
        }
        if (items.Count == 0)
            return;
        Place(rect);
        items.Clear();
    }

    void Place(UIRect rect)
    {
        var inner = new UIRect(rect.X + Padding.X, rect.Y + Padding.Y, rect.Width - Padding.X - Padding.Z, rect.Height - Padding.Y - Padding.W);
        bool horizontal = Axis == LayoutAxis.Horizontal;
        float total = Spacing * (items.Count - 1);
        foreach (var (_, size) in items)
            total += horizontal ? size.X : size.Y;
        int column = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        float along = Align(horizontal ? column : row, horizontal ? inner.Width : inner.Height, total);
        foreach (var (rt, original) in items)
        {
            var size = original;
            if (ExpandCrossAxis)
                size = horizontal ? new Vector2(size.X, inner.Height) : new Vector2(inner.Width, size.Y);
            float across = Align(horizontal ? row : column, horizontal ? inner.Height : inner.Width, horizontal ? size.Y : size.X);
            var position = horizontal ? new Vector2(inner.X + along, inner.Y + across) : new Vector2(inner.X + across, inner.Y + along);
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.Pivot = Vector2.Zero;
            rt.SizeDelta = size;
            rt.AnchoredPosition = position - rect.Min;
            along += (horizontal ? size.X : size.Y) + Spacing;
        }
    }

    static float Align(int slot, float space, float extent) => slot switch
    {
        0 => 0f,
        1 => (space - extent) * 0.5f,
        _ => space - extent,
    };
}
