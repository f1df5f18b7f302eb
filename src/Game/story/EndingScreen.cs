using QuietAcres.Engine;

namespace QuietAcres.Game.Story;

/// <summary>
/// The screen after the final cut scene: the story's closing words over a dark background, then,
/// at a key press or a click, back to the main menu (Continue there returns to the finished level).
/// </summary>
public sealed class EndingScreen : Behaviour
{
    /// <summary>Keys pressed in the last moments of play are not taken as the answer (real seconds).</summary>
    public const float MinShowTime = 2.5f;

    public string menuSceneName = "MainMenu";
    public GameObject? panel;

    /// <summary>Also takes the player's control away while the screen shows; set by the builder.</summary>
    [NonSerialized] public IPlayerControl? playerControl;
    [NonSerialized] float shownAt = -1f;
    [NonSerialized] bool heldLastFrame;

    public bool Shown => shownAt >= 0f;

    /// <summary>Bound to the end of the final cut scene.</summary>
    public void Show()
    {
        if (Shown)
            return;
        shownAt = Time.UnscaledTime;
        QuestSceneMessage.Live(playerControl)?.SetControlDisabled(true);
        Input.CursorLocked = false;
        if (panel != null)
            panel.SetActive(true);
    }

    protected override void Update()
    {
        // A key still held from play is not an answer: only a fresh press counts.
        bool pressed = Input.AnyKey && !heldLastFrame;
        heldLastFrame = Input.AnyKey;
        if (!Shown || Time.UnscaledTime - shownAt < MinShowTime || !pressed)
            return;
        Time.TimeScale = 1f;
        SceneManager.LoadScene(menuSceneName);
        shownAt = float.MaxValue;
    }
}
