using System.Globalization;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.Frame;

/// <summary>
/// The read-out beside a slider: the slider's value as a whole number (halves to the even one).
/// <see cref="displayScale"/> lets a 0..1 slider read as a percentage; at 1 the value shows as it is.
/// </summary>
public sealed class SliderTextValue : Behaviour
{
    [NonSerialized] public Slider? slider;
    [NonSerialized] public Text? text;
    public float displayScale = 1f;

    protected override void Start()
    {
        slider = Transform.Parent?.GameObject.GetComponent<Slider>();
        text = GetComponent<Text>();
        SetStringValue();
    }

    /// <summary>Bound to the slider's change notification.</summary>
    public void SetStringValue()
    {
        if (slider == null || text == null)
            return;
        text.Content = Format(slider.Value * displayScale);
    }

    public static string Format(float value)
        => ((int)Math.Round(value, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
}
