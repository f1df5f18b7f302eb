/*
 * While enabled, listens for quests starting and for the help panel opening: the first plays the
 * attention timeline through StartAnim, the second ends it through StopAnim. The help button's own
 * click leads to StopAnim too. Start looks up the references left unset and hides the highlight,
 * so it stays dark until a timeline lights it.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.Timeline;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.UI;

/// <summary>
/// Makes the HUD's help button draw attention whenever a new quest starts; opening the help
/// panel (the button or its key) stops it. The attention timeline lights the child image "HelpHighlighted".
/// </summary>
public sealed class HelpBtnAnimController : BehaviourSingletone<HelpBtnAnimController>
{
    public const string HighlightName = "HelpHighlighted";

    public Button? helpButton;
    public PlayableDirector? timelinePlayer;
    public Image? highlitedImage;
    public TimelineAsset? attentionAnim;

    public bool Playing => timelinePlayer != null && timelinePlayer.IsPlaying;

    public void StartAnim()
    {
        if (timelinePlayer == null || attentionAnim is null || !timelinePlayer.IsActiveAndEnabled)
            return;
        // Another quest may start while the timeline still plays, so it is stopped before being
        // played again.
        timelinePlayer.Stop();
        timelinePlayer.Play(attentionAnim);
    }

    public void StopAnim()
    {
        if (timelinePlayer == null)
            return;
        timelinePlayer.Stop();
        // The stop can come at any point of the timeline, so the highlight is hidden by hand.
        if (highlitedImage != null)
            highlitedImage.Alpha = 0f;
    }

    protected override void OnEnable()
    {
        Storyline.e_StartQuest += StartAnim;
        HelpPanelController.e_HelpPanelActivated += StopAnim;
    }

    /// <summary>
    /// The events are static and would keep calling this object after it was disabled.
    /// </summary>
    protected override void OnDisable()
    {
        Storyline.e_StartQuest -= StartAnim;
        HelpPanelController.e_HelpPanelActivated -= StopAnim;
    }

    protected override void Start()
    {
        helpButton ??= GetComponent<Button>();
        timelinePlayer ??= GetComponent<PlayableDirector>();
        highlitedImage ??= Transform.Find(HighlightName)?.GameObject.GetComponent<Image>();
        // Only alpha is cleared: (1, 0.8, 0.2, 1) becomes (1, 0.8, 0.2, 0).
        if (highlitedImage != null)
            highlitedImage.Color *= new Color(1f, 1f, 1f, 0f);
        helpButton?.OnClick.AddListener(StopAnim);
    }
}
