using System.Collections;
using QuietAcres.Engine;
using QuietAcres.Engine.Physics;
using QuietAcres.Engine.Timeline;
using QuietAcres.Game.AI;
using QuietAcres.Game.Frame;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Story;

/// <summary>
/// The volume at the level's exit: leaving it during the final quest (or being caught during it)
/// finishes the quest, ends every pursuit and plays the final cut scene, then shows the closing
/// message and hands over to what follows the story.
/// </summary>
public sealed class FinalCutSceneHelper : BehaviourSingletone<FinalCutSceneHelper>, IFinalCutScene
{
    /// <summary>A cut scene that never reports its end is cut off after this long (seconds).</summary>
    const float CutSceneLimit = 120f;

    public string finalQuestName = "";
    public string finalMassageName = "";
    public PlayableDirector? timelinePlayer;

    /// <summary>Raised as the final starts; the safe zone ends every pursuit on it.</summary>
    public event Action? e_FinalCutScene;

    /// <summary>Bound in the level: what follows the cut scene (the ending screen).</summary>
    public GameEvent afterCutScene = new();

    [NonSerialized] public IStoryHud? hud;
    [NonSerialized] public IQuestTexts? texts;
    [NonSerialized] Coroutine? finalCor;

    /// <summary>The final has begun; it runs once per level.</summary>
    public bool Started => finalCor is not null;

    protected override void Start()
    {
        if (timelinePlayer != null)
            timelinePlayer.GameObject.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!TriggerPlayerCheck.IsPlayer(other) || Storyline.Instance is not { } story)
            return;
        if (finalQuestName.Length > 0 && story.IsInActiveQuests(finalQuestName))
            StartFinal();
    }

    public void StartFinal()
    {
        if (finalCor is not null)
            return;
        Storyline.Instance?.FinishQuest(finalQuestName);
        e_FinalCutScene?.Invoke();
        finalCor = StartCoroutine(FinalCor());
    }

    IEnumerator FinalCor()
    {
        if (timelinePlayer != null)
        {
            timelinePlayer.GameObject.SetActive(true);
            timelinePlayer.Play();
            float played = 0f;
            do
            {
                played += Time.DeltaTime;
                yield return null;
            }
            while (timelinePlayer != null && timelinePlayer.IsPlaying && played < CutSceneLimit);
            if (timelinePlayer != null)
                timelinePlayer.GameObject.SetActive(false);
        }
        else
        {
            Debug.LogWarning("FinalCutSceneHelper: the level has no final cut scene; the story ends without it.");
            yield return null;
        }
        if (finalMassageName.Length > 0)
            QuestSceneMessage.Show(finalMassageName, hud, texts);
        afterCutScene.Invoke();
    }
}
