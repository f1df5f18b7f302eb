/*
 * Opens and closes the help panel through two coroutines, with inProcess set while either runs and
 * panelIsActive set from the end of opening to the end of closing. OpenPanel pauses play before
 * the opening animation, and CloseCor resumes it only after the closing one, so play stands still
 * throughout. AwakeInit readies the line template, and Start finds the parts left unset and wires
 * both buttons.
 */
using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Timeline;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.UI;

/// <summary>
/// The help panel: stops game time and lists one line per active quest (the storyline adds and
/// removes the lines). The HUD's help button and the H key open it; a line's tap shows that
/// quest's hint markers in the world.
/// </summary>
public sealed class HelpPanelController : BehaviourSingletone<HelpPanelController>
{
    public const string HelpButtonPath = "Mask/HelpBtn";
    public const string ContinueButtonName = "Continue";

    /// <summary>The panel starts opening (the storyline refreshes the quest texts).</summary>
    public static event Action? e_HelpPanelActivated;

    /// <summary>The hidden line the storyline clones for every started quest.</summary>
    public HintSlot? hintSlotTemplate;
    public RectTransform? helpPanelRect;
    public PlayableDirector? timelinePlayer;
    public TimelineAsset? openPanelAnim;
    public TimelineAsset? closePanelAnim;
    public Button? continueBtn;
    public Button? helpBtn;
    public bool inProcess;
    public bool panelIsActive;
    [NonSerialized] Coroutine? openPanel;
    [NonSerialized] Coroutine? closePanel;

    /// <summary>
    /// Covers both animations as well: while opening only inProcess is set, while closing both
    /// flags are.
    /// </summary>
    public bool IsBusyOrOpen => inProcess || panelIsActive;

    public void OpenPanel()
    {
        if (inProcess || panelIsActive)
            return;
        // Set before the coroutine starts, so a second call during the animation returns at the
        // check above and cannot pause twice.
        inProcess = true;
        PanelSequence.PausePlay();
        openPanel = StartCoroutine(OpenCor());
    }

    public void ClosePanel()
    {
        // A close requested while the panel is still opening is dropped, not queued.
        if (inProcess || !panelIsActive)
            return;
        inProcess = true;
        closePanel = StartCoroutine(CloseCor());
    }

    protected override void AwakeInit()
    {
        if (hintSlotTemplate == null)
        {
            Debug.LogWarning("HelpPanelController: no hint slot template; the panel lists no quests.");
            return;
        }
        hintSlotTemplate.Init(false, "");
        // Must follow Init, which activates the slot's object; the other way round the template
        // would show as an empty line.
        hintSlotTemplate.GameObject.SetActive(false);
    }

    protected override void ResetStaticFields() => e_HelpPanelActivated = null;

    protected override void Start()
    {
        helpPanelRect ??= GetComponent<RectTransform>();
        if (helpPanelRect != null)
            helpPanelRect.Transform.LocalScale = Vector3.Zero;
        timelinePlayer ??= GetComponent<PlayableDirector>();
        // "Continue" is searched for only beneath the first child, while the help button is found
        // by its path from the hierarchy's root.
        var first = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        continueBtn ??= first?.FindDeep(ContinueButtonName)?.GameObject.GetComponent<Button>();
        continueBtn?.OnClick.AddListener(ClosePanel);
        helpBtn ??= Transform.Root.Find(HelpButtonPath)?.GameObject.GetComponent<Button>();
        helpBtn?.OnClick.AddListener(OpenPanel);
        if (continueBtn == null || helpBtn == null)
            Debug.LogWarning("HelpPanelController: \"Continue\" or the HUD's \"HelpBtn\" is missing; that button does nothing.");
    }

    /// <summary>
    /// Destroyed while open or animating, the panel can no longer reach the resume in CloseCor, so
    /// the time scale is restored here.
    /// </summary>
    protected override void OnDestroy()
    {
        if (inProcess || panelIsActive)
            Time.TimeScale = 1f;
    }

    IEnumerator OpenCor()
    {
        // Raised before the animation, so the quest texts are refreshed before the lines come into
        // view.
        e_HelpPanelActivated?.Invoke();
        yield return PanelSequence.Show(timelinePlayer, openPanelAnim, helpPanelRect, open: true);
        // Frees the pointer to click the lines and "Continue"; while captured, the left mouse
        // button uses or shoots instead.
        Input.CursorLocked = false;
        inProcess = false;
        panelIsActive = true;
    }

    IEnumerator CloseCor()
    {
        yield return PanelSequence.Show(timelinePlayer, closePanelAnim, helpPanelRect, open: false);
        PanelSequence.ResumePlay();
        inProcess = false;
        panelIsActive = false;
    }
}
