using QuietAcres.Engine;
using QuietAcres.Engine.Timeline;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Story;

/// <summary>
/// Lets the player skip the opening cut scene: holding Space or Esc (pad: South or Start) for
/// <see cref="HoldSeconds"/> runs the intro's remaining steps at once, so the story stands as if
/// it had played. A short "hold to skip" prompt shows at the start of the intro and while a skip
/// key is held, its bar filling with the hold. Lives on the intro camera's object, so it is there
/// exactly while the intro plays; while it is, Esc and H belong to it, not to the pause and help panels.
/// </summary>
public sealed class IntroSkip : BehaviourSingletone<IntroSkip>
{
    /// <summary>How long a skip key must be held (real seconds).</summary>
    public const float HoldSeconds = 1f;

    /// <summary>The prompt shows this long when the intro starts, and this long after a key is let go (real seconds).</summary>
    public const float PromptSeconds = 3f;

    /// <summary>How fast the prompt fades in and out (alpha per real second).</summary>
    const float FadeRate = 4f;

    public Storyline? storyline;
    public PlayableDirector? director;

    /// <summary>The prompt's group (its alpha shows and hides it) and the bar that fills while a key is held.</summary>
    public CanvasGroup? prompt;
    public Image? holdBar;

    [NonSerialized] float held;
    [NonSerialized] float promptUntil;
    /// <summary>Set by a skip key pressed during the intro: a key already down when it began (the menu's) does not count.</summary>
    [NonSerialized] bool armed;

    /// <summary>How far the current hold has come, 0 to 1.</summary>
    public float HoldProgress => Math.Clamp(held / HoldSeconds, 0f, 1f);

    /// <summary>Whether the intro is on screen and the skip keys are its.</summary>
    public bool Playing => IsActiveAndEnabled && director != null && director.IsPlaying;

    /// <summary>Ends the intro now, running its remaining steps in order.</summary>
    public void Skip()
    {
        if (!Playing)
            return;
        Debug.Log("The player skipped the intro.");
        if (storyline != null)
            storyline.SkipIntro(director!);
        else
            director!.SkipToEnd();
    }

    protected override void OnEnable()
    {
        held = 0f;
        armed = false;
        promptUntil = Time.UnscaledTime + PromptSeconds;
        if (prompt != null)
            prompt.Alpha = 0f;
    }

    protected override void Update()
    {
        if (!Playing)
            return;
        bool down = SkipKeyHeld();
        if (SkipKeyPressed())
            armed = true;
        if (!down)
            armed = false;
        held = armed ? held + Time.UnscaledDeltaTime : 0f;
        if (armed)
            promptUntil = Time.UnscaledTime + PromptSeconds;
        ShowPrompt(Time.UnscaledTime < promptUntil);
        if (held >= HoldSeconds)
            Skip();
    }

    void ShowPrompt(bool visible)
    {
        if (holdBar != null)
            holdBar.FillAmount = HoldProgress;
        if (prompt == null)
            return;
        float step = FadeRate * Time.UnscaledDeltaTime;
        prompt.Alpha = Math.Clamp(prompt.Alpha + (visible ? step : -step), 0f, 1f);
    }

    static bool SkipKeyHeld()
        => Input.GetKey(Key.Space) || Input.GetKey(Key.Escape) || Input.GetPadButton(GamepadButton.South) || Input.GetPadButton(GamepadButton.Start);

    static bool SkipKeyPressed()
        => Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(GamepadButton.South) || Input.GetPadButtonDown(GamepadButton.Start);
}
