using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.UI;

/// <summary>
/// The look of the vignette's states: the black screen fading in and out and the eyelids
/// ("TopLid", "BottomLid") closing and opening. Its clips clear the eyelid bools once they have
/// played, which is what lets the next opposite request go ahead.
/// </summary>
public sealed class VignetteAnimation : Behaviour
{
    public const string ClearState = "Clear";
    public const string BlackState = "Black";
    public const string HideState = "Hide";
    public const string UnhideState = "Unhide";
    public const string CloseState = "Eyes_Close";
    public const string ClosedState = "Eyes_Closed";
    public const string OpenState = "Eyes_Open";

    [NonSerialized] Animator? animator;
    [NonSerialized] Image? image;
    [NonSerialized] Transform? topLid;
    [NonSerialized] Transform? bottomLid;
    [NonSerialized] Image? topLidImage;
    [NonSerialized] Image? bottomLidImage;

    /// <summary>Called by the eyelid clips near their end.</summary>
    public void ClearEyesBool(string parameter) => GetComponent<Animator>()?.SetBool(parameter, false);

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        image = GetComponent<Image>();
        topLid = Transform.Find("TopLid");
        bottomLid = Transform.Find("BottomLid");
        topLidImage = topLid?.GameObject.GetComponent<Image>();
        bottomLidImage = bottomLid?.GameObject.GetComponent<Image>();
    }

    protected override void LateUpdate()
    {
        if (animator == null || image == null)
            return;
        var state = animator.GetCurrentAnimatorStateInfo(0);
        float t = Math.Clamp(state.NormalizedTime, 0f, 1f);
        var (black, lids) = Look(state, t);
        image.Alpha = black;
        SetLid(topLid, topLidImage, lids);
        SetLid(bottomLid, bottomLidImage, lids);
    }

    /// <summary>Darkness of the screen and how far each lid covers (0 open, 1 closed), per state.</summary>
    static (float Black, float Lids) Look(AnimatorStateInfo state, float t)
    {
        if (state.IsName(BlackState) || state.IsName(ClosedState))
            return (1f, state.IsName(ClosedState) ? 1f : 0f);
        if (state.IsName(HideState))
            return (t, 0f);
        if (state.IsName(UnhideState))
            return (1f - t, 0f);
        if (state.IsName(CloseState))
            return (t * t, Smooth(t));
        if (state.IsName(OpenState))
            return (1f - t, 1f - Smooth(t));
        if (state.IsName(CanvasUIController.OpenSlowState))
        {
            // Two heavy blinks before the eyes stay open.
            float lids = t < 0.35f ? 1f - 0.5f * Smooth(t / 0.35f)
                : t < 0.55f ? 0.5f + 0.4f * MathF.Sin((t - 0.35f) / 0.2f * MathF.PI)
                : 0.5f * (1f - Smooth((t - 0.55f) / 0.45f));
            return (Math.Max(0f, 1f - t * 1.4f), lids);
        }
        return (0f, 0f);
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);

    static void SetLid(Transform? lid, Image? lidImage, float cover)
    {
        if (lid == null)
            return;
        lid.LocalScale = new System.Numerics.Vector3(1f, Math.Clamp(cover, 0f, 1f), 1f);
        if (lidImage != null)
            lidImage.Alpha = cover > 0.001f ? 1f : 0f;
    }
}
