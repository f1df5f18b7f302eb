using QuietAcres.Engine;
using QuietAcres.Engine.Physics;

namespace QuietAcres.Game.AI;

/// <summary>Collects the enemies standing in a door's volume, announcing each newcomer once until the list is cleared.</summary>
public sealed class DoorTriggerChecker : Behaviour
{
    public const string EnemyTag = "Enemy";

    public readonly List<GameObject> charsInTrigger = new();

    public event Action<GameObject>? e_NewCharAdded;

    public void ClearCharsList() => charsInTrigger.Clear();

    protected override void OnTriggerStay(Collider other)
    {
        var go = other.GameObject;
        if (!go.CompareTag(EnemyTag) || charsInTrigger.Contains(go))
            return;
        charsInTrigger.Add(go);
        e_NewCharAdded?.Invoke(go);
    }
}
