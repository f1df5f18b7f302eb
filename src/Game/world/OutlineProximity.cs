using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.AI;

namespace QuietAcres.Game.World;

/// <summary>The highlight rule shared by handles, readers, keypads and monitors: on near the player, off after a short grace for a late outline.</summary>
public static class OutlineProximity
{
    public const string OutlineHelperTag = "OutlineHelper";
    public const float NearDistance = 10f;

    /// <summary>Within <see cref="NearDistance"/> of the point 1 m above the player.</summary>
    public static bool IsNearPlayer(Vector3 position)
    {
        var player = AIDataAboutPlayer.playerTransform;
        return player != null && Vector3.Distance(position, player.Position + Vector3.UnitY) < NearDistance;
    }

    /// <summary>On the object's first frame: the outline lights up near the player, else it goes off (a late one waited for).</summary>
    public static Outline? ShowIfNear(Behaviour owner, Func<Outline?> find)
    {
        var outline = find();
        if (outline != null && IsNearPlayer(owner.Transform.Position))
            outline.Enabled = true;
        else
            owner.StartCoroutine(DisableOutlineCor(find));
        return outline;
    }

    /// <summary>The player's outline probe came into the object's volume: its outline, when it has one, lights up.</summary>
    public static void ProbeEntered(Collider other, Outline? outline)
    {
        if (other.CompareTag(OutlineHelperTag) && outline != null)
            outline.Enabled = true;
    }

    /// <summary>The probe left the volume: the outline goes off, a late one waited for.</summary>
    public static void ProbeLeft(Behaviour owner, Collider other, Func<Outline?> find)
    {
        if (other.CompareTag(OutlineHelperTag))
            owner.StartCoroutine(DisableOutlineCor(find));
    }

    /// <summary>Switches the outline off; an outline that is not there yet is waited for up to a second.</summary>
    public static IEnumerator DisableOutlineCor(Func<Outline?> find)
    {
        var outline = find();
        float timer = 0f;
        while (outline == null && timer < 1f)
        {
            timer += Time.DeltaTime;
            yield return null;
            outline = find();
        }
        if (outline != null)
            outline.Enabled = false;
    }

    /// <summary>The outline of the object, else of its parent.</summary>
    public static Outline? Find(GameObject go) => go.GetComponent<Outline>() ?? go.Transform.Parent?.GameObject.GetComponent<Outline>();
}
