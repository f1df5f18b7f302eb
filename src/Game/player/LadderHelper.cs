using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Game.AI;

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
        bottom = Transform.Find(BottomPointName);
        top = Transform.Find(TopPointName);
        exit = Transform.Find(ExitPointName);
        if (bottom == null || top == null || exit == null)
            Debug.LogWarning($"The ladder '{Name}' lacks its \"{BottomPointName}\", \"{TopPointName}\" or \"{ExitPointName}\"; it is climbed from its own position.");
        outline = GetComponent<Outline>() ?? GetComponentInChildren<Outline>(true);
        var player = AIDataAboutPlayer.playerTransform;
        if (player != null && outline != null && Vector3.Distance(Transform.Position, player.Position + Vector3.UnitY) < 10f)
            outline.Enabled = true;
        else
            StartCoroutine(OutlineOff());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(StaminaRestorHealthBox.OutlineHelperTag) && outline != null)
            outline.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(StaminaRestorHealthBox.OutlineHelperTag))
            StartCoroutine(OutlineOff());
    }

    IEnumerator OutlineOff()
    {
        float waited = 0f;
        while (outline == null && waited < 1f)
        {
            waited += Time.DeltaTime;
            yield return null;
            outline = GetComponent<Outline>() ?? GetComponentInChildren<Outline>(true);
        }
        if (outline != null)
            outline.Enabled = false;
    }
}
