/*
 * Refills stamina through the player's body controller on Use, and lights the box's outline while
 * the outline helper's trigger overlaps it. Start picks the first outline state by distance; the
 * trigger callbacks switch it from then on.
 */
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
        // Without a player instance the refill is skipped, but the sound still plays.
        FPSAnimatorController.Instance?.RestoreStamina(restoreValue);
        if (restoreSound != null)
            AudioController.Instance?.PlaySoundAtPosition(Transform.Position, restoreSound, MixerGroup.SFX, 1f);
    }

    protected override void Start()
    {
        outline = OutlineProximity.Find(GameObject);
        // A box that starts near the player is lit at once; otherwise the coroutine gets a
        // callback that looks the outline up again and stores it.
        if (outline != null && OutlineProximity.IsNearPlayer(Transform.Position))
            outline.Enabled = true;
        else
            StartCoroutine(OutlineProximity.DisableOutlineCor(() => outline = OutlineProximity.Find(GameObject)));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The outline is null when Find gave nothing, and entering then lights nothing.
        if (other.CompareTag(OutlineProximity.OutlineHelperTag) && outline != null)
            outline.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(OutlineProximity.OutlineHelperTag))
            StartCoroutine(OutlineProximity.DisableOutlineCor(() => outline = OutlineProximity.Find(GameObject)));
    }
}
