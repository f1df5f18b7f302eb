namespace QuietAcres.Game.Story;

/// <summary>A quest's line in the help panel, cloned from the panel's template for every started quest.</summary>
public interface IQuestHintSlot
{
    string QuestName { get; set; }

    string HintText { get; set; }

    /// <summary>Shows the text, and for a colour code one coloured dot per digit.</summary>
    void Init(bool isGraphicCode, string code);

    /// <summary>Shows <see cref="HintText"/> again in the current language.</summary>
    void Translate();
}
