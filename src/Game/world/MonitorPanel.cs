using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.UI;

namespace QuietAcres.Game.World;

/// <summary>
/// The one on-screen monitor panel that the level's monitors and the tablet open: a text, and as the
/// use asks a picture, a slider with its value, an action button and a colour code (each colour block
/// with its symbol). The slider and the button report to the bindings of the current use; closing
/// hands the slider's last value to the slider binding once more.
/// </summary>
public sealed class MonitorPanel : ModalPanel<MonitorPanel>
{
    public static event Action<MonitorPanel>? e_MonitorPanelOpened;
    public static event Action? e_MonitorPanelClosed;

    public Button? actionButton;
    public Text? screenText;
    public Slider? slider;

    /// <summary>The slider's value as a number beside it.</summary>
    public Text? sliderValueText;

    public AudioClip? buttonPressClip;
    public Image? image;
    public GameObject? RGBCodePanel;
    public List<Image> codeImages = new();

    /// <summary>The symbol on each colour block, in block order.</summary>
    public List<Image> codeSymbols = new();

    [NonSerialized] Action<int>? callbackFunc;
    [NonSerialized] Action? buttonCallback;
    [NonSerialized] bool bound;

    public string ScreenText => screenText != null ? screenText.Content : "";

    public void OpenPanel(string text, Action<int>? sliderCallback, Action? btnCallback, bool enableSlider, bool enableActionButton,
        bool enableImage, Sprite? sprite, bool enableRGBCode, string RGBcode, int startSliderValue)
    {
        if (!IsClosed)
            return;
        BindControls();
        callbackFunc = sliderCallback;
        buttonCallback = btnCallback;
        if (screenText != null)
            screenText.Content = text ?? "";
        if (slider != null)
        {
            slider.GameObject.SetActive(enableSlider);
            if (enableSlider)
            {
                slider.Interactable = true;
                slider.Value = startSliderValue;
                ShowSliderValue(startSliderValue);
            }
        }
        if (actionButton != null)
            actionButton.GameObject.SetActive(enableActionButton);
        if (image != null)
        {
            image.GameObject.SetActive(enableImage && sprite != null);
            if (enableImage && sprite != null)
            {
                image.Sprite = sprite;
                var rt = image.GetComponent<RectTransform>();
                if (rt != null)
                    rt.SizeDelta = new System.Numerics.Vector2(sprite.Width * 0.9f, sprite.Height * 0.9f);
            }
        }
        ShowColourCode(enableRGBCode ? RGBcode : "");
        BeginOpen();
        e_MonitorPanelOpened?.Invoke(this);
    }

    /// <summary>The slider stops taking input (the generator's power is set).</summary>
    public void SliderDeactivation()
    {
        if (slider != null)
            slider.Interactable = false;
    }

    /// <summary>A slider value as the panel reports it: rounded to the nearest whole number, halves to even.</summary>
    public static int Rounded(float value) => Mathf.RoundToInt(value);

    protected override void ResetStaticFields()
    {
        e_MonitorPanelOpened = null;
        e_MonitorPanelClosed = null;
    }

    protected override void Start()
    {
        base.Start();
        BindControls();
        slider?.GameObject.SetActive(false);
        actionButton?.GameObject.SetActive(false);
        image?.GameObject.SetActive(false);
        RGBCodePanel?.SetActive(false);
    }

    protected override void OnClosed()
    {
        if (slider != null && slider.GameObject.ActiveSelf)
            callbackFunc?.Invoke(Rounded(slider.Value));
        slider?.GameObject.SetActive(false);
        actionButton?.GameObject.SetActive(false);
        image?.GameObject.SetActive(false);
        RGBCodePanel?.SetActive(false);
    }

    protected override void AfterClosed() => e_MonitorPanelClosed?.Invoke();

    void BindControls()
    {
        if (bound)
            return;
        bound = true;
        slider?.OnValueChanged.Bind(this, static (p, v) => p.SliderValueChange(v));
        actionButton?.OnClick.Bind(this, static p => p.ActionButtonClick());
    }

    void SliderValueChange(float value)
    {
        int rounded = Rounded(value);
        ShowSliderValue(rounded);
        callbackFunc?.Invoke(rounded);
    }

    void ActionButtonClick()
    {
        DeviceSounds.PlayAtPlayer(buttonPressClip);
        buttonCallback?.Invoke();
    }

    void ShowSliderValue(int value)
    {
        if (sliderValueText != null)
            sliderValueText.Content = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Paints one block per digit (0 red, 1 green, 2 blue, with their symbols); a code of another length is not shown.</summary>
    void ShowColourCode(string code)
    {
        if (RGBCodePanel == null)
            return;
        if (string.IsNullOrEmpty(code) || code.Length != codeImages.Count)
        {
            RGBCodePanel.SetActive(false);
            return;
        }
        for (int i = 0; i < code.Length; i++)
        {
            int digit = code[i] - '0';
            if (digit < 0 || digit > 2)
                continue;
            codeImages[i].Color = ColourOf(digit);
            if (i < codeSymbols.Count)
                codeSymbols[i].Sprite = CodeSymbols.For(digit);
        }
        RGBCodePanel.SetActive(true);
    }

    /// <summary>Red, green and blue for the digits 0, 1 and 2 of a colour code.</summary>
    public static Color ColourOf(int digit) => digit switch
    {
        0 => new Color(0.86f, 0.16f, 0.14f),
        1 => new Color(0.16f, 0.7f, 0.24f),
        _ => new Color(0.16f, 0.36f, 0.9f),
    };
}
