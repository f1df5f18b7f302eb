using System.Numerics;

namespace QuietAcres.Engine.UI;

/// <summary>Finds the topmost raycast-target graphic under a screen point (the last one drawn there).</summary>
internal sealed class HitTestVisitor : UIVisitor
{
    public Vector2 Point { get; set; }

    public Graphic? Result { get; set; }

    public override void Graphic(Graphic graphic, in UINode node, bool hiddenMaskGraphic)
    {
        if (!graphic.RaycastTarget || !node.BlocksRaycasts)
            return;
        if (node.HasClip && !node.Clip.Contains(Point))
            return;
        if (node.ContainsScreenPoint(Point))
            Result = graphic;
    }
}
