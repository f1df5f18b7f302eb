using System.Numerics;

namespace QuietAcres.Engine.UI;

/// <summary>The layout rules from a canvas down to one object (used by the frame walk and by single queries).</summary>
internal static class UIGeometry
{
    public static UINode CanvasNode(Canvas canvas)
    {
        float s = canvas.ScaleFactor;
        var size = canvas.Size;
        return new UINode
        {
            Matrix = Matrix3x2.CreateScale(s),
            ParentMatrix = Matrix3x2.Identity,
            Rect = new UIRect(0f, 0f, size.X, size.Y),
            Alpha = 1f,
            BlocksRaycasts = true,
            GroupsInteractable = true,
        };
    }

    /// <summary>The node of a child from its parent's node: layout, then the Transform's offset, turn and scale.</summary>
    public static UINode ChildNode(in UINode parent, GameObject go)
    {
        var node = parent;
        node.ParentMatrix = parent.Matrix;
        var rt = go.GetComponent<RectTransform>();
        if (rt is null)
        {
            // A plain object inside a canvas takes its parent's rectangle unchanged.
            node.PivotInParent = Vector2.Zero;
            return node;
        }
        rt.Layout(parent.Rect, out var pivot, out var rect);
        var t = go.Transform;
        var offset = t.LocalPosition;
        pivot += new Vector2(offset.X, offset.Y);
        var scale = t.LocalScale;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y);
        var q = t.LocalRotation;
        if (q != Quaternion.Identity)
        {
            float z = q.ToEulerAngles().Z;
            local *= Matrix3x2.CreateRotation(-z * Mathf.Deg2Rad);
        }
        local *= Matrix3x2.CreateTranslation(pivot);
        node.Matrix = local * parent.Matrix;
        node.PivotInParent = pivot;
        node.Rect = rect;
        return node;
    }

    /// <summary>The outermost canvas above (or on) an object, or null when it is not part of a UI.</summary>
    public static Canvas? RootCanvasOf(GameObject go)
    {
        Canvas? found = null;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null)
                found = c;
        }
        return found;
    }

    /// <summary>Computes one object's node by walking down from its canvas (layout only: no groups or masks).</summary>
    public static bool TryGetNode(GameObject go, out UINode node)
    {
        node = default;
        var canvas = RootCanvasOf(go);
        if (canvas is null)
            return false;
        var chain = new List<GameObject>(8);
        for (var t = go.Transform; t.GameObject != canvas.GameObject; t = t.Parent!)
            chain.Add(t.GameObject);
        node = CanvasNode(canvas);
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var parent = chain[i].Transform.Parent!.GameObject.GetComponent<LayoutGroup>();
            if (parent is not null && parent.IsActiveAndEnabled)
                parent.Arrange(node.Rect);
            node = ChildNode(node, chain[i]);
        }
        return true;
    }
}
