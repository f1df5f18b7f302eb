using QuietAcres.Engine;
using QuietAcres.Engine.Physics;

namespace QuietAcres.Game.Player;

/// <summary>A volume at the top or the foot of a ladder (or both): while the player is inside, the body may step off there.</summary>
public sealed class LadderTrigger : Behaviour
{
    public bool topTrigger;
    public bool bottomTrigger;

    protected override void OnTriggerEnter(Collider other) => Mark(other, true);

    protected override void OnTriggerExit(Collider other) => Mark(other, false);

    void Mark(Collider other, bool inside)
    {
        var body = FPSAnimatorController.Instance;
        if (body == null || other.GameObject != body.GameObject)
            return;
        if (topTrigger)
            body.InTopLadderTrigger = inside;
        if (bottomTrigger)
            body.InBottomLadderTrigger = inside;
    }
}
