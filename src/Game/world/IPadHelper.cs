/*
 * Resolves the message text and the code owner's current code afresh on each use, then hands both
 * to the monitor panel, the storyline and a final callback, in that order. The fields that steer
 * this are public and only read here, so they must be set before Use runs. No code is kept between
 * uses.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Items;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.World;

/// <summary>
/// The tablet, used from the hands: it shows its text (every "#" its code owner's code), or its
/// owner's colour code as colour blocks, on the monitor panel, and can start a quest that carries the code.
/// </summary>
public sealed class IPadHelper : Behaviour, IUsableInventoryItem
{
    public string popUpName = "";
    public string questNameForStartFromUse = "";
    public Sprite? sprite;
    public bool startWithSlider;
    public bool startWithButton;
    public GameObject? codeGenerator;
    public bool startWithImage;
    public bool startWithRGBCode;
    public Action<int>? callbackFunctionForSlider;
    public Action? callbackFunctionForButton;
    public Action? callbackFunctionForUse;

    [NonSerialized] public InventoryItemObject? inventoryItemObject;
    [NonSerialized] public InventoryItemSC? inventoryItemSC;

    public int GetMaxLoadCount => 0;

    public int GetCurrentLoadCount => 0;

    public void Use()
    {
        string text = WorldMessages.Text(popUpName);
        string colourCode = "", digitCode = "";
        bool withRgb = startWithRGBCode;
        // With no object assigned, or none of its components owning a code, both code strings stay
        // empty and the text keeps its marks.
        var generator = codeGenerator != null ? codeGenerator.GetComponent<ICodeGenerator>() : null;
        if (generator is not null)
        {
            if (generator.IsRGBCode)
            {
                withRgb = true;
                colourCode = generator.GetGeneratedCode;
            }
            else
            {
                digitCode = generator.GetGeneratedCode;
                // Every mark is replaced by the whole code, so with code 407 the text "Door #"
                // becomes "Door 407". A colour code leaves the text untouched and travels
                // separately.
                text = text.Replace(StickyNoteHelper.CodeMark, digitCode, StringComparison.Ordinal);
            }
        }
        bool withImage = startWithImage && sprite != null;
        MonitorPanel.Instance?.OpenPanel(text, callbackFunctionForSlider, callbackFunctionForButton, startWithSlider, startWithButton,
            withImage, sprite, withRgb, colourCode, 0);
        if (!string.IsNullOrEmpty(questNameForStartFromUse))
        {
            // At most one of the two codes is filled, so its length tells which kind the quest
            // gets; an owner with an empty code starts it without one.
            if (colourCode.Length > 0)
                Storyline.Instance?.StartQuest(questNameForStartFromUse, false, withRgb, colourCode);
            else if (digitCode.Length > 0)
                Storyline.Instance?.StartQuest(questNameForStartFromUse, false, withRgb, digitCode);
            else
                Storyline.Instance?.StartQuest(questNameForStartFromUse, false, false, "");
        }
        callbackFunctionForUse?.Invoke();
    }

    public void InitFields(InventoryItemObject inventoryItemObject, InventoryItemSC inventoryItemSC)
    {
        this.inventoryItemObject = inventoryItemObject;
        this.inventoryItemSC = inventoryItemSC;
    }

    /// <summary>
    /// The tablet holds no charge: the value is ignored and both load counts stay 0.
    /// </summary>
    public void SetCharge(int value)
    {
    }
}
