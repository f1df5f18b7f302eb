using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Physics;
using QuietAcres.Game.AI;
using QuietAcres.Game.Audio;

namespace QuietAcres.Game.Story;

/// <summary>
/// A trigger volume of the story: when the player walks in it starts one or two quests and
/// finishes another. Its sound marks the first start only; walking in again changes nothing the
/// storyline has not already got.
/// </summary>
public sealed class QuestTriggerHelper : Behaviour
{
    public string questNameForStart = "";
    public string secondQuestNameForStart = "";
    public string questNameForFinish = "";
    public AudioClip? audioClip;
    [NonSerialized] public ISoundPlayer? sounds;

    public void StartQuest()
    {
        var story = Storyline.Instance;
        if (story == null || string.IsNullOrEmpty(questNameForStart))
            return;
        if (audioClip is not null && !QuestState.StartedOrDone(story, questNameForStart))
            StorySounds.PlayOnce(sounds, audioClip, PlayerPosition(), StorySounds.Player);
        story.StartQuest(questNameForStart);
        if (!string.IsNullOrEmpty(secondQuestNameForStart))
            story.StartQuest(secondQuestNameForStart);
        FinishQuest();
    }

    public void FinishQuest()
    {
        if (!string.IsNullOrEmpty(questNameForFinish))
            Storyline.Instance?.FinishQuest(questNameForFinish);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (TriggerPlayerCheck.IsPlayer(other))
            StartQuest();
    }

    static System.Numerics.Vector3 PlayerPosition()
    {
        var player = Player.FPSAnimatorController.Instance;
        return player != null ? player.Transform.Position : default;
    }
}
