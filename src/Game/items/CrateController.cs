using System.Collections;
using QuietAcres.Engine;
using QuietAcres.Engine.Timeline;
using QuietAcres.Game.Player;

namespace QuietAcres.Game.Items;

/// <summary>A box with a lid the player opens and closes with Interact; uses while the lid moves are ignored.</summary>
public sealed class CrateController : Behaviour, IInteractiveObject
{
    /// <summary>Longest a lid animation may play before the crate takes uses again (seconds).</summary>
    const float AnimationTimeLimit = 10f;

    [NonSerialized] public PlayableDirector? timelinePlayer;
    public TimelineAsset? openAnim;
    public TimelineAsset? closeAnim;
    [NonSerialized] public bool closed = true;
    [NonSerialized] public bool inProcess;

    public void Use()
    {
        if (!inProcess && GameObject.ActiveInHierarchy)
            StartCoroutine(OpenCloseCap());
    }

    protected override void Start() => timelinePlayer ??= GetComponent<PlayableDirector>();

    IEnumerator OpenCloseCap()
    {
        inProcess = true;
        var clip = closed ? openAnim : closeAnim;
        if (timelinePlayer != null && clip is not null)
        {
            timelinePlayer.Play(clip);
            float waited = 0f;
            while (timelinePlayer.IsPlaying && waited < AnimationTimeLimit)
            {
                waited += Time.DeltaTime;
                yield return null;
            }
        }
        inProcess = false;
        closed = !closed;
    }
}
