using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.World;

/// <summary>
/// The on-screen colour keypad: a row of slots, each cycling unset, then the colours in order,
/// each colour with its own symbol (<see cref="CodeSymbols"/>). Enter checks the slots against a
/// colour code (digit i = colour index of slot i); a right code shows "OPEN!" and runs the
/// callback, anything else "ERROR!" and clears the slots.
/// </summary>
public sealed class RGBCodePanelController : CodePanel<RGBCodePanelController>
{
    public Color defaultColor = new(65f / 255f, 237f / 255f, 247f / 255f);

    /// <summary>The colours a slot cycles through; the index is the code value (red, green, blue).</summary>
    public List<Color> colors = new();

    public List<Image> codeSlots = new();

    /// <summary>The symbol drawn on each slot, in slot order.</summary>
    public List<Image> slotSymbols = new();

    /// <summary>A slot was clicked: it takes the next colour (an unset slot or the last colour go to the first).</summary>
    public void SlotClickReaction(Image img)
    {
        DeviceSounds.PlayAtPlayer(buttonPressClip);
        int slot = codeSlots.IndexOf(img);
        if (slot < 0 || colors.Count == 0)
            return;
        EnsureSlots();
        int current = IndexOfColour(img.Color);
        int next = current >= 0 && current < colors.Count - 1 ? current + 1 : 0;
        Paint(slot, next);
    }

    public void ClearCode()
    {
        EnsureSlots();
        for (int i = 0; i < codeSlots.Count; i++)
            Paint(i, -1);
    }

    public void EnterCode()
    {
        DeviceSounds.PlayAtPlayer(buttonPressClip);
        EnsureSlots();
        bool anySet = false;
        foreach (var v in code)
            anySet |= v >= 0;
        if (!anySet && checkedValue.Length == 0)
            return;
        bool right = Matches(code, checkedValue);
        ClearCode();
        ShowVerdict(right);
    }

    protected override void AwakeInit() => EnsureSlots();

    /// <summary>The index of a colour in <see cref="colors"/> by its red, green and blue channels (alpha ignored), or -1.</summary>
    int IndexOfColour(Color c)
    {
        for (int i = 0; i < colors.Count; i++)
        {
            var k = colors[i];
            if (k.R == c.R && k.G == c.G && k.B == c.B)
                return i;
        }
        return -1;
    }

    /// <summary>One code value per slot, all unset at first.</summary>
    void EnsureSlots()
    {
        while (code.Count < codeSlots.Count)
            code.Add(-1);
        if (code.Count > codeSlots.Count)
            code.RemoveRange(codeSlots.Count, code.Count - codeSlots.Count);
    }

    void Paint(int slot, int colourIndex)
    {
        code[slot] = colourIndex;
        if (codeSlots[slot] != null)
            codeSlots[slot].Color = colourIndex >= 0 ? colors[colourIndex] : defaultColor;
        if (slot < slotSymbols.Count && slotSymbols[slot] != null)
            slotSymbols[slot].Sprite = CodeSymbols.For(colourIndex);
    }
}
