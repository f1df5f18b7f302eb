using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Content.Menu;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Tests.UI;

/// <summary>
/// Checks the settings sliders of an open panel as the player sees them: at every knob position the
/// read-out's number starts clear of the knob, fits its box and stays inside the panel.
/// </summary>
public static class SliderReadOuts
{
    static readonly float[] KnobPositions = [0f, 0.25f, 0.5f, 0.75f, 0.9f, 1f];

    /// <summary>What is wrong with the sliders under <paramref name="panel"/> in each language, one line per fault; the sliders are left as found.</summary>
    public static List<string> Faults(Transform panel, Action step)
    {
        var faults = new List<string>();
        var sliders = panel.GameObject.GetComponentsInChildren<Slider>(true);
        Assert.True(sliders.Count >= 3, $"{panel.Name} has {sliders.Count} sliders");
        var bounds = panel.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var language = GlobalSettings.Language;
        foreach (var shown in Enum.GetValues<Languages>())
        {
            GlobalSettings.Language = shown;
            step();
            foreach (var slider in sliders)
            {
                float kept = slider.Value;
                foreach (var at in KnobPositions)
                {
                    slider.Value = at;
                    step();
                    Check(slider, bounds, $"{shown} {slider.Name} at {at}", faults);
                }
                slider.Value = kept;
            }
        }
        GlobalSettings.Language = language;
        step();
        return faults;
    }

    static void Check(Slider slider, UIRect panel, string what, List<string> faults)
    {
        var knob = slider.HandleRect!.ScreenRect;
        var readOut = slider.GetComponentInChildren<SliderTextValue>()!.GetComponent<Text>()!;
        var box = readOut.GetComponent<RectTransform>()!;
        var drawn = box.ScreenRect;
        float scale = drawn.Width / box.Rect.Width;
        float numberEnd = drawn.X + readOut.PreferredWidth * scale;
        if (readOut.Content.Length == 0)
            faults.Add($"{what}: the read-out is empty");
        if (drawn.X < knob.XMax + MenuWidgets.ReadOutGap * scale - 0.5f)
            faults.Add($"{what}: \"{readOut.Content}\" starts at {drawn.X:0.0}, against the knob ending at {knob.XMax:0.0}");
        if (numberEnd > drawn.XMax + 0.5f)
            faults.Add($"{what}: \"{readOut.Content}\" runs {numberEnd - drawn.XMax:0.0} past its box");
        if (drawn.XMax > panel.XMax + 0.5f)
            faults.Add($"{what}: the read-out's box ends at {drawn.XMax:0.0}, outside the panel ending at {panel.XMax:0.0}");
    }
}
