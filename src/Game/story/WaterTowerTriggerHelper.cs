using QuietAcres.Engine;
using QuietAcres.Engine.Physics;

namespace QuietAcres.Game.Story;

/// <summary>The volume at the foot of the water tower: it fires when the handyman, and only he, arrives to repair it.</summary>
public sealed class WaterTowerTriggerHelper : Behaviour
{
    public GameEvent e_AITriggerEnter = new();
    public GameObject? repairChar;

    protected override void OnTriggerEnter(Collider other)
    {
        if (repairChar != null && other.GameObject == repairChar)
            e_AITriggerEnter.Invoke();
    }
}
