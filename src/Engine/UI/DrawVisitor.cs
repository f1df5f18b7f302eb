/*
 * Forwards each step of a canvas walk to one UIEmitter: a graphic flagged as a hidden mask emits
 * nothing, while clip pushes and pops are passed on regardless.
 */
namespace QuietAcres.Engine.UI;

/// <summary>Emits the draw commands of a canvas walk.</summary>
internal sealed class DrawVisitor : UIVisitor
{
    public DrawVisitor(UIEmitter emitter) => Emitter = emitter;

    public UIEmitter Emitter { get; }

    public override void Graphic(Graphic graphic, in UINode node, bool hiddenMaskGraphic)
    {
        if (!hiddenMaskGraphic)
            graphic.Emit(Emitter, node);
    }

    public override void PushClip(UIRect clip) => Emitter.PushScissor(clip);

    public override void PopClip(bool hasOuter, UIRect outer) => Emitter.PopScissor(hasOuter, outer);
}
