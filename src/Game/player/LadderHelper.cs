/*
 * Starts a climb when used: Use passes this object to FPSAnimatorController as the source of the
 * three markers. The markers are children found by name, with the ladder's own transform in place
 * of a missing one. Separately, Start and the trigger callbacks switch the highlight through the
 * outline field, which FindOutline fills.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.World;

namespace QuietAcres.Game.Player;

/// <summary>A ladder: using it hands the body its three markers and starts the climb.</summary>
public sealed class LadderHelper : Behaviour, IInteractiveObject, ILadderPoints
{
    public const string BottomPointName = "BottomPoint";
    public const string TopPointName = "TopPoint";
    public const string ExitPointName = "ExitPoint";

    [NonSerialized] Transform? bottom;
    [NonSerialized] Transform? top;
    [NonSerialized] Transform? exit;
    [NonSerialized] Outline? outline;

    /// <summary>
    /// Looked up on first read and then cached, so a read before Start also works.
    /// </summary>
    public Transform bottomPoint => bottom ??= Transform.Find(BottomPointName) ?? Transform;

    public Transform topPoint => top ??= Transform.Find(TopPointName) ?? Transform;

    public Transform exitPoint => exit ??= Transform.Find(ExitPointName) ?? Transform;

    public void Use()
    {
        var body = FPSAnimatorController.Instance;
        if (body != null && !body.climbing)
            body.StartClimbing(this);
    }

    protected override void Start()
    {
        // Assigned without the fallback, so a missing marker stays null for the check below; the
        // properties fill it in on their next read.
        bottom = Transform.Find(BottomPointName);
        top = Transform.Find(TopPointName);
        exit = Transform.Find(ExitPointName);
        if (bottom == null || top == null || exit == null)
            Debug.LogWarning($"The ladder '{Name}' lacks its \"{BottomPointName}\", \"{TopPointName}\" or \"{ExitPointName}\"; it is climbed from its own position.");
        if (FindOutline() is { } found && OutlineProximity.IsNearPlayer(Transform.Position))
            found.Enabled = true;
        else
            StartCoroutine(OutlineProximity.DisableOutlineCor(FindOutline));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Does no lookup of its own, so it has an effect only after FindOutline has found an
        // outline.
        if (other.CompareTag(OutlineProximity.OutlineHelperTag) && outline != null)
            outline.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Passes the method, not its result, so the lookup happens when the coroutine calls it.
        if (other.CompareTag(OutlineProximity.OutlineHelperTag))
            StartCoroutine(OutlineProximity.DisableOutlineCor(FindOutline));
    }

    /// <summary>The ladder's outline sits on the ladder or on one of its rails.</summary>
    Outline? FindOutline() => outline = GetComponent<Outline>() ?? GetComponentInChildren<Outline>(true);
}
