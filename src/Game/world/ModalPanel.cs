using System.Collections;
using QuietAcres.Engine;
using QuietAcres.Engine.Timeline;
using QuietAcres.Engine.UI;
using QuietAcres.Game.AI;
using QuietAcres.Game.Frame;
using QuietAcres.Game.UI;

namespace QuietAcres.Game.World;

/// <summary>
/// The open/close life of the on-screen device panels (the keypads, the monitor panel): a panel is
/// closed, opening, open or closing; only a closed panel opens and only one that is not animating
/// closes. While open it is the status board's open panel, so a catch closes it, and the pointer is
/// freed so its buttons can be clicked.
/// </summary>
public abstract class ModalPanel<T> : BehaviourSingletone<T>, IPanel, IMessageBlockingPanel where T : ModalPanel<T>
{
    /// <summary>The seconds an open or close animation may take at most before the panel settles anyway.</summary>
    const float AnimationLimit = 3f;

    public PlayableDirector? timelinePlayer;
    public TimelineAsset? openPanelAnim;
    public TimelineAsset? closePanelAnim;

    /// <summary>The panel's window: shown while the panel is not closed.</summary>
    public GameObject? window;

    public Button? closeBtn;

    [NonSerialized] protected bool inProcess;
    [NonSerialized] protected bool panelIsActive;
    [NonSerialized] Coroutine? panelCor;

    public bool InProcess => inProcess;

    public bool IsActive => panelIsActive;

    /// <summary>Closed and still: the only state in which the panel opens.</summary>
    public bool IsClosed => !inProcess && !panelIsActive;

    /// <summary>New messages wait until the panel is closed and still.</summary>
    public bool BlocksMessages => !IsClosed;

    public void ClosePanel()
    {
        if (inProcess || !panelIsActive)
            return;
        inProcess = true;
        Play(closePanelAnim);
        var board = AIDataAboutPlayer.Instance;
        if (board != null && ReferenceEquals(board.openedPanel, this))
            board.openedPanel = null;
        StopCoroutine(panelCor);
        panelCor = StartCoroutine(ClosePanelCor());
    }

    /// <summary>Starts opening; false when the panel was not closed (the first request wins).</summary>
    protected bool BeginOpen()
    {
        if (!IsClosed)
            return false;
        inProcess = true;
        if (window != null)
            window.SetActive(true);
        Play(openPanelAnim);
        var board = AIDataAboutPlayer.Instance;
        if (board != null)
            board.openedPanel = this;
        Input.CursorLocked = false;
        StopCoroutine(panelCor);
        panelCor = StartCoroutine(OpenPanelCor());
        return true;
    }

    /// <summary>Runs once the panel is open.</summary>
    protected virtual void OnOpened() { }

    /// <summary>Runs once the close animation has played, before the panel counts as closed.</summary>
    protected virtual void OnClosed() { }

    /// <summary>Runs once the panel counts as closed.</summary>
    protected virtual void AfterClosed() { }

    protected override void Start()
    {
        timelinePlayer ??= GetComponent<PlayableDirector>();
        closeBtn?.OnClick.Bind(this, static p => p.ClosePanel());
        if (window != null)
            window.SetActive(false);
    }

    IEnumerator OpenPanelCor()
    {
        yield return WaitForAnimation();
        inProcess = false;
        panelIsActive = true;
        OnOpened();
    }

    IEnumerator ClosePanelCor()
    {
        yield return WaitForAnimation();
        OnClosed();
        if (window != null)
            window.SetActive(false);
        inProcess = false;
        panelIsActive = false;
        AfterClosed();
    }

    IEnumerator WaitForAnimation()
    {
        float waited = 0f;
        do
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        while (timelinePlayer != null && timelinePlayer.IsPlaying && waited < AnimationLimit);
    }

    void Play(TimelineAsset? animation)
    {
        if (timelinePlayer == null || animation == null)
            return;
        timelinePlayer.Stop();
        timelinePlayer.Play(animation);
    }
}
