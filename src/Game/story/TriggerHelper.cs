using QuietAcres.Engine;
using QuietAcres.Engine.Physics;

namespace QuietAcres.Game.Story;

/// <summary>A trigger volume that hands whatever enters or leaves to the level's bound reactions.</summary>
public sealed class TriggerHelper : Behaviour
{
    public GameEvent<Collider> onTriggerEnter { get; } = new();
    public GameEvent<Collider> onTriggerExit { get; } = new();

    protected override void OnTriggerEnter(Collider other) => onTriggerEnter.Invoke(other);

    protected override void OnTriggerExit(Collider other) => onTriggerExit.Invoke(other);
}
