using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.AI;
using QuietAcres.Game.Audio;

namespace QuietAcres.Game.Player;

/// <summary>A stamina box in the level: using it refills the player's stamina; it is never used up.</summary>
public sealed class StaminaRestorHealthBox : Behaviour, IInteractiveObject
{
    public const string OutlineHelperTag = "OutlineHelper";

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
        outline = GetComponent<Outline>() ?? Transform.Parent?.GetComponent<Outline>();
        var player = AIDataAboutPlayer.playerTransform;
        if (player != null && outline != null && Vector3.Distance(Transform.Position, player.Position + Vector3.UnitY) < 10f)
            outline.Enabled = true;
        else
            StartCoroutine(OutlineOff());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(OutlineHelperTag) && outline != null)
            outline.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(OutlineHelperTag))
            StartCoroutine(OutlineOff());
    }

    /// <summary>The outline may appear a little later than the box; wait up to a second for it.</summary>
    IEnumerator OutlineOff()
    {
        float timer = 0f;
        while (outline == null && timer < 1f)
        {
            timer += Time.DeltaTime;
            yield return null;
            outline = GetComponent<Outline>() ?? Transform.Parent?.GetComponent<Outline>();
        }
        if (outline != null)
            outline.Enabled = false;
    }
}
