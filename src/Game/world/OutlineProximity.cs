using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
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
