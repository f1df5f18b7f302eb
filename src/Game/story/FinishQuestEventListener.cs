using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Game.Audio;

namespace QuietAcres.Game.Story;

/// <summary>
/// Sounds an alarm when a quest is finished (or, after Continue, while a given quest is running)
/// and keeps it sounding: the siren once the animals are out.
/// </summary>
public sealed class FinishQuestEventListener : Behaviour
{
    public const float RestartCheckDelay = 1f;

    public AudioClip? audioClip;
    public string comparedQuestName = "";
    public string afterRestartQuestName = "";
    [NonSerialized] public ISoundPlayer? sounds;
    [NonSerialized] Action? stopAlarm;

    public bool AlarmOn => stopAlarm is not null;

    public void FinishQuestReaction(string qName)
    {
        if (QuestState.Is(qName, comparedQuestName))
            StartAlarm();
    }

    public void CheckAfterRestart()
    {
        var story = Storyline.Instance;
        if (story != null && !string.IsNullOrEmpty(afterRestartQuestName) && story.IsInActiveQuests(afterRestartQuestName))
            StartAlarm();
    }

    protected override void OnEnable() => Storyline.e_FinishQuestWithName += FinishQuestReaction;

    protected override void OnDisable() => Storyline.e_FinishQuestWithName -= FinishQuestReaction;

    protected override void Start() => Invoke(nameof(CheckAfterRestart), RestartCheckDelay);

    protected override void OnDestroy()
    {
        stopAlarm?.Invoke();
        stopAlarm = null;
    }

    /// <summary>One alarm at a time: a second reason does not stack another loop on it.</summary>
    void StartAlarm()
    {
        if (stopAlarm is not null || audioClip is null)
            return;
        stopAlarm = StorySounds.PlayLoop(sounds, audioClip, Transform.Position, StorySounds.Scenery);
    }
}
