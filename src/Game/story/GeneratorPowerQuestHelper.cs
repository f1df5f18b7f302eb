using QuietAcres.Engine;

namespace QuietAcres.Game.Story;

/// <summary>
/// On the generator's monitor: its slider only works once the power quest has started, and
/// closing a monitor with every generator monitor at 100 finishes the quest.
/// </summary>
public sealed class GeneratorPowerQuestHelper : Behaviour
{
    public const int FullPower = 100;

    public string QuestNameForComplete = "";
    public string QuestNameForSliderActivation = "";

    /// <summary>The generator's monitors, in the order they are checked; set by the builder.</summary>
    [NonSerialized] public IGeneratorMonitor[] monitorEventsRecievers = [];
    [NonSerialized] public IMonitorPanelEvents? panelEvents;
    [NonSerialized] public IPlayerTarget? target;
    [NonSerialized] IMonitorPanelEvents? subscribed;

    protected override void OnEnable()
    {
        subscribed = QuestSceneMessage.Live(panelEvents);
        if (subscribed is null)
            return;
        subscribed.PanelOpened += MonitorPanelOpened;
        subscribed.PanelClosed += MonitorPanelClosed;
    }

    protected override void OnDisable()
    {
        if (subscribed is null)
            return;
        subscribed.PanelOpened -= MonitorPanelOpened;
        subscribed.PanelClosed -= MonitorPanelClosed;
        subscribed = null;
    }

    public void MonitorPanelOpened(IMonitorSliderPanel panel)
    {
        if (QuestSceneMessage.Live(target)?.TargetObject != GameObject)
            return;
        if (Storyline.Instance is { } story && story.IsInActiveQuests(QuestNameForSliderActivation))
            return;
        panel.SliderDeactivation();
    }

    public void MonitorPanelClosed()
    {
        if (!AllAtFullPower(monitorEventsRecievers) || QuestNameForComplete.Length == 0)
            return;
        Storyline.Instance?.FinishQuest(QuestNameForComplete);
    }

    /// <summary>Every monitor reads 100, checked in order up to the first that does not; none at all is not full power.</summary>
    public static bool AllAtFullPower(IReadOnlyList<IGeneratorMonitor> monitors)
    {
        if (monitors.Count == 0)
            return false;
        for (int i = 0; i < monitors.Count; i++)
            if (QuestSceneMessage.Live(monitors[i]) is not { RecivedValue: FullPower })
                return false;
        return true;
    }
}
