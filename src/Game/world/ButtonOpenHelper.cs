/*
 * A press runs Use, which does nothing at all without an alarm; the guard, the timeline and the
 * quest events are each optional. Start hides the timeline's object until a press shows it.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.Timeline;
using QuietAcres.Game.AI;
using QuietAcres.Game.Player;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.World;

/// <summary>
/// The alarm button: pressing it sends the guard running to the alarm, sounds the alarm, plays its
/// scripted timeline and fires its quest events.
/// </summary>
public sealed class ButtonOpenHelper : Behaviour, IInteractiveObject
{
    public Alarm? alarm;

    [NonSerialized] public IWorldCharacter? guard;
    public PlayableDirector? timelinePlayer;

    [NonSerialized] public IQuestEventsCaller? questEventsCaller;

    public void Use()
    {
        if (alarm == null)
            return;
        // Without a live enemy guard or an alarm point nobody is sent, but the siren still sounds.
        if (Frame.Links.IsLive(guard) && guard!.AIType == AI_Type.Enemy && alarm.alarmPoint != null)
            guard.StateChanger(AI_State.Run, alarm.alarmPoint.Position);
        // The alarm ignores a signal while it sounds, yet the timeline and quest events below run
        // on every press.
        alarm.PlayAlarmSignal();
        if (timelinePlayer != null)
        {
            timelinePlayer.GameObject.SetActive(true);
            timelinePlayer.Play();
        }
        if (questEventsCaller != null)
        {
            questEventsCaller.InvokeStartQuestEvents();
            questEventsCaller.InvokeFinishQuestEvents();
        }
    }

    protected override void Start()
    {
        // A caller assigned before Start is kept.
        questEventsCaller ??= GetComponent<IQuestEventsCaller>();
        if (timelinePlayer == null)
            Debug.LogWarning($"Alarm button '{Name}' has no timeline to play; it only sounds the alarm.");
        else
            timelinePlayer.GameObject.SetActive(false);
    }

}
