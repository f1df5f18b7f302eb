namespace QuietAcres.Engine.UI;

/// <summary>What the frame walk reports, in draw order: graphics, and the clips that masks open and close.</summary>
internal abstract class UIVisitor
{
    /// <param name="hiddenMaskGraphic">The graphic defines a mask but is not drawn itself.</param>
    public abstract void Graphic(Graphic graphic, in UINode node, bool hiddenMaskGraphic);

    public virtual void PushClip(UIRect clip) { }

    public virtual void PopClip(bool hasOuter, UIRect outer) { }
}
