using System.Collections;
using System.Numerics;
using QuietAcres.Engine;
using QuietAcres.Engine.Audio;
using QuietAcres.Engine.Timeline;
using QuietAcres.Game.Player;
using QuietAcres.Game.Story;

namespace QuietAcres.Game.World;

/// <summary>
/// A television: using it switches picture and sound on or off. Switched on, it runs its quest
/// events and turns itself off after twice the programme's length if the player has gone more than
/// 20 m away, else after five times its length.
/// </summary>
public sealed class TVController : Behaviour, IInteractiveObject
{
    public const float AwayDistance = 20f;

    [NonSerialized] public VideoPlayer? videoPlayer;
    [NonSerialized] public AudioSource? audioSource;
    [NonSerialized] public QuestEventsHelper? questEventsHelper;
    [NonSerialized] Coroutine? checkPlayerStatusCor;

    public bool IsOn => videoPlayer != null && videoPlayer.IsPlaying;

    public void Use() => OnOffTV();

    /// <summary>Flips the picture and the sound; on, the quest events run and the switch-off timer starts again.</summary>
    public void OnOffTV()
    {
        bool on = videoPlayer != null && !videoPlayer.IsPlaying;
        if (videoPlayer != null)
        {
            if (on)
                videoPlayer.Play();
            else
                videoPlayer.Stop();
        }
        if (audioSource != null)
        {
            if (audioSource.IsPlaying)
                audioSource.Stop();
            else
                audioSource.Play();
        }
        StopCoroutine(checkPlayerStatusCor);
        checkPlayerStatusCor = null;
        if (!on)
            return;
        if (questEventsHelper != null)
        {
            questEventsHelper.InvokeFinishQuestEvents();
            questEventsHelper.InvokeStartQuestEvents();
        }
        checkPlayerStatusCor = StartCoroutine(CheckPlayerStatusCor());
    }

    protected override void Start()
    {
        videoPlayer = GetComponentInChildren<VideoPlayer>(true);
        audioSource = GetComponentInChildren<AudioSource>(true);
        // The first frame flips the set as the level left it, so a set built playing starts off.
        OnOffTV();
        questEventsHelper = GetComponent<QuestEventsHelper>();
    }

    protected override void OnDisable()
    {
        StopCoroutine(checkPlayerStatusCor);
        checkPlayerStatusCor = null;
    }

    IEnumerator CheckPlayerStatusCor()
    {
        float length = videoPlayer != null ? videoPlayer.Length : 0f;
        yield return new WaitForSeconds(2f * length);
        var eye = FirstPersonRaycaster.Instance != null ? FirstPersonRaycaster.Instance.GetStartPointOfRaycast : null;
        if (eye == null || Vector3.Distance(eye.Position, Transform.Position) <= AwayDistance)
            yield return new WaitForSeconds(3f * length);
        checkPlayerStatusCor = null;
        OnOffTV();
    }
}
