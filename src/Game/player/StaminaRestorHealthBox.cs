using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.Audio;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Player;

/// <summary>A stamina box in the level: using it refills the player's stamina; it is never used up.</summary>
public sealed class StaminaRestorHealthBox : Behaviour, IInteractiveObject
{
    public int restoreValue = 100;
    public AudioClip? restoreSound;
    [NonSerialized] Outline? outline;

    public void Use()
    {
        FPSAnimatorController.Instance?.RestoreStamina(restoreValue);
        if (restoreSound != null)
            AudioController.Instance?.PlaySoundAtPosition(Transform.Position, restoreSound, MixerGroup.SFX, 1f);
    }

    protected override void Start()
    {
        OutlineProximity.ShowIfNear(this, FindOutline);
    }

    protected override void OnTriggerEnter(Collider other) => OutlineProximity.ProbeEntered(other, outline);

    protected override void OnTriggerExit(Collider other) => OutlineProximity.ProbeLeft(this, other, FindOutline);

    Outline? FindOutline() => outline = OutlineProximity.Find(GameObject);
}
