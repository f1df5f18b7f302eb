using System.Globalization;
using QuietAcres.Engine;
using QuietAcres.Engine.UI;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.World;

/// <summary>
/// What a monitor's slider and button do: the slider's value, written with two digits below 10, is
/// checked against a keypad's code and shown on the monitor's own screen; the button finishes the
/// quest once every linked monitor is set right, and says so on the screen (or that it is wrong).
/// </summary>
public sealed class MonitorEventsReciever : Behaviour
{
    public int recivedValue;
    public string questNameForStartFromUse = "";
    public bool runStartQuestWithFinishQuest;
    public string questNameForFinishFromUse = "";
    public CodeInput? codeInput;
    public List<MonitorEventsReciever> monitorEventsRecievers = new();
    public Text? monitorText;
    public string popUpNameForMonitorMassageError = "";
    public string popUpNameForMonitorMassageOk = "";

    [NonSerialized] public string checkedCode = "";
    [NonSerialized] public bool rightCode;
    [NonSerialized] public Color defaultTextColor = Color.White;

    public void SliderReciver(int value)
    {
        recivedValue = value;
        if (codeInput == null)
            return;
        checkedCode = TwoDigits(value);
        rightCode = checkedCode == codeInput.GetGeneratedCode;
        if (monitorText != null)
            monitorText.Content = checkedCode;
    }

    public void ButtonReciver()
    {
        if (monitorEventsRecievers.Count == 0)
        {
            Show(popUpNameForMonitorMassageOk);
            return;
        }
        foreach (var r in monitorEventsRecievers)
        {
            if (r == null || !r.rightCode)
            {
                Show(popUpNameForMonitorMassageError);
                return;
            }
        }
        if (!string.IsNullOrEmpty(questNameForFinishFromUse))
            Storyline.Instance?.FinishQuest(questNameForFinishFromUse);
        if (runStartQuestWithFinishQuest)
            StartQuest("", "");
        Show(popUpNameForMonitorMassageOk);
        foreach (var r in monitorEventsRecievers)
            r.FinishAttachedQuest();
    }

    public void StartQuest(string RGBCode, string code)
    {
        if (string.IsNullOrEmpty(questNameForStartFromUse))
            return;
        if (!string.IsNullOrEmpty(RGBCode))
            Storyline.Instance?.StartQuest(questNameForStartFromUse, false, true, RGBCode);
        else
            Storyline.Instance?.StartQuest(questNameForStartFromUse, false, false, code ?? "");
    }

    public void FinishAttachedQuest()
    {
        if (!string.IsNullOrEmpty(questNameForFinishFromUse))
            Storyline.Instance?.FinishQuest(questNameForFinishFromUse);
    }

    /// <summary>A slider value as the code it is checked against: "00" to "09" below ten, else the plain number.</summary>
    public static string TwoDigits(int value) => value is >= 0 and <= 9
        ? value.ToString("00", CultureInfo.InvariantCulture)
        : value.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        if (monitorText != null)
            defaultTextColor = monitorText.Color;
    }

    void Show(string popUpName)
    {
        if (monitorText != null && !string.IsNullOrEmpty(popUpName))
            monitorText.Content = WorldMessages.Text(popUpName);
    }
}
