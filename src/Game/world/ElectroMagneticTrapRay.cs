using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Audio;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;
using QuietAcres.Game.Items;

namespace QuietAcres.Game.World;

/// <summary>
/// The electric ray between two traps (a trigger volume): a character walking into it is knocked
/// out, the trap that owns the ray can no longer be picked up, and after the character's knock-out
/// time the trap is used up.
/// </summary>
public sealed class ElectroMagneticTrapRay : Behaviour
{

    [NonSerialized] public InventoryItemObject? firstTrap;
    [NonSerialized] public bool activated;

    /// <summary>The crack of the arc striking somebody.</summary>
    [NonSerialized] public AudioClip? strikeSound;

    protected override void OnTriggerEnter(Collider other)
    {
        var character = other.GameObject.GetComponentInParent<IWorldCharacter>();
        if (character == null || firstTrap == null)
            return;
        character.StateChanger(AI_State.Busy, character.GameObject.Transform.Position);
        if (strikeSound != null)
            AudioController.Instance?.PlaySoundAtPosition(character.GameObject.Transform.Position, strikeSound, MixerGroup.Scenery, 1f);
        Invoke(nameof(DestroyTraps), character.GetBusyTime);
        firstTrap.GameObject.Layer = 0;
        firstTrap.GameObject.Tag = GameObject.Untagged;
        activated = true;
    }

    /// <summary>Uses the owning trap up: it leaves the catalogue's list of placed items and goes, with its flash when it has one.</summary>
    public void DestroyTraps()
    {
        if (!activated || firstTrap == null)
            return;
        InventorySystem.Instance?.RemoveFromInstantiatedList(firstTrap);
        var flash = firstTrap.GetComponent<LightingExplosionHelper>();
        if (flash != null)
            flash.TrapDeactivator();
        else
            Destroy(firstTrap.GameObject);
    }
}
