using QuietAcres.Engine;

namespace QuietAcres.Game.AI;

/// <summary>An alarm a zone volume (or a laser, or a button) sounds; the guard it calls runs to its point.</summary>
public interface IAlarm
{
    Transform? AlarmPoint { get; }

    void PlayAlarmSignal();
}
