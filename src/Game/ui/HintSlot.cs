using System.Globalization;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.AI;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.UI;

/// <summary>
/// A quest's line in the help panel: its text (child "HintText") and, for a colour code, one dot
/// per digit (0 red, 1 green, 2 blue) shown under <see cref="listParent"/> when the code has
/// exactly as many digits as there are dots. The storyline clones a hidden template per quest.
/// Tapping the line shows the quest's hint markers in the world; the fixed ghost-mode line
/// switches the ghost mode on instead.
/// </summary>
public sealed class HintSlot : Behaviour, IQuestHintSlot
{
    public const string TextChildName = "HintText";

    public string questName = "";
    public string hintText = "";
    public List<Image> images = new();
    public GameObject? listParent;

    /// <summary>The single fixed line that grants the ghost mode.</summary>
    public bool ghostModeHint;
    [NonSerialized] Text? _text;
    [NonSerialized] Button? hintButton;
    /// <summary>The slot's height as built, the least it shrinks back to.</summary>
    public float? minHeight;

    public string QuestName { get => questName; set => questName = value ?? ""; }

    public string HintText { get => hintText; set => hintText = value ?? ""; }

    public void Init(bool isGraphicCode, string code)
    {
        GameObject.SetActive(true);
        _text = Transform.FindDeep(TextChildName)?.GameObject.GetComponent<Text>();
        BindButton();
        Translate();
        if (listParent != null)
            listParent.SetActive(false);
        if (!isGraphicCode || images.Count == 0 || string.IsNullOrEmpty(code) || images.Count != code.Length)
            return;
        for (int i = 0; i < code.Length; i++)
        {
            var colour = DotColour(code[i]);
            if (colour is { } c && images[i] != null)
                images[i].Color = c;
        }
        if (listParent != null)
            listParent.SetActive(true);
    }

    public void Translate()
    {
        if (_text != null)
            _text.Content = hintText;
        GetComponentInChildren<LocalizationForTextEditor>(true)?.ChangeLanguage();
        FitHeightToText();
    }

    /// <summary>
    /// The line's tap: markers for a quest line, ghost mode for the ghost line. Either way the panel
    /// closes, so the markers can be seen and the HUD's messages, held while it is open, say at once
    /// that ghost mode is on.
    /// </summary>
    public void ButtonClickReaction()
    {
        if (ghostModeHint)
            AIDataAboutPlayer.Instance?.GhostModeEnabler();
        else
            Storyline.Instance?.EnableQuestHint(questName);
        HelpPanelController.Instance?.ClosePanel();
    }

    protected override void Start()
    {
        if (ghostModeHint)
        {
            _text ??= Transform.FindDeep(TextChildName)?.GameObject.GetComponent<Text>();
            // The ghost line carries no code.
            if (listParent != null)
                listParent.SetActive(false);
            BindButton();
        }
    }

    void BindButton()
    {
        if (hintButton != null)
            return;
        hintButton = GetComponentInChildren<Button>(true);
        hintButton?.OnClick.AddListener(ButtonClickReaction);
    }

    /// <summary>The slot keeps its width and grows to hold every line of a long quest text.</summary>
    void FitHeightToText()
    {
        var slot = GetComponent<RectTransform>();
        var textRect = _text?.GetComponent<RectTransform>();
        if (_text == null || slot == null || textRect == null)
            return;
        minHeight ??= slot.SizeDelta.Y;
        float width = slot.SizeDelta.X - textRect.OffsetMin.X + textRect.OffsetMax.X;
        float padding = textRect.OffsetMin.Y - textRect.OffsetMax.Y;
        var (_, height) = TextFit.Fit(_text, width, float.MaxValue, _text.FontSize, _text.FontSize);
        slot.SizeDelta = new Vector2(slot.SizeDelta.X, Math.Max(minHeight.Value, height + padding));
    }

    /// <summary>The colour of one digit of a colour code; other characters leave the dot as it is.</summary>
    public static Color? DotColour(char digit) => (int)char.GetNumericValue(digit.ToString(CultureInfo.InvariantCulture), 0) switch
    {
        0 => new Color(1f, 0f, 0f, 1f),
        1 => new Color(0f, 1f, 0f, 1f),
        2 => new Color(0f, 0f, 1f, 1f),
        _ => null,
    };
}
