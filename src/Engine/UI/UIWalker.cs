/*
 * Carries a UINode down the object tree and reports to a UIVisitor, which lets drawing and hit
 * testing share one traversal. Visit handles a single object, then VisitChildren derives each
 * child's node and calls back into Visit. Visit receives its node by value, so the alpha, flags
 * and clip it changes reach descendants but not siblings.
 */
namespace QuietAcres.Engine.UI;

/// <summary>
/// Walks a canvas in draw order: a parent before its children, children in sibling order. Applies
/// canvas groups (alpha, interactable, blocking) and masks (a clip for the children, or nothing at
/// all below a mask that hides everything). Inactive objects and their subtrees are skipped.
/// </summary>
internal static class UIWalker
{
    public static void WalkCanvas(Canvas canvas, UIVisitor visitor) => Visit(canvas.GameObject, UIGeometry.CanvasNode(canvas), visitor);

    static void Visit(GameObject go, UINode node, UIVisitor visitor)
    {
        var components = go.Components;
        Mask? mask = null;
        // Groups are applied before any graphic is reported, so a group listed after a graphic
        // still affects it: alpha 0.5 under a parent's 0.5 gives 0.25. Layouts run here because
        // child nodes are computed from the arranged positions.
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case LayoutGroup layout when layout.IsActiveAndEnabled:
                    layout.Arrange(node.Rect);
                    break;
                case CanvasGroup group when group.IsActiveAndEnabled:
                    node.Alpha *= group.Alpha;
                    node.BlocksRaycasts &= group.BlocksRaycasts;
                    node.GroupsInteractable &= group.Interactable;
                    break;
                case Mask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
            }
        }

        Graphic? maskGraphic = mask?.Graphic;
        for (int i = 0; i < components.Count; i++)
        {
            // World texts are left out because UISystem emits them in a separate pass.
            if (components[i] is Graphic g && g is not WorldText && g.IsActiveAndEnabled)
                visitor.Graphic(g, node, mask is not null && !mask.ShowMaskGraphic && ReferenceEquals(g, maskGraphic));
        }

        var children = go.Transform.Children;
        if (children.Count == 0)
            return;
        if (mask is null)
        {
            VisitChildren(children, node, visitor);
            return;
        }
        if (mask.HidesEverything(node))
            return;
        // The clip is an axis-aligned box, so a mask 100 pixels square turned 45 degrees clips to
        // about 141 by 141.
        var clip = node.ScreenBounds();
        if (node.HasClip)
            clip = clip.Intersect(node.Clip);
        // Returning before PushClip keeps pushes and pops paired.
        if (clip.IsEmpty)
            return;
        bool hadOuter = node.HasClip;
        var outer = node.Clip;
        node.HasClip = true;
        node.Clip = clip;
        visitor.PushClip(clip);
        VisitChildren(children, node, visitor);
        visitor.PopClip(hadOuter, outer);
    }

    static void VisitChildren(IReadOnlyList<Transform> children, in UINode node, UIVisitor visitor)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveInHierarchy)
                continue;
            Visit(child, UIGeometry.ChildNode(node, child), visitor);
        }
    }
}
