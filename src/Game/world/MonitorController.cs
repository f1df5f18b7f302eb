using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Rendering;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Player;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.World;

/// <summary>
/// A computer monitor in the level: using it opens the monitor panel with its text (every "#" its
/// code owner's code), picture, slider, action button or colour code. A monitor may be blocked until
/// a quest is reached; then it shows its blocked text, and using it can start that quest.
/// </summary>
public sealed class MonitorController : Behaviour, IInteractiveObject
{
    public string popUpName = "";
    public bool unblockFromStartQuest;
    public string blockedPopUpName = "";
    public string unblockQuestName = "";
    public bool startUnblockQuestAfterUse = true;
    public Sprite? sprite;
    public bool startWithSlider;
    public bool startWithButton;
    public bool startWithImage;
    public bool startWithRGBCode;
    public GameObject? codeGenerator;

    /// <summary>Receives the slider's value.</summary>
    public Action<int>? callbackFunctionForSlider;

    /// <summary>Receives the code when the monitor is used: (colour code, digit code).</summary>
    public Action<string, string>? questStartIvent;

    public Action? callbackFunctionForButton;
    public Action? useEvent;

    [NonSerialized] public bool blocked;
    [NonSerialized] Outline? outline;

    public void Use()
    {
        CheckForUnblock();
        string text;
        string colourCode = "";
        bool withRgb = startWithRGBCode;
        int start = 0;
        if (blocked)
        {
            text = WorldMessages.Text(blockedPopUpName);
            if (!string.IsNullOrEmpty(unblockQuestName) && !unblockFromStartQuest && startUnblockQuestAfterUse)
                Storyline.Instance?.StartQuest(unblockQuestName);
        }
        else
        {
            text = WorldMessages.Text(popUpName);
            var generator = codeGenerator != null ? codeGenerator.GetComponent<ICodeGenerator>() : null;
            if (generator is not null)
            {
                if (generator.IsRGBCode)
                {
                    withRgb = true;
                    colourCode = generator.GetGeneratedCode;
                    questStartIvent?.Invoke(colourCode, "");
                }
                else
                {
                    text = text.Replace(StickyNoteHelper.CodeMark, generator.GetGeneratedCode, StringComparison.Ordinal);
                    questStartIvent?.Invoke("", generator.GetGeneratedCode);
                }
            }
            var receiver = GetComponent<MonitorEventsReciever>();
            if (startWithSlider && receiver != null)
                start = receiver.recivedValue;
        }
        bool withImage = startWithImage && sprite != null;
        var panel = MonitorPanel.Instance;
        if (panel != null)
        {
            if (blocked)
                panel.OpenPanel(text, callbackFunctionForSlider, callbackFunctionForButton, false, false, false, null, false, "", 0);
            else
                panel.OpenPanel(text, callbackFunctionForSlider, callbackFunctionForButton, startWithSlider, startWithButton, withImage, sprite, withRgb, colourCode, start);
        }
        useEvent?.Invoke();
    }

    /// <summary>Blocked unless its quest is active (with <see cref="unblockFromStartQuest"/>) or completed (without).</summary>
    public void CheckForUnblock()
    {
        if (string.IsNullOrEmpty(unblockQuestName))
        {
            blocked = false;
            return;
        }
        var story = Storyline.Instance;
        bool reached = story != null && (unblockFromStartQuest ? story.IsInActiveQuests(unblockQuestName) : story.IsInCompletedeQuests(unblockQuestName));
        blocked = !reached;
    }

    protected override void Start()
    {
        OutlineProximity.ShowIfNear(this, FindOutline);
        CheckForUnblock();
    }

    protected override void OnTriggerEnter(Collider other) => OutlineProximity.ProbeEntered(other, outline);

    protected override void OnTriggerExit(Collider other) => OutlineProximity.ProbeLeft(this, other, FindOutline);

    Outline? FindOutline() => outline = OutlineProximity.Find(GameObject);
}
