using QuietAcres.Engine;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Game.Player;

/// <summary>
/// Whether a device is offered to the player as a thing to use. A spent one (a keypad whose door is
/// open, a card reader whose door is unlocked, a console that has done its work) gives up the
/// interactive tag, so the look ray takes it for scenery: no "Interact" prompt, no green crosshair,
/// and its outline goes off. Offered again (its door locked anew), it takes the tag back.
/// </summary>
public static class InteractiveOffer
{
    /// <summary>Brings the object's tag in line with <paramref name="offered"/>; cheap when nothing changes, so it may run every frame.</summary>
    public static void Keep(GameObject go, bool offered, Outline? outline)
    {
        if (offered == go.CompareTag(FirstPersonRaycaster.InteractiveObjectTag))
            return;
        go.Tag = offered ? FirstPersonRaycaster.InteractiveObjectTag : GameObject.Untagged;
        if (!offered && outline != null)
            outline.Enabled = false;
    }

    /// <summary>The object is offered to the player now (it carries the interactive tag).</summary>
    public static bool IsOffered(GameObject go) => go.CompareTag(FirstPersonRaycaster.InteractiveObjectTag);
}
